/*
 * Adds, removes and reads the selection by item instead of index.
 */
namespace Korvo.UI;

public interface IListView<T>
{
    T? SelectedItem { get; }
    void Add(T item);
    void Remove(T item);
}
