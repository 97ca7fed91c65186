using System.Text.Json.Serialization;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>
/// Owned items and the selected character, parcel look and dance. Stored as
/// {"CollectedCharacters", "CollectedPackets", "CollectedDances", "SelectedDanceID",
/// "SelectedCharacterID", "SelectedPacketID"}; every change saves at once.
/// </summary>
public sealed class CustomizationPrefsData : PrefsData
{
    private string _packetID = "";
    private string _characterID = "";
    private string _danceID = "";

    [JsonPropertyName("CollectedCharacters")]
    private List<CharacterData> _collectedCharacters = new();

    [JsonPropertyName("CollectedPackets")]
    private List<PacketData> _collectedPackets = new();

    [JsonPropertyName("CollectedDances")]
    private List<DanceData> _collectedDances = new();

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

    /// <summary>Owns a character; returns false (and saves nothing) when it was owned already.</summary>
    public bool AddCharacter(string id) => Add(_collectedCharacters, id, i => new CharacterData { ID = i }, c => c.ID);

    public bool AddPacket(string id) => Add(_collectedPackets, id, i => new PacketData { ID = i }, p => p.ID);

    public bool AddDance(string id) => Add(_collectedDances, id, i => new DanceData { ID = i }, d => d.ID);

    public CharacterData[] GetCharacters() => _collectedCharacters.ToArray();

    public PacketData[] GetPackets() => _collectedPackets.ToArray();

    public DanceData[] GetDances() => _collectedDances.ToArray();

    /// <summary>Empties the owned lists and the selections; the catalogue managers then own and select the items authored as owned.</summary>
    protected override void OnReset()
    {
        _collectedCharacters.Clear();
        _collectedPackets.Clear();
        _collectedDances.Clear();
        _characterID = "";
        _packetID = "";
        _danceID = "";
    }

    private void Select(ref string field, string value)
    {
        value ??= "";
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        JsonPrefs.Save(this);
        CustomizationDataAggregator.Instance.Publish(new CustomizationMessage
        {
            CharacterID = _characterID,
            PacketID = _packetID,
            DanceID = _danceID,
        });
    }

    private bool Add<T>(List<T> list, string id, Func<string, T> create, Func<T, string> idOf)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var entry in list)
        {
            if (entry != null && string.Equals(idOf(entry), id, StringComparison.Ordinal)) return false;
        }
        list.Add(create(id));
        JsonPrefs.Save(this);
        return true;
    }
}
