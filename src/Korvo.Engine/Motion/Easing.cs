/*
 * Turns linear progress into eased progress, as pure functions of their arguments with no shared
 * mutable state. Evaluate settles the ends first, then picks a formula; the power curves go
 * through In, Out and InOut, and the bounce curves are reflections or halves of OutBounce.
 */
namespace Korvo.Engine.Motion;

/// <summary>The standard (Penner) easing formulas over normalised time.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves: about 10 % past the end.</summary>
    public const float BackOvershoot = 1.70158f;

    // Elastic period for a unit duration; the in-out curve stretches it by 1.5 as the classic formulas do.
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; exactly 0 and 1 at the ends for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends must be cut off before the formulas, as some miss them: InExpo at 0 would give
        // 2^-10, about 0.001. Values outside the range are clamped here too, so an undefined ease
        // throws only past these two checks.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InBack:
            {
                const float s = BackOvershoot;
                // Negative until t = s / (s + 1), about 0.63, with its lowest point of about -0.1
                // near t = 0.42.
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                const float s = BackOvershoot;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is scaled by 1/2, which would halve the overshoot too; the larger s,
                // about 2.59, brings it back to about 10 %.
                const float s = BackOvershoot * 1.525f;
                float u = 2f * t;
                if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                u -= 2f;
                return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
            }
            case Ease.InElastic:
            {
                // Here s is a phase shift of a quarter period, 0.075: at u = 0 the sine is
                // sin(-π/2) = -1, so the curve arrives at exactly 1.
                const float p = ElasticPeriod, s = p / 4f;
                float u = t - 1f;
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
            }
            case Ease.OutElastic:
            {
                const float p = ElasticPeriod, s = p / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
            }
            case Ease.InOutElastic:
            {
                // With the quarter-period shift both branches give 0.5 at u = 0, so the halves
                // join without a jump.
                const float p = ElasticInOutPeriod, s = p / 4f;
                float u = 2f * t - 1f;
                if (u < 0f) return -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p);
                return MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // Each half runs a whole bounce at double speed and half height: t = 0.25 gives (1
                // - OutBounce(0.5)) / 2 = (1 - 0.765625) / 2, about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the first half reach 0.5 at t = 0.5, where the second begins.
    /// For power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Expects n of at least 1, since the product starts at x; an n of 0 would also return x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float OutBounce(float t)
    {
        // As n = d * d, the first parabola reaches 1 at t = 1 / d. Each later arc is centred by
        // its shift and raised so that it starts and ends at 1: the second spans 0.5 / d either
        // side, and 0.25 + 0.75 = 1. Changing one constant alone breaks these joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
