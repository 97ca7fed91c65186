/*
 * Lets callers drive a list by index, without its item type.
 */
namespace Korvo.UI;

public interface IListView
{
    event Action<IListView>? SelectedIndexChanged;

    /// <summary>−1 for no selection.</summary>
    int SelectedIndex { get; set; }

    void Remove(int index);
    void Clear();
}
