using Korvo.Engine;
using Korvo.Engine.Raylib;

namespace Korvo.Tumbleway.Desktop;

/// <summary>Prepares the data folder, log and store, then runs the game in a window or headless.</summary>
public static class Boot
{
    public static int Run(DesktopOptions options)
    {
        if (options.DataDir is not null) DataFolder.Path = Path.GetFullPath(options.DataDir);
        string data;
        try { data = DataFolder.EnsureExists(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {DataFolder.Path}: {ex.Message}");
            return 2;
        }
        // The password comes from standard input only, so it never shows in shell history or process lists.
        if (options.SetAdminPassword) return AdminPasswordSetter.Run(Console.In, Console.Error, !Console.IsInputRedirected);
        Log.ConsoleEnabled = true;
        Log.OpenFile(Path.Combine(data, "Logs", "tumbleway.log"));
        Log.Info($"Tumbleway starting; data folder {data}");
        KeyValueStore.Current = new FileKeyValueStore(Path.Combine(data, "Prefs"));
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options, data);
        }
        finally
        {
            // Records, analytics and log lines are written behind: on disk when the run returns.
            Korvo.Serialization.JsonPrefs.Flush();
            AnalyticsLog.Flush();
            Log.CloseFile();
        }
    }

    private static int RunHeadless(DesktopOptions options)
    {
        if (options.Autoplay > 0)
            return new BotRun(options.Autoplay, options.BotSkill, options.Level, Console.Out) { ThroughScreens = true }.RunHeadless(options.Width, options.Height);
        using var host = new HeadlessHost(options.Width, options.Height);
        World.Current = host.World;
        GameScenes.Register();
        WhenGameSceneLoads(host.World, world => StartLevel(world, options.Level));
        host.Boot(GameScenes.BootSceneIndex);
        int frames = options.Frames > 0 ? options.Frames : 120;
        host.Frames(frames);
        Log.Info($"Ran {frames} frames headless; active scene {SceneManager.ActiveScene.Name}.");
        return 0;
    }

    private static int RunWindow(DesktopOptions options, string data)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under xvfb-run.");
            return 2;
        }
        var hostOptions = new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            // F12 belongs to the screenshot aid below, not to the host's own key.
            ScreenshotFolder = null,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAtSeconds = options.ScreenshotAt ?? 0f,
            MaxFrames = options.Frames,
            BenchSeconds = options.BenchSeconds,
        };
        using var host = new RaylibHost(hostOptions);
        host.ShowTitleCard("Tumbleway", new Color(0.55f, 0.49f, 0.62f), new Color(0.97f, 0.71f, 0.58f));
        ScreenshotKey.Install(Path.Combine(data, Korvo.Utilities.ScreenshotCompanion.FolderName));
        World.Current = host.World;
        GameScenes.Register();
        if (options.Autoplay > 0)
        {
            var run = new BotRun(options.Autoplay, options.BotSkill, options.Level, Console.Out) { ThroughScreens = true };
            WhenGameSceneLoads(host.World, world => run.Attach(world, host.Quit));
        }
        else WhenGameSceneLoads(host.World, world => StartLevel(world, options.Level));
        host.World.LoadSceneNow(GameScenes.BootSceneIndex);
        host.Run();
        if (host.Bench is { } bench) Console.WriteLine(bench.ToJson());
        if (options.ScreenshotPath is not null && host.SavedScreenshot is null)
        {
            Console.Error.WriteLine($"The screenshot {options.ScreenshotPath} was not saved.");
            return 2;
        }
        Log.Info($"Ran {host.FrameCount} frames; active scene {SceneManager.ActiveScene.Name}.");
        return 0;
    }

    /// <summary>Runs <paramref name="action"/> once, right after the game scene has been built and woken.</summary>
    private static void WhenGameSceneLoads(World world, Action<World> action)
    {
        void OnLoaded(Scene scene)
        {
            if (scene.BuildIndex != GameScenes.GameSceneIndex) return;
            world.SceneLoaded -= OnLoaded;
            action(world);
        }
        world.SceneLoaded += OnLoaded;
    }

    private static void StartLevel(World world, int? level)
    {
        if (level is { } n) world.FindObjectOfType<GameManager>()?.LoadLevel(n);
    }

    private static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
