/*
 * Resizes the object's own rectangle, one axis at a time, to the minimum or preferred size
 * LayoutUtility reports; an Unconstrained axis is left alone.
 */
namespace Korvo.Engine.Interface;

/// <summary>Sizes its own rectangle to its content (a text's size, a layout group's total) on each layout pass.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public ContentSizeFitter() => UiKind = UiKind.ContentSizeFitter;

    private FitMode _horizontalFit, _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => UiLayout.Set(ref _horizontalFit, value); }
    public FitMode VerticalFit { get => _verticalFit; set => UiLayout.Set(ref _verticalFit, value); }

    internal void Fit()
    {
        var rt = (RectTransform)Transform;
        if (HorizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Size(rt, RectAxis.Horizontal, HorizontalFit));
        // Height goes second, so a height that depends on width is measured after the new width is
        // set.
        if (VerticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, Size(rt, RectAxis.Vertical, VerticalFit));
    }

    /// <summary>
    /// Every mode but MinSize gets the preferred size, so callers must rule out Unconstrained
    /// first, as Fit does.
    /// </summary>
    private static float Size(RectTransform rt, RectAxis axis, FitMode mode) =>
        mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
}
