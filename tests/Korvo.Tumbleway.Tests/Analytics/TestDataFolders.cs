using System.Runtime.CompilerServices;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Analytics;

namespace Korvo.Tumbleway.Tests.Analytics;

/// <summary>
/// Keeps every test of this assembly off the player's real data folder: the analytics log and the
/// configuration override go to a scratch folder of the run.
/// </summary>
internal static class TestDataFolders
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "tumbleway-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Redirect()
    {
        Directory.CreateDirectory(Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
        };
        Restore();
    }

    /// <summary>Points both back into <see cref="Root"/>, after a test has given them a data folder of its own.</summary>
    public static void Restore()
    {
        AnalyticsLog.Folder = Path.Combine(Root, AnalyticsLog.FolderName);
        GameConfigurationOverride.Path = Path.Combine(Root, GameConfigurationOverride.FileName);
    }
}
