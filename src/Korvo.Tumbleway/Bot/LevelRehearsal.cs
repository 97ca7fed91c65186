using System.Diagnostics;
using Korvo.Engine;
using Korvo.Engine.Audio;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>
/// Plays the player's next level once, unseen, before the game boots: the bot at full skill, through the
/// screens, in a world of its own, over the player's records as they stand, with every save, sound, log line and
/// analytics event kept from going anywhere. A process's first level otherwise meets its code for the first time
/// in its own frames (the start, the first taps, the first perfect fit, the finish), each about half as slow again
/// as the same frame later. The start-up pays 0.1–0.2 s for it: the rehearsal's loading is the process's first, so
/// the game's own loading after it is quicker. Afterwards the process is as a new one
/// (<see cref="GameProcess.Reset"/>), so it runs only before the game's own world has loaded anything.
/// </summary>
public static class LevelRehearsal
{
    /// <summary>Frames after which an unfinished rehearsal gives up (three minutes of game time).</summary>
    public const int FrameLimit = 3 * 60 * 60;

    /// <summary>
    /// Plays <paramref name="level"/> (the saved level when null) in a headless world of the given screen size;
    /// true when it played to the end. A rehearsal that fails is dropped: the game's own start meets the same fault and reports it.
    /// </summary>
    public static bool Run(int? level, int screenWidth, int screenHeight)
    {
        long start = Stopwatch.GetTimestamp();
        // Saves handed to the writer before now belong to the records the rehearsal reads.
        JsonPrefs.Flush();
        var store = KeyValueStore.Current;
        var output = AudioSystem.Output;
        var world = World.HasCurrent ? World.Current : null;
        var seed = Seed.State;
        bool muted = Log.Muted, discarding = AnalyticsLog.Discarding;
        BotLevelResult? played = null;
        string? failure = null;
        try
        {
            KeyValueStore.Current = new OverlayKeyValueStore(store);
            AudioSystem.Output = NullAudioOutput.Instance;
            Log.Muted = true;
            AnalyticsLog.Discarding = true;
            // A rejected override is the game's own to move aside and report; unseen, the rehearsal only reads it.
            GameConfigurationOverride.LeaveRejected = true;
            GameScenes.Register();
            using var host = new HeadlessHost(screenWidth, screenHeight);
            host.Boot(GameScenes.BootSceneIndex);
            host.Frame();
            var bot = new BotRun(1, 1f, level, TextWriter.Null) { ThroughScreens = true };
            bot.Attach(host.World);
            for (int frame = 0; frame < FrameLimit && bot.Results.Count == 0; frame++) host.Frame();
            played = bot.Results.Count > 0 ? bot.Results[0] : null;
            if (played is null) failure = $"no end within {FrameLimit} frames";
        }
        catch (Exception ex)
        {
            failure = ex.GetType().Name + ": " + ex.Message;
        }
        finally
        {
            GameProcess.Reset();
            Seed.Restore(seed);
            KeyValueStore.Current = store;
            AudioSystem.Output = output;
            if (world is not null) World.Current = world;
            Log.Muted = muted;
            AnalyticsLog.Discarding = discarding;
            GameConfigurationOverride.LeaveRejected = false;
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (played is not null) Log.Info($"Rehearsed level {played.Level} unseen in {ms:0} ms.");
        else Log.Debug($"Level rehearsal dropped after {ms:0} ms ({failure}).");
        return played is not null;
    }
}
