using System.Numerics;

namespace Korvo.Engine.Motion;

/// <summary>
/// Creates tweens and advances them once per frame. Process-wide like the engine's world; a world's
/// <see cref="TweenRunner"/> calls <see cref="Update"/>, and <see cref="KillAll"/> when it joins a world and when that
/// world shuts down. Updating allocates nothing.
/// </summary>
public static class Tweens
{
    public const int DefaultSeed = 12345;

    private static readonly List<Tween> Running = new(512);
    private static Random _random = new(DefaultSeed);
    private static int _activeCount;
    private static bool _updating;

    /// <summary>Ease of new tweens that do not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that are neither completed nor killed.</summary>
    public static int ActiveCount => _activeCount;

    /// <summary>The source of shake directions; reseed to make shakes reproducible.</summary>
    public static void SetSeed(int seed) => _random = new Random(seed);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Of<float, FloatOps>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Of<Vector2, Vector2Ops>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Of<Vector3, Vector3Ops>(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Of<Color, ColorOps>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Of<Vector4, Vector4Ops>(getter, setter, endValue, duration);

    /// <summary>A tween of a target's property through static accessors (no closure per tween).</summary>
    internal static Tween To<TTarget, T, TOps>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class where TOps : struct, ITweenOps<T> =>
        Add(ValueTween<TTarget, T, TOps>.Create(target, getter, setter, endValue, duration));

    private static Tween Of<T, TOps>(Func<T> getter, Action<T> setter, T endValue, float duration) where TOps : struct, ITweenOps<T> =>
        To<Accessor<T>, T, TOps>(new Accessor<T>(getter, setter), static a => a.Get(), static (a, v) => a.Set(v), endValue, duration);

    /// <summary>A caller's getter and setter as one tween target.</summary>
    private sealed class Accessor<T>(Func<T> getter, Action<T> setter)
    {
        public readonly Func<T> Get = getter ?? throw new ArgumentNullException(nameof(getter));
        public readonly Action<T> Set = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    /// <summary>Turns along the shortest arc; relative end values compose onto the start rotation.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Of<Quaternion, QuaternionOps>(getter, setter, endValue, duration);

    /// <summary>
    /// Shakes a value around its start: <paramref name="vibrato"/> direction changes per second, each within
    /// <paramref name="randomness"/> degrees of the reverse of the previous, at most <paramref name="strength"/>
    /// per axis; ends on the start value.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var offsets = OffsetPathTween.ShakeOffsets(_random, duration, strength, vibrato, randomness, fadeOut);
        return Add(OffsetPathTween.Of(getter, setter, offsets, duration)).SetSnapping(snapping);
    }

    /// <summary><see cref="Shake"/> of a target's property through static accessors: one object a shake, none once recycled.</summary>
    internal static Tween Shake(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var tween = OffsetPathTween.Of(target, getter, setter, OffsetPathTween.LegCount(duration, vibrato), duration);
        OffsetPathTween.FillShakeOffsets(tween.Path, _random, strength, randomness, fadeOut);
        return Add(tween).SetSnapping(snapping);
    }

    /// <summary>
    /// Punches a value toward <paramref name="punch"/> and back in <paramref name="vibrato"/> swings per
    /// second; <paramref name="elasticity"/> (0..1) is how far each swing back passes the start. Ends on the start value.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var offsets = OffsetPathTween.PunchOffsets(duration, punch, vibrato, elasticity);
        return Add(OffsetPathTween.Of(getter, setter, offsets, duration));
    }

    /// <summary>Advances every running tween; tweens created during the pass start in the next one.</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        try
        {
            int count = Running.Count;
            for (int i = 0; i < count; i++)
            {
                var t = Running[i];
                if (t.IsActive) t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally { _updating = false; }
        if (Running.Count > _activeCount) RemoveDead();
    }

    /// <summary>Kills every tween (with completion if asked) and forgets them.</summary>
    public static void KillAll(bool complete = false)
    {
        int count = Running.Count;
        for (int i = 0; i < count; i++) Running[i].Kill(complete);
        if (!_updating) RemoveDead();
    }

    /// <summary>
    /// Kills the tweens whose target is <paramref name="target"/>, or whose target is a component of
    /// that object; returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Running[i];
            if (!t.IsActive || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive && Matches(t.Target, target)) return true;
        }
        return false;
    }

    internal static void OnDeactivated() => _activeCount--;

    private static bool Matches(object? tweenTarget, object target) =>
        ReferenceEquals(tweenTarget, target)
        || (target is GameObject && tweenTarget is Component c && ReferenceEquals(c.GameObject, target));

    /// <summary>Drops the dead tweens from the running list, handing the recyclable ones back to their pools.</summary>
    private static void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive) Running[kept++] = t;
            else if (t.IsRecyclable) t.Recycle();
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }

    private static Tween Add(Tween tween)
    {
        Running.Add(tween);
        _activeCount++;
        return tween;
    }
}
