/*
 * Gives customization tests a private world by swapping two process-wide settings, the key-value
 * store and the content root, and putting both back on disposal. Catalogue JSON is written to a
 * temporary folder, loaded game data is dropped, and the fixture then subscribes to selection
 * messages. Posted messages reach the Messages list only when a test runs a frame. A test that
 * wants a stored record must put it in Store before anything reads the player's data.
 */
using Korvo.Engine;
using Korvo.Messaging;
using Korvo.Serialization;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Tests.Customization;

/// <summary>
/// A headless world over an in-memory store that counts the customization record's saves, with the
/// catalogues read from a folder of the test's own assets (or the shipped content).
/// </summary>
internal sealed class CatalogueFixture : IDisposable, ISubscriber<CustomizationMessage>
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the outside values,
    /// not the fixture's own.
    /// </summary>
    private readonly string _previousRoot = Resources.ContentRoot;
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;
    private readonly string? _folder;

    public HeadlessHost Host { get; } = new();
    public CountingStore Store { get; } = new();
    public List<CustomizationMessage> Messages { get; } = new();

    public static string RecordKey => JsonPrefs.KeyOf<CustomizationPrefsData>();

    /// <param name="assets">Asset name → JSON text; none uses the shipped catalogues.</param>
    public CatalogueFixture(Dictionary<string, string>? assets = null)
    {
        KeyValueStore.Current = Store;
        if (assets != null)
        {
            _folder = Directory.CreateTempSubdirectory("korvo-catalogues-").FullName;
            foreach (var (name, json) in assets) File.WriteAllText(Path.Combine(_folder, name + ".json"), json);
            Resources.ContentRoot = _folder;
        }
        // Comes after both swaps, so that the next access loads from the new store and folder
        // instead of reusing data from an earlier test.
        Unload();
        CustomizationDataAggregator.Instance.Subscribe(this);
    }

    public void OnReceiveMessage(CustomizationMessage message) => Messages.Add(message);

    /// <summary>Delivers the posted messages.</summary>
    public void Frame() => Host.Frame();

    public void Dispose()
    {
        // Data loaded from this fixture is dropped first, so none of it outlives the store and
        // folder it came from.
        Unload();
        Host.Dispose();
        KeyValueStore.Current = _previousStore;
        Resources.ContentRoot = _previousRoot;
        if (_folder != null) Directory.Delete(_folder, true);
    }

    private static void Unload() => GameData.Unload();

    /// <summary>Three items per catalogue; the owned-from-start flags are given per kind.</summary>
    public static Dictionary<string, string> Assets(string characters = "true,false,true", string packets = "true,false,false", string dances = "true,false,false")
    {
        // Makes one item per flag, with its position as i: "true,false,true" gives items 0, 1 and
        // 2, the middle one not owned. Up to four flags work, since the name arrays below hold
        // four entries; a fifth would run past their end.
        static string Flags(string flags, Func<int, bool, string> item) =>
            string.Join(",", flags.Split(',').Select((f, i) => item(i, bool.Parse(f))));
        string[] letters = { "A", "B", "C", "D" };
        string[] danceNames = { "HipHop", "Rumba", "Jazz", "Twist" };
        return new Dictionary<string, string>
        {
            ["CharactersData"] = "{\"Items\":[" + Flags(characters, (i, e) => $"{{\"ID\":\"{letters[i]}\",\"Index\":{i},\"Template\":\"Runner\",\"Enabled\":{(e ? "true" : "false")}}}") + "]}",
            ["PacketsData"] = "{\"Items\":[" + Flags(packets, (i, e) => $"{{\"ID\":\"P{letters[i]}\",\"Template\":\"PacketBoxRibbon\",\"Enabled\":{(e ? "true" : "false")}}}") + "]}",
            ["DancesData"] = "{\"Items\":[" + Flags(dances, (i, e) => $"{{\"Dance\":\"{danceNames[i]}\",\"Template\":\"Runner\",\"Enabled\":{(e ? "true" : "false")}}}") + "]}",
        };
    }
}

/// <summary>An in-memory store that counts writes per key.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    private readonly Dictionary<string, int> _writes = new();

    public int Writes(string key) => _writes.TryGetValue(key, out var n) ? n : 0;

    public string? Get(string key) => _inner.Get(key);

    public void Set(string key, string value)
    {
        // Counts each call, even one that stores the same value again, so a needless save shows up
        // in a test.
        _writes[key] = Writes(key) + 1;
        _inner.Set(key, value);
    }

    public bool Has(string key) => _inner.Has(key);

    public void Delete(string key) => _inner.Delete(key);
}
