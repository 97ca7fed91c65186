using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Korvo.Utilities;

/// <summary>
/// Walks a command line one option at a time and reads the values the window programs share, so that the
/// executable and the bench word their complaints alike. The first problem stops the walk and stays in <see cref="Error"/>.
/// </summary>
public sealed class CommandLineReader(IReadOnlyList<string> args)
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;

    private int _index = -1;

    public string? Error { get; set; }

    public bool Next([NotNullWhen(true)] out string? arg)
    {
        if (Error is null && ++_index < args.Count)
        {
            arg = args[_index];
            return true;
        }
        arg = null;
        return false;
    }

    /// <summary>The value after <paramref name="option"/>; another option in its place counts as missing.</summary>
    public string? Value(string option)
    {
        if (_index + 1 >= args.Count || args[_index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Error = $"{option} needs a value.";
            return null;
        }
        return args[++_index];
    }

    /// <summary>A whole number above 0; <paramref name="unit"/> ends the complaint (" of levels").</summary>
    public int? PositiveWhole(string option, string unit = "")
    {
        if (Value(option) is not { } text) return null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        Error = $"{option}: '{text}' is not a positive whole number{unit}.";
        return null;
    }

    /// <summary>Seconds up to a day: above 0, or with <paramref name="allowZero"/> 0 or more.</summary>
    public float? Seconds(string option, bool allowZero)
    {
        if (Value(option) is not { } text) return null;
        if (TryParseSeconds(text, allowZero, out float seconds)) return seconds;
        Error = allowZero
            ? $"{option}: '{text}' is not a number of seconds (0 or more)."
            : $"{option}: '{text}' is not a positive number of seconds.";
        return null;
    }

    public (int Width, int Height)? Size(string option)
    {
        if (Value(option) is not { } text) return null;
        if (TryParseSize(text, out int width, out int height)) return (width, height);
        Error = $"{option}: '{text}' is not WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide} (for example 540x960).";
        return null;
    }

    public string? Path(string option)
    {
        if (Value(option) is not { } text) return null;
        if (!IsValidPath(text)) { Error = $"{option}: '{text}' is not a valid path."; return null; }
        return text;
    }

    public string? PngPath(string option)
    {
        if (Path(option) is not { } file) return null;
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return file;
        Error = $"{option}: '{file}' must end in .png.";
        return null;
    }

    /// <summary>"540x960" (also with "X" or "×"); both sides within the window limits.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    private static bool TryParseSeconds(string text, bool allowZero, out float seconds)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)) return false;
        if (!float.IsFinite(seconds) || seconds > 24 * 3600) return false;
        return allowZero ? seconds >= 0 : seconds > 0;
    }

    private static bool IsValidPath(string text) =>
        !string.IsNullOrWhiteSpace(text) && text.IndexOfAny(System.IO.Path.GetInvalidPathChars()) < 0;
}

/// <summary>
/// The options every window program takes: how long it runs, its size, a timed screenshot and a bench. A
/// program's parser offers each argument to <see cref="TryRead"/> before its own.
/// </summary>
public abstract class WindowRunOptions
{
    public bool Help { get; protected set; }
    public string? Error { get; protected set; }
    /// <summary>Frames to run before quitting; 0 runs until the program ends by itself.</summary>
    public int Frames { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? ScreenshotPath { get; private set; }
    /// <summary>Game seconds before the timed screenshot; null when --at was not given.</summary>
    public float? ScreenshotAt { get; private set; }
    public float BenchSeconds { get; private set; }

    /// <summary>Reads <paramref name="arg"/> when it is one of the shared options; false leaves it to the caller.</summary>
    protected bool TryRead(CommandLineReader reader, string arg)
    {
        switch (arg)
        {
            case "--help":
            case "-h":
                Help = true;
                return true;
            case "--frames":
                if (reader.PositiveWhole(arg) is { } frames) Frames = frames;
                return true;
            case "--size":
                if (reader.Size(arg) is { } size) { (Width, Height) = size; OnSizeGiven(); }
                return true;
            case "--screenshot":
                if (reader.PngPath(arg) is { } file) ScreenshotPath = file;
                return true;
            case "--at":
                if (reader.Seconds(arg, allowZero: true) is { } at) ScreenshotAt = at;
                return true;
            case "--bench":
                if (reader.Seconds(arg, allowZero: false) is { } bench) BenchSeconds = bench;
                return true;
            default:
                return false;
        }
    }

    protected virtual void OnSizeGiven() { }
}
