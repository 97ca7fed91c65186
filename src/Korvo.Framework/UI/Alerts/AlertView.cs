using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;

namespace Korvo.UI;

/// <summary>
/// The alert banner: an icon and a message on a rounded panel; the whole banner is one button. The four
/// built-in icons get their colour and white mark here; any other sprite is shown as it is.
/// </summary>
public class AlertView : UIBaseBehaviour
{
    private Label? _messageText;
    private Image? _iconImage;
    private Image? _iconMark;
    private Label? _iconGlyph;
    private Button? _button;
    private Tween? _move;

    public event Action? Click;

    /// <summary>Seconds of the slide to a new position; 0 jumps there.</summary>
    public float SlideDuration { get; set; } = 0.3f;
    public Ease SlideEase { get; set; } = Ease.InOutBack;

    public string Message
    {
        get => _messageText?.Text ?? "";
        set { if (_messageText is not null) _messageText.Text = value; }
    }

    public Sprite? Icon
    {
        get => _iconImage?.Sprite;
        set
        {
            if (_iconImage is null) return;
            _iconImage.Sprite = value;
            _iconImage.Enabled = value is not null;
            bool styled = AlertIcons.TryGetStyle(value, out var style);
            _iconImage.Color = styled ? style.Color : Color.White;
            if (_iconMark is not null)
            {
                _iconMark.Sprite = style.Mark;
                _iconMark.Enabled = styled && style.Mark is not null;
            }
            if (_iconGlyph is not null)
            {
                _iconGlyph.Text = style.Glyph ?? "";
                _iconGlyph.Enabled = styled && style.Glyph is not null;
            }
        }
    }

    /// <summary>The parts a builder made (the editor's wiring).</summary>
    public void Bind(Label messageText, Image iconImage, Image? iconMark = null, Label? iconGlyph = null)
    {
        _messageText = messageText;
        _iconImage = iconImage;
        _iconMark = iconMark;
        _iconGlyph = iconGlyph;
    }

    /// <summary>Slides (or jumps) the banner's anchored position to <paramref name="position"/>.</summary>
    public void MoveTo(Vector2 position)
    {
        _move?.Kill();
        _move = null;
        if (SlideDuration <= 0f) { RectTransform.AnchoredPosition = position; return; }
        _move = RectTransform.DoAnchorPos(position, SlideDuration).SetEase(SlideEase);
    }

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        _button.Transition = SelectableTransition.None;
        _button.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        _move?.Kill();
        _button?.OnClick.RemoveListener(OnButtonClick);
        base.OnDestroy();
    }

    private void OnButtonClick() => Click?.Invoke();
}
