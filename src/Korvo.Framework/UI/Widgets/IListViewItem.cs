namespace Korvo.UI;

public interface IListViewItem
{
    /// <summary>Raised with the item when its button is clicked while it is enabled.</summary>
    event Action<object>? Click;
}
