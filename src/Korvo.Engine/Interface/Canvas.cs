using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// A screen-overlay drawing layer. Root canvases are placed and scaled over the screen by their
/// <see cref="CanvasScaler"/>; nested canvases draw with their parent unless they override sorting.
/// Canvases draw by sort order, then hierarchy order; a disabled canvas hides its whole subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;
    private bool _overrideSorting;

    public int SortOrder { get => _sortOrder; set => UiLayout.Set(ref _sortOrder, value); }

    /// <summary>A nested canvas with this flag sorts on its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => UiLayout.Set(ref _overrideSorting, value); }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on {GameObject.Name} needs a RectTransform (create the object with rect: true).");

    // Every placed or hit-tested rectangle asks its canvas whether it is a root and how it scales, so
    // the canvas above and the root's scaler are kept until the UI hierarchy changes. Reparenting,
    // and adding or removing components on UI objects, all count as UI changes; a canvas or scaler
    // made anywhere counts as one too (see the constructors), and a destroyed one is never returned.
    private UiAnswer<Canvas?> _parentCanvas;
    private UiAnswer<CanvasScaler?> _scaler;

    public Canvas()
    {
        UiKind = UiKind.Canvas;
        UiLayout.MarkChanged();
    }

    /// <summary>The nearest canvas above this one, or none for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            int changes = UiLayout.Changes;
            if (_parentCanvas.Holds(changes) && _parentCanvas.Value is not { IsDestroyed: true }) return _parentCanvas.Value;
            return _parentCanvas.Keep(FindParentCanvas(), changes);
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The scaler on this canvas's object, if any (looked up again after a UI change).</summary>
    private CanvasScaler? Scaler
    {
        get
        {
            int changes = UiLayout.Changes;
            if (_scaler.Holds(changes) && _scaler.Value is not { IsDestroyed: true }) return _scaler.Value;
            return _scaler.Keep(GameObject.GetComponent<CanvasScaler>(), changes);
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p is not null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas starts its own draw layer.</summary>
    public bool IsLayer => IsRootCanvas || _overrideSorting;

    /// <summary>The sort order the canvas draws at (a nested canvas without its own takes its parent's).</summary>
    public int EffectiveSortOrder
    {
        get
        {
            var c = this;
            while (!c._overrideSorting && c.ParentCanvas is { } p) c = p;
            return c._sortOrder;
        }
    }

    /// <summary>Canvas units → screen pixels for this canvas's tree.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = RootCanvas.Scaler;
            return scaler is null || !scaler.Enabled ? 1f : scaler.ScaleFactor;
        }
    }

    /// <summary>The screen area the canvas tree covers, in pixels from the bottom left (y up); smaller than the screen when letterboxed.</summary>
    public Rect PixelRect
    {
        get
        {
            var scaler = RootCanvas.Scaler;
            return scaler is null || !scaler.Enabled ? new Rect(0, 0, Screen.Width, Screen.Height) : scaler.Viewport;
        }
    }

    internal Vector2 RootSize
    {
        get
        {
            var r = PixelRect;
            float s = ScaleFactor;
            return new Vector2(r.Width / s, r.Height / s);
        }
    }

    /// <summary>Screen pixels (y down) → root canvas units, origin at the canvas's bottom left, y up.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var vp = PixelRect;
        float s = ScaleFactor;
        return new Vector2((screenPoint.X - vp.X) / s, (Screen.Height - screenPoint.Y - vp.Y) / s);
    }

    /// <summary>Root canvas units (origin bottom left, y up) → screen pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var vp = PixelRect;
        float s = ScaleFactor;
        return new Vector2(vp.X + canvasPoint.X * s, Screen.Height - (vp.Y + canvasPoint.Y * s));
    }

    internal void PlaceRoot(RectTransform rt)
    {
        var vp = PixelRect;
        float s = ScaleFactor;
        var center = new Vector3(vp.X + vp.Width / 2, vp.Y + vp.Height / 2, 0);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != center) rt.LocalPosition = center;
            var scale = new Vector3(s, s, s);
            if (rt.LocalScale != scale) rt.LocalScale = scale;
        }
        else
        {
            if (Vector3.DistanceSquared(rt.Position, center) > 1e-6f) rt.Position = center;
            var ps = rt.Parent.LossyScale;
            var scale = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), s / NonZero(ps.Z));
            if (rt.LocalScale != scale) rt.LocalScale = scale;
        }
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    protected internal override void Awake()
    {
        if (Transform is not RectTransform rt)
        {
            Log.Error($"Canvas on {GameObject.Name} needs a RectTransform; it will not draw.");
            return;
        }
        rt.OwnCanvas = this;
        RectTransform.InvalidateSizes();
        EventSystem.Ensure(World.Current).Layout.Register(this);
    }

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.OwnCanvas == this) rt.OwnCanvas = null;
        RectTransform.InvalidateSizes();
        if (World.HasCurrent) World.Current.GetSystem<EventSystem>()?.Layout.Unregister(this);
    }
}
