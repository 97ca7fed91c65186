using Korvo.Engine.Physics;
using Korvo.Engine.Tweening;

namespace Korvo.Tumbleway;

/// <summary>The process-wide state a run of the game builds up, dropped at once so the next run starts as a new process does.</summary>
public static class GameProcess
{
    /// <summary>
    /// Forgets the tweens, loaded data and records, the framework's singletons and timers, the layer matrix, the
    /// analytics services' start and the success popups' claim factor, and lets the collector run again.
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
    }
}
