namespace Korvo.Engine.Motion;

/// <summary>How a further run of a looping tween starts.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again (ping-pong).</summary>
    Yoyo,
    /// <summary>Continue from where the last run ended, adding the same change again.</summary>
    Incremental,
}
