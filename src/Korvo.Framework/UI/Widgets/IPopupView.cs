namespace Korvo.UI;

public interface IPopupView
{
    /// <summary>The popup asks to be closed; the popup manager answers by closing it.</summary>
    event Action? Closed;
}
