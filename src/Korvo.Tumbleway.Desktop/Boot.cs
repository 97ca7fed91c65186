using Korvo.Engine;
using Korvo.Engine.Raylib;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Desktop;

/// <summary>Prepares the data folder, log and store, then runs the game in a window or headless.</summary>
public static class Boot
{
    /// <summary>Exit code of a start refused because another process plays with the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>The window icon's side; the platform scales it for the title bar and the task switcher.</summary>
    private const int IconSize = 64;

    public static int Run(DesktopOptions options)
    {
        // A write past a file-size limit then fails like one on a full disk instead of ending the process.
        Posix.IgnoreFileSizeSignal();
        DataFolderMove.Result moved = DataFolderMove.Result.Nothing;
        if (options.DataDir is not null) DataFolder.Path = Path.GetFullPath(options.DataDir);
        else if (DataFolder.DefaultPath() is not { } defaultPath) return Refuse(options, DataFolder.NoPerUserFolderMessage(), 2);
        else
        {
            moved = DataFolderMove.FromEarlierLocation(defaultPath);
            // The earlier folder's game is the player's: a second one beside it would start from nothing.
            if (moved.HeldElsewhere is not null) return Refuse(options, moved.Message!, AlreadyRunningExitCode);
            if (moved.PlayFrom is { } earlier) DataFolder.Path = earlier;
        }
        string data;
        try { data = DataFolder.EnsureExists(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(options, $"Cannot use the data folder {DataFolder.Path}: {ex.Message}", 2);
        }
        // The password comes from standard input only, so it never shows in shell history or process lists.
        if (options.SetAdminPassword) return AdminPasswordSetter.Run(Console.OpenStandardInput(), Console.Error, !Console.IsInputRedirected);
        using var folderLock = DataFolderLock.TryTake(data, out var refusal, out bool running);
        if (folderLock is null) return Refuse(options, refusal!, running ? AlreadyRunningExitCode : 2);
        var prefs = Path.Combine(data, "Prefs");
        try
        {
            var store = new FileKeyValueStore(prefs);
            store.FolderRecreated += folderLock.Renew;
            KeyValueStore.Current = store;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(options, $"Cannot use the folder {prefs} for saved progress: {WhyNotAFolder(prefs, ex)}", 2);
        }
        Log.ConsoleEnabled = true;
        Log.OpenFile(Path.Combine(data, "Logs", "tumbleway.log"));
        Log.Info($"Tumbleway starting; data folder {data}");
        if (moved.Message is { } note) Log.Write(moved.Level, note);
        try
        {
            // Checked before anything loads them: the game's own start would fail on them deep inside a scene.
            if (CatalogueCheck.Problem() is { } broken)
            {
                Log.Error(broken);
                return 2;
            }
            return options.Headless ? RunHeadless(options) : RunWindow(options, data);
        }
        finally
        {
            // Records, analytics and log lines are written behind: on disk when the run returns.
            Korvo.Serialization.JsonPrefs.Flush();
            AnalyticsLog.Flush();
            AnalyticsLog.CloseFiles();
            Log.CloseFile();
        }
    }

    private static string WhyNotAFolder(string path, Exception ex)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true }) return $"it is a link to {target}, which does not exist.";
        if (info.Exists) return "a file is in its place.";
        return ex.Message;
    }

    /// <summary>
    /// The game cannot start: says why on standard error and, when a window could open, in a message there too,
    /// since a player who started it from a desktop sees no terminal.
    /// </summary>
    private static int Refuse(DesktopOptions options, string message, int code)
    {
        Console.Error.WriteLine(message);
        if (options.Headless || options.SetAdminPassword || DisplayProbe.Problem() is not null) return code;
        try
        {
            using var host = new RaylibHost(new HostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Audio = false,
                Antialias = false,
                ScreenshotPath = options.ScreenshotPath,
                MaxFrames = options.Frames,
                Icon = AppIcon.Paint(IconSize),
                IconSize = IconSize,
            });
            host.ShowMessage("Tumbleway cannot start", message);
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            // Already said on standard error.
        }
        return code;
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
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Log.Error($"{noDisplay}; run with --headless or under xvfb-run.");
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
            PlacementFile = options.SizeGiven ? null : Path.Combine(data, WindowPlacement.FileName),
            Icon = AppIcon.Paint(IconSize),
            IconSize = IconSize,
        };
        // The sounds are pure computation: made on other threads while the window opens, ready when the game asks.
        _ = Task.Run(Korvo.Media.SoundLibrary.EnsureBuilt);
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
}
