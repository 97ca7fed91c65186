using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Advertisement;

/// <summary>
/// A fake banner: a strip along the bottom of the safe area inside the game's column,
/// <see cref="SafeArea.BannerHeightPercent"/> of its height high. While it is up, the screens that follow the banner
/// are laid out above it.
/// </summary>
public class DummyBanner : UIBaseBehaviour
{
    public event Action? Click;

    private Button? _button;
    private RectTransform? _view;
    private int _fittedWidth, _fittedHeight;
    private Rect _fittedSafeArea;

    /// <summary>Set by the template; a tap on it reports a click.</summary>
    public Button? Button { get => _button; set => _button = value; }

    /// <summary>The strip; set by the template.</summary>
    public RectTransform? View { get => _view; set => _view = value; }

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.AddListener(OnButtonClick);
        SafeArea.SetBannerShown(this, true);
        Fit();
    }

    protected override void Update()
    {
        base.Update();
        // The window can be resized; keep the strip where the safe area leaves room for it.
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight || Screen.SafeArea != _fittedSafeArea) Fit();
    }

    protected override void OnDestroy()
    {
        SafeArea.SetBannerShown(this, false);
        base.OnDestroy();
    }

    public void OnButtonClick() => Click?.Invoke();

    /// <summary>Keeps the strip's width; its height is the banner share of the column in pixels, above the safe area's bottom edge.</summary>
    private void Fit()
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        _fittedSafeArea = Screen.SafeArea;
        if (_view is null) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        var column = SafeArea.ColumnOf(this);
        float height = SafeArea.BannerPixels(column.Height) / scale;
        float bottom = Math.Clamp(_fittedSafeArea.Y - column.Y, 0f, column.Height);
        _view.SizeDelta = new Vector2(_view.SizeDelta.X, height);
        _view.AnchoredPosition = new Vector2(_view.AnchoredPosition.X, bottom / scale);
    }
}
