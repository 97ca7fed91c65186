/*
 * Passes a button click on as a Click event carrying the star itself, which Rating uses to find
 * its position; Rating then sets Selected on the whole row.
 */
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>One star: a button whose child objects are its filled look.</summary>
public class RatingItemView : BaseBehaviour
{
    private bool _selected;
    private Button? _button;

    public event Action<RatingItemView>? Click;

    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            var children = Transform.Children;
            // Runs even when the value is unchanged, and covers every direct child, so anything
            // added under the star is toggled too.
            for (int i = 0; i < children.Count; i++) children[i].GameObject.SetActive(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    private void OnClick() => Click?.Invoke(this);
}
