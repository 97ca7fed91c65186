using System.Numerics;

namespace Korvo.Engine.Tweening;

/// <summary>
/// Moves a property through a list of offsets from its start value, one equal leg per offset, the
/// tween's ease shaping each leg. The last offset is zero, so the property ends where it started.
/// Shakes and punches are such paths.
/// </summary>
internal sealed class OffsetPathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private Vector3 _start;

    public OffsetPathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _offsets = offsets;
    }

    internal ReadOnlySpan<Vector3> Offsets => _offsets;

    protected override void Startup() => _start = _getter();

    protected override void Apply(int loop, float u)
    {
        int n = _offsets.Length;
        float f = u * n;
        int leg = Math.Min(n - 1, (int)f);
        float k = Easing.Evaluate(Ease, f - leg);
        var from = leg == 0 ? Vector3.Zero : _offsets[leg - 1];
        var offset = Vector3Ops.Lerp(from, _offsets[leg], k);
        if (IsSnapping) offset = Vector3Ops.Round(offset);
        _setter(_start + offset);
    }

    /// <summary>Number of legs: <paramref name="vibrato"/> per second of <paramref name="duration"/>, at least two.</summary>
    internal static int LegCount(float duration, int vibrato) => Math.Max(2, (int)(vibrato * duration));

    /// <summary>
    /// Shake offsets: each direction lies within <paramref name="randomness"/> degrees of the opposite of the
    /// previous one, scaled per axis by <paramref name="strength"/> and, with <paramref name="fadeOut"/>, by a
    /// factor falling linearly to 0. A zero z strength keeps the directions in the xy plane.
    /// </summary>
    internal static Vector3[] ShakeOffsets(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = LegCount(duration, vibrato);
        var offsets = new Vector3[n];
        bool planar = strength.Z == 0f;
        float spread = Math.Clamp(randomness, 0f, 180f) * (MathF.PI / 180f);
        Vector3 dir = planar ? Planar(random.NextSingle() * MathF.Tau) : RandomUnit(random);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                float angle = (random.NextSingle() * 2f - 1f) * spread;
                var axis = planar ? Vector3.UnitZ : RandomPerpendicular(random, dir);
                dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(axis, angle)));
            }
            float fade = fadeOut ? (float)(n - 1 - i) / (n - 1) : 1f;
            offsets[i] = dir * strength * fade;
        }
        return offsets;
    }

    /// <summary>
    /// Punch offsets: out to the punch vector, back past the start by <paramref name="elasticity"/> of the
    /// swing, out again, each swing smaller, ending at the start.
    /// </summary>
    internal static Vector3[] PunchOffsets(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        int n = LegCount(duration, vibrato);
        var offsets = new Vector3[n];
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 0; i < n - 1; i++)
        {
            float decay = (float)(n - 1 - i) / (n - 1);
            offsets[i] = (i & 1) == 0 ? punch * decay : -punch * (elasticity * decay);
        }
        return offsets;
    }

    private static Vector3 Planar(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);

    private static Vector3 RandomUnit(Random random)
    {
        // Uniform on the sphere: uniform height and uniform azimuth.
        float z = random.NextSingle() * 2f - 1f;
        float a = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 RandomPerpendicular(Random random, Vector3 dir)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var c = Vector3.Cross(dir, RandomUnit(random));
            if (c.LengthSquared() > 1e-6f) return Vector3.Normalize(c);
        }
        var fallback = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(fallback);
    }
}
