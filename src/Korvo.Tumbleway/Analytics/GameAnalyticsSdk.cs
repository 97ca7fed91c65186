using Korvo.Engine;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Our stand-in for the game analytics service's SDK: the same operations, each written to the
/// analytics log instead of being sent anywhere.
/// </summary>
public static class GameAnalyticsSdk
{
    public const string Service = "game-analytics";

    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        AnalyticsLog.Append(Service, "session", "start");
    }

    public static void NewDesignEvent(string eventName) =>
        Send("design", eventName);

    public static void NewDesignEvent(string eventName, float eventValue) =>
        Send("design", eventName, ("value", eventValue));

    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02, int score) =>
        Send("progression", status.ToString(), ("progression01", progression01), ("progression02", progression02), ("score", score));

    public static void NewErrorEvent(GAErrorSeverity severity, string message) =>
        Send("error", severity.ToString(), ("message", message));

    /// <summary>Forgets the initialization (each test starts a fresh run).</summary>
    public static void ResetForTests() => IsInitialized = false;

    private static void Send(string kind, string name, params (string, object?)[] fields)
    {
        // The real SDK drops what it is sent before it is initialized; so does this one.
        if (!IsInitialized)
        {
            Log.Warning($"GameAnalytics not initialized; {kind} event {name} dropped.");
            return;
        }
        AnalyticsLog.Append(Service, kind, name, fields);
    }
}
