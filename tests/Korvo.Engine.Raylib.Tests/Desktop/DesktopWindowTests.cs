/*
 * Runs the screenshot paths against real windows and reads the saved PNGs back to check size and
 * colours. The first test drives a bare host with the F12 key; the other two call the Main methods
 * of the game and the window bench in this process. Those change process-wide state such as the
 * data folder, log and key-value store, so each test cleans up in a finally.
 */
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Desktop;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed class DesktopWindowTests
{
    [WindowFact]
    public void F12_saves_the_frame_through_the_screenshot_aid_named_after_the_main_camera()
    {
        // The process ID and Guid keep parallel or repeated runs apart. The folder is not created
        // here, so saving the picture has to do it.
        var folder = Path.Combine(Path.GetTempPath(), $"korvo-f12-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            // Capture starts before the key press so that the saved message is caught. Being
            // declared first, it is also disposed after the host.
            using var log = Log.Capture(LogLevel.Info);
            using var host = new RaylibHost(new HostOptions { Antialias = false, Audio = false });
            ScreenshotKey.Install(folder);
            // The camera's object name becomes part of the file name matched below, so it must
            // exist before the key is pressed.
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            host.Frame();
            WindowMouse.Press(host, Key.F12);
            var files = Directory.GetFiles(folder);
            var file = Assert.Single(files);
            Assert.Matches(@"^Tumbleway_Main Camera_\d{4}-\d\d-\d\d-\d\d-\d\d-\d\d_540x960_0001\.png$", Path.GetFileName(file));
            Assert.Contains("Screenshot saved to: " + file, log.Messages);
            var img = RL.LoadImage(file);
            try { Assert.Equal((540, 960), (img.Width, img.Height)); }
            finally { RL.UnloadImage(img); }
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    [WindowFact]
    public void The_executable_takes_a_timed_screenshot_of_the_menu_and_quits()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"korvo-exe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "menu.png");
        // This scope has no data folder of its own, so disposing it does not restore DataFolder;
        // the finally below does that after --data-dir has moved it.
        using var scope = new GameWindowScope();
        try
        {
            int code = Program.Main(new[] { "--data-dir", dir, "--size", "360x640", "--screenshot", shot, "--at", "0.5" });
            Assert.Equal(0, code);
            var img = RL.LoadImage(shot);
            try
            {
                Assert.Equal((360, 640), (img.Width, img.Height));
                // The menu, not the title card before it: the Play button (left of its caption) is green.
                var play = RL.GetImageColor(img, 100, 545);
                // The margin of 40 rules out white and grey: for 255,255,255 the test 255 > 295
                // fails, while 90,200,80 passes.
                Assert.True(play.G > play.R + 40 && play.G > play.B + 40, $"play {play.R},{play.G},{play.B}");
            }
            finally { RL.UnloadImage(img); }
        }
        finally
        {
            // The log is closed before the folder is deleted, because a file still open would
            // block the delete on Windows.
            Log.CloseFile();
            Log.ConsoleEnabled = false;
            DataFolder.ResetToDefault();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void The_window_bench_takes_a_timed_screenshot_of_a_scene_without_touching_the_player_data()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"korvo-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "look.png");
        // Kept in a variable so that the check after Main can compare by reference: the same store
        // object must be current again, not merely an equal one.
        var store = new MemoryKeyValueStore();
        KeyValueStore.Current = store;
        try
        {
            Directory.CreateDirectory(dir);
            int code = Korvo.Tumbleway.WindowBench.Program.Main(new[] { "look-test", "--size", "360x640", "--screenshot", shot, "--at", "0.2" });
            Assert.Equal(0, code);
            Assert.Same(store, KeyValueStore.Current);
            Assert.Equal(DataFolder.DefaultPath(), DataFolder.Path);
            // Main runs in this process, so its scratch folder would carry this process ID; it
            // must be gone once Main returns.
            Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), $"tumbleway-windowbench-{Environment.ProcessId}")));
            var img = RL.LoadImage(shot);
            try
            {
                Assert.Equal((360, 640), (img.Width, img.Height));
                // The sky gradient: the top corner is bluer than the bottom corner.
                var top = RL.GetImageColor(img, 2, 2);
                // Rows run from 0 to 639, so 637 lies as far from the bottom edge as 2 does from
                // the top.
                var bottom = RL.GetImageColor(img, 2, 637);
                Assert.True(top.B > bottom.B && top.R < bottom.R, $"top {top.R},{top.G},{top.B} bottom {bottom.R},{bottom.G},{bottom.B}");
            }
            finally { RL.UnloadImage(img); }
        }
        finally
        {
            KeyValueStore.Current = new MemoryKeyValueStore();
            RenderSettings.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
