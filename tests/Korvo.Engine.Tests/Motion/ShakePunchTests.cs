/*
 * Tests shakes and punches, which move a value along a path of offsets and bring it back to its
 * start. Some tests play the tween through Run and judge the sampled values; others cast it to
 * OffsetPathTween and read the offsets without advancing time. The getter and setter lambdas share
 * the _value field, so a test that wants another start must assign it before the tween runs. The
 * base class seeds the random source, which keeps the paths repeatable.
 */
using System.Numerics;
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Motion;

public sealed class ShakePunchTests : TweenTestBase
{
    private static readonly Vector3 Start = new(0f, 20f, 0f);
    private Vector3 _value = Start;

    /// <summary>
    /// Records _value at each update of the tween while stepping at 240 frames a second. The loop
    /// runs 0.1 s past the duration, so a tween that is still active afterwards has failed to end.
    /// </summary>
    private List<Vector3> Run(Tween tween, float duration)
    {
        var samples = new List<Vector3>();
        tween.OnUpdate(() => samples.Add(_value));
        for (float t = 0f; t < duration + 0.1f; t += 1f / 240f) Tweens.Update(1f / 240f, 1f / 240f);
        Assert.False(tween.IsActive);
        return samples;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shake_stays_within_strength_per_axis_and_returns_to_the_start(bool fadeOut)
    {
        // Uneven strengths catch a mix-up of axes.
        var strength = new Vector3(0.1f, 0.3f, 0.05f);
        var samples = Run(Tweens.Shake(() => _value, v => _value = v, 0.2f, strength, 40, 90f, false, fadeOut), 0.2f);
        foreach (var s in samples)
        {
            var d = Vector3.Abs(s - Start);
            Assert.True(d.X <= strength.X + 1e-5f && d.Y <= strength.Y + 1e-5f && d.Z <= strength.Z + 1e-5f, $"{s} exceeds {strength}");
        }
        // Without this a shake that never moved would pass the limits above.
        Assert.Contains(samples, s => Vector3.Distance(s, Start) > 0.05f);
        Assert.Equal(Start, _value);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(20f)]
    public void Each_shake_direction_lies_within_randomness_of_the_reverse_of_the_previous(float randomness)
    {
        var tween = (OffsetPathTween)Tweens.Shake(() => _value, v => _value = v, 1f, Vector3.One, 30, randomness, false, false);
        var offsets = tween.Offsets;
        Assert.Equal(30, offsets.Length);
        Assert.Equal(Vector3.Zero, offsets[^1]);
        // The last offset is zero and has no direction to normalise, so the loop stops before it.
        for (int i = 1; i < offsets.Length - 1; i++)
        {
            // Measures the angle from the exact reverse: with a randomness of 20, neighbouring
            // offsets lie 160 to 180 degrees apart. The clamp below matters because rounding can
            // push the cosine just past 1, where Acos gives NaN.
            float cos = Vector3.Dot(Vector3.Normalize(offsets[i]), -Vector3.Normalize(offsets[i - 1]));
            float degrees = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees <= randomness + 0.01f, $"leg {i} turns {degrees}° away from the reverse");
            Assert.Equal(1f, offsets[i].Length(), 4);
        }
    }

    [Fact]
    public void Shake_fade_out_shrinks_toward_zero_and_a_flat_strength_stays_in_its_plane()
    {
        var tween = (OffsetPathTween)Tweens.Shake(() => _value, v => _value = v, 1f, new Vector3(2f, 2f, 0f), 10, 90f, false, true);
        var offsets = tween.Offsets;
        // The comparison is strict and includes the final zero offset.
        for (int i = 1; i < offsets.Length; i++) Assert.True(offsets[i].Length() < offsets[i - 1].Length());
        Assert.Equal(2f, offsets[0].Length(), 4);
        foreach (var o in offsets) Assert.Equal(0f, o.Z);
    }

    [Fact]
    public void Snapped_shake_moves_in_whole_units_from_a_fractional_start()
    {
        _value = new Vector3(0.5f, 0.5f, 0f);
        var samples = Run(Tweens.Shake(() => _value, v => _value = v, 1f, new Vector3(3f, 3f, 0f), 10, 90f, snapping: true), 1f);
        foreach (var s in samples)
        {
            // Offsets must be whole, not positions. Rounding the position itself would give, say,
            // 2, which is 1.5 from the start and fails here.
            Assert.Equal(MathF.Round(s.X - 0.5f), s.X - 0.5f);
            Assert.Equal(MathF.Round(s.Y - 0.5f), s.Y - 0.5f);
        }
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), _value);
    }

    [Fact]
    public void Same_seed_same_shake()
    {
        Tweens.SetSeed(99);
        var a = ((OffsetPathTween)Tweens.Shake(() => _value, v => _value = v, 1f, Vector3.One)).Offsets.ToArray();
        // Seeding again restarts the random sequence; without it the second shake would draw later
        // numbers.
        Tweens.SetSeed(99);
        var b = ((OffsetPathTween)Tweens.Shake(() => _value, v => _value = v, 1f, Vector3.One)).Offsets.ToArray();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Punch_reaches_the_punch_swings_back_by_elasticity_and_ends_on_the_start(float elasticity)
    {
        _value = Vector3.One;
        var punch = new Vector3(0.05f, 0.05f, 0f);
        var samples = Run(Tweens.Punch(() => _value, v => _value = v, punch, 1f, 10, elasticity), 1f);
        float max = 0f, min = 0f;
        foreach (var s in samples)
        {
            Assert.Equal(1f, s.Z);
            max = MathF.Max(max, s.X - 1f);
            min = MathF.Min(min, s.X - 1f);
        }
        Assert.Equal(0.05f, max, 4);
        // Elasticity 1 gives -0.05 × 8/9 ≈ -0.0444, 0.5 gives half of that, and 0 never goes below
        // the start.
        Assert.Equal(-0.05f * elasticity * 8f / 9f, min, 4); // the first swing back has decayed by one of nine steps
        Assert.Equal(Vector3.One, _value);
    }

    [Fact]
    public void Short_punch_still_goes_out_and_back()
    {
        // The success popup's bar punch: 0.1 s at vibrato 10.
        _value = Vector3.One;
        var samples = Run(Tweens.Punch(() => _value, v => _value = v, new Vector3(0.05f, 0.05f, 0f), 0.1f, 10, 1f), 0.1f);
        // Asks for more than 80 % of the 0.05 punch, so a path holding just the return to the
        // start fails.
        Assert.Contains(samples, s => s.X > 1.04f);
        Assert.Equal(Vector3.One, _value);
    }
}
