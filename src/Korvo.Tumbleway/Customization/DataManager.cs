using Korvo.Engine;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// One catalogue loaded from its data asset, with the player's owned items marked. A missing or
/// broken asset leaves the manager without data; every query then fails naming the asset.
/// </summary>
public abstract class DataManager<TCustomizationData, TItemData> : IDataManager<TItemData>
    where TCustomizationData : BaseCustomizationData<TItemData>
    where TItemData : ItemData
{
    private readonly TCustomizationData? _data;
    private readonly string? _loadError;

    protected DataManager()
    {
        if (Resources.TryLoadData<TCustomizationData>(AssetName, out var data, out var error) && data != null)
        {
            data.Items ??= new List<TItemData>();
            // Null entries would break every look-up; an authoring slip, so it is dropped and said.
            if (data.Items.RemoveAll(item => item is null) > 0) Log.Warning($"{GetType().Name} {AssetName} has empty entries; skipped.");
            _data = data;
        }
        else
        {
            _loadError = error ?? $"Data asset \"{AssetName}\" is empty.";
            Log.Error($"{GetType().Name} {_loadError}");
        }
    }

    /// <summary>The asset's name: the catalogue class's name.</summary>
    public static string AssetName => typeof(TCustomizationData).Name;

    public bool HasData => _data != null;

    /// <summary>Marks the items the customization record owns. Only ever raises <see cref="ItemData.Enabled"/>.</summary>
    public void Initialize()
    {
        // While the record is being built from the catalogues its lists are exactly the enabled
        // items, so there is nothing to mark (and reading it here would read it twice).
        if (CustomizationPrefsData.IsResetting || _data == null) return;
        foreach (var id in OwnedIDs(PlayerData.Customization))
        {
            var item = GetItem(id);
            if (item != null) item.Enabled = true;
        }
    }

    public List<TItemData> GetItems(Predicate<TItemData> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var items = Data.Items;
        var result = new List<TItemData>();
        for (int i = 0; i < items.Count; i++)
            if (predicate(items[i])) result.Add(items[i]);
        return result;
    }

    public List<TItemData> GetItems() => Data.Items;

    public int GetIndex(string id)
    {
        var items = Data.Items;
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i].ID, id, StringComparison.Ordinal)) return i;
        return -1;
    }

    public TItemData? GetItem(int index)
    {
        var items = Data.Items;
        return (uint)index < (uint)items.Count ? items[index] : null;
    }

    public TItemData? GetItem(string id)
    {
        int index = GetIndex(id);
        return index >= 0 ? Data.Items[index] : null;
    }

    /// <summary>Identifiers of the record's owned entries of this catalogue's kind.</summary>
    protected abstract IEnumerable<string> OwnedIDs(CustomizationPrefsData record);

    private TCustomizationData Data =>
        _data ?? throw new InvalidOperationException($"{GetType().Name} has no catalogue: {_loadError}");
}
