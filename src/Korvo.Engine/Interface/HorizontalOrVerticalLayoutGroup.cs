/*
 * Lays children out in a line along one axis and aligns them individually on the other, with
 * IsVertical deciding which is which. Axis 0 is width and axis 1 is height throughout. The
 * calculation methods report preferred sizes through Total, and the placement methods use the same
 * per-child measurements to share out the size actually available.
 */
namespace Korvo.Engine.Interface;

/// <summary>Places children in a row or a column with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth, _childControlHeight, _childForceExpandWidth, _childForceExpandHeight, _reverseArrangement;

    public float Spacing { get => _spacing; set => UiLayout.Set(ref _spacing, value); }
    /// <summary>Set the children's widths (to their preferred size plus any share of the spare space).</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => UiLayout.Set(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => UiLayout.Set(ref _childControlHeight, value); }
    /// <summary>Give spare space to the children (when their size is controlled) or spread them over it.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => UiLayout.Set(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => UiLayout.Set(ref _childForceExpandHeight, value); }
    public bool ReverseArrangement { get => _reverseArrangement; set => UiLayout.Set(ref _reverseArrangement, value); }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        PreferredWidth = Total(0);
    }

    public override void CalculateLayoutInputVertical() => PreferredHeight = Total(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A controlled child is measured by its layout preference, an uncontrolled one by its current
    /// size, which placement then leaves alone.
    /// </summary>
    private float ChildPreferred(RectTransform c, int axis)
    {
        if (Controls(axis)) return LayoutUtility.GetPreferredSize(c, (RectAxis)axis);
        var s = c.Size;
        return axis == 0 ? s.X : s.Y;
    }

    private float ChildFlexible(RectTransform c, int axis)
    {
        float f = Controls(axis) ? LayoutUtility.GetFlexibleSize(c, (RectAxis)axis) : 0;
        // Expansion raises the weight to at least 1, even for an uncontrolled child, which then
        // gets a wider slot rather than a new size.
        return Expands(axis) ? MathF.Max(f, 1) : f;
    }

    private float Total(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True on the stacking axis: width for a row, height for a column.
        bool along = (axis == 1) == IsVertical;
        float total = 0;
        for (int i = 0; i < RectChildrenList.Count; i++)
        {
            float p = ChildPreferred(RectChildrenList[i], axis);
            // Sizes add up along the line, but across it the largest child decides. In a row,
            // widths 50 and 80 with spacing 10 and padding 20 total 160.
            total = along ? total + p : MathF.Max(total, p);
        }
        if (along && RectChildrenList.Count > 1) total += Spacing * (RectChildrenList.Count - 1);
        return total + padding;
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = GetSize(axis);
        bool along = (axis == 1) == IsVertical;
        int n = RectChildrenList.Count;
        if (!along)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var c = RectChildrenList[i];
                float pref = ChildPreferred(c, axis);
                // A controlled child fills the inner size within its limits. With inner 200,
                // minimum 40 and preferred 80 it gets 80, or 200 if flexible; with inner 30 it
                // gets 40. Taking the larger of preferred and minimum keeps that upper limit from
                // dropping below the lower one, for which Math.Clamp throws.
                float required = Controls(axis)
                    ? Math.Clamp(inner, LayoutUtility.GetMinSize(c, (RectAxis)axis), ChildFlexible(c, axis) > 0 ? size : MathF.Max(pref, LayoutUtility.GetMinSize(c, (RectAxis)axis)))
                    : pref;
                float start = GetStartOffset(axis, required);
                if (Controls(axis)) SetChildAlongAxis(c, axis, start, required);
                else SetChildAlongAxis(c, axis, start);
            }
            return;
        }

        float totalPreferred = Total(axis);
        float totalFlexible = 0;
        for (int i = 0; i < n; i++) totalFlexible += ChildFlexible(RectChildrenList[i], axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float perFlexible = 0;
        // Total already includes padding and gaps, so this is purely spare space. When it is zero
        // or negative, children keep their preferred sizes from the leading padding on and may run
        // past the far edge.
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no child to take the spare space, the whole block is aligned instead; padding
            // is subtracted because GetStartOffset is given the content size alone.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else perFlexible = surplus / totalFlexible;
        }
        float alignment = GetAlignmentOnAxis(axis);
        for (int k = 0; k < n; k++)
        {
            // Slots are still filled from the leading edge; reversing only changes which child
            // gets each one, so of three children the last comes first.
            var c = RectChildrenList[ReverseArrangement ? n - 1 - k : k];
            // Spare space is split by weight: 140 over two children of weight 1 adds 70 each,
            // turning 50 and 80 into 120 and 150.
            float childSize = ChildPreferred(c, axis) + ChildFlexible(c, axis) * perFlexible;
            if (Controls(axis)) SetChildAlongAxis(c, axis, pos, childSize);
            else
            {
                var own = c.Size;
                float ownSize = axis == 0 ? own.X : own.Y;
                // The child keeps its size and is shifted within its slot: 50 in a slot of 120 at
                // alignment 0.5 moves by 35.
                SetChildAlongAxis(c, axis, pos + (childSize - ownSize) * alignment);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children spread out
            // as well.
            pos += childSize + Spacing;
        }
    }
}
