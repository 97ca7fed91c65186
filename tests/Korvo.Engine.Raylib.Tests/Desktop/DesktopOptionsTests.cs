/*
 * Pins the game executable's command line: the defaults, accepted spellings, rejected values and
 * rejected combinations. Parse reports a problem through Error instead of throwing, and the last
 * test follows such an error through Program.Main to the exit code and the error stream.
 */
using Korvo.Tumbleway.Desktop;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Defaults_run_the_game_in_a_portrait_window()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Error);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The capital X in the size and the capital PNG ending are deliberate: both are accepted
        // in either case, and the path keeps its spelling.
        var o = DesktopOptions.Parse(new[] { "--size", "720X1280", "--screenshot", "shot.PNG", "--at", "2.5", "--frames", "9", "--data-dir", "d" });
        Assert.Null(o.Error);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(("shot.PNG", 2.5f, 9, "d"), (o.ScreenshotPath, o.ScreenshotAt, o.Frames, o.DataDir));
        // Parsed on its own, since a bench together with a screenshot is an error.
        var b = DesktopOptions.Parse(new[] { "--bench", "5" });
        Assert.Equal(5f, b.BenchSeconds);
    }

    /// <summary>
    /// Rows hold an option, its value and a fragment of the error. NaN compares false with every
    /// number, so a plain \"not above zero\" test would let it pass; 1e9 parses as a float and
    /// fails only through an upper limit. The .jpg row expects the required ending instead of the
    /// option's name.
    /// </summary>
    [Theory]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "0x960", "--size")]
    [InlineData("--size", "540x", "--size")]
    [InlineData("--size", "-540x960", "--size")]
    [InlineData("--size", "99999x960", "--size")]
    [InlineData("--size", "540 x 960", "--size")]
    [InlineData("--bench", "0", "--bench")]
    [InlineData("--bench", "-1", "--bench")]
    [InlineData("--bench", "NaN", "--bench")]
    [InlineData("--bench", "1e9", "--bench")]
    [InlineData("--at", "soon", "--at")]
    [InlineData("--frames", "1.5", "--frames")]
    [InlineData("--screenshot", "shot.jpg", ".png")]
    public void Odd_values_are_errors_that_name_the_option(string option, string value, string expected)
    {
        var o = DesktopOptions.Parse(new[] { option, value });
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    /// <summary>
    /// Some rows combine options that exclude each other; others lack a partner or a value. In
    /// \"--size --headless\" the second word must not pass as a size. Only the presence of an error
    /// is checked, not its wording.
    /// </summary>
    [Theory]
    [InlineData("--at", "1")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--bench", "3")]
    [InlineData("--bench", "3", "--screenshot", "a.png")]
    [InlineData("--screenshot")]
    [InlineData("--size", "--headless")]
    [InlineData("--fullscreen")]
    [InlineData("--scene", "render-bench")] // the benches are the bench program's
    public void Contradictory_or_incomplete_command_lines_are_errors(params string[] args) =>
        Assert.NotNull(DesktopOptions.Parse(args).Error);

    [Fact]
    public void An_error_exits_with_code_2_before_anything_starts()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(new[] { "--size", "tiny" })); }
        finally { Console.SetError(old); }
        Assert.Contains("--size", err.ToString());
    }
}
