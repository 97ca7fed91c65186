/*
 * Covers how the window's place and size are kept between runs, in three layers. Clamping is
 * checked as plain arithmetic on made-up monitors, reading and writing on files in a temporary
 * folder, and the whole round trip with real windows, first through the host and then through the
 * program's entry point. The tests that need no window run without a display.
 */
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Desktop;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets a folder of its own that Dispose
    /// removes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"korvo-place-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public WindowPlacementTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Right begins at x 1920, where Wide ends, so a window saved at x 2100 lies on Right and on no
    /// monitor once Right is gone.
    /// </summary>
    private static readonly MonitorArea Wide = new(0, 0, 1920, 1080), Laptop = new(0, 0, 1366, 768), Right = new(1920, 0, 2560, 1440);

    /// <summary>
    /// The numbers follow from 32 pixels kept free at the top for the title bar. On Wide the
    /// default 540x960 gets x = (1920 - 540) / 2 = 690 and y = 32 + (1080 - 32 - 960) / 2 = 76. On
    /// Laptop only 768 - 32 = 736 pixels of height are left, so the width becomes 540 * 736 / 960 =
    /// 414. A window past the right edge moves to 1920 - 540 = 1380.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, MonitorArea[], WindowPlacement> Cases() => new()
    {
        { "first start: the default size centred below the title bar", null, [Wide], new(690, 76, 540, 960, false) },
        { "first start on a low screen: shrunk to fit, shape kept", null, [Laptop], new(476, 32, 414, 736, false) },
        { "on the second monitor, inside it: as saved", new(2100, 200, 600, 900, true), [Wide, Right], new(2100, 200, 600, 900, true) },
        { "half off the right edge: moved onto the monitor", new(1700, 100, 540, 960, false), [Wide], new(1380, 100, 540, 960, false) },
        { "above the top: moved down to show the title bar", new(100, -300, 540, 960, false), [Wide], new(100, 32, 540, 960, false) },
        { "its monitor unplugged: centred on the first, size kept", new(2100, 200, 600, 900, false), [Wide], new(660, 106, 600, 900, false) },
        { "larger than its monitor now: shrunk keeping its shape", new(0, 40, 1000, 1600, false), [Laptop], new(0, 32, 460, 736, false) },
        { "no monitors reported: as saved", new(5, 6, 700, 800, false), [], new(5, 6, 700, 800, false) },
    };

    /// <summary>
    /// The description serves as the failure message, so a failing row names its rule.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_saved_placement_is_clamped_to_the_monitors_present(string what, WindowPlacement? saved, MonitorArea[] monitors, WindowPlacement expected)
    {
        Assert.True(expected == WindowPlacement.Clamp(saved, monitors, 540, 960), what);
    }

    /// <summary>
    /// Each text breaks the format in its own way, and the message must name what is wrong. Numbers
    /// in quotes and fractions are refused, not converted.
    /// </summary>
    [Theory]
    [InlineData("not json {", "is not valid JSON")]
    [InlineData("[540, 960]", "is not one JSON object")]
    [InlineData("{\"X\": 0, \"Y\": 0, \"Width\": 540}", "\"Height\" is missing")]
    [InlineData("{\"X\": 0, \"Y\": 0, \"Width\": 10, \"Height\": 960}", "\"Width\" is 10, outside 64 to 8192")]
    [InlineData("{\"X\": 0.5, \"Y\": 0, \"Width\": 540, \"Height\": 960}", "\"X\" is missing or not a whole number")]
    [InlineData("{\"X\": \"0\", \"Y\": 0, \"Width\": 540, \"Height\": 960}", "\"X\" is missing or not a whole number")]
    public void A_file_that_makes_no_sense_gives_no_placement_and_says_why(string text, string expected)
    {
        var path = Path.Combine(_dir, WindowPlacement.FileName);
        File.WriteAllText(path, text);
        Assert.Null(WindowPlacement.Read(path, out var problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_placement_reads_back_as_written_and_no_file_is_no_placement_without_a_complaint()
    {
        var path = Path.Combine(_dir, WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Read(path, out var none));
        Assert.Null(none);
        // A negative X is valid, as a monitor may stand left of the first one, so reading must not
        // refuse it.
        var placement = new WindowPlacement(-1200, 40, 600, 900, true);
        placement.Write(path);
        Assert.Equal(placement, WindowPlacement.Read(path, out var problem));
        Assert.Null(problem);
        // 5000 blanks are no valid JSON either, yet the complaint is about size: the length is
        // checked before the text is parsed.
        File.WriteAllText(path, new string(' ', 5000));
        Assert.Null(WindowPlacement.Read(path, out var large));
        Assert.Contains("larger than", large);
    }

    /// <summary>
    /// No width or height is given, so the size comes from the placement file, or from the default
    /// when there is none.
    /// </summary>
    private RaylibHost Host(string file) => new(new HostOptions { Antialias = false, Audio = false, PlacementFile = file });

    [WindowFact]
    public void The_window_opens_where_it_was_closed()
    {
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        using (var first = Host(file))
        {
            Assert.Equal((540, 960), (RL.GetScreenWidth(), RL.GetScreenHeight()));
            RL.SetWindowSize(600, 700);
            RL.SetWindowPosition(120, 80);
            // A few frames let the window system carry out the resize and the move before the host
            // closes.
            for (int i = 0; i < 5; i++) first.Frame();
        }
        // Read only after the first host is disposed, when the placement must be in the file.
        Assert.Equal(new WindowPlacement(120, 80, 600, 700, false), WindowPlacement.Read(file, out _));

        using (var second = Host(file))
        {
            second.Frame();
            Assert.Equal((600, 700), (RL.GetScreenWidth(), RL.GetScreenHeight()));
            var at = RL.GetWindowPosition();
            Assert.Equal((120, 80), ((int)at.X, (int)at.Y));
        }

        // Fullscreen is not opened here: under Xvfb a window closed while fullscreen spoils the later windows' pictures.
    }

    [WindowFact]
    public void The_executable_opens_at_the_saved_size_unless_told_a_size_and_a_broken_file_opens_the_default()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");
        var file = Path.Combine(data, WindowPlacement.FileName);
        using var scope = new GameWindowScope();
        try
        {
            Directory.CreateDirectory(data);
            (int, int) Start(params string[] more)
            {
                // Without this, a start that saved no picture would pass on the one left by the
                // start before.
                if (File.Exists(shot)) File.Delete(shot);
                Assert.Equal(0, Program.Main(["--data-dir", data, "--screenshot", shot, .. more]));
                var img = RL.LoadImage(shot);
                try { return (img.Width, img.Height); }
                finally { RL.UnloadImage(img); }
            }
            new WindowPlacement(100, 60, 450, 800, false).Write(file);
            Assert.Equal((450, 800), Start());
            Assert.Equal((360, 640), Start("--size", "360x640"));
            // --size neither restores nor saves.
            Assert.Equal(new WindowPlacement(100, 60, 450, 800, false), WindowPlacement.Read(file, out _));
            // An unreadable file must not stop the start: the default size is used, the log says
            // so, and closing replaces the file with a valid one of 540x960.
            File.WriteAllText(file, "{\"Width\": 99999}");
            Assert.Equal((540, 960), Start());
            Assert.Contains("the window opens at its default place", File.ReadAllText(Path.Combine(data, "Logs", "tumbleway.log")));
            Assert.Equal((540, 960), (WindowPlacement.Read(file, out _)!.Width, WindowPlacement.Read(file, out _)!.Height));
        }
        finally
        {
            // Main ran in this process and left its log open and its data folder set. Both are
            // static, and the log lies in the folder that Dispose deletes.
            Log.CloseFile();
            Log.ConsoleEnabled = false;
            DataFolder.ResetToDefault();
        }
    }
}
