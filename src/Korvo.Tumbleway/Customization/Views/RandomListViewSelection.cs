using Korvo.Engine;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// The hopping highlight of a random unlock. Hop n comes n² frame times after the start (each wait measured
/// with the frame time of the frame it is scheduled in), never onto the item already lit; after 19 hops it
/// stops and jumps to the winner, which was decided before it started.
/// </summary>
public sealed class RandomListViewSelection
{
    public const int MaxCount = 40;

    private int _lastSelectedItem;
    private bool _isStarted;
    private List<int> _items = new();
    private int _count;
    private int _max;
    private float _result;
    private float _interval;
    private int _selectedItem = -1;
    private readonly List<int> _others = new();

    /// <summary>The stop: (position lit last, the winner).</summary>
    public event Action<int, int>? Selected;

    /// <summary>A hop: (position lit before or −1, position lit now).</summary>
    public event Action<int, int>? Changed;

    public bool IsStarted => _isStarted;

    /// <summary>The lit position, −1 before the first hop.</summary>
    public int SelectedItem => _selectedItem;

    public void Start(List<int> items, int lastSelectedItem)
    {
        ArgumentNullException.ThrowIfNull(items);
        _lastSelectedItem = lastSelectedItem;
        _isStarted = true;
        _items = items;
        _count = 1;
        _max = MaxCount;
        _interval = 0f;
        _selectedItem = -1;
        _result = Time.DeltaTime * _count;
    }

    public void Update()
    {
        if (!_isStarted) return;
        float dt = Time.DeltaTime;
        _interval += dt;
        if (_result > _interval) return;
        int old = _selectedItem;
        _count += 2;
        _result += dt * _count;
        if (_count < _max)
        {
            _others.Clear();
            for (int i = 0; i < _items.Count; i++)
                if (_items[i] != _selectedItem) _others.Add(_items[i]);
            if (_others.Count == 0) return;
            _selectedItem = _others[RandomGenerator.Next(0, _others.Count, -1)];
            Changed?.Invoke(old, _selectedItem);
        }
        else
        {
            _isStarted = false;
            Selected?.Invoke(old, _lastSelectedItem);
        }
    }
}
