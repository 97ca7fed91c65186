using System.Globalization;

namespace Korvo.Tumbleway.Desktop;

/// <summary>The executable's command line. Parsing never throws: problems come back as <see cref="Error"/>.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes (or the boot finishes headless).</summary>
    public int Frames { get; private set; }

    public const string Usage =
        "Usage: Tumbleway [options]\n" +
        "  --data-dir DIR   folder for saved records, logs and screenshots\n" +
        "                   (default: the per-user application data folder, Tumbleway inside it)\n" +
        "  --frames N       quit after N frames\n" +
        "  --help           show this text";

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
                        if (dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0) o.Error = $"--data-dir: '{dir}' is not a valid path.";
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
                default:
                    o.Error = $"Unknown option '{a}'. Run with --help to see the options.";
                    break;
            }
        }
        return o;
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
