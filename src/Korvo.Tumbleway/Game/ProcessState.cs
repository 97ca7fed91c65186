using Korvo.Engine.Motion;
using Korvo.Engine.Physics;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Game;

/// <summary>The game's process-wide state: what a run of the game builds up outside its world.</summary>
public static class ProcessState
{
    /// <summary>
    /// Puts it back as a new process finds it, for tests and benches that run several games in one process: the
    /// tweens, loaded data and records, the framework's singletons and timers, the layer matrix, the analytics
    /// services' start, the success popups' claim factor, the content folders, and a hold on collections.
    /// </summary>
    public static void Reset()
    {
        LevelCollections.AtLevelEnd();
        Tweens.KillAll();
        GameData.Unload();
        FrameworkState.Reset();
        PhysicsLayers.Reset();
        GameAnalyticsSdk.ResetForTests();
        AppEventsSdk.ResetForTests();
        CurrencyCounter.Reset();
        LevelManager.Folder = null;
        PaletteManager.Folder = null;
    }
}
