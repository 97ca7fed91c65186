using System.Runtime.CompilerServices;

namespace Korvo.Testing;

/// <summary>
/// Keeps a test process, and the games it starts, off the player's own folders. The per-user data and config
/// homes point into a scratch folder of the run, so a test that goes back to the default data folder, or a child
/// game started without --data-dir, reads and writes there, and no folder of an earlier version is moved from the
/// player's config home. Tests of the default location set these variables themselves.
/// </summary>
internal static class ScratchHomes
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "tumbleway-test-homes-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Redirect()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
