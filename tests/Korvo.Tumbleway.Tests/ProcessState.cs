namespace Korvo.Tumbleway.Tests;

/// <summary>The game's process-wide state, as a new process finds it.</summary>
internal static class ProcessState
{
    public static void Reset()
    {
        GameProcess.Reset();
        LevelManager.Folder = null;
        PaletteManager.Folder = null;
    }
}
