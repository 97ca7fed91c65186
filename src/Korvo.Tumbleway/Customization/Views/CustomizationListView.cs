using Korvo.Engine;
using Korvo.Tumbleway.Game;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// A grid of one catalogue's items. Selecting an item saves it as the current choice of its kind; the list
/// also makes the object the pedestal shows for the selected item.
/// </summary>
public abstract class CustomizationListView : ListView, ICustomizationCreator
{
    /// <summary>The selected list item's identifier, or none.</summary>
    protected string? SelectedID => (SelectedItem as BaseListViewItem)?.ID;

    public abstract GameObject? GetObject();

    /// <summary>The catalogue item of the selected list item, or none.</summary>
    public abstract ItemData? GetData();

    /// <summary>Selects the kind's current choice (which shows it through the selection event).</summary>
    public abstract void Prepare();

    /// <summary>Saves the kind's current choice; runs after the selection look.</summary>
    protected abstract void OnItemSelected(string id);

    protected override void OnSelectionItemChanged(ListViewItem item, bool selected)
    {
        base.OnSelectionItemChanged(item, selected);
        if (selected && item is BaseListViewItem entry) OnItemSelected(entry.ID);
    }

    /// <summary>The position of the list item with this identifier, or −1.</summary>
    protected int IndexOf(string id)
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is BaseListViewItem entry && string.Equals(entry.ID, id, StringComparison.Ordinal)) return i;
        return -1;
    }
}
