using System.Numerics;

namespace Korvo.Engine.UI;

/// <summary>Base of everything a canvas draws: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (a transparent graphic that is a target still catches taps).</summary>
    public bool RaycastTarget { get; set; } = true;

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
        if (go.GetComponent<ContentSizeFitter>() is not null || go.GetComponent<LayoutGroup>() is not null) return true;
        return go.Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is not null;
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
