/*
 * Player.SetDance looks up a value's Name attribute and raises the animator flag of that name,
 * first lowering a different one still up; None has no attribute and lowers the current flag,
 * ending the dance.
 */
namespace Korvo.Tumbleway.Runners;

/// <summary>The finish dances; each value names the runner's animation flag that plays it.</summary>
public enum DanceType
{
    None = 0,
    [Name("IsDancingHipHop")] HipHop = 1,
    [Name("IsDancingHipHop2")] HipHop2 = 2,
    [Name("IsDancingHipHop3")] HipHop3 = 3,
    [Name("IsDancingHipHop4")] HipHop4 = 4,
    [Name("IsDancingHipHop5")] HipHop5 = 5,
    [Name("IsDancingRumba")] Rumba = 6,
    [Name("IsDancingTwerk")] Twerk = 7,
    [Name("IsDancingTwist")] Twist = 8,
    [Name("IsDancingJazz")] Jazz = 9,
    [Name("IsDancingSilly")] Silly = 10,
    [Name("IsDancingSwing")] Swing = 11,
    [Name("IsDancingSwing2")] Swing2 = 12,
    [Name("IsDancingStrange")] Strange = 13,
}
