/*
 * Answers size queries by looking up components on the rectangle's object at each call. Preferred
 * size takes the first source that answers, while minimum and flexible sizes come from the layout
 * element alone.
 */
namespace Korvo.Engine.Interface;

/// <summary>The sizes a rectangle asks for in a layout (canvas units), from its layout element, layout group or graphic.</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rect, RectAxis axis)
    {
        var go = rect.GameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            float v = axis == RectAxis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0) return v;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is { Enabled: true })
        {
            // The horizontal step must run first, even for a height query, because it recollects
            // the group's children.
            group.CalculateLayoutInputHorizontal();
            group.CalculateLayoutInputVertical();
            return axis == RectAxis.Horizontal ? group.PreferredWidth : group.PreferredHeight;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { Enabled: true })
        {
            // Height can depend on width, so a wrapping Label is measured at its current width;
            // set widths before asking for heights. For widths, 0 makes a Label measure unwrapped.
            float available = axis == RectAxis.Vertical ? rect.Size.X : 0;
            if (graphic.TryGetPreferredSize(available, out var s)) return axis == RectAxis.Horizontal ? s.X : s.Y;
        }
        // Reached when nothing answered, for example an Image that is sliced or has no sprite: the
        // current size is kept.
        var size = rect.Size;
        return axis == RectAxis.Horizontal ? size.X : size.Y;
    }

    public static float GetMinSize(RectTransform rect, RectAxis axis)
    {
        var le = rect.GameObject.GetComponent<LayoutElement>();
        if (le is not { Enabled: true }) return 0;
        float v = axis == RectAxis.Horizontal ? le.MinWidth : le.MinHeight;
        // An unset -1 becomes 0, so callers never get a negative minimum.
        return v >= 0 ? v : 0;
    }

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis)
    {
        var le = rect.GameObject.GetComponent<LayoutElement>();
        if (le is not { Enabled: true }) return 0;
        float v = axis == RectAxis.Horizontal ? le.FlexibleWidth : le.FlexibleHeight;
        return v >= 0 ? v : 0;
    }

    internal static bool Ignores(RectTransform rect)
    {
        var le = rect.GameObject.GetComponent<LayoutElement>();
        return le is { Enabled: true, IgnoreLayout: true };
    }
}
