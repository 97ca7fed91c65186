using System.Globalization;

namespace Korvo.Tumbleway.WindowBench;

/// <summary>The bench program's command line: a scene name, then options. Parsing never throws: problems come back as <see cref="Error"/>.</summary>
public sealed class BenchOptions
{
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }
    public float BenchSeconds { get; private set; }
    /// <summary>Frames to run before quitting; 0 runs until the window closes or the bench ends.</summary>
    public int Frames { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? ScreenshotPath { get; private set; }
    /// <summary>Game seconds before the timed screenshot; null when --at was not given.</summary>
    public float? ScreenshotAt { get; private set; }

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
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--bench":
                    if (o.TakeValue(args, ref i, a) is { } b)
                    {
                        if (TryParseSeconds(b, allowZero: false, out float sec)) o.BenchSeconds = sec;
                        else o.Error = $"--bench: '{b}' is not a positive number of seconds.";
                    }
                    break;
                case "--frames":
                    if (o.TakeValue(args, ref i, a) is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                        else o.Error = $"--frames: '{f}' is not a positive whole number.";
                    }
                    break;
                case "--size":
                    if (o.TakeValue(args, ref i, a) is { } s)
                    {
                        if (TryParseSize(s, out int w, out int h)) { o.Width = w; o.Height = h; }
                        else o.Error = $"--size: '{s}' is not WIDTHxHEIGHT with sides from 64 to 8192 (for example 540x960).";
                    }
                    break;
                case "--screenshot":
                    if (o.TakeValue(args, ref i, a) is { } file)
                    {
                        if (string.IsNullOrWhiteSpace(file) || file.IndexOfAny(Path.GetInvalidPathChars()) >= 0) o.Error = $"--screenshot: '{file}' is not a valid path.";
                        else if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) o.Error = $"--screenshot: '{file}' must end in .png.";
                        else o.ScreenshotPath = file;
                    }
                    break;
                case "--at":
                    if (o.TakeValue(args, ref i, a) is { } at)
                    {
                        if (TryParseSeconds(at, allowZero: true, out float sec)) o.ScreenshotAt = sec;
                        else o.Error = $"--at: '{at}' is not a number of seconds (0 or more).";
                    }
                    break;
                default:
                    if (a.StartsWith('-')) o.Error = $"Unknown option '{a}'. Run with --help to see the options.";
                    else if (o.Scene is not null) o.Error = $"One scene at a time: '{o.Scene}' and '{a}'.";
                    else if (!BenchScenes.IsKnown(a)) o.Error = $"Unknown scene '{a}'; choose one of {string.Join(", ", BenchScenes.Names)}.";
                    else o.Scene = a;
                    break;
            }
        }
        if (o.Error is null && !o.Help) o.CheckCombination();
        return o;
    }

    private void CheckCombination()
    {
        if (Scene is null) Error = $"Name a scene: {string.Join(", ", BenchScenes.Names)}.";
        else if (ScreenshotAt is not null && ScreenshotPath is null) Error = "--at needs --screenshot FILE.";
        else if (BenchSeconds > 0 && ScreenshotPath is not null) Error = "--bench and --screenshot cannot be combined.";
        else if (Scene == BenchScenes.FinishBench && (BenchSeconds > 0 || ScreenshotPath is not null)) Error = "finish-bench times the finish itself; run it without --bench or --screenshot.";
        else if (Scene == BenchScenes.BareCubes && ScreenshotPath is not null) Error = "bare-cubes takes no --screenshot; run it with --bench or --frames.";
    }

    /// <summary>"540x960" (also with "X" or "×"); both sides from 64 to 8192.</summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    private static bool TryParseSeconds(string text, bool allowZero, out float seconds)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)) return false;
        if (!float.IsFinite(seconds) || seconds > 24 * 3600) return false;
        return allowZero ? seconds >= 0 : seconds > 0;
    }

    private string? TakeValue(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Error = $"{option} needs a value.";
            return null;
        }
        return args[++i];
    }
}
