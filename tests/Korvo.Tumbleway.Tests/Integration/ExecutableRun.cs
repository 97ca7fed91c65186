using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Desktop;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// Runs the executable's start-up in this process, as a fresh launch would (every process-wide record and
/// registry cleared first), over a data folder of the test's own with the file store, and collects the
/// bot's JSON lines and the log.
/// </summary>
internal sealed class ExecutableRun : IDisposable
{
    public ExecutableRun() => DataDir = Path.Combine(Path.GetTempPath(), "tumbleway-itg-" + Guid.NewGuid().ToString("N"));

    public string DataDir { get; }

    public string PrefsDir => Path.Combine(DataDir, "Prefs");

    /// <summary>Runs with the given options after --headless --data-dir; returns the exit code, the bot's lines and the log.</summary>
    public (int Code, List<JsonElement> Levels, string Log) Run(params string[] options)
    {
        var args = new List<string> { "--headless", "--data-dir", DataDir };
        args.AddRange(options);
        var parsed = DesktopOptions.Parse(args);
        if (parsed.Error is not null) throw new ArgumentException(parsed.Error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        TextWriter oldOut = Console.Out, oldErr = Console.Error;
        var oldStore = KeyValueStore.Current;
        bool oldConsole = Korvo.Engine.Log.ConsoleEnabled;
        string? oldData = DataFolder.Path;
        Fresh();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        int code;
        try { code = Boot.Run(parsed); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Korvo.Engine.Log.ConsoleEnabled = oldConsole;
            KeyValueStore.Current = oldStore;
            DataFolder.Path = oldData;
            Fresh();
        }
        var levels = new List<JsonElement>();
        foreach (var line in stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            levels.Add(JsonDocument.Parse(line).RootElement.Clone());
        return (code, levels, stderr.ToString());
    }

    public string PrefsFile(string key) => Path.Combine(PrefsDir, key + ".json");

    public JsonElement Record(string key) => JsonDocument.Parse(File.ReadAllText(PrefsFile(key))).RootElement.Clone();

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What a new process starts with.</summary>
    private static void Fresh() => ProcessState.Reset();
}
