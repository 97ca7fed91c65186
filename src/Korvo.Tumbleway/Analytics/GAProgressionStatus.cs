namespace Korvo.Tumbleway.Analytics;

/// <summary>Progression status as the game analytics service knows it.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
