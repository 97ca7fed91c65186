/*
 * Turns what the host draws into pixels that a test can examine. Take requests a screenshot under
 * a fresh temporary name, runs frames until the file appears, copies the image into an array and
 * deletes the file; Count and the indexer then read only that array, with (0, 0) at the top left.
 * Because Take runs frames itself, the scene moves on while it works.
 */
using Korvo.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>A frame drawn by the host, saved through the screenshot request path and read back as pixels.</summary>
internal sealed class Picture
{
    private readonly RColor[,] _px;

    public int Width { get; }
    public int Height { get; }

    private Picture(RColor[,] px) { _px = px; Width = px.GetLength(0); Height = px.GetLength(1); }

    public static Picture Take(RaylibHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"korvo-window-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        ScreenCapture.Request(path);
        for (int i = 0; i < 10 && !File.Exists(path); i++) host.Frame();
        try
        {
            var img = RL.LoadImage(path);
            try
            {
                var px = new RColor[img.Width, img.Height];
                for (int x = 0; x < img.Width; x++)
                    for (int y = 0; y < img.Height; y++) px[x, y] = RL.GetImageColor(img, x, y);
                return new Picture(px);
            }
            finally { RL.UnloadImage(img); }
        }
        finally { File.Delete(path); }
    }

    public RColor this[int x, int y] => _px[x, y];

    /// <summary>Pixels in [x0, x1) × [y0, y1) that pass the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<RColor, bool> test)
    {
        int n = 0;
        // Clamped to the picture, so a rectangle that reaches past an edge counts only the part
        // inside: x from -16 to 164 scans 0 to 163.
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
                if (test(_px[x, y])) n++;
        return n;
    }

    public static bool IsRed(RColor c) => c.R > 140 && c.G < 90 && c.B < 90;
    public static bool IsWhite(RColor c) => c.R > 225 && c.G > 225 && c.B > 225;
}
