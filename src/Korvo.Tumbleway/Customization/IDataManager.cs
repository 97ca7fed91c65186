namespace Korvo.Tumbleway.Customization;

/// <summary>Look-ups on one catalogue; identifiers compare ordinally.</summary>
public interface IDataManager<TItemData> where TItemData : ItemData
{
    /// <summary>A new list of the items that satisfy the predicate, in catalogue order.</summary>
    List<TItemData> GetItems(Predicate<TItemData> predicate);

    /// <summary>The catalogue's own list (live, not a copy).</summary>
    List<TItemData> GetItems();

    /// <summary>Position of the first item with this identifier, or −1.</summary>
    int GetIndex(string id);

    /// <summary>The item at <paramref name="index"/>, or none outside the list.</summary>
    TItemData? GetItem(int index);

    TItemData? GetItem(string id);
}
