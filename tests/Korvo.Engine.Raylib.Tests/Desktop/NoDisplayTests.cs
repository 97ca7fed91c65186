using System.Diagnostics;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>The executable asked for a window where none can open: it says why and exits with 2, as it always did with no display variable.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tumbleway-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>Case → DISPLAY and WAYLAND_DISPLAY (null: unset) and what the message says.</summary>
    public static TheoryData<string?, string?, string> Environments() => new()
    {
        // These two once ended in a segmentation fault inside the window's creation, with no word said.
        { ":" + FreeDisplayNumber(), null, "No X server answers at DISPLAY=:" },
        { null, "bogus-wayland-0", "WAYLAND_DISPLAY=bogus-wayland-0 alone is not enough" },
        { null, null, "DISPLAY and WAYLAND_DISPLAY are unset" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public async Task A_window_that_cannot_open_ends_the_start_with_one_message_and_exit_code_2(string? display, string? wayland, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tumbleway.dll"), "--data-dir", _data, "--frames", "5" })
            info.ArgumentList.Add(a);
        Set(info, "DISPLAY", display);
        Set(info, "WAYLAND_DISPLAY", wayland);
        using var run = Process.Start(info)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(patience.Token);
        string errorText = await stderr, outputText = await stdout;

        Assert.Equal(2, run.ExitCode);
        var errors = errorText.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        var said = Assert.Single(errors);
        Assert.Contains(message, said, StringComparison.Ordinal);
        Assert.Contains("run with --headless or under xvfb-run", said, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errorText, StringComparison.Ordinal);
        Assert.Equal("", outputText);
    }

    private static void Set(ProcessStartInfo info, string name, string? value)
    {
        if (value is null) info.Environment.Remove(name);
        else info.Environment[name] = value;
    }

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>A display number no local X server listens on.</summary>
    private static int FreeDisplayNumber()
    {
        int n = 999;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return n;
    }
}
