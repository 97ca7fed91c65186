using System.Numerics;
using Korvo.Engine.Interface;

namespace Korvo.Engine;

/// <summary>
/// A UI rectangle: anchors and pivot as fractions of the parent rectangle, an anchored position
/// and a size delta, in canvas units with y pointing up.
/// </summary>
/// <remarks>
/// The anchored position is kept in step with the transform's local position (local = anchor
/// reference + anchored), so world-space moves of a UI object and anchored tweens agree. UI world
/// space is screen pixels with the origin at the bottom left, y up; a root canvas is placed and
/// scaled there by its scaler.
/// </remarks>
public class RectTransform : Transform
{
    /// <summary>Bumped by any change that can alter a rectangle's size; per-rect size caches key on it.</summary>
    internal static int SizeVersion;
    private static int _screenW, _screenH;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;
    private Vector2 _writtenLocal;
    private Transform? _appliedParent;
    private int _cachedVersion = -1, _cachedChanges;
    private Vector2 _cachedSize;

    /// <summary>Set by a canvas on its own rectangle; a root canvas's rectangle follows the screen.</summary>
    internal Canvas? OwnCanvas;

    public RectTransform() => IsRect = true;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; OnGeometryChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; OnGeometryChanged(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; OnGeometryChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; OnGeometryChanged(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Apply(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            if (lp.Z != value.Z) LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Size in canvas units: the parent's size spread between the anchors plus the size delta.</summary>
    /// <remarks>
    /// Cached until a size input changes or the UI hierarchy does: a rectangle (or an ancestor) moved
    /// under another parent spreads a different size between its anchors.
    /// </remarks>
    public Vector2 Size
    {
        get
        {
            CheckScreen();
            int changes = SceneStructure.Version;
            if (_cachedVersion == SizeVersion && _cachedChanges == changes) return _cachedSize;
            Vector2 size;
            if (OwnCanvas is not null && OwnCanvas.IsRootCanvas) size = OwnCanvas.RootSize;
            else
            {
                var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
                size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            }
            _cachedSize = size;
            _cachedVersion = SizeVersion;
            _cachedChanges = changes;
            return size;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size on one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>
    /// Anchors one axis to a parent edge and places the rectangle <paramref name="inset"/> units inside it
    /// with the given size (layout groups place their children this way).
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float anchor = far ? 1 : 0;
        Sync();
        var amin = _anchorMin; var amax = _anchorMax; var sd = _sizeDelta; var ap = _anchored;
        if (horizontal)
        {
            amin.X = amax.X = anchor;
            sd.X = size;
            ap.X = far ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            amin.Y = amax.Y = anchor;
            sd.Y = size;
            ap.Y = far ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y;
        }
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchored)
        {
            // Layout groups place every child on every pass: an unchanged place changes nothing.
            Apply();
            return;
        }
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchored = ap;
        OnGeometryChanged();
    }

    /// <summary>Stretches to fill the parent rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in UI world space (screen pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        RefreshChain();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The bounding rectangle in screen pixels with the origin at the top left, y down (as input and backends use).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
                minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
            }
            return new Rect(minX, Screen.Height - maxY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The screen pixel (y down) at the rectangle's centre, where a tap on it lands.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>The bounding rectangle in the root canvas's units, origin at the canvas's bottom left.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
            var sr = ScreenRect;
            if (canvas is null) return new Rect(sr.X, Screen.Height - sr.YMax, sr.Width, sr.Height);
            var vp = canvas.PixelRect;
            float k = 1f / canvas.ScaleFactor;
            return new Rect((sr.X - vp.X) * k, (Screen.Height - sr.YMax - vp.Y) * k, sr.Width * k, sr.Height * k);
        }
    }

    /// <summary>Whether a screen point (pixels, y down) lies inside the rectangle, honouring rotation and scale.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        RefreshChain();
        if (!TryGetWorldToLocal(out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint.X, Screen.Height - screenPoint.Y, 0), inv);
        var r = Rect;
        return r.Width > 0 && r.Height > 0 && r.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Screen point (pixels, y down) → this rectangle's own space (pivot origin, y up).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        RefreshChain();
        if (!TryGetWorldToLocal(out var inv)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint.X, Screen.Height - screenPoint.Y, 0), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Brings the transform's local position in line with the anchors (the UI layout pass calls it pre-order).</summary>
    public void Refresh()
    {
        Sync();
        Apply();
    }

    /// <summary>Refreshes the ancestors (root first) and then this rectangle, so world-space reads are current mid-frame.</summary>
    public void RefreshChain()
    {
        if (Parent is RectTransform p) p.RefreshChain();
        Refresh();
    }

    private void OnGeometryChanged()
    {
        SizeVersion++;
        if (GeometryReadByLayout()) SceneStructure.Changed();
        Sync();
        Apply();
        RefreshChildren(this);
    }

    // The rectangle and the ones below it are placed again right here; the layout pass has more to do
    // only where it fits, places or clips by this geometry: a content size fitter or layout group at,
    // above or below this rectangle (preferred sizes pass up and down through them), a mask at or below
    // it, or a canvas of its own. A progress bar's fill moving in a plain HUD needs none of that. The
    // answer holds until the UI hierarchy changes or a mask is switched on or off.
    private UiAnswer<bool> _geometryRead;

    private bool GeometryReadByLayout()
    {
        if (OwnCanvas is not null) return true;
        int changes = SceneStructure.Version, masks = RectMask.Version;
        if (_geometryRead.Holds(changes, masks)) return _geometryRead.Value;
        return _geometryRead.Keep(LayoutPartsAtOrAbove(this) || LayoutPartsBelow(this) || RectMask.AnyAtOrBelow(this), changes, masks);
    }

    private static bool LayoutPartsAtOrAbove(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (HasLayoutParts(x.GameObject)) return true;
        return false;
    }

    private static bool LayoutPartsBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (HasLayoutParts(child.GameObject) || LayoutPartsBelow(child)) return true;
        }
        return false;
    }

    // Switched off or not: switching one on is a UI change, which asks again anyway.
    private static bool HasLayoutParts(GameObject go)
    {
        var comps = go.Components;
        for (int i = 1; i < comps.Count; i++)
        {
            var kind = comps[i].UiKind;
            if ((kind == UiKind.LayoutGroup || kind == UiKind.ContentSizeFitter) && !comps[i].IsDestroyed) return true;
        }
        return false;
    }

    // Children's anchor references (and stretched children's sizes) moved with this rectangle.
    private static void RefreshChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt) continue;
            rt.Refresh();
            RefreshChildren(rt);
        }
    }

    private static void CheckScreen()
    {
        if (_screenW == Screen.Width && _screenH == Screen.Height) return;
        _screenW = Screen.Width;
        _screenH = Screen.Height;
        SizeVersion++;
        SceneStructure.Changed();
    }

    internal static void InvalidateSizes()
    {
        SizeVersion++;
        SceneStructure.Changed();
    }

    /// <summary>Takes over a local position written by someone else (a world move, a position tween).</summary>
    private void Sync()
    {
        if (OwnCanvas is not null && OwnCanvas.IsRootCanvas) return;
        var lp = LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void Apply()
    {
        if (OwnCanvas is not null && OwnCanvas.IsRootCanvas)
        {
            OwnCanvas.PlaceRoot(this);
            return;
        }
        _appliedParent = Parent;
        var target = AnchorReference() + _anchored;
        var lp = LocalPosition;
        _writtenLocal = target;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target.X, target.Y, lp.Z);
    }

    /// <summary>Where the anchored position is measured from, in the parent's own space.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var ps = p.Size;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return -p._pivot * ps + ps * a;
    }

    internal bool ParentChangedSinceApply => _appliedParent != Parent;

    /// <summary>
    /// A move, turn or scale concerns the UI layout pass only where the pass places or clips by it:
    /// a root canvas's own rectangle (the pass puts it back over the screen), a child a layout group
    /// places, or a rectangle with a mask at or below it. A nested canvas is placed by its anchors like
    /// any rectangle, so flying icons that each sort on a canvas of their own do not redo the pass.
    /// </summary>
    internal void OnPoseChanged(bool position)
    {
        if (OwnCanvas is { IsRootCanvas: true } || (position && ParentLayoutGroup() is { Enabled: true }) || MaskAtOrBelow())
            SceneStructure.Changed();
    }

    /// <summary>The world pose moved with an ancestor: the layout pass places root canvases and clips by world rectangles.</summary>
    internal void OnAncestorMoved()
    {
        if (OwnCanvas is { IsRootCanvas: true } || MaskAtOrBelow()) SceneStructure.Changed();
    }

    // Tweens move, turn and scale HUD rectangles every frame, and each move asks the two questions
    // below. Both answers hold until the UI hierarchy changes (reparenting, components added to or
    // removed from UI objects); the mask answer also until a mask is switched on or off.
    private UiAnswer<LayoutGroup?> _parentLayoutGroup;
    private UiAnswer<bool> _maskBelow;

    private LayoutGroup? ParentLayoutGroup()
    {
        if (Parent is not RectTransform p) return null;
        int changes = SceneStructure.Version;
        if (_parentLayoutGroup.Holds(changes) && _parentLayoutGroup.Value is not { IsDestroyed: true }) return _parentLayoutGroup.Value;
        return _parentLayoutGroup.Keep(p.GameObject.GetComponent<LayoutGroup>(), changes);
    }

    private bool MaskAtOrBelow()
    {
        int changes = SceneStructure.Version, masks = RectMask.Version;
        if (_maskBelow.Holds(changes, masks)) return _maskBelow.Value;
        return _maskBelow.Keep(RectMask.AnyAtOrBelow(this), changes, masks);
    }
}
