using Korvo.Localization;
using Korvo.Utilities;

namespace Korvo;

/// <summary>The framework's process-wide state, for tests and benches that run several worlds in one process.</summary>
public static class FrameworkState
{
    /// <summary>Forgets the singletons, the task runner's host, the timers, the loaded terms and the chosen ad service, as a new process finds them.</summary>
    public static void Reset()
    {
        TaskRunner.ResetForTests();
        TimerManager.ResetForTests();
        SingletonRegistry.ResetAll();
        LocalizationManager.ResetForTests();
        AdvertService.ResetForTests();
    }
}
