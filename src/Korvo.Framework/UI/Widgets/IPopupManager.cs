namespace Korvo.UI;

public interface IPopupManager
{
    /// <summary>Opens the popup made from the template named after <typeparamref name="T"/> above the others.</summary>
    T Show<T>(bool isClosedOutside = true) where T : PopupView;

    IPopupView Show(Type type, bool isClosedOutside = true);

    /// <summary>Closes the top popup and shows the one under it, if any.</summary>
    void Close();

    /// <summary>The open popups, top first.</summary>
    List<IPopupView> GetPopups();
}
