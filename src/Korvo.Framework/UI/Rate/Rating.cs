namespace Korvo.UI;

/// <summary>A row of stars: tapping the star at position i rates i + 1 and fills it and the ones before it.</summary>
public class Rating : BaseBehaviour
{
    private readonly List<RatingItemView> _items = new();

    public event Action<int>? Rate;

    /// <summary>The stars in order; set before the row is created.</summary>
    public List<RatingItemView> Items => _items;

    public void Reset()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Selected = false;
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < _items.Count; i++) _items[i].Click += OnItemClick;
    }

    private void OnItemClick(RatingItemView item)
    {
        int index = _items.IndexOf(item);
        if (index < 0) return;
        Rate?.Invoke(index + 1);
        for (int i = 0; i < _items.Count; i++) _items[i].Selected = i <= index;
    }
}
