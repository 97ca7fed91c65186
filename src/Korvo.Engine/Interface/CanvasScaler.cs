using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// Scales a root canvas from its reference resolution (1080 × 1920, a portrait phone) to the screen.
/// With <see cref="Letterbox"/> on, a window wider than <see cref="MaxAspect"/> or narrower than
/// <see cref="MinAspect"/> gets a centred canvas area of the nearest allowed shape, so a landscape
/// desktop window shows the phone layout instead of stretching it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private Vector2 _reference = DefaultReferenceResolution;
    private ScreenMatchMode _mode = ScreenMatchMode.MatchWidthOrHeight;
    private float _match = 0.5f;
    private bool _letterbox = true;
    private float _minAspect = 9f / 22f;
    private float _maxAspect = 3f / 4f;

    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; Changed(); } }
    public ScreenMatchMode MatchMode { get => _mode; set { _mode = value; Changed(); } }
    /// <summary>0 fits the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); Changed(); } }
    public bool Letterbox { get => _letterbox; set { _letterbox = value; Changed(); } }
    /// <summary>Narrowest allowed width / height before bars appear above and below.</summary>
    public float MinAspect { get => _minAspect; set { _minAspect = value; Changed(); } }
    /// <summary>Widest allowed width / height before bars appear left and right.</summary>
    public float MaxAspect { get => _maxAspect; set { _maxAspect = value; Changed(); } }

    /// <summary>The canvas area in screen pixels from the bottom left (y up).</summary>
    public Rect Viewport { get { Measure(); return _viewport; } }

    public float ScaleFactor { get { Measure(); return _scale; } }

    // Every rectangle placed or hit-tested asks for these, so they are worked out once per screen size and setting.
    private Rect _viewport;
    private float _scale;
    private int _measuredW = -1, _measuredH = -1;

    // Canvases keep the scaler they found until the UI changes; a new one is such a change.
    public CanvasScaler() => UiLayout.MarkChanged();

    private void Changed()
    {
        _measuredW = -1;
        RectTransform.InvalidateSizes();
    }

    private void Measure()
    {
        if (_measuredW == Screen.Width && _measuredH == Screen.Height) return;
        _viewport = _letterbox ? Letterboxed(Screen.Width, Screen.Height, _minAspect, _maxAspect) : new Rect(0, 0, Screen.Width, Screen.Height);
        _scale = ComputeScale(_viewport.Size, _reference, _mode, _match);
        _measuredW = Screen.Width;
        _measuredH = Screen.Height;
    }

    /// <summary>The largest centred, pixel-aligned area of a screen whose aspect (width / height) lies in [min, max].</summary>
    public static Rect Letterboxed(int screenWidth, int screenHeight, float minAspect, float maxAspect)
    {
        float w = screenWidth, h = screenHeight;
        float aspect = w / h;
        if (maxAspect > 0 && aspect > maxAspect)
        {
            float vw = MathF.Round(h * maxAspect);
            return new Rect(MathF.Floor((w - vw) / 2), 0, vw, h);
        }
        if (minAspect > 0 && aspect < minAspect)
        {
            float vh = MathF.Round(w / minAspect);
            return new Rect(0, MathF.Floor((h - vh) / 2), w, vh);
        }
        return new Rect(0, 0, w, h);
    }

    public static float ComputeScale(Vector2 area, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || area.X <= 0 || area.Y <= 0) return 1f;
        float sx = area.X / reference.X, sy = area.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), match)),
        };
    }

    protected internal override void OnEnable() => RectTransform.InvalidateSizes();
    protected internal override void OnDisable() => RectTransform.InvalidateSizes();
}
