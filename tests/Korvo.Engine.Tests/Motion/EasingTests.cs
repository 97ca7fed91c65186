/*
 * Tests Easing.Evaluate in three ways: general rules run over the whole Ease enum, exact values at
 * chosen points, and the peak of the curves that overshoot. The tests share no state, and a new
 * enum member joins the general check without an edit here.
 */
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Motion;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_is_continuous(Ease ease)
    {
        // The ends are compared without tolerance, so a curve that merely comes near 0 or 1 fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // No jump anywhere, the in-out seam at 0.5 included (a wrong half shows up as a step there).
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            // Steps of 0.001 with a limit of 0.05 allow a slope of up to about 50, enough for
            // steep curves but not for a break.
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps from {prev} to {v} at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.75 is 1 - 4 × 0.25³ = 0.9375, and
    /// InBounce at 0.5 is 1 - 0.765625, the mirror of OutBounce.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack, 1.0998f)]   // the classic 1.70158 overshoots by about 10 %
    [InlineData(Ease.InOutBack, 1.0999f)]
    public void Back_overshoot_peaks_about_ten_percent_past_the_end(Ease ease, float peak)
    {
        float max = 0f;
        for (int i = 0; i <= 10000; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 10000f));
        Assert.Equal(peak, max, 3);
    }
}
