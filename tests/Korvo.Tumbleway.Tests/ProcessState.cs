using Korvo.Engine.Physics;
using Korvo.Engine.Tweening;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Tests;

/// <summary>The game's process-wide state, as a new process finds it.</summary>
internal static class ProcessState
{
    public static void Reset()
    {
        Tweens.KillAll();
        GameData.Unload();
        LevelManager.Folder = null;
        PaletteManager.Folder = null;
        TaskRunner.ResetForTests();
        TimerManager.ResetForTests();
        SingletonRegistry.ResetAll();
        PhysicsLayers.Reset();
    }
}
