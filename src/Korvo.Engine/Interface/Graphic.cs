using System.Collections.Concurrent;
using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>Base of everything a canvas draws: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    protected Graphic() => UiKind = UiKind.Graphic;

    private RectTransform? _rect;
    private bool _raycastTarget = true;
    // Whether a layout reads this graphic's preferred size, as of a count of UI changes.
    private UiAnswer<bool> _layoutRead;
    private int _plainHitTest = -1;
    private static readonly ConcurrentDictionary<Type, bool> PlainHitTestTypes = new();

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (a transparent graphic that is a target still catches taps).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            RaycastVersion++;
        }
    }

    /// <summary>Bumped when any graphic's <see cref="RaycastTarget"/> changes; the pointer's last hit keys on it.</summary>
    internal static int RaycastVersion;

    /// <summary>
    /// Whether the hit depends on the rectangle alone (the type keeps the base <see cref="HitTest"/>), so a
    /// hit found once holds while the rectangle's pose, the layout and the pointer stay put.
    /// </summary>
    internal bool HasPlainHitTest
    {
        get
        {
            if (_plainHitTest < 0)
                _plainHitTest = PlainHitTestTypes.GetOrAdd(GetType(), static t =>
                    t.GetMethod(nameof(HitTest), [typeof(Vector2)])?.DeclaringType == typeof(Graphic)) ? 1 : 0;
            return _plainHitTest == 1;
        }
    }

    /// <summary>Multiplied into the colour by selectable transitions (pressed, disabled tints).</summary>
    public Color TransitionTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Name} needs a RectTransform (create the object with rect: true).");

    /// <summary>The nearest canvas above (or on) this graphic.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point (pixels, y down) hits this graphic's shape.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>
    /// Sets a field the preferred size depends on. Only a fitter on the object or a layout group on it
    /// or its parent reads that size, so a counter ticking up in a plain label leaves the layout alone.
    /// </summary>
    protected void SetLayoutInput<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (ReadByLayout()) UiLayout.MarkChanged();
    }

    private bool ReadByLayout()
    {
        var go = Owner;
        if (go is null) return true;
        // Components added to or removed from UI objects, and reparenting them, count as UI changes; the
        // answer is kept until one, where this object and its parent are UI rectangles.
        var parent = go.Transform.Parent;
        bool cacheable = go.Transform.IsRect && (parent is null || parent.IsRect);
        int changes = UiLayout.Changes;
        if (cacheable && _layoutRead.Holds(changes)) return _layoutRead.Value;
        bool read = go.GetComponent<ContentSizeFitter>() is not null || go.GetComponent<LayoutGroup>() is not null
            || parent?.GameObject.GetComponent<LayoutGroup>() is not null;
        if (cacheable) _layoutRead.Keep(read, changes);
        else _layoutRead.Forget();
        return read;
    }

    /// <summary>Size the graphic would like in a layout, or false when it has no opinion.</summary>
    public virtual bool TryGetPreferredSize(float availableWidth, out Vector2 size)
    {
        size = default;
        return false;
    }

    /// <summary>Resizes the rectangle to the content's natural size.</summary>
    public virtual void SetNativeSize() { }
}
