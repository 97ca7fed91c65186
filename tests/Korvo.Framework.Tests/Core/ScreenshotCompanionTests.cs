/*
 * Covers ScreenshotCompanion in two ways. BuildFileName is called directly with a fixed time, size
 * and counter, so its whole result can be compared. The hotkey test goes through a scene object
 * and a key press, then takes the resulting path from ScreenCapture's request queue. No image is
 * written, only the requested path is checked.
 */
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Utilities;
using Xunit;

namespace Korvo.Framework.Tests.Core;

public class ScreenshotCompanionTests : FrameworkTest
{
    private static readonly DateTime At = new(2024, 3, 9, 14, 5, 7);

    /// <summary>
    /// The parts keep the order name, camera, date, resolution, counter, joined by underscores. The
    /// counter is padded to four digits, so 7 becomes 0007, and with every part off the name falls
    /// back to "Screenshot".
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, false, "Tumbleway_Main Camera_2024-03-09-14-05-07_540x960_0007.png")]
    [InlineData(false, true, false, false, true, true, "Main Camera_0007.jpg")]
    [InlineData(true, false, false, true, true, false, "Tumbleway_540x960_0007.png")]
    [InlineData(false, false, false, false, false, false, "Screenshot.png")]
    public void File_name_joins_the_parts_switched_on(bool name, bool camera, bool date, bool resolution, bool counter, bool jpg, string expected)
    {
        var settings = new SettingsaObject
        {
            IncludeName = name, IncludeCameraName = camera, IncludeDate = date, IncludeResolution = resolution,
            IncludeCounter = counter, UseJpg = jpg,
        };
        Assert.Equal(expected, ScreenshotCompanion.BuildFileName(settings, "Main Camera", At, 540, 960, 7));
    }

    [Fact]
    public void Custom_name_and_missing_camera()
    {
        var settings = new SettingsaObject { UseCustomName = true, CustomName = "Promo", IncludeDate = false, IncludeResolution = false };
        // A null camera name is replaced by the text "CameraName".
        Assert.Equal("Promo_CameraName_0001.png", ScreenshotCompanion.BuildFileName(settings, null, At, 1, 1, 1));
    }

    [Fact]
    public void Hotkey_requests_a_capture_in_the_screenshots_folder_with_a_fresh_counter()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvo-shots-" + Guid.NewGuid().ToString("N"));
        // The queue is static, so it is emptied before and after to keep requests from crossing
        // between tests.
        ScreenCapture.ClearRequests();
        try
        {
            var companion = Add<ScreenshotCompanion>("Shots");
            companion.Folder = folder;
            companion.Settings.IncludeDate = false;
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Camera>();
            companion.Cameras.Add(new CameraObject { cam = cam, hotkey = Key.F12 });
            Directory.CreateDirectory(folder);
            // An empty file is enough to occupy number 0001, so the next capture must take 0002.
            // The date is switched off above to make this name predictable.
            File.WriteAllText(Path.Combine(folder, "Tumbleway_Main Camera_540x960_0001.png"), "");

            Host.PressKey(Key.F12);

            Assert.True(ScreenCapture.TryTakeRequest(out var path));
            Assert.Equal(Path.Combine(folder, "Tumbleway_Main Camera_540x960_0002.png"), path);
            Assert.False(ScreenCapture.TryTakeRequest(out _));
        }
        finally
        {
            ScreenCapture.ClearRequests();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
