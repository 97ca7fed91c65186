/*
 * Checks the command line and the display, points storage at a temporary folder and memory, then
 * runs the chosen scene in a RaylibHost or the bare cubes in their own loop. Main returns 0 for
 * success or help, 2 for bad arguments, no display or a missing screenshot, and 1 when
 * finish-bench lost all its rounds.
 */
using Korvo.Engine;
using Korvo.Engine.Raylib;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.WindowBench.Scenes;

namespace Korvo.Tumbleway.WindowBench;

/// <summary>
/// Runs one of the window benchmarks or test scenes. Records stay in memory and the log, analytics and sounds'
/// files go to a throwaway folder, so a bench never touches a player's data.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BenchOptions.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        // The executable's own probe: a display variable that leads nowhere would crash inside the window's creation.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"{noDisplay}; run under xvfb-run.");
            return 2;
        }
        string folder = Path.Combine(Path.GetTempPath(), $"tumbleway-windowbench-{Environment.ProcessId}");
        // Kept so the finally block can put it back, whether the run returns or throws.
        var previousStore = KeyValueStore.Current;
        DataFolder.Path = folder;
        KeyValueStore.Current = new MemoryKeyValueStore();
        try
        {
            DataFolder.EnsureExists();
            return options.Scene == BenchScenes.BareCubes ? RunBare(options) : RunScene(options);
        }
        finally
        {
            // The order matters: pending writes are flushed while DataFolder still points at the
            // temporary folder, then the defaults return, and only then is the folder deleted. A
            // failed delete is ignored so it cannot replace the run's own result.
            Korvo.Serialization.JsonPrefs.Flush();
            AnalyticsLog.Flush();
            KeyValueStore.Current = previousStore;
            DataFolder.ResetToDefault();
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int RunScene(BenchOptions options)
    {
        var hostOptions = new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Tumbleway bench: " + options.Scene,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAtSeconds = options.ScreenshotAt ?? 0f,
            MaxFrames = options.Frames,
            BenchSeconds = options.BenchSeconds,
        };
        using var host = new RaylibHost(hostOptions);
        World.Current = host.World;
        int index = BenchScenes.Register(options.Scene!, host.World, host.Quit);
        host.World.LoadSceneNow(index);
        // The bench report, the saved screenshot and AllRoundsFailed are read only after this
        // returns, as the run is what fills them in.
        host.Run();
        if (host.Bench is { } bench) Console.WriteLine(bench.ToJson());
        if (options.ScreenshotPath is not null && host.SavedScreenshot is null)
        {
            Console.Error.WriteLine($"The screenshot {options.ScreenshotPath} was not saved.");
            return 2;
        }
        return options.Scene == BenchScenes.FinishBench && FinishBench.AllRoundsFailed ? 1 : 0;
    }

    private static int RunBare(BenchOptions options)
    {
        var report = BareCubesBench.Run(options.Width, options.Height, options.BenchSeconds, options.Frames);
        // Run hands back a report in either case, but it is printed only when --bench gave a
        // duration; a run limited by --frames alone prints nothing.
        if (options.BenchSeconds > 0) Console.WriteLine(report.ToJson());
        return 0;
    }
}
