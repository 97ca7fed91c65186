namespace Korvo.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window and when its run ends.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Tumbleway";
    public bool Resizable { get; set; } = true;
    public bool HighDpi { get; set; } = true;
    /// <summary>4× multisampling for smooth edges.</summary>
    public bool Antialias { get; set; } = true;
    /// <summary>
    /// Keep multisampling on a software GL renderer (Mesa's llvmpipe, as under Xvfb), where it is a large
    /// share of every frame's cost; by default the window is reopened without it there.
    /// </summary>
    public bool AntialiasOnSoftwareGl { get; set; }
    /// <summary>Open the sound device (without one the game runs silent after one log line).</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Where F12 saves screenshots; null disables the key.</summary>
    public string? ScreenshotFolder { get; set; }
    /// <summary>Save a PNG here once <see cref="ScreenshotAtSeconds"/> of game time have passed, then quit.</summary>
    public string? ScreenshotPath { get; set; }
    public float ScreenshotAtSeconds { get; set; }
    /// <summary>Quit after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; set; }
    /// <summary>
    /// Where the window's place, size and fullscreen state are kept between runs: read (and clamped to the monitors
    /// present) when the window opens, written when it closes. Null opens at <see cref="Width"/>×<see cref="Height"/>.
    /// </summary>
    public string? PlacementFile { get; set; }
    /// <summary>The window's icon: straight RGBA bytes of a square image <see cref="IconSize"/> pixels wide.</summary>
    public byte[]? Icon { get; set; }
    public int IconSize { get; set; }
    /// <summary>Run uncapped for this many seconds collecting frame times (0 = no benchmark).</summary>
    public float BenchSeconds { get; set; }
}
