using System.Globalization;
using System.Text.Json;

namespace Korvo.Engine.Raylib;

/// <summary>A monitor's place and size on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was when the game last closed: its windowed place and size, and whether it was fullscreen.
/// Kept in a small JSON file of its own; anything in it that does not make sense opens the window at its default.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "Window.json";
    public const int MinSide = 64, MaxSide = 8192;
    /// <summary>Room kept above the window for its title bar, which the window's position does not include.</summary>
    public const int TitleBar = 32;
    private const int MaxCoordinate = 1 << 20, MaxFileBytes = 4096;

    /// <summary>The saved placement; null when there is none or it cannot be used (then <paramref name="problem"/> says why).</summary>
    public static WindowPlacement? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes) { problem = $"{path} is larger than {MaxFileBytes} bytes"; return null; }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = $"{path} is not one JSON object"; return null; }
            int x = Int(root, "X", -MaxCoordinate, MaxCoordinate), y = Int(root, "Y", -MaxCoordinate, MaxCoordinate);
            int w = Int(root, "Width", MinSide, MaxSide), h = Int(root, "Height", MinSide, MaxSide);
            bool full = root.TryGetProperty("Fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowPlacement(x, y, w, h, full);
        }
        catch (FormatException e) { problem = $"{path}: {e.Message}"; }
        catch (JsonException) { problem = $"{path} is not valid JSON"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"{path} cannot be read: {e.Message}"; }
        return null;
    }

    private static int Int(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new FormatException($"\"{name}\" is missing or not a whole number");
        if (n < min || n > max) throw new FormatException($"\"{name}\" is {n}, outside {min} to {max}");
        return n;
    }

    /// <summary>Written whole or not at all: a temporary file renamed over the old one.</summary>
    public void Write(string path)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"X\": {X}, \"Y\": {Y}, \"Width\": {Width}, \"Height\": {Height}, \"Fullscreen\": {(Fullscreen ? "true" : "false")}}}\n");
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be saved to {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The placement to open with: the saved one on the monitor it overlaps most, shrunk (keeping its shape) to fit
    /// that monitor and moved fully onto it; without a saved one, or when it lies on no monitor present, the given
    /// size centred on the first monitor. Without monitors the placement is returned as it is.
    /// </summary>
    public static WindowPlacement Clamp(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors, int defaultWidth, int defaultHeight)
    {
        var wanted = saved ?? new WindowPlacement(0, 0, defaultWidth, defaultHeight, false);
        if (monitors.Count == 0) return wanted;
        int best = -1;
        long bestOverlap = 0;
        if (saved is not null)
            for (int i = 0; i < monitors.Count; i++)
            {
                long overlap = Overlap(saved, monitors[i]);
                if (overlap > bestOverlap) { bestOverlap = overlap; best = i; }
            }
        bool centre = best < 0;
        var m = monitors[centre ? 0 : best];
        int roomH = Math.Max(MinSide, m.Height - TitleBar), roomW = Math.Max(MinSide, m.Width);
        double scale = Math.Min(1.0, Math.Min((double)roomW / wanted.Width, (double)roomH / wanted.Height));
        int w = Math.Max(MinSide, (int)Math.Floor(wanted.Width * scale)), h = Math.Max(MinSide, (int)Math.Floor(wanted.Height * scale));
        int x, y;
        if (centre)
        {
            x = m.X + (m.Width - w) / 2;
            y = m.Y + TitleBar + (roomH - h) / 2;
        }
        else
        {
            x = Math.Clamp(wanted.X, m.X, Math.Max(m.X, m.X + m.Width - w));
            y = Math.Clamp(wanted.Y, m.Y + TitleBar, Math.Max(m.Y + TitleBar, m.Y + m.Height - h));
        }
        return new WindowPlacement(x, y, w, h, wanted.Fullscreen);
    }

    private static long Overlap(WindowPlacement p, MonitorArea m)
    {
        long w = Math.Min((long)p.X + p.Width, (long)m.X + m.Width) - Math.Max(p.X, m.X);
        long h = Math.Min((long)p.Y + p.Height, (long)m.Y + m.Height) - Math.Max(p.Y, m.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
