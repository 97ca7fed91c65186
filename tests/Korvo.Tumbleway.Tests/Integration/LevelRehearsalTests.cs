using System.Text.Json;
using Korvo.Engine;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The unseen level played before the game boots: it must leave no trace, and the game after it must play as without it.</summary>
public sealed class LevelRehearsalTests : IDisposable
{
    private readonly ExecutableRun _run = new();
    private readonly ExecutableRun _without = new();

    // These runs own their data folders, so the analytics log goes there (this assembly keeps it elsewhere).
    public LevelRehearsalTests() => AnalyticsLog.ResetFolder();

    public void Dispose()
    {
        AnalyticsLog.Folder = Path.Combine(Analytics.TestDataFolders.Root, AnalyticsLog.FolderName);
        _run.Dispose();
        _without.Dispose();
    }

    [Fact]
    public void A_rehearsal_plays_the_saved_level_and_leaves_records_analytics_log_and_seed_as_they_were()
    {
        var (code, levels, _) = _run.Run("--level", "4", "--autoplay", "1", "--no-rehearsal");
        Assert.Equal(0, code);
        Assert.Single(levels);
        var before = Snapshot(_run.DataDir);

        var store = KeyValueStore.Current;
        string? data = DataFolder.Path;
        try
        {
            DataFolder.Path = _run.DataDir;
            KeyValueStore.Current = new FileKeyValueStore(_run.PrefsDir);
            Seed.Restart(41);
            CurrencyCounter.Reset();
            using var log = Log.Capture();

            Assert.True(LevelRehearsal.Run(null, 540, 960));

            // The level after the saved one's play, read from the player's records; the only line is its own.
            Assert.Collection(log.Messages, m => Assert.StartsWith("Rehearsed level 5 unseen in ", m));
            Korvo.Serialization.JsonPrefs.Flush();
            AnalyticsLog.Flush();
            Assert.Equal(before, Snapshot(_run.DataDir));
            // What is kept in memory for the run starts as in a new process: the seed, the claim factor, the analytics services.
            Assert.Equal(42, Seed.Get());
            Assert.Equal(2, CurrencyCounter.Get());
            Assert.False(GameAnalyticsSdk.IsInitialized);
            Assert.False(AppEventsSdk.IsInitialized);
            Assert.False(LevelCollections.Holding);
            Assert.False(Log.Muted);
            Assert.False(AnalyticsLog.Discarding);
            // What the rehearsal earned stays with it: the records read again are the player's.
            Assert.Equal(5, PlayerData.Level.Data.ID);
            Assert.Equal(levels[0].GetProperty("balance").GetInt32(), PlayerData.Collected.TotalCurrency);
        }
        finally
        {
            ProcessState.Reset();
            KeyValueStore.Current = store;
            DataFolder.Path = data;
        }
    }

    [Fact]
    public void The_game_after_a_rehearsal_plays_records_and_reports_as_one_without()
    {
        // A success that claims comes second: its factor is the process's own count, which a rehearsal must not advance.
        string[] options = ["--level", "1", "--autoplay", "3"];
        var (code, rehearsed, _) = _run.Run(options);
        var (codeWithout, plain, _) = _without.Run([.. options, "--no-rehearsal"]);
        Assert.Equal(0, code);
        Assert.Equal(0, codeWithout);

        Assert.Contains(rehearsed, l => l.GetProperty("choice").GetString() == "claim");
        Assert.Equal(plain.Select(Outcome), rehearsed.Select(Outcome));
        Assert.Equal(Events(_without.DataDir), Events(_run.DataDir));
        foreach (var key in new[] { "KorvoTumblewayLevelPrefsData", "KorvoTumblewayCollectedPrefsData", "KorvoTumblewayCustomizationPrefsData" })
            Assert.Equal(File.ReadAllText(_without.PrefsFile(key)), File.ReadAllText(_run.PrefsFile(key)));
    }

    [Fact]
    public void A_rehearsal_that_cannot_start_is_dropped_and_puts_everything_back()
    {
        string root = Resources.ContentRoot;
        string broken = Directory.CreateTempSubdirectory("korvo-rehearsal-content-").FullName;
        var store = new MemoryKeyValueStore();
        var previous = KeyValueStore.Current;
        try
        {
            foreach (var file in Directory.GetFiles(root)) File.Copy(file, Path.Combine(broken, Path.GetFileName(file)));
            File.Delete(Path.Combine(broken, "CharactersData.json"));
            Resources.ContentRoot = broken;
            KeyValueStore.Current = store;
            using var log = Log.Capture(LogLevel.Info);

            Assert.False(LevelRehearsal.Run(3, 540, 960));

            // The game's own start meets the missing catalogue and names it; the rehearsal says nothing.
            Assert.Empty(log.Entries);
            Assert.Same(store, KeyValueStore.Current);
            Assert.Empty(store.Keys);
            Assert.False(Log.Muted);
            Assert.False(AnalyticsLog.Discarding);
        }
        finally
        {
            Resources.ContentRoot = root;
            KeyValueStore.Current = previous;
            ProcessState.Reset();
            Directory.Delete(broken, true);
        }
    }

    [Fact]
    public void The_process_reset_ends_a_hold_on_collections_left_by_a_loading_point()
    {
        LevelCollections.AtLoadingPoint();
        Assert.True(LevelCollections.Holding);
        ProcessState.Reset();
        Assert.False(LevelCollections.Holding);
    }

    private static string Outcome(JsonElement level)
    {
        var fields = level.EnumerateObject()
            .Where(p => p.Name is not ("logicMicrosPerFrame" or "allocatedBytesPerFrame" or "worstFrameMicros"))
            .Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join(", ", fields);
    }

    private static List<string> Events(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => $"{e.GetProperty("service").GetString()} {e.GetProperty("kind").GetString()} {e.GetProperty("name").GetString()} {e.GetProperty("fields").GetRawText()}")
            .ToList();

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
