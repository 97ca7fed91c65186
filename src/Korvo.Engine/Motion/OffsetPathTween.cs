using System.Numerics;

namespace Korvo.Engine.Motion;

/// <summary>
/// Moves a property through a list of offsets from its start value, one equal leg per offset, the
/// tween's ease shaping each leg. The last offset is zero, so the property ends where it started.
/// Shakes and punches are such paths.
/// </summary>
internal sealed class OffsetPathTween : Tween
{
    // Recycled path tweens; the game thread alone makes and recycles tweens.
    private static readonly Stack<OffsetPathTween> Pool = new();

    private object _target;
    private Func<object, Vector3> _getter;
    private Action<object, Vector3> _setter;
    private Vector3[] _offsets;
    private Vector3 _start;

    private OffsetPathTween(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3[] offsets, float duration) : base(duration)
    {
        _target = target;
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
    }

    /// <summary>A path of a caller's getter and setter.</summary>
    public static OffsetPathTween Of(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new OffsetPathTween(new Accessor(getter, setter), static a => ((Accessor)a).Get(), static (a, v) => ((Accessor)a).Set(v), offsets, duration);
    }

    /// <summary>
    /// A path of <paramref name="legs"/> legs of a target's property through static accessors: a recycled tween
    /// (with its offsets array when it has as many legs) or a new one. The caller writes <see cref="Path"/>.
    /// </summary>
    public static OffsetPathTween Of(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, int legs, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Pool.TryPop(out var tween)) return new OffsetPathTween(target, getter, setter, new Vector3[legs], duration);
        tween.Rearm(duration);
        if (tween._offsets.Length != legs) tween._offsets = new Vector3[legs];
        tween._target = target;
        tween._getter = getter;
        tween._setter = setter;
        return tween;
    }

    /// <summary>The offsets, to be written by the maker of a tween from <see cref="Of(object, Func{object, Vector3}, Action{object, Vector3}, int, float)"/>.</summary>
    internal Span<Vector3> Path => _offsets;

    internal override void Recycle()
    {
        // Nothing of the last use may be kept alive by the pool.
        _target = null!;
        Pool.Push(this);
    }

    internal ReadOnlySpan<Vector3> Offsets => _offsets;

    protected override void Startup() => _start = _getter(_target);

    protected override void Apply(int loop, float u)
    {
        int n = _offsets.Length;
        float f = u * n;
        int leg = Math.Min(n - 1, (int)f);
        float k = Easing.Evaluate(Ease, f - leg);
        var from = leg == 0 ? Vector3.Zero : _offsets[leg - 1];
        var offset = Vector3Ops.Lerp(from, _offsets[leg], k);
        if (IsSnapping) offset = Vector3Ops.Round(offset);
        _setter(_target, _start + offset);
    }

    private sealed class Accessor(Func<Vector3> getter, Action<Vector3> setter)
    {
        public readonly Func<Vector3> Get = getter;
        public readonly Action<Vector3> Set = setter;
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
        var offsets = new Vector3[LegCount(duration, vibrato)];
        FillShakeOffsets(offsets, random, strength, randomness, fadeOut);
        return offsets;
    }

    /// <summary><see cref="ShakeOffsets"/> into <paramref name="offsets"/>, one per leg (the last left zero).</summary>
    internal static void FillShakeOffsets(Span<Vector3> offsets, Random random, Vector3 strength, float randomness, bool fadeOut)
    {
        int n = offsets.Length;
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
        offsets[n - 1] = Vector3.Zero;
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
