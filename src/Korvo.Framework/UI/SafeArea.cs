using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// Fits its rectangle to the screen's safe area (vertically), leaving room for a banner advertisement at the
/// bottom when <see cref="UseBanner"/> is set. The horizontal safe insets are not applied. The area is worked out
/// within the game's column (the root canvas's part of the window), so a letterboxed layout keeps its room too.
/// <para>
/// With <see cref="FollowBanner"/> the banner option follows the banner itself: it is on exactly while some banner
/// view says it is on screen (<see cref="SetBannerShown"/>), so screens move above a banner when it appears and
/// take the room back when it goes.
/// </para>
/// </summary>
public class SafeArea : BaseBehaviour
{
    /// <summary>The banner's height as a fraction of the screen height (of the game's column in a letterboxed window).</summary>
    public static float BannerHeightPercent = 0.09f;

    // The banner views on screen now; a destroyed or inactive one no longer counts.
    private static readonly List<Component> Banners = new();

    private RectTransform? _panel;
    private bool _useBanner;
    private bool _followBanner;
    private Rect _fittedSafeArea;
    private Rect _fittedColumn;
    private bool _fittedBanner;

    public bool UseBanner { get => _useBanner; set => _useBanner = value; }

    /// <summary>Switches <see cref="UseBanner"/> on while a banner is on screen and off when none is.</summary>
    public bool FollowBanner
    {
        get => _followBanner;
        set
        {
            _followBanner = value;
            if (value) _useBanner = IsBannerShown;
        }
    }

    /// <summary>Whether a banner view is on screen.</summary>
    public static bool IsBannerShown
    {
        get
        {
            for (int i = Banners.Count - 1; i >= 0; i--)
            {
                var b = Banners[i];
                if (b.IsDestroyed) { Banners.RemoveAt(i); continue; }
                if (b.GameObject.ActiveInHierarchy) return true;
            }
            return false;
        }
    }

    /// <summary>A banner view reports that it is on screen (or gone); areas that follow the banner make room for it.</summary>
    public static void SetBannerShown(Component banner, bool shown)
    {
        ArgumentNullException.ThrowIfNull(banner);
        Banners.Remove(banner);
        if (shown) Banners.Add(banner);
    }

    /// <summary>The banner's height in screen pixels for a column (the game's part of the window) of that height.</summary>
    public static float BannerPixels(float columnHeight) => BannerHeightPercent * columnHeight;

    /// <summary>The game's column on screen (pixels from the bottom left, y up) for a rectangle under a canvas.</summary>
    public static Rect ColumnOf(Component c)
    {
        var canvas = c.GetComponentInParent<Canvas>();
        return canvas is null ? new Rect(0, 0, Screen.Width, Screen.Height) : canvas.RootCanvas.PixelRect;
    }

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
        if (_followBanner) _useBanner = IsBannerShown;
        // The column follows the window's size, letterboxed or not.
        if (Screen.SafeArea != _fittedSafeArea || _useBanner != _fittedBanner || ColumnOf(this) != _fittedColumn) Fit();
    }

    private void Fit()
    {
        var safe = Screen.SafeArea;
        var column = ColumnOf(this);
        _fittedSafeArea = safe;
        _fittedColumn = column;
        _fittedBanner = _useBanner;
        if (column.Width <= 0 || column.Height <= 0) return;

        // The safe area's vertical extent inside the column; the banner sits on its bottom edge.
        float bottom = Math.Clamp(safe.Y, column.Y, column.YMax);
        float top = Math.Clamp(safe.YMax, bottom, column.YMax);
        float banner = _useBanner ? BannerPixels(column.Height) : 0f;
        bottom = MathF.Min(bottom + banner, top);
        _panel!.AnchorMin = new Vector2(0f, (bottom - column.Y) / column.Height);
        _panel.AnchorMax = new Vector2(1f, (top - column.Y) / column.Height);
    }
}
