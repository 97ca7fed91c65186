using System.Diagnostics;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Engine.Raylib.Audio;
using Korvo.Engine.Raylib.Interface;
using Korvo.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Runs a <see cref="World"/> in a native window: feeds it the pointer (left mouse, and touch as
/// the platform reports it through the mouse), keys and typed text, steps it with the real frame
/// time, draws the scene and the UI, plays its sound, saves screenshots (requests, F12, a timed one) and toggles
/// fullscreen on F11. The frame rate follows <see cref="Time.TargetFrameRate"/>.
/// </summary>
public sealed unsafe class RaylibHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _benchFrames = new(8192);
    private long _benchDrawCalls;
    private int _appliedFps = int.MinValue;
    private int _screenshotCounter;
    private bool _quit;
    private bool _disposed;
    private double _lastFrameTicks;

    public World World { get; }
    public TextRenderer Text { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    /// <summary>Drawn over everything in screen units (debug overlays, tools).</summary>
    public Action<World, int, int>? DrawOverlay { get; set; }
    public int FrameCount { get; private set; }
    public BenchReport? Bench { get; private set; }
    /// <summary>Path of the timed screenshot once saved.</summary>
    public string? SavedScreenshot { get; private set; }

    /// <summary>Opens the window and creates the world (current from then on).</summary>
    public RaylibHost(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        // Asked before the window's creation, which crashes the process on a display it cannot reach.
        if (DisplayProbe.Problem() is { } noDisplay) throw new InvalidOperationException($"The window could not be opened: {noDisplay}.");
        RaylibLog.Install();
        FrameLog.Start();
        // Before the GL context starts its rendering threads.
        MallocArenas.Limit();
        ConfigFlags flags = 0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        // Multisampling must be chosen before the window exists, and raylib only ever adds flags, so
        // open hidden without it, look at the renderer, and reopen with it where it is affordable.
        RL.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Open();
        var renderer = GlNative.Renderer();
        if (_options.Antialias)
        {
            if (_options.AntialiasOnSoftwareGl || !IsSoftwareRenderer(renderer))
            {
                RL.CloseWindow();
                RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
                Open();
            }
            else Log.Info($"Software GL renderer ({renderer}): multisampling off to keep the frame rate.");
        }
        if (_options.Icon is { } icon) SetIcon(icon, _options.IconSize);
        bool fullscreen = _options.PlacementFile is { } placementFile && Place(placementFile);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) ToggleFullscreen();
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's "back"
        RL.SetSaveFileDataCallback(&RefuseRaylibFileWrite);
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Screen.ResetSafeArea();
        Text = new TextRenderer();
        Text.Preload();
        Text.Install();
        Scene = new SceneRenderer(Text);
        Ui = new UiRenderer(Text);
        World = new World();
        TweenRunner.AddTo(World);
        if (_options.Audio) RaylibAudio.Start();
        Log.Info($"Window open: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, {Rlgl.GetVersion()} on {renderer}.");
    }

    private void Open()
    {
        string? reason = null;
        // Reconnecting to an X server right after closing a window now and then fails once (seen under
        // Xvfb when windows open and close in quick succession); a short pause and a retry succeed.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0)
            {
                Log.Debug($"Window open failed ({reason}); retrying.");
                Thread.Sleep(100);
            }
            RaylibLog.TakeLastPlatformError();
            RL.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title);
            if (RL.IsWindowReady()) return;
            reason = RaylibLog.TakeLastPlatformError() ?? "no reason given";
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        throw new InvalidOperationException($"The window could not be opened ({reason}; DISPLAY={(string.IsNullOrEmpty(display) ? "unset" : display)}).");
    }

    private void SetIcon(byte[] rgba, int size)
    {
        if (size <= 0 || rgba.Length != size * size * 4) throw new ArgumentException("The icon's bytes do not make a square RGBA image of its size.");
        fixed (byte* data = rgba)
        {
            // The platform layer copies the pixels.
            RL.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The monitors as the platform reports them.</summary>
    public static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
    }

    /// <summary>Puts the window where it was last time, within the monitors present; true when it was fullscreen.</summary>
    private bool Place(string file)
    {
        var saved = WindowPlacement.Read(file, out var problem);
        if (problem is not null) Log.Warning($"{problem}; the window opens at its default place.");
        var monitors = Monitors();
        var placement = WindowPlacement.Clamp(saved, monitors, _options.Width, _options.Height);
        RL.SetWindowSize(placement.Width, placement.Height);
        if (monitors.Count > 0) RL.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { Fullscreen = false };
        return placement.Fullscreen;
    }

    /// <summary>The window's place and size when it is not fullscreen.</summary>
    private WindowPlacement CurrentWindowed()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    private void SavePlacement()
    {
        // A minimised window's place says nothing: keep the one saved before.
        if (_options.PlacementFile is not { } file || RL.IsWindowMinimized()) return;
        bool full = RL.IsWindowFullscreen();
        var windowed = full ? _windowed : CurrentWindowed();
        if (windowed is null || windowed.Width < WindowPlacement.MinSide || windowed.Height < WindowPlacement.MinSide) return;
        (windowed with { Fullscreen = full }).Write(file);
    }

    internal static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Presents one frame of a title card on a vertical gradient, so that the window shows it, not whatever it
    /// held, while the game loads before its first frame.
    /// </summary>
    public void ShowTitleCard(string title, Color top, Color bottom)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.BeginDrawing();
        RL.DrawRectangleGradientV(0, 0, w, h, TextRenderer.ToRl(top), TextRenderer.ToRl(bottom));
        float size = Math.Max(24f, Math.Min(w, h) * 0.13f);
        Text.Draw(title, new Rectangle(0, 0, w, h), size, Color.White, TextAnchor.MiddleCenter, bold: true,
            effect: TextEffect.Outline(new Color(0.18f, 0.14f, 0.26f), size * 0.06f));
        RL.EndDrawing();
    }

    /// <summary>
    /// Shows a message that stops the start (the game cannot run) until the player closes the window, clicks OK or
    /// presses Enter, Space or Escape. The options' screenshot and frame limit apply as in <see cref="Run"/>.
    /// </summary>
    public void ShowMessage(string title, string message)
    {
        RL.SetTargetFPS(30);
        var top = TextRenderer.ToRl(new Color(0.55f, 0.49f, 0.62f));
        var bottom = TextRenderer.ToRl(new Color(0.97f, 0.71f, 0.58f));
        var ink = new Color(0.18f, 0.14f, 0.26f);
        string fitted = message;
        int fittedWidth = -1;
        while (!_quit && !RL.WindowShouldClose())
        {
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            float unit = Math.Max(1f, Math.Min(w, h) / 540f);
            float margin = 36 * unit, pad = 24 * unit, textSize = 22 * unit;
            float textWidth = w - 2 * margin - 2 * pad;
            if (fittedWidth != w)
            {
                fitted = BreakLongWords(message, textSize, textWidth);
                fittedWidth = w;
            }
            float textHeight = Text.Measure(fitted, textSize, textWidth).Y;
            float panelHeight = pad + 48 * unit + 16 * unit + textHeight + 32 * unit + 56 * unit + pad;
            var panel = new Rectangle(margin, Math.Max(margin, (h - panelHeight) / 2f), w - 2 * margin, panelHeight);
            var button = new Rectangle(w / 2f - 90 * unit, panel.Y + panel.Height - pad - 56 * unit, 180 * unit, 56 * unit);
            var mouse = RL.GetMousePosition();
            bool overButton = mouse.X >= button.X && mouse.X <= button.X + button.Width && mouse.Y >= button.Y && mouse.Y <= button.Y + button.Height;

            RL.BeginDrawing();
            RL.DrawRectangleGradientV(0, 0, w, h, top, bottom);
            RL.DrawRectangleRounded(new Rectangle(panel.X, panel.Y + 6 * unit, panel.Width, panel.Height), 0.08f, 8, new Raylib_cs.Color(40, 30, 60, 60));
            RL.DrawRectangleRounded(panel, 0.08f, 8, new Raylib_cs.Color(255, 255, 255, 240));
            Text.Draw(title, new Rectangle(panel.X + pad, panel.Y + pad, panel.Width - 2 * pad, 48 * unit), 34 * unit, ink, TextAnchor.MiddleCenter, bold: true);
            Text.Draw(fitted, new Rectangle(panel.X + pad, panel.Y + pad + 64 * unit, textWidth, textHeight + 4 * unit),
                textSize, ink, TextAnchor.UpperCenter, wrap: true);
            RL.DrawRectangleRounded(button, 1f, 16, overButton ? new Raylib_cs.Color(236, 120, 96, 255) : new Raylib_cs.Color(246, 138, 110, 255));
            Text.Draw("OK", button, 28 * unit, Color.White, TextAnchor.MiddleCenter, bold: true);
            if (_options.ScreenshotPath is not null && SavedScreenshot is null && FrameCount >= 1)
            {
                if (Capture(_options.ScreenshotPath)) SavedScreenshot = Path.GetFullPath(_options.ScreenshotPath);
                _quit = true;
            }
            RL.EndDrawing();
            FrameCount++;
            if (overButton && RL.IsMouseButtonReleased(MouseButton.Left)) break;
            if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || RL.IsKeyPressed(KeyboardKey.Space) || RL.IsKeyPressed(KeyboardKey.Escape)) break;
            if (_options.MaxFrames > 0 && FrameCount >= _options.MaxFrames) break;
        }
    }

    /// <summary>Splits words wider than a line (a long folder path) so that wrapping keeps all of them in view.</summary>
    private string BreakLongWords(string text, float size, float width)
    {
        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (var word in text.Split(' '))
        {
            if (result.Length > 0) result.Append(' ');
            int start = 0;
            while (start < word.Length && Text.MeasureWidth(word.AsSpan(start), size, false) > width)
            {
                int end = start + 1;
                while (end < word.Length && Text.MeasureWidth(word.AsSpan(start, end + 1 - start), size, false) <= width) end++;
                result.Append(word, start, end - start).Append('\n');
                start = end;
            }
            result.Append(word, start, word.Length - start);
        }
        return result.ToString();
    }

    /// <summary>Asks the run loop to end after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>Frames until the window closes or a limit of the options is reached; returns the number run.</summary>
    public int Run()
    {
        bool bench = _options.BenchSeconds > 0;
        double benchEnd = 0, warmupEnd = 0;
        if (bench)
        {
            RL.SetTargetFPS(0);
            warmupEnd = _clock.Elapsed.TotalSeconds + 0.5;
            benchEnd = warmupEnd + _options.BenchSeconds;
        }
        _lastFrameTicks = _clock.Elapsed.TotalSeconds;
        while (!_quit && !RL.WindowShouldClose())
        {
            double start = _clock.Elapsed.TotalSeconds;
            Frame(!bench);
            double end = _clock.Elapsed.TotalSeconds;
            if (bench && start >= warmupEnd)
            {
                _benchFrames.Add((end - start) * 1000.0);
                _benchDrawCalls += DrawStats.LastFrameDrawCalls;
                if (end >= benchEnd) break;
            }
            if (_options.MaxFrames > 0 && FrameCount >= _options.MaxFrames) break;
            if (SavedScreenshot is not null) break;
        }
        if (bench) Bench = BenchReport.From(_benchFrames, _benchFrames.Count == 0 ? 0 : (double)_benchDrawCalls / _benchFrames.Count);
        return FrameCount;
    }

    /// <summary>One frame: input, logic, drawing, screenshots, end of frame.</summary>
    public void Frame(bool capFrameRate = true)
    {
        World.Current = World;
        if (capFrameRate) ApplyFrameRate();
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Max(0, now - _lastFrameTicks);
        _lastFrameTicks = now;

        if (RL.IsWindowResized() || Screen.Width != RL.GetScreenWidth() || Screen.Height != RL.GetScreenHeight())
            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        FeedInput(World.Input);
        World.SetApplicationPaused(IsInBackground());
        if (RL.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        bool f12 = RL.IsKeyPressed(KeyboardKey.F12) && _options.ScreenshotFolder is not null;

        FrameProfile.Begin();
        FrameLog.Begin();
        World.Update(dt);
        FrameProfile.Mark("update");
        FrameLog.Update();

        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        bool visible = w > 0 && h > 0 && !RL.IsWindowMinimized();
        if (visible) Scene.RenderOffscreen(World);
        RL.BeginDrawing();
        if (visible)
        {
            Scene.RenderScreen(World, w, h);
            FrameProfile.Mark("screen");
            FrameLog.Screen();
            Ui.Draw(World, w, h);
            FrameProfile.Mark("ui");
            FrameLog.Ui();
            DrawOverlay?.Invoke(World, w, h);
        }

        // A minimised window drew nothing: screenshots wait for a frame that shows something.
        if (visible)
        {
            if (f12) Capture(NextScreenshotPath());
            while (ScreenCapture.TryTakeRequest(out var requested)) Capture(requested);
            if (_options.ScreenshotPath is not null && SavedScreenshot is null && Time.GameTime >= _options.ScreenshotAtSeconds)
            {
                if (Capture(_options.ScreenshotPath)) SavedScreenshot = Path.GetFullPath(_options.ScreenshotPath);
                else _quit = true;
            }
        }
        RL.EndDrawing();
        FrameProfile.Mark("present");
        FrameProfile.EndFrame();
        FrameLog.End();
        DrawStats.EndFrame();
        World.EndFrame();
        FrameCount++;
    }

    /// <summary>
    /// The desktop's "background": a minimised window, or one that lost the focus to another application.
    /// A window that never had focus (a display without a window manager) is not taken as paused.
    /// </summary>
    private bool IsInBackground()
    {
        bool focused = RL.IsWindowFocused();
        _everFocused |= focused;
        return RL.IsWindowMinimized() || (_everFocused && !focused);
    }

    private bool _everFocused;

    /// <summary>Frame rate when the game leaves the target unset (−1 or 0): a desktop window should not spin.</summary>
    public const int DefaultFrameRate = 60;

    private void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        RL.SetTargetFPS(fps > 0 ? fps : DefaultFrameRate);
    }

    private static void FeedInput(InputState input)
    {
        var mouse = RL.GetMousePosition();
        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(mouse);
        else if (RL.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(mouse);
        else input.MovePointer(mouse);

        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (key, native) = pairs[i];
            if (RL.IsKeyPressed(native)) input.PressKey(key);
            else if (RL.IsKeyReleased(native) && !AnyOtherHeld(key, native)) input.ReleaseKey(key);
        }
        var pads = KeyMap.PadPairs;
        if (RL.IsGamepadAvailable(0))
            for (int i = 0; i < pads.Length; i++)
            {
                if (RL.IsGamepadButtonPressed(0, pads[i].Native)) input.PressPad(pads[i].Button);
                else if (RL.IsGamepadButtonReleased(0, pads[i].Native)) input.ReleasePad(pads[i].Button);
            }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 32 || c == 127) continue;
            if (c <= 0xFFFF) input.TypeChar((char)c);
            else input.TypeText(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>Two window keys feed Enter; releasing one while the other is down keeps it held.</summary>
    private static bool AnyOtherHeld(Key key, KeyboardKey released)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (pairs[i].Key == key && pairs[i].Native != released && RL.IsKeyDown(pairs[i].Native)) return true;
        return false;
    }

    private WindowPlacement? _windowed;

    private void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            _windowed = CurrentWindowed();
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            if (_windowed is { } w)
            {
                RL.SetWindowSize(w.Width, w.Height);
                RL.SetWindowPosition(w.X, w.Y);
            }
        }
    }

    private string NextScreenshotPath()
    {
        var cam = Camera.Main;
        return ScreenCapture.NextPath(_options.ScreenshotFolder!, "Tumbleway", cam?.GameObject.Name, DateTime.Now,
            RL.GetRenderWidth(), RL.GetRenderHeight(), ref _screenshotCounter);
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    public bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            var extension = Path.GetExtension(path).ToLowerInvariant();
            if (extension is not (".png" or ".jpg" or ".jpeg")) extension = ".png";
            byte* png;
            using (var ext = extension.ToUtf8Buffer()) png = RL.ExportImageToMemory(image, ext.AsPointer(), &size);
            if ((png == null || size <= 0) && extension != ".png")
            {
                // This raylib build may not encode JPEG; keep the picture as a PNG beside the asked name.
                Log.Warning($"Screenshot {path}: {extension} is not supported here; saving a PNG instead.");
                path = Path.ChangeExtension(path, ".png");
                using var ext = ".png".ToUtf8Buffer();
                png = RL.ExportImageToMemory(image, ext.AsPointer(), &size);
            }
            if (png == null || size <= 0) { Log.Error($"Screenshot {path} could not be encoded."); return false; }
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using (var f = new FileStream(full, FileMode.Create, FileAccess.Write))
                    f.Write(new ReadOnlySpan<byte>(png, size));
                ScreenCapture.ReportSaved(full);
                return true;
            }
            finally { RL.MemFree(png); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path} could not be saved: {ex.Message}");
            return false;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>
    /// Raylib's built-in F12 capture would drop files into the working folder; every file we write
    /// goes through .NET instead, so refuse all of raylib's own writes.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static CBool RefuseRaylibFileWrite(sbyte* fileName, void* data, int size) => false;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { World.Shutdown(); }
        catch (Exception ex) { Log.Error($"World shutdown failed: {ex.Message}"); }
        SavePlacement();
        if (_options.Audio) RaylibAudio.Stop();
        Ui.Unload();
        Scene.Unload();
        Text.Unload();
        RL.CloseWindow();
        FrameLog.Write();
    }
}
