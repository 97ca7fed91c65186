/*
 * Holds per-object layout settings that LayoutUtility reads while the component is enabled; each
 * setter hands its backing field to UiLayout.Set instead of assigning it directly.
 */
namespace Korvo.Engine.Interface;

/// <summary>Overrides what layout groups and fitters think of one child. Negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;
    /// <summary>
    /// Starting at -1 means a new element overrides nothing. Zero counts as set: a PreferredWidth
    /// of 0 asks for no width and hides the group's or graphic's own wish.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set => UiLayout.Set(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => UiLayout.Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => UiLayout.Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => UiLayout.Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => UiLayout.Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => UiLayout.Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => UiLayout.Set(ref _flexibleHeight, value); }
}
