/*
 * Turns the command line into settings that Boot reads to choose between setting a password, a
 * headless run and a window. Parse offers each argument to the inherited TryRead first and handles
 * the remaining options itself, while the reader carries the position and the error. Only when the
 * arguments read without error does CheckCombination look for options that contradict or need one
 * another. A caller must check Error before using the other values, since a rejected value leaves
 * its property at the default.
 */
using System.Globalization;
using Korvo.Tumbleway.Level;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Desktop;

/// <summary>The executable's command line. Parsing never throws: problems come back as <see cref="Error"/>.</summary>
public sealed class DesktopOptions : WindowRunOptions
{
    /// <summary>
    /// Null means the per-user default folder; Boot makes a given path absolute before use.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>--size was given: the window opens at that size, not where it was last time, and its place is not saved.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Also keeps Boot from opening a message window when it refuses to start. A headless run
    /// without the bot and without --frames lasts 120 frames.
    /// </summary>
    public bool Headless { get; private set; }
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

    /// <summary>
    /// Options may come in any order, as they are checked against each other only after the last
    /// one is read.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var r = new CommandLineReader(args);
        while (r.Next(out string? a))
        {
            // Options that TryRead accepts never reach the switch, so a case added below for one
            // of them would not run.
            if (o.TryRead(r, a)) continue;
            switch (a)
            {
                case "--data-dir":
                    // A null from the reader leaves the property as it was; the same holds for the
                    // options below that take a value.
                    if (r.Path(a) is { } dir) o.DataDir = dir;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    if (r.PositiveWhole(a, " of levels") is { } count) o.Autoplay = count;
                    break;
                case "--bot-skill":
                    if (r.Value(a) is { } skill)
                    {
                        // Only digits and a decimal point pass, whatever the system's language:
                        // 0.5 is taken, while -0.1, 1e-1 and 0,5 are refused. The range test also
                        // turns away NaN, which compares false with everything.
                        if (float.TryParse(skill, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float p) && p >= 0f && p <= 1f) o.BotSkill = p;
                        else r.Error = $"--bot-skill: '{skill}' is not a number from 0 to 1.";
                    }
                    break;
                case "--level":
                    if (r.Value(a) is { } level)
                    {
                        // Digits only, so +5 and a padded 5 are refused, as are 0 and numbers too
                        // large for an int.
                        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is > 0 and <= LevelManager.MaxLevel) o.Level = n;
                        else r.Error = $"--level: '{level}' is not a level number (1 to {LevelManager.MaxLevel}); the saved level is kept.";
                    }
                    break;
                case "--set-admin-password":
                    o.SetAdminPassword = true;
                    break;
                default:
                    // An unknown option is an error rather than ignored, so a mistyped one does
                    // not quietly start an ordinary game.
                    r.Error = $"Unknown option '{a}'. Run with --help to see the options.";
                    break;
            }
        }
        o.Error = r.Error;
        // Skipped after a reading error, which would otherwise be replaced by a complaint about a
        // combination that the failed option itself may have caused.
        if (o.Error is null) o.CheckCombination();
        return o;
    }

    /// <summary>
    /// Boot.RunWindow then passes no placement file to the window host.
    /// </summary>
    protected override void OnSizeGiven() => SizeGiven = true;

    /// <summary>
    /// Reports the first conflict found, so the order decides which message appears when several
    /// apply. Options are judged by their values: --bot-skill 1 without --autoplay passes because
    /// it equals the default, while --bot-skill 0.5 is refused.
    /// </summary>
    private void CheckCombination()
    {
        // Boot returns as soon as the password has been handled, so these run options would have
        // no effect beside it.
        if (SetAdminPassword && (Headless || ScreenshotPath is not null || ScreenshotAt is not null || Frames > 0 || BenchSeconds > 0
                                 || Autoplay > 0 || Level is not null))
            Error = "--set-admin-password only combines with --data-dir.";
        else if (Autoplay == 0 && BotSkill != 1f) Error = "--bot-skill needs --autoplay N.";
        else if (ScreenshotAt is not null && ScreenshotPath is null) Error = "--at needs --screenshot FILE.";
        else if (Headless && ScreenshotPath is not null) Error = "--screenshot needs a window; it cannot be combined with --headless.";
        else if (Headless && BenchSeconds > 0) Error = "--bench measures the window; it cannot be combined with --headless.";
        else if (BenchSeconds > 0 && ScreenshotPath is not null) Error = "--bench and --screenshot cannot be combined.";
    }
}
