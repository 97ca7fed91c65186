using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Tests.Analytics;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// A data folder of the test's own for a game booted in this process, its configuration override read from there
/// too; on dispose the game goes back to the default folder and this assembly's scratch paths, and the folder goes.
/// </summary>
internal sealed class SceneDataFolder(string name) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tumbleway-{name}-{Guid.NewGuid():N}");

    /// <summary>Makes the folder the game's; called before the game boots.</summary>
    public void Use()
    {
        DataFolder.Path = Path;
        Directory.CreateDirectory(Path);
        GameConfigurationOverride.ResetPath();
    }

    public void Dispose()
    {
        DataFolder.ResetToDefault();
        TestDataFolders.Restore();
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
