/*
 * Sorts a component into its UiKind by the first type that matches, derived types included;
 * anything else, null too, gives None.
 */
namespace Korvo.Engine.UI;

internal static class UiKinds
{
    public static UiKind Of(Component c) => c switch
    {
        Graphic => UiKind.Graphic,
        Canvas => UiKind.Canvas,
        PointerHitTester => UiKind.PointerHitTester,
        ContentSizeFitter => UiKind.ContentSizeFitter,
        LayoutGroup => UiKind.LayoutGroup,
        CanvasGroup => UiKind.CanvasGroup,
        RectMask => UiKind.RectMask,
        _ => UiKind.None,
    };
}
