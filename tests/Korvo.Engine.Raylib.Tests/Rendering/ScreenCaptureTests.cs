/*
 * Checks how screenshot file names are built and how the next free number is found on disk. The
 * time and picture size are passed in, so the names can be compared exactly.
 */
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    private static readonly DateTime When = new(2026, 3, 4, 5, 6, 7);

    /// <summary>
    /// An empty product becomes Screenshot and a missing camera CameraName. The counter is padded
    /// to four digits but not cut, so 10000 keeps all five.
    /// </summary>
    [Theory]
    [InlineData("Tumbleway", "Main Camera", 1, "Tumbleway_Main Camera_2026-03-04-05-06-07_540x960_0001.png")]
    [InlineData("Tumbleway", null, 12, "Tumbleway_CameraName_2026-03-04-05-06-07_540x960_0012.png")]
    [InlineData("", "", 10000, "Screenshot_CameraName_2026-03-04-05-06-07_540x960_10000.png")]
    public void File_names_join_the_parts_with_underscores(string product, string? camera, int counter, string expected) =>
        Assert.Equal(expected, ScreenCapture.BuildFileName(product, camera, When, 540, 960, counter));

    [Fact]
    public void The_counter_steps_past_files_already_there()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"korvo-shots-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            int counter = 0;
            var first = ScreenCapture.NextPath(dir, "Tumbleway", "Cam", When, 540, 960, ref counter);
            // The write works only because finding the path has also created the folder.
            File.WriteAllText(first, "");
            File.WriteAllText(Path.Combine(dir, ScreenCapture.BuildFileName("Tumbleway", "Cam", When, 540, 960, 2)), "");
            // Starting again from 0, the search finds 1 and 2 taken and stops at 3, which it also
            // stores in the counter.
            counter = 0;
            var next = ScreenCapture.NextPath(dir, "Tumbleway", "Cam", When, 540, 960, ref counter);
            Assert.EndsWith("_0003.png", next);
            Assert.Equal(3, counter);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
