using System.Text.Json.Serialization;
using Korvo.Serialization;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// Owned items and the selected character, parcel look and dance. Stored as
/// {"CollectedCharacters", "CollectedPackets", "CollectedDances", "SelectedDanceID",
/// "SelectedCharacterID", "SelectedPacketID"}; every change saves at once.
/// </summary>
[RecordKey("KorvoTumblewayCustomizationPrefsData")]
public sealed class CustomizationPrefsData : PrefsData, IJsonOnDeserializing, IJsonOnDeserialized
{
    [JsonPropertyName("CollectedCharacters")]
    private List<CharacterData> _collectedCharacters = new();

    [JsonPropertyName("CollectedPackets")]
    private List<PacketData> _collectedPackets = new();

    [JsonPropertyName("CollectedDances")]
    private List<DanceData> _collectedDances = new();

    private string _danceID = "";
    private string _characterID = "";
    private string _packetID = "";
    // Reading runs the selection setters; a record being read neither saves nor publishes.
    private bool _reading;

    /// <summary>True while a fresh record is built from the catalogues' authored ownership, or a read one checked against it.</summary>
    internal static bool IsResetting { get; private set; }

    /// <summary>The selected dance, a dance kind's name.</summary>
    public string SelectedDanceID
    {
        get => _danceID;
        set => Select(ref _danceID, value);
    }

    public string SelectedCharacterID
    {
        get => _characterID;
        set => Select(ref _characterID, value);
    }

    public string SelectedPacketID
    {
        get => _packetID;
        set => Select(ref _packetID, value);
    }

    /// <summary>
    /// Owns a character: appends it, saves, and marks the catalogue item. Returns false (and does
    /// nothing) when it was owned already. The identifier must be in the catalogue.
    /// </summary>
    public bool AddCharacter(string id) =>
        Add(_collectedCharacters, id, i => new CharacterData { ID = i }, c => c.ID, CharactersManager.Instance, CharactersManager.AssetName);

    public bool AddPacket(string id) =>
        Add(_collectedPackets, id, i => new PacketData { ID = i }, p => p.ID, PacketsManager.Instance, PacketsManager.AssetName);

    public bool AddDance(string id) =>
        Add(_collectedDances, id, i => new DanceData { ID = i }, d => d.ID, DancesManager.Instance, DancesManager.AssetName);

    public CharacterData[] GetCharacters() => _collectedCharacters.ToArray();

    public PacketData[] GetPackets() => _collectedPackets.ToArray();

    public DanceData[] GetDances() => _collectedDances.ToArray();

    /// <summary>
    /// A fresh record owns every item the catalogues mark as owned, in catalogue order, and selects
    /// the first of each kind.
    /// </summary>
    protected override void OnReset()
    {
        bool outer = !IsResetting;
        IsResetting = true;
        try
        {
            _collectedCharacters.Clear();
            _collectedPackets.Clear();
            _collectedDances.Clear();
            _characterID = "";
            _packetID = "";
            _danceID = "";
            // Catalogues first: the reset reads their authored ownership.
            var characters = CharactersManager.Instance.GetItems(i => i.Enabled);
            var packets = PacketsManager.Instance.GetItems(i => i.Enabled);
            var dances = DancesManager.Instance.GetItems(i => i.Enabled);

            if (characters.Count > 0) SelectedCharacterID = characters[0].ID;
            foreach (var item in characters) _collectedCharacters.Add(new CharacterData { ID = item.ID });
            if (packets.Count > 0) SelectedPacketID = packets[0].ID;
            foreach (var item in packets) _collectedPackets.Add(new PacketData { ID = item.ID });
            if (dances.Count > 0) SelectedDanceID = dances[0].ID;
            foreach (var item in dances) _collectedDances.Add(new DanceData { ID = item.ID });
        }
        finally
        {
            if (outer) IsResetting = false;
        }
    }

    /// <summary>
    /// Entries that name no catalogue item (or repeat one) are dropped, the items every player starts with are
    /// owned again, and a selection that names nothing owned selects the first owned item of its kind. Marks the
    /// owned items in the catalogues: a catalogue first made here, while the record is being read, cannot.
    /// </summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        bool outer = !IsResetting;
        IsResetting = true;
        try
        {
            var characters = CharactersManager.Instance;
            if (characters.HasData)
                CheckKind(ref _collectedCharacters, "CollectedCharacters", characters, c => c.ID, i => new CharacterData { ID = i }, ref _characterID, nameof(SelectedCharacterID), repaired);
            var packets = PacketsManager.Instance;
            if (packets.HasData)
                CheckKind(ref _collectedPackets, "CollectedPackets", packets, p => p.ID, i => new PacketData { ID = i }, ref _packetID, nameof(SelectedPacketID), repaired);
            var dances = DancesManager.Instance;
            if (dances.HasData)
                CheckKind(ref _collectedDances, "CollectedDances", dances, d => d.ID, i => new DanceData { ID = i }, ref _danceID, nameof(SelectedDanceID), repaired);
        }
        finally
        {
            if (outer) IsResetting = false;
        }
    }

    private static void CheckKind<T, TItem>(ref List<T> list, string listName, IDataManager<TItem> catalogue, Func<T, string?> idOf,
        Func<string, T> create, ref string selected, string selectedName, ICollection<string> repaired)
        where T : class
        where TItem : ItemData
    {
        bool changed = list is null;
        var kept = new List<T>();
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list ?? new List<T>())
        {
            var id = entry is null ? null : idOf(entry);
            if (id is not null && catalogue.GetItem(id) is not null && owned.Add(id)) kept.Add(entry!);
            else changed = true;
        }
        // Before any marking: what the catalogue marks as owned now is what it was authored with.
        foreach (var item in catalogue.GetItems(i => i.Enabled))
        {
            if (owned.Add(item.ID))
            {
                kept.Add(create(item.ID));
                changed = true;
            }
        }
        if (changed)
        {
            list = kept;
            repaired.Add(listName);
        }
        if (kept.Count > 0 && !owned.Contains(selected ?? ""))
        {
            selected = idOf(kept[0])!;
            repaired.Add(selectedName);
        }
        foreach (var id in owned) catalogue.GetItem(id)!.Enabled = true;
    }

    void IJsonOnDeserializing.OnDeserializing() => _reading = true;

    void IJsonOnDeserialized.OnDeserialized() => _reading = false;

    private void Select(ref string field, string value)
    {
        value ??= "";
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        if (_reading) return;
        JsonPrefs.Save(this);
        CustomizationDataAggregator.Instance.Publish(new CustomizationMessage
        {
            CharacterID = _characterID,
            PacketID = _packetID,
            DanceID = _danceID,
        });
    }

    private bool Add<T, TItem>(List<T> list, string id, Func<string, T> create, Func<T, string> idOf, IDataManager<TItem> catalogue, string assetName)
        where TItem : ItemData
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var entry in list)
        {
            if (entry != null && string.Equals(idOf(entry), id, StringComparison.Ordinal)) return false;
        }
        // Checked before anything changes, so an unknown identifier leaves the record as it was.
        var item = catalogue.GetItem(id) ?? throw new InvalidOperationException($"Not found {id} in {assetName}.");
        list.Add(create(id));
        JsonPrefs.Save(this);
        item.Enabled = true;
        return true;
    }
}
