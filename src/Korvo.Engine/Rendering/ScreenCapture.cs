using System.Globalization;

namespace Korvo.Engine.Rendering;

/// <summary>
/// Screenshot requests. Game or tool code asks for a PNG of the next drawn frame; the window
/// backend saves it after drawing and reports through <see cref="Saved"/>. Headless runs have no
/// pixels: their requests stay pending.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<string> Pending = new();
    private static readonly object Gate = new();

    /// <summary>Raised on the game thread with the full path after a screenshot is written.</summary>
    public static event Action<string>? Saved;

    public static void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (Gate) Pending.Enqueue(Path.GetFullPath(path));
    }

    public static int PendingCount { get { lock (Gate) return Pending.Count; } }

    /// <summary>The backend takes the next request after drawing a frame.</summary>
    public static bool TryTakeRequest(out string path)
    {
        lock (Gate)
        {
            if (Pending.Count > 0) { path = Pending.Dequeue(); return true; }
        }
        path = "";
        return false;
    }

    public static void ClearRequests() { lock (Gate) Pending.Clear(); }

    /// <summary>The backend reports a written file; logs "Screenshot saved to: " and the path.</summary>
    public static void ReportSaved(string path)
    {
        Log.Info("Screenshot saved to: " + path);
        Saved?.Invoke(path);
    }

    /// <summary>
    /// Screenshot file name: product (or custom) name, camera name ("CameraName" when there is no
    /// camera), local time as yyyy-MM-dd-HH-mm-ss, resolution WxH and a 4-digit counter, joined by "_".
    /// </summary>
    public static string BuildFileName(string productName, string? cameraName, DateTime time, int width, int height, int counter, bool jpg = false) =>
        string.Join("_",
            string.IsNullOrWhiteSpace(productName) ? "Screenshot" : productName,
            string.IsNullOrWhiteSpace(cameraName) ? "CameraName" : cameraName,
            time.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture),
            $"{width}x{height}",
            counter.ToString("D4", CultureInfo.InvariantCulture)) + (jpg ? ".jpg" : ".png");

    /// <summary>A path in <paramref name="folder"/> for a new screenshot, the counter stepping past files that exist.</summary>
    public static string NextPath(string folder, string productName, string? cameraName, DateTime time, int width, int height, ref int counter)
    {
        Directory.CreateDirectory(folder);
        while (true)
        {
            counter++;
            var path = Path.Combine(folder, BuildFileName(productName, cameraName, time, width, height, counter));
            if (!File.Exists(path)) return path;
        }
    }
}
