using System.Diagnostics;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The built executable started as its own process, as a player or a script starts it.</summary>
internal sealed class ChildGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stderr;
    private readonly List<string> _lines = new();

    private ChildGame(Process process)
    {
        _process = process;
        _stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The executable beside this test assembly (it is built with the tests).</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Tumbleway.dll");

    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Starts <c>dotnet Tumbleway.dll</c> with the arguments, or through <c>bash -c</c> when <paramref name="shellPrefix"/> is given.</summary>
    public static ChildGame Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? shellPrefix = null)
    {
        ProcessStartInfo info;
        if (shellPrefix is null)
        {
            info = new ProcessStartInfo(DotnetHost);
            info.ArgumentList.Add(Dll);
            foreach (var a in args) info.ArgumentList.Add(a);
        }
        else
        {
            info = new ProcessStartInfo("bash");
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"{shellPrefix}; exec \"$0\" \"$@\"");
            info.ArgumentList.Add(DotnetHost);
            info.ArgumentList.Add(Dll);
            foreach (var a in args) info.ArgumentList.Add(a);
        }
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        return new ChildGame(Process.Start(info)!);
    }

    /// <summary>Waits for the next line on standard output (null at its end).</summary>
    public string? ReadLine(TimeSpan timeout)
    {
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(timeout)) throw new TimeoutException("the game printed no line in time");
        if (read.Result is { } line) _lines.Add(line);
        return read.Result;
    }

    /// <summary>Waits for the end; returns the exit code, every line on standard output and standard error.</summary>
    public (int Code, List<string> Lines, string Errors) WaitForExit(TimeSpan timeout)
    {
        while (ReadLine(timeout) is not null) { }
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }
        return (_process.ExitCode, _lines, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
