/*
 * Checks the refusal to start when another game holds the data folder. The test takes the folder's
 * lock itself and runs the program's entry point in this same process, with its error output
 * caught and a screenshot asked for. The exit code, the error text, the folder's contents and
 * finally the pixels of the picture are then checked.
 */
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Desktop;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed class StartRefusalWindowTests
{
    [WindowFact]
    public void A_second_game_on_a_held_folder_says_so_in_its_window_and_exits_non_zero()
    {
        // The picture goes to a sibling folder, since the data folder must end up holding the lock
        // file alone.
        var dir = Path.Combine(Path.GetTempPath(), $"korvo-held-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir + "-shot", "already-running.png");
        Directory.CreateDirectory(dir);
        var oldErr = Console.Error;
        var stderr = new StringWriter();
        try
        {
            // This process plays with the folder.
            using (var held = DataFolderLock.TryTake(dir, out _, out _))
            {
                // The lock has to stay held until Main returns; if it were let go earlier, the
                // start would have nothing to refuse.
                Assert.NotNull(held);
                Console.SetError(stderr);
                int code;
                // The console's error writer is shared by the whole process, so it is put back
                // even if Main throws.
                try { code = Program.Main(["--data-dir", dir, "--size", "540x960", "--screenshot", shot]); }
                finally { Console.SetError(oldErr); }
                Assert.Equal(Boot.AlreadyRunningExitCode, code);
            }
            Assert.Contains($"Tumbleway is already running with the data folder {dir}.", stderr.ToString());
            // Nothing of a game was started: no records, no log.
            Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));

            var img = RL.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (img.Width, img.Height));
                // The message panel is white over the gradient, its text dark.
                var panel = RL.GetImageColor(img, 60, 420);
                var sky = RL.GetImageColor(img, 10, 10);
                Assert.True(panel.R > 240 && panel.G > 240 && panel.B > 240, $"panel {panel.R},{panel.G},{panel.B}");
                Assert.True(sky.R < 200, $"sky {sky.R},{sky.G},{sky.B}");
                int dark = 0;
                // Every second pixel of every second row is sampled, 230 by 135 points, and more
                // than 200 must be dark. Blue is left out of the test, so bluish dark text counts
                // as well.
                for (int y = 211; y < 480; y += 2)
                    for (int x = 40; x < 500; x += 2)
                    {
                        var c = RL.GetImageColor(img, x, y);
                        if (c.R < 120 && c.G < 120) dark++;
                    }
                Assert.True(dark > 200, $"only {dark} dark pixels: no text in the panel");
            }
            finally { RL.UnloadImage(img); }
            if (DocsShot.Folder is { } docs) File.Copy(shot, Path.Combine(docs, "already-running.png"), overwrite: true);
        }
        finally
        {
            Console.SetError(oldErr);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(dir + "-shot")) Directory.Delete(dir + "-shot", true);
        }
    }
}
