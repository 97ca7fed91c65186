namespace Korvo.Tumbleway.Analytics;

/// <summary>Severity of an error event of the game analytics service.</summary>
public enum GAErrorSeverity
{
    Undefined = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    Critical = 5,
}
