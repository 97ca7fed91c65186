using System.Runtime.CompilerServices;

namespace Korvo.Engine.Interface;

/// <summary>
/// The per-frame UI pass: places every rectangle under the visible canvases (content size fitters,
/// then anchors, then layout groups, parents before children) and lists the graphics in draw order —
/// canvases by sort order, then hierarchy; within a canvas, later siblings on top. The event system
/// hit-tests this list from the top; the backend draws it from the bottom. Steady state allocates nothing.
/// <para>
/// The pass runs only when something it reads changed: UI rectangles, the hierarchy, activation,
/// enabled flags and components of UI objects, and the layout-relevant properties of UI components
/// all mark it stale (<see cref="MarkChanged"/>). Whatever the pass itself changes marks it stale
/// again, so a layout that needs a second pass to settle gets it in the next frame.
/// </para>
/// </summary>
public sealed class UiLayout
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private readonly List<UiDrawItem> _items = new(256);
    private readonly World _world;
    private int _builtChanges = -1;
    private int _builtScreenW, _builtScreenH;

    internal UiLayout(World world) => _world = world;

    /// <summary>Says that something the layout pass reads has changed. Engine state is process-wide, and so is this.</summary>
    public static void MarkChanged() => SceneStructure.Changed();

    /// <summary>Counts every change the layout pass hears of (the core's tree changes among them); a cache of something derived from the UI hierarchy keys on it.</summary>
    internal static int Changes => SceneStructure.Version;

    /// <summary>Sets a field that the layout pass reads, marking the layout stale when the value differs.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>Whether anything the pass reads changed since it last ran.</summary>
    public bool IsStale => _builtChanges != Changes || _builtScreenW != Screen.Width || _builtScreenH != Screen.Height;

    /// <summary>Graphics in draw order (first is drawn first, so the last is on top).</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>The visible draw layers (root canvases and nested canvases that override sorting), bottom first.</summary>
    public IReadOnlyList<Canvas> Layers => _layers;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); MarkChanged(); }
    internal void Unregister(Canvas c) { _canvases.Remove(c); MarkChanged(); }

    /// <summary>Rebuilds when anything it reads changed since the last pass.</summary>
    public void EnsureBuilt()
    {
        if (IsStale) Rebuild();
    }

    /// <summary>Counts the passes run, so a reader of <see cref="Items"/> can tell the list was remade.</summary>
    internal int Builds { get; private set; }

    /// <summary>Runs the pass now, stale or not.</summary>
    public void Rebuild()
    {
        Builds++;
        _builtChanges = Changes;
        _builtScreenW = Screen.Width;
        _builtScreenH = Screen.Height;
        _layers.Clear();
        _items.Clear();
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].IsDestroyed) _canvases.RemoveAt(i);
        _layerOrders.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsLayer && IsVisible(c) && c.Transform is RectTransform) Insert(c);
        }
        for (int i = 0; i < _layers.Count; i++) Walk(_layers[i]);
    }

    private static bool IsVisible(Canvas c)
    {
        if (!c.IsActiveAndEnabled) return false;
        for (var p = c.ParentCanvas; p is not null; p = p.ParentCanvas)
            if (!p.Enabled) return false;
        return true;
    }

    // Each layer's sort order and hierarchy path, worked out once per pass and kept beside _layers.
    private readonly List<int> _layerOrders = new();
    private readonly List<List<int>> _layerPaths = new();

    // Insertion sort: a handful of layers, and no comparer allocation.
    private void Insert(Canvas c)
    {
        int i = _layers.Count;
        if (_layerPaths.Count <= i) _layerPaths.Add(new List<int>(16));
        var path = _layerPaths[i];
        Path(c.Transform, path);
        int order = c.EffectiveSortOrder;
        _layers.Add(c);
        _layerOrders.Add(order);
        while (i > 0 && Compare(_layerOrders[i - 1], _layerPaths[i - 1], order, path) > 0)
        {
            _layers[i] = _layers[i - 1];
            _layerOrders[i] = _layerOrders[i - 1];
            _layerPaths[i] = _layerPaths[i - 1];
            i--;
        }
        _layers[i] = c;
        _layerOrders[i] = order;
        _layerPaths[i] = path;
    }

    private static int Compare(int orderA, List<int> pathA, int orderB, List<int> pathB)
    {
        if (orderA != orderB) return orderA.CompareTo(orderB);
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        return pathA.Count.CompareTo(pathB.Count);
    }

    /// <summary>Depth-first position of a transform in the loaded scenes: scene index, then sibling indices from the root.</summary>
    private void Path(Transform t, List<int> path)
    {
        path.Clear();
        for (var x = t; x is not null; x = x.Parent) path.Add(x.GetSiblingIndex());
        var scenes = _world.LoadedScenes;
        int sceneIndex = 0;
        for (int i = 0; i < scenes.Count; i++) if (scenes[i] == t.Root.GameObject.Scene) { sceneIndex = i; break; }
        path.Add(sceneIndex);
        path.Reverse();
    }

    private struct WalkState
    {
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
        public bool Hittable;
    }

    private void Walk(Canvas layer)
    {
        var state = new WalkState { Alpha = 1f, Blocks = true };
        // A nested layer inherits its ancestors' groups, masks and hit testers.
        for (var t = layer.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            Accumulate(go, ref state, t as RectTransform);
            var hitter = go.GetComponent<PointerHitTester>();
            if (hitter is { Enabled: true } && go.GetComponent<Canvas>() is not null) state.Hittable = true;
        }
        Visit(layer.GameObject, layer, state, true);
    }

    private static void Accumulate(GameObject go, ref WalkState state, RectTransform? rt) =>
        Accumulate(go.GetComponent<CanvasGroup>(), go.GetComponent<RectMask>(), ref state, rt);

    private static void Accumulate(CanvasGroup? group, RectMask? mask, ref WalkState state, RectTransform? rt)
    {
        if (group is { Enabled: true })
        {
            if (group.IgnoreParentGroups) { state.Alpha = group.Alpha; state.Blocks = group.BlocksRaycasts; }
            else { state.Alpha *= group.Alpha; state.Blocks &= group.BlocksRaycasts; }
        }
        if (mask is { Enabled: true } && rt is not null)
        {
            var r = rt.ScreenRect;
            state.Clip = state.HasClip ? Intersect(state.Clip, r) : r;
            state.HasClip = true;
        }
    }

    private void Visit(GameObject go, Canvas layer, WalkState state, bool isLayerRoot)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.Components;
        // One look at the components for everything the pass needs (the first live one of each kind).
        Canvas? canvas = null;
        PointerHitTester? hitter = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? layoutGroup = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        bool anyGraphic = false;
        // The transform is always first and never any of these; each component's kind was decided
        // when it was added, so no type tests here.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.UiKind == UiKind.None || c.IsDestroyed) continue;
            switch (c.UiKind)
            {
                case UiKind.Graphic: anyGraphic = true; break;
                case UiKind.Canvas: canvas ??= Unsafe.As<Canvas>(c); break;
                case UiKind.PointerHitTester: hitter ??= Unsafe.As<PointerHitTester>(c); break;
                case UiKind.ContentSizeFitter: fitter ??= Unsafe.As<ContentSizeFitter>(c); break;
                case UiKind.LayoutGroup: layoutGroup ??= Unsafe.As<LayoutGroup>(c); break;
                case UiKind.CanvasGroup: group ??= Unsafe.As<CanvasGroup>(c); break;
                case UiKind.RectMask: mask ??= Unsafe.As<RectMask>(c); break;
            }
        }
        if (!isLayerRoot && canvas is not null && (canvas.OverrideSorting || !canvas.Enabled)) return; // its own layer, or hidden
        if (hitter is { Enabled: true } && canvas is not null) state.Hittable = true;

        if (go.Transform is RectTransform rt)
        {
            if (fitter is { Enabled: true }) fitter.Fit();
            rt.Refresh();
            if (layoutGroup is { Enabled: true }) layoutGroup.LayoutNow();
            Accumulate(group, mask, ref state, rt);
        }

        if (anyGraphic)
        {
            for (int i = 1; i < comps.Count; i++)
            {
                if (comps[i].UiKind != UiKind.Graphic) continue;
                var g = Unsafe.As<Graphic>(comps[i]);
                if (!g.Enabled || g.IsDestroyed || !g.Awoken) continue;
                _items.Add(new UiDrawItem(g, layer, state.Alpha, state.HasClip, state.Clip, state.Hittable && state.Blocks));
            }
        }

        var node = go.Transform;
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i).GameObject, layer, state, false);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
