using System.Globalization;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Utilities;

/// <summary>
/// Development aid: a camera's hotkey saves the next drawn frame under the data folder's "Screenshots".
/// The window backend writes the file after drawing and logs "Screenshot saved to: " with the path;
/// headless runs draw nothing, so their requests stay pending.
/// </summary>
public class ScreenshotCompanion : BaseBehaviour
{
    public const string FolderName = "Screenshots";

    private int _counter;

    public List<CameraObject> Cameras { get; } = new();
    public SettingsaObject Settings { get; set; } = new();

    /// <summary>Where the files go; the data folder's "Screenshots" unless set.</summary>
    public string? Folder { get; set; }

    protected override void Update()
    {
        base.Update();
        for (int i = 0; i < Cameras.Count; i++)
            if (Input.GetKeyDown(Cameras[i].hotkey)) Capture(Cameras[i]);
    }

    /// <summary>Requests a capture for the camera and returns the file path it will be written to.</summary>
    public string Capture(CameraObject camera)
    {
        var folder = Folder ?? Path.Combine(DataFolder.Path, FolderName);
        Directory.CreateDirectory(folder);
        var component = camera.cam is not null && IsAlive(camera.cam) ? camera.cam.GetComponent<Camera>() : null;
        int width = component?.PixelWidth ?? Screen.Width, height = component?.PixelHeight ?? Screen.Height;
        var cameraName = camera.cam is not null && IsAlive(camera.cam) ? camera.cam.Name : null;
        var now = DateTime.Now;
        string path;
        do
        {
            _counter++;
            path = Path.Combine(folder, BuildFileName(Settings, cameraName, now, width, height, _counter));
        } while (Settings.IncludeCounter && File.Exists(path)); // without a counter part the name cannot change
        ScreenCapture.Request(path);
        return path;
    }

    /// <summary>The parts the settings switch on, joined by "_", with ".png" or ".jpg".</summary>
    public static string BuildFileName(SettingsaObject settings, string? cameraName, DateTime time, int width, int height, int counter)
    {
        var parts = new List<string>(5);
        if (settings.IncludeName)
            parts.Add(settings.UseCustomName && !string.IsNullOrWhiteSpace(settings.CustomName) ? settings.CustomName : settings.ProductName);
        if (settings.IncludeCameraName)
            parts.Add(string.IsNullOrWhiteSpace(cameraName) ? "CameraName" : cameraName);
        if (settings.IncludeDate)
            parts.Add(time.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture));
        if (settings.IncludeResolution)
            parts.Add(width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture));
        if (settings.IncludeCounter)
            parts.Add(counter.ToString("D4", CultureInfo.InvariantCulture));
        var name = parts.Count == 0 ? "Screenshot" : string.Join("_", parts);
        foreach (var c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '-');
        return name + (settings.UseJpg ? ".jpg" : ".png");
    }
}
