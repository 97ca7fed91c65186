using System.Numerics;
using Korvo.Engine;

namespace Korvo.UI;

/// <summary>
/// Fits its rectangle to the screen's safe area (vertically), leaving room for a banner advertisement at the
/// bottom when <see cref="UseBanner"/> is set. The horizontal safe insets are not applied.
/// </summary>
public class SafeArea : BaseBehaviour
{
    /// <summary>The banner's height as a fraction of the screen height.</summary>
    public static float BannerHeightPercent = 0.09f;

    private RectTransform? _panel;
    private bool _useBanner;
    private Rect _fittedSafeArea;
    private int _fittedWidth, _fittedHeight;
    private bool _fittedBanner;

    public bool UseBanner { get => _useBanner; set => _useBanner = value; }

    protected override void Awake()
    {
        base.Awake();
        _panel = GetComponent<RectTransform>();
        if (_panel is null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + GameObject.Name);
            Destroy(GameObject);
            return;
        }
        Fit();
    }

    protected override void Update()
    {
        base.Update();
        // The desktop window can be resized (as an editor's game view can), so refit when the screen changes.
        if (_panel is null) return;
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight || Screen.SafeArea != _fittedSafeArea || _useBanner != _fittedBanner)
            Fit();
    }

    private void Fit()
    {
        int width = Screen.Width, height = Screen.Height;
        var safe = Screen.SafeArea;
        _fittedWidth = width;
        _fittedHeight = height;
        _fittedSafeArea = safe;
        _fittedBanner = _useBanner;

        float banner = _useBanner ? BannerHeightPercent * height : 0f;
        float x = 0f, w = width;
        float y = safe.Y + banner, h = safe.Height - banner;
        _panel!.AnchorMin = new Vector2(x / width, y / height);
        _panel.AnchorMax = new Vector2((x + w) / width, (y + h) / height);
    }
}
