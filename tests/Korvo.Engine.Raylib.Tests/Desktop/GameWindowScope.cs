using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Game;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The process state of a window test that boots the game: records in memory, and nothing of an earlier game's
/// data, popup manager or ad service left over; the store and the look are put back when it is disposed.
/// <see cref="WithDataFolder"/> also gives the game a fresh data folder of its own, deleted afterwards.
/// </summary>
internal sealed class GameWindowScope : IDisposable
{
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;

    public GameWindowScope()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        Reset();
    }

    /// <summary>The scope's own data folder; null unless made by <see cref="WithDataFolder"/>.</summary>
    public string? Data { get; private init; }

    /// <summary>
    /// A scope whose game reads and writes a new empty folder: the configuration override and the analytics log
    /// follow it there, so a test can put files in before it boots.
    /// </summary>
    public static GameWindowScope WithDataFolder(string prefix = "tumbleway-window")
    {
        var scope = new GameWindowScope { Data = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")) };
        DataFolder.Path = scope.Data;
        Directory.CreateDirectory(scope.Data);
        GameConfigurationOverride.ResetPath();
        AnalyticsLog.ResetFolder();
        return scope;
    }

    public void Dispose()
    {
        Tweens.KillAll();
        Reset();
        RenderSettings.Reset();
        KeyValueStore.Current = _previousStore;
        if (Data is null) return;
        DataFolder.ResetToDefault();
        GameConfigurationOverride.ResetPath();
        AnalyticsLog.ResetFolder();
        try { Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }

    private static void Reset() => ProcessState.Reset();
}
