using System.Globalization;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Desktop;

/// <summary>The executable's command line. Parsing never throws: problems come back as <see cref="Error"/>.</summary>
public sealed class DesktopOptions
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;

    public string? DataDir { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes (or the boot finishes headless).</summary>
    public int Frames { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>--size was given: the window opens at that size, not where it was last time, and its place is not saved.</summary>
    public bool SizeGiven { get; private set; }
    public bool Headless { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>Game seconds before the timed screenshot; null when --at was not given.</summary>
    public float? ScreenshotAt { get; private set; }
    public float BenchSeconds { get; private set; }
    /// <summary>Levels for the bot to play through the screens (one JSON line each on standard output); 0 plays yourself.</summary>
    public int Autoplay { get; private set; }
    /// <summary>The bot's skill from 0 to 1.</summary>
    public float BotSkill { get; private set; } = 1f;
    /// <summary>The level to start from; null keeps the saved one.</summary>
    public int? Level { get; private set; }
    /// <summary>Read a new admin password from standard input, store its salted hash, and quit.</summary>
    public bool SetAdminPassword { get; private set; }

    public const string Usage =
        "Usage: Tumbleway [options]\n" +
        "  --data-dir DIR       folder for saved records, logs and screenshots\n" +
        "                       (default: Tumbleway in the per-user data folder, ~/.local/share on Linux)\n" +
        "  --size WxH           window size in pixels (default: as the window was last closed,\n" +
        "                       at first 540x960 centred)\n" +
        "  --headless           no window and no sound; fixed time step, as fast as possible\n" +
        "  --screenshot FILE    save a PNG of the window once --at seconds of game time have passed, then quit\n" +
        "  --at SECONDS         when to take the --screenshot (default 0)\n" +
        "  --frames N           quit after N frames\n" +
        "  --bench SECONDS      run for that long, then print frame-time percentiles as one JSON line\n" +
        "  --autoplay N         the bot plays N levels through the menu and popups, one JSON line per level\n" +
        "  --bot-skill P        the bot's skill from 0 to 1 (default 1; lower misses taps and loses levels)\n" +
        "  --level N            start from level N (1 to 999999999); for testers: it replaces the\n" +
        "                       saved level, and the next start continues from N\n" +
        "  --set-admin-password read a new admin password from standard input, store its salted hash\n" +
        "                       in the data folder's configuration override, and quit\n" +
        "  --help               show this text";

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--data-dir":
                    if (o.TakeValue(args, ref i, a) is { } dir)
                    {
                        if (dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || string.IsNullOrWhiteSpace(dir)) o.Error = $"--data-dir: '{dir}' is not a valid path.";
                        else o.DataDir = dir;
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
                        if (TryParseSize(s, out int w, out int h)) { o.Width = w; o.Height = h; o.SizeGiven = true; }
                        else o.Error = $"--size: '{s}' is not WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide} (for example 540x960).";
                    }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--screenshot":
                    if (o.TakeValue(args, ref i, a) is { } file)
                    {
                        if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || string.IsNullOrWhiteSpace(file)) o.Error = $"--screenshot: '{file}' is not a valid path.";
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
                case "--bench":
                    if (o.TakeValue(args, ref i, a) is { } b)
                    {
                        if (TryParseSeconds(b, allowZero: false, out float sec)) o.BenchSeconds = sec;
                        else o.Error = $"--bench: '{b}' is not a positive number of seconds.";
                    }
                    break;
                case "--autoplay":
                    if (o.TakeValue(args, ref i, a) is { } count)
                    {
                        if (int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) o.Autoplay = n;
                        else o.Error = $"--autoplay: '{count}' is not a positive whole number of levels.";
                    }
                    break;
                case "--bot-skill":
                    if (o.TakeValue(args, ref i, a) is { } skill)
                    {
                        if (float.TryParse(skill, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float p) && p >= 0f && p <= 1f) o.BotSkill = p;
                        else o.Error = $"--bot-skill: '{skill}' is not a number from 0 to 1.";
                    }
                    break;
                case "--level":
                    if (o.TakeValue(args, ref i, a) is { } level)
                    {
                        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is > 0 and <= LevelManager.MaxLevel) o.Level = n;
                        else o.Error = $"--level: '{level}' is not a level number (1 to {LevelManager.MaxLevel}); the saved level is kept.";
                    }
                    break;
                case "--set-admin-password":
                    o.SetAdminPassword = true;
                    break;
                default:
                    o.Error = $"Unknown option '{a}'. Run with --help to see the options.";
                    break;
            }
        }
        if (o.Error is null) o.CheckCombination();
        return o;
    }

    private void CheckCombination()
    {
        if (SetAdminPassword && (Headless || ScreenshotPath is not null || ScreenshotAt is not null || Frames > 0 || BenchSeconds > 0))
            Error = "--set-admin-password only combines with --data-dir.";
        else if (SetAdminPassword && (Autoplay > 0 || Level is not null)) Error = "--set-admin-password only combines with --data-dir.";
        else if (Autoplay == 0 && BotSkill != 1f) Error = "--bot-skill needs --autoplay N.";
        else if (ScreenshotAt is not null && ScreenshotPath is null) Error = "--at needs --screenshot FILE.";
        else if (Headless && ScreenshotPath is not null) Error = "--screenshot needs a window; it cannot be combined with --headless.";
        else if (Headless && BenchSeconds > 0) Error = "--bench measures the window; it cannot be combined with --headless.";
        else if (BenchSeconds > 0 && ScreenshotPath is not null) Error = "--bench and --screenshot cannot be combined.";
    }

    /// <summary>"540x960" (also with "X" or "×"); both sides within the window limits.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X', '×' });
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width >= MinWindowSide && width <= MaxWindowSide && height >= MinWindowSide && height <= MaxWindowSide;
    }

    private static bool TryParseSeconds(string text, bool allowZero, out float seconds)
    {
        seconds = 0;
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
