using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public class RunnerRigRotationTests
{
    // The rig's own Euler rotation must turn exactly as the engine's (z, then x, then y).
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(35f, 0f, -8f)]
    [InlineData(-150f, 0f, 90f)]
    [InlineData(10f, 40f, 12f)]
    [InlineData(-170f, 359f, -45f)]
    [InlineData(0f, 270f, 0f)]
    public void Joint_rotations_match_the_engine_Euler_rotation(float x, float y, float z)
    {
        var expected = Transform.FromEuler(x, y, z);
        AssertSame(expected, RunnerRig.Rotation(x, y, z));
        if (y == 0f) AssertSame(expected, RunnerRig.RotationXZ(x, z));
    }

    // A joint's half-turn taken from the other side's must be the one worked out afresh.
    [Theory]
    [InlineData(35f, -35f)]   // mirrored
    [InlineData(-72f, -72f)]  // the same
    [InlineData(40f, 12f)]    // neither: worked out
    [InlineData(0f, -0f)]
    public void A_half_turn_beside_the_other_side_equals_its_own(float degrees, float other)
    {
        RunnerRig.HalfTurn side = RunnerRig.HalfTurn.Zero, own = RunnerRig.HalfTurn.Zero, beside = RunnerRig.HalfTurn.Zero;
        side.Set(other);
        own.Set(degrees);
        beside.SetBeside(degrees, side);
        Assert.Equal(own.S, beside.S, 6);
        Assert.Equal(own.C, beside.C, 6);
    }

    private static void AssertSame(Quaternion expected, Quaternion actual)
    {
        // q and −q are the same turn.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 0.999999f, $"expected {expected}, got {actual}");
    }
}
