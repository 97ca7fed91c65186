namespace Korvo.Tumbleway.Data;

/// <summary>How the current level ended; stored as its number.</summary>
public enum LevelStatus
{
    None = 0,
    Succeed = 1,
    Failed = 2,
}
