namespace Korvo.UI;

/// <summary>An open popup and whether a tap outside it closes it.</summary>
public sealed class PopupViewData
{
    public PopupViewData(PopupView view, bool isClosedOutside)
    {
        View = view ?? throw new ArgumentNullException(nameof(view));
        IsClosedOutside = isClosedOutside;
    }

    public PopupView View { get; }
    public bool IsClosedOutside { get; }

    // The manager's answer to this popup's Closed, kept so it can unsubscribe.
    internal Action? ClosedHandler { get; set; }
}
