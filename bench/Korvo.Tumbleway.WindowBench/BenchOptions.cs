/*
 * Turns the command line into a scene name plus the options shared through WindowRunOptions. Parse
 * offers each argument to the inherited TryRead first and treats what is left as a scene name or a
 * mistake, then checks that the options fit together. The caller should look at Help and Error
 * before using Scene, which may be null if either is set.
 */
using Korvo.Utilities;

namespace Korvo.Tumbleway.WindowBench;

/// <summary>The bench program's command line: a scene name, then options. Parsing never throws: problems come back as <see cref="Error"/>.</summary>
public sealed class BenchOptions : WindowRunOptions
{
    public string? Scene { get; private set; }

    public static string Usage =>
        "Usage: WindowBench SCENE [options]\n" +
        $"  SCENE              {string.Join(", ", BenchScenes.Names)}\n" +
        "                     (finish-bench times the finish itself and prints its own line;\n" +
        "                     bare-cubes draws render-bench's cubes with a bare raylib loop)\n" +
        "  --bench SECONDS    run uncapped for that long, then print frame-time percentiles as one JSON line\n" +
        "  --frames N         quit after N frames\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --screenshot FILE  save a PNG of the window once --at seconds of game time have passed, then quit\n" +
        "  --at SECONDS       when to take the --screenshot (default 0)\n" +
        "  --help             show this text";

    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BenchOptions();
        var r = new CommandLineReader(args);
        while (r.Next(out string? a))
        {
            // Whatever gets past this is an unknown option or a scene name. A second name is
            // reported as one too many before it is checked against the known scenes.
            if (o.TryRead(r, a)) continue;
            if (a.StartsWith('-')) r.Error = $"Unknown option '{a}'. Run with --help to see the options.";
            else if (o.Scene is not null) r.Error = $"One scene at a time: '{o.Scene}' and '{a}'.";
            else if (!BenchScenes.IsKnown(a)) r.Error = $"Unknown scene '{a}'; choose one of {string.Join(", ", BenchScenes.Names)}.";
            else o.Scene = a;
        }
        o.Error = r.Error;
        // Skipped for --help, which needs no scene, and after an earlier error, which would
        // otherwise be overwritten.
        if (o.Error is null && !o.Help) o.CheckCombination();
        return o;
    }

    /// <summary>
    /// The first broken rule is the one reported. ScreenshotAt is tested for null rather than zero,
    /// so an explicit "--at 0" still asks for --screenshot.
    /// </summary>
    private void CheckCombination()
    {
        if (Scene is null) Error = $"Name a scene: {string.Join(", ", BenchScenes.Names)}.";
        else if (ScreenshotAt is not null && ScreenshotPath is null) Error = "--at needs --screenshot FILE.";
        else if (BenchSeconds > 0 && ScreenshotPath is not null) Error = "--bench and --screenshot cannot be combined.";
        else if (Scene == BenchScenes.FinishBench && (BenchSeconds > 0 || ScreenshotPath is not null)) Error = "finish-bench times the finish itself; run it without --bench or --screenshot.";
        else if (Scene == BenchScenes.BareCubes && ScreenshotPath is not null) Error = "bare-cubes takes no --screenshot; run it with --bench or --frames.";
    }
}
