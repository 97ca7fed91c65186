using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// One entry of a <see cref="ListView"/>: a button on its own object, an optional caption and an optional
/// image shown while selected. The game's own items derive from it.
/// </summary>
public class ListViewItem : UIBaseBehaviour, IListViewItem
{
    private Label? _textField;
    private Image? _selectedImage;
    private Button? _button;
    private bool _enabled = true;

    public event Action<object>? Click;

    /// <summary>The caption, set by the template; may be absent.</summary>
    public Label? TextField { get => _textField; set => _textField = value; }

    /// <summary>The image shown while selected, set by the template; may be absent.</summary>
    public Image? Image { get => _selectedImage; set => _selectedImage = value; }

    public Button? Button => _button;

    public string Text
    {
        get => _textField?.Text ?? "";
        set
        {
            if (_textField is not null && _textField.Text != value) OnTextChanged(value);
        }
    }

    /// <summary>
    /// Whether clicks count. This is the item's own flag and hides the component's enabled switch, which
    /// stays reachable as <c>((Behaviour)item).Enabled</c>.
    /// </summary>
    public new bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value) OnEnableChanged(value);
        }
    }

    public Color Color
    {
        get => _textField?.Color ?? Color.White;
        set
        {
            if (_textField is not null && _textField.Color != value) OnColorChanged(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.OnClick.RemoveAllListeners();
    }

    protected virtual void OnTextChanged(string value)
    {
        if (_textField is not null) _textField.Text = value;
    }

    protected virtual void OnEnableChanged(bool value) => _enabled = value;

    protected virtual void OnColorChanged(Color value)
    {
        if (_textField is not null) _textField.Color = value;
    }

    protected virtual void OnClick() => Click?.Invoke(this);

    private void OnButtonClick()
    {
        if (_enabled) OnClick();
    }
}
