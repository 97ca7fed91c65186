using Korvo.Engine;

namespace Korvo.Tumbleway.Desktop;

/// <summary>Prepares the data folder, log and store, then runs the game scenes.</summary>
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
        Log.ConsoleEnabled = true;
        Log.OpenFile(Path.Combine(data, "Logs", "tumbleway.log"));
        Log.Info($"Tumbleway starting; data folder {data}");
        KeyValueStore.Current = new FileKeyValueStore(Path.Combine(data, "Prefs"));

        GameScenes.Register();
        using var host = new HeadlessHost();
        host.Boot(GameScenes.BootSceneIndex);
        int frames = options.Frames > 0 ? options.Frames : 120;
        host.Frames(frames);
        Log.Info($"Ran {frames} frames headless; active scene {SceneManager.ActiveScene.Name}.");
        Log.CloseFile();
        return 0;
    }
}
