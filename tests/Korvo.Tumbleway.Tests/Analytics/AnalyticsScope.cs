using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Tests.Analytics;

/// <summary>
/// A fresh world over an in-memory store with the three analytics managers listening to a
/// <see cref="FakeGame"/> and a <see cref="FakeAds"/>, writing to a scratch analytics log.
/// </summary>
internal sealed class AnalyticsScope : IDisposable
{
    public AnalyticsScope()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        PlayerData.Unload();
        GameConfiguration.Unload();
        GameAnalyticsSdk.ResetForTests();
        AppEventsSdk.ResetForTests();
        AdvertService.ResetForTests();
        Folder = Path.Combine(TestDataFolders.Root, "analytics-" + Guid.NewGuid().ToString("N"));
        AnalyticsLog.Folder = Folder;
        Host = new HeadlessHost();
        World.Current = Host.World;
        Ads = new GameObject("Ads").AddComponent<FakeAds>();
        Host.World.Construct(() =>
        {
            var go = new GameObject("Analytics");
            go.AddComponent<GameAnalyticsManager>().GameManager = Game;
            go.AddComponent<FBAnalyticsManager>().GameManager = Game;
            go.AddComponent<OneSignalAnalyticsManager>().GameManager = Game;
            return go;
        });
        Host.Frame(); // start steps; the app-event SDK reports its initialization
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public FakeGame Game { get; } = new();
    public FakeAds Ads { get; }
    public string Folder { get; }

    /// <summary>The logged events as (service, kind, name, fields).</summary>
    public List<(string Service, string Kind, string Name, JsonElement Fields)> Events()
    {
        var list = new List<(string, string, string, JsonElement)>();
        AnalyticsLog.Flush();
        var path = Path.Combine(Folder, AnalyticsLog.FileName);
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            var root = JsonDocument.Parse(line).RootElement;
            list.Add((root.GetProperty("service").GetString()!, root.GetProperty("kind").GetString()!,
                root.GetProperty("name").GetString()!, root.GetProperty("fields").Clone()));
        }
        return list;
    }

    public List<string> Names(string kind) => Events().Where(e => e.Kind == kind).Select(e => e.Name).ToList();

    public void Dispose()
    {
        AnalyticsLog.Flush();
        Host.Dispose();
        PlayerData.Unload();
        GameAnalyticsSdk.ResetForTests();
        AppEventsSdk.ResetForTests();
        AdvertService.ResetForTests();
        TestDataFolders.Restore();
        KeyValueStore.Current = new MemoryKeyValueStore();
        AnalyticsLog.Flush(); // what the host's end appended is written behind
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
