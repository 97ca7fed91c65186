namespace Korvo.Tumbleway.Game;

/// <summary>How a level ended and what the run earned.</summary>
public sealed class LevelCompletedEventArgs
{
    public bool IsSucceed;
    public CollectedData Collected;
    public int LevelID;
    /// <summary>Whole seconds of play.</summary>
    public int ElapsedTime;
    /// <summary>Runners the level can deliver at most.</summary>
    public int MaxBody;
    /// <summary>Runners that reached the finish.</summary>
    public int EndBody;
    /// <summary>The scoring block's highest amount; 0 for a failed level.</summary>
    public int MaxScore;
}
