namespace Korvo.Tumbleway.Customization;

/// <summary>The "PacketsData" catalogue, loaded on first access and kept for the run.</summary>
public sealed class PacketsManager : DataManager<PacketsData, PacketItemData>
{
    private static PacketsManager? _instance;

    private PacketsManager() { }

    public static PacketsManager Instance
    {
        get
        {
            if (_instance != null) return _instance;
            // Stored before marking: building the customization record asks for the catalogue again.
            _instance = new PacketsManager();
            _instance.Initialize();
            return _instance;
        }
    }

    /// <summary>Forgets the loaded catalogue (its ownership marks with it); the next access loads it again. For tests.</summary>
    public static void Unload() => _instance = null;

    protected override IEnumerable<string> OwnedIDs(CustomizationPrefsData record)
    {
        foreach (var entry in record.GetPackets())
            if (entry != null) yield return entry.ID;
    }
}
