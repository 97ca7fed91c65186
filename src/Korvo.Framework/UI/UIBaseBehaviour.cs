using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// Base of every UI view: owns the view's drawing layer (its canvas, added with a pointer-hit tester on first
/// need) and its visibility. Hiding a view disables its own canvas and every canvas of its active children.
/// </summary>
public abstract class UIBaseBehaviour : BaseBehaviour
{
    private Canvas? _canvas;
    private bool _visibility = true;
    private int _sortingOrder;
    private bool _overrideSorting;
    private RectTransform? _rectTransform;

    public bool Visibility
    {
        get => _visibility;
        set
        {
            _visibility = value;
            var own = EnsureCanvas();
            own.Enabled = value;
            var canvases = GetComponentsInChildren<Canvas>();
            for (int i = 0; i < canvases.Length; i++) canvases[i].Enabled = value;
        }
    }

    /// <summary>Sorts the view's own canvas at this order (switching its own sorting on).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            var canvas = EnsureCanvas();
            canvas.OverrideSorting = true;
            canvas.SortOrder = value;
        }
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            EnsureCanvas().OverrideSorting = value;
        }
    }

    /// <summary>The view's screen rectangle, looked up once.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Name} has no RectTransform (create the object with rect: true).");

    private Canvas EnsureCanvas()
    {
        if (_canvas is not null && !_canvas.IsDestroyed) return _canvas;
        _canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        if (GetComponent<PointerHitTester>() is null) GameObject.AddComponent<PointerHitTester>();
        return _canvas;
    }
}
