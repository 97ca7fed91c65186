namespace Korvo.Tumbleway.Runners;

/// <summary>What a runner's body is doing, as the rig reads it from the animation state.</summary>
public enum RunnerPose
{
    Idle,
    Run,
    Stumble,
    Fall,
    ArmIdle,
    SadIdle,
    WavingIdle,
    TextIdle,
    Lost,
    Dance,
}
