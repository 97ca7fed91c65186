namespace Korvo.UI;

/// <summary>Base of every popup the popup manager opens; the game's popups derive from it.</summary>
public abstract class PopupView : UIBaseBehaviour, IPopupView
{
    public event Action? Closed;

    /// <summary>
    /// Handlers attached to this popup or by it; they end when the popup closes (the manager lets it go)
    /// or is destroyed, so nothing it raised later can reach a screen that has moved on.
    /// </summary>
    public Subscriptions Subscriptions { get; } = new();

    /// <summary>Asks to be closed (a close button, a tap outside, Escape).</summary>
    public virtual void OnClose() => Closed?.Invoke();

    protected override void OnDestroy()
    {
        Subscriptions.Clear();
        base.OnDestroy();
    }
}
