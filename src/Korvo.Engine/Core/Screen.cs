namespace Korvo.Engine;

/// <summary>The window's size in pixels and its safe area (y up from the bottom, as the UI expects).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static float Dpi { get; set; } = 96f;
    private static Rect? _safeArea;

    public static Rect SafeArea { get => _safeArea ?? new Rect(0, 0, Width, Height); set => _safeArea = value; }

    /// <summary>Keep the display awake (honoured by backends that can).</summary>
    public static bool NeverSleep { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void ResetSafeArea() => _safeArea = null;
}
