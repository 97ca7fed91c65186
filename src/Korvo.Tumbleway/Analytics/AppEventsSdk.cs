using Korvo.Engine;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Our stand-in for the social network's app-event SDK: initialization reports completion on the
/// next drain of the main-thread queue, as the real one reports it later; app events go to the
/// analytics log.
/// </summary>
public static class AppEventsSdk
{
    public const string Service = "app-events";

    public static bool IsInitialized { get; private set; }

    public static void Init(Action? onInitComplete)
    {
        var context = SynchronizationContext.Current;
        if (context is null)
        {
            Complete(onInitComplete);
            return;
        }
        context.Post(_ => Complete(onInitComplete), null);
    }

    public static void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("AppEvents not initialized; app activation dropped.");
            return;
        }
        AnalyticsLog.Append(Service, "app", "activateApp");
    }

    public static void LogAppEvent(string name)
    {
        if (!IsInitialized)
        {
            Log.Warning($"AppEvents not initialized; app event {name} dropped.");
            return;
        }
        AnalyticsLog.Append(Service, "app", name);
    }

    public static void ResetForTests() => IsInitialized = false;

    private static void Complete(Action? onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }
}
