using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Korvo.Engine.Tests.Storage;

/// <summary>
/// Kills a writer process (SIGKILL) in the middle of its saves, again and again, and checks that
/// every key still holds a complete value the writer produced, never older than one seen before.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Kills = 100;
    private const int KeyCount = 4;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kv-crash-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public StoreCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Killed_writer_leaves_old_or_new_value_never_torn()
    {
        var child = ChildBuild.Dll.Value;
        var random = new Random(1234);
        var lastSeen = new (int Generation, long Round)[KeyCount];
        Array.Fill(lastSeen, (-1, -1L));
        int killsWithTempFile = 0;
        var clock = Stopwatch.StartNew();

        for (int generation = 0; generation < Kills; generation++)
        {
            using (var process = StartChild(child, generation))
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.True(line == "ready", "child did not start saving: " + line);
                Thread.Sleep(random.Next(0, 12));
                process.Kill();
                process.WaitForExit();
            }

            if (Directory.EnumerateFiles(_folder, "*.tmp").Any()) killsWithTempFile++;

            var store = new FileKeyValueStore(_folder);
            for (int k = 0; k < KeyCount; k++)
            {
                var key = Key(k);
                var text = store.Get(key);
                Assert.NotNull(text);
                var (g, r) = Parse(key, text!);
                Assert.True(text == Value(key, g, r), $"kill {generation}: {key} holds a torn value ({text!.Length} chars)");
                Assert.True(g <= generation, $"kill {generation}: {key} from a future generation {g}");
                Assert.True((g, r).CompareTo(lastSeen[k]) >= 0, $"kill {generation}: {key} went back from {lastSeen[k]} to {(g, r)}");
                lastSeen[k] = (g, r);
            }
        }

        _output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s, {killsWithTempFile} left a temporary file behind");
        // Without kills that land inside a save, the test would prove nothing.
        Assert.True(killsWithTempFile > 0, "no kill interrupted a save");
    }

    private Process StartChild(string dll, int generation)
    {
        var info = new ProcessStartInfo(ChildBuild.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(_folder);
        info.ArgumentList.Add(generation.ToString());
        info.ArgumentList.Add(KeyCount.ToString());
        return Process.Start(info)!;
    }

    // Same format as the child's CrashValues.
    private static string Key(int index) => "crash-key_" + index;

    private static string Value(string key, int generation, long round)
    {
        int length = (int)(round % 48) * 1409 + 7;
        char fill = (char)('a' + (int)((generation * 31 + round) % 26));
        return $"{{\"k\":\"{key}\",\"g\":{generation},\"r\":{round},\"p\":\"{new string(fill, length)}\"}}";
    }

    private static (int Generation, long Round) Parse(string key, string text)
    {
        var m = Regex.Match(text, "^\\{\"k\":\"([^\"]*)\",\"g\":(\\d+),\"r\":(\\d+),");
        Assert.True(m.Success && m.Groups[1].Value == key, $"{key} holds an unrecognisable value: {Head(text)}");
        return (int.Parse(m.Groups[2].Value), long.Parse(m.Groups[3].Value));
    }

    private static string Head(string text) => text.Length <= 60 ? text : text[..60] + "…";

    /// <summary>Builds the writer once per test run, in this test run's configuration.</summary>
    private static class ChildBuild
    {
        public static string DotnetHost =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        public static readonly Lazy<string> Dll = new(Build);

        private static string Build()
        {
            var project = FindProject();
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            var info = new ProcessStartInfo(DotnetHost)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q", "-nodeReuse:false" })
                info.ArgumentList.Add(a);
            using var build = Process.Start(info)!;
            var stdout = build.StandardOutput.ReadToEndAsync();
            var stderr = build.StandardError.ReadToEndAsync();
            if (!build.WaitForExit(TimeSpan.FromMinutes(3))) { build.Kill(entireProcessTree: true); throw new TimeoutException("building the crash writer took too long"); }
            if (build.ExitCode != 0) throw new InvalidOperationException($"building the crash writer failed:\n{stdout.Result}\n{stderr.Result}");
            var dll = Path.Combine(Path.GetDirectoryName(project)!, "bin", configuration, "net10.0", "StoreCrashChild.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("crash writer not found after build", dll);
            return dll;
        }

        private static string FindProject()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "StoreCrashChild", "StoreCrashChild.csproj");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException("tests/StoreCrashChild/StoreCrashChild.csproj not found above " + AppContext.BaseDirectory);
        }
    }
}
