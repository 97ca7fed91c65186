/*
 * Pins how BenchOptions.Parse turns a window bench's command line into a scene with options, or
 * into one Error text. Two tests inspect the parsed object alone; the last goes through
 * Program.Main to see the same kind of error become an exit code and a line on the error stream.
 */
using Korvo.Tumbleway.WindowBench;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed class BenchOptionsTests
{
    [Fact]
    public void A_scene_and_its_options_are_read_in_any_order()
    {
        var o = BenchOptions.Parse(new[] { "--bench", "2.5", "render-bench", "--size", "720x1280", "--frames", "30" });
        Assert.Null(o.Error);
        Assert.Equal(("render-bench", 2.5f, 720, 1280, 30), (o.Scene, o.BenchSeconds, o.Width, o.Height, o.Frames));
        var shot = BenchOptions.Parse(new[] { "look-test", "--screenshot", "a.png", "--at", "1" });
        Assert.Equal(("look-test", "a.png", (float?)1f), (shot.Scene, shot.ScreenshotPath, shot.ScreenshotAt));
        Assert.True(BenchOptions.Parse(new[] { "--help" }).Help);
    }

    /// <summary>
    /// The first string is a fragment the error must contain, and the rest become the command line.
    /// A bare \"--bench\" fragment asks only that the message names the option, as for the zero and
    /// the missing value.
    /// </summary>
    [Theory]
    [InlineData("Name a scene", "--bench", "3")]
    [InlineData("Unknown scene 'game'", "game")]
    [InlineData("One scene at a time", "look-test", "render-bench")]
    [InlineData("Unknown option '--headless'", "render-bench", "--headless")]
    [InlineData("--bench", "render-bench", "--bench", "0")]
    [InlineData("--bench", "render-bench", "--bench")]
    [InlineData("--size", "render-bench", "--size", "10x10")]
    [InlineData("--at needs --screenshot", "look-test", "--at", "1")]
    [InlineData("cannot be combined", "look-test", "--bench", "2", "--screenshot", "a.png")]
    [InlineData("finish-bench times the finish itself", "finish-bench", "--bench", "5")]
    [InlineData("bare-cubes takes no --screenshot", "bare-cubes", "--screenshot", "a.png")]
    public void Bad_command_lines_are_one_clear_error(string expected, params string[] args)
    {
        var o = BenchOptions.Parse(args);
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    [Fact]
    public void An_error_exits_with_code_2_before_a_window_opens()
    {
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally puts it back even when the
        // assertion throws; later tests would otherwise write into this buffer.
        Console.SetError(err);
        try { Assert.Equal(2, Korvo.Tumbleway.WindowBench.Program.Main(new[] { "nope" })); }
        finally { Console.SetError(old); }
        // The message lists the scenes in order, so adding, renaming or reordering one means
        // changing this text.
        Assert.Contains("Unknown scene 'nope'; choose one of render-bench, bare-cubes, finish-bench, success-bench, look-test.", err.ToString());
    }
}
