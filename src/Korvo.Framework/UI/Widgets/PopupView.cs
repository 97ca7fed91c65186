namespace Korvo.UI;

/// <summary>Base of every popup the popup manager opens; the game's popups derive from it.</summary>
public abstract class PopupView : UIBaseBehaviour, IPopupView
{
    public event Action? Closed;

    /// <summary>Asks to be closed (a close button, a tap outside, Escape).</summary>
    public virtual void OnClose() => Closed?.Invoke();
}
