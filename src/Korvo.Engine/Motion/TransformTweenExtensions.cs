/*
 * Builds move, rotate, scale, shake and punch tweens for a transform, in world or local space.
 * Each method hands a getter and a setter to Tweens, which lists the tween at once; the getter
 * supplies the start value when the tween starts, and the setter writes values as it advances.
 * Methods built on Tweens.To pass static lambdas, so they need no closure per call, while shakes
 * and punches whose lambdas capture t allocate one. Delay, ease or relative mode should be chained
 * on the returned tween before the next update. SetTarget(t) makes it visible to Tweens.Kill and
 * IsTweening.
 */
using System.Numerics;

namespace Korvo.Engine.Motion;

/// <summary>Tweens of a transform's position, rotation and scale; each tween targets the transform.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// With snapping, each written position is rounded per axis, the last one included: an end X of
    /// 10.4 leaves the transform at 10.
    /// </summary>
    public static Tween DoMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To<Transform, Vector3, Vector3Ops>(t, static x => x.Position, static (x, v) => x.Position = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// The setter edits a copy and writes it back, because a struct returned by a property can't be
    /// changed in place. Y and Z are read afresh at each write, so DoMoveY or DoMoveZ can overlap
    /// with this.
    /// </summary>
    public static Tween DoMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.Position.X, static (x, v) => { var p = x.Position; p.X = v; x.Position = p; }, endValue, duration).SetTarget(t);

    public static Tween DoMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.Position.Y, static (x, v) => { var p = x.Position; p.Y = v; x.Position = p; }, endValue, duration).SetTarget(t);

    public static Tween DoMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.Position.Z, static (x, v) => { var p = x.Position; p.Z = v; x.Position = p; }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To<Transform, Vector3, Vector3Ops>(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// After SetRelative the end value is added to the local X read at start: from 2, an end value
    /// of 3 finishes at 5.
    /// </summary>
    public static Tween DoLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.LocalPosition.X, static (x, v) => { var p = x.LocalPosition; p.X = v; x.LocalPosition = p; }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.LocalPosition.Y, static (x, v) => { var p = x.LocalPosition; p.Y = v; x.LocalPosition = p; }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To<Transform, float, FloatOps>(t, static x => x.LocalPosition.Z, static (x, v) => { var p = x.LocalPosition; p.Z = v; x.LocalPosition = p; }, endValue, duration).SetTarget(t);

    /// <summary>Turns the world rotation to the Euler angles (degrees) along the shortest arc.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To<Transform, Quaternion, QuaternionOps>(t, static x => x.Rotation, static (x, v) => x.Rotation = v, Transform.FromEuler(endEuler), duration).SetTarget(t);

    /// <summary>
    /// The angles become a quaternion here, once, and the shortest arc is taken from it. From 0, an
    /// end of 350 degrees on one axis therefore turns 10 degrees backwards, and 360 doesn't turn at
    /// all.
    /// </summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To<Transform, Quaternion, QuaternionOps>(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, Transform.FromEuler(endEuler), duration).SetTarget(t);

    /// <summary>
    /// Relative mode adds to the scale and doesn't multiply it: from 1, a relative 0.5 ends at 1.5.
    /// </summary>
    public static Tween DoScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To<Transform, Vector3, Vector3Ops>(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, endValue, duration).SetTarget(t);

    public static Tween DoScale(this Transform t, float endValue, float duration) => t.DoScale(new Vector3(endValue), duration);

    /// <summary>Shakes the world position; ends where it started.</summary>
    public static Tween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(t, static x => ((Transform)x).Position, static (x, v) => ((Transform)x).Position = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    /// <summary>
    /// Serves calls that give no strength, since the other overload requires one. The Vector3 built
    /// here selects that overload, so the call doesn't recurse.
    /// </summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by Euler offsets (degrees) applied on top of the start rotation.</summary>
    public static Tween DoShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        // Offsets compose onto the start rotation (read once, when the tween starts) rather than adding
        // Euler angles, which wrap and lock.
        var start = Quaternion.Identity;
        // The getter stores the start rotation as a side effect and returns zero, so the setter
        // receives bare Euler offsets; it has to run before the setter. The offset is the
        // right-hand factor, so it turns about the transform's own axes. A shake started during
        // another takes the displaced rotation as its start and settles there.
        return Tweens.Shake(() => { start = t.LocalRotation; return Vector3.Zero; },
            e => t.LocalRotation = start * Transform.FromEuler(e),
            duration, strength, vibrato, randomness, false, fadeOut).SetTarget(t);
    }

    /// <summary>
    /// Snapping is passed as false; rounding to whole units would flatten a shake between 0.8 and
    /// 1.2 to a constant 1.
    /// </summary>
    public static Tween DoShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut).SetTarget(t);

    /// <summary>Punches the local position toward start + <paramref name="punch"/> and back.</summary>
    public static Tween DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The punch is an offset from the current scale, not a target: 0.2 on a scale of 1 heads for
    /// 1.2.
    /// </summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local rotation by Euler offsets (degrees) on top of the start rotation.</summary>
    public static Tween DoPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Captured by both lambdas and separate for each call, so two punches never share a start
        // rotation.
        var start = Quaternion.Identity;
        // Returning zero makes the offsets swing around zero, where the product gives back the
        // start rotation.
        return Tweens.Punch(() => { start = t.LocalRotation; return Vector3.Zero; },
            e => t.LocalRotation = start * Transform.FromEuler(e),
            punch, duration, vibrato, elasticity).SetTarget(t);
    }
}
