/*
 * Supplies the arithmetic that ValueTween calls through its TOps type parameter, one struct per
 * value type. At start, Add turns a relative end value into an absolute one; on each step Lerp
 * blends start and end by the eased fraction, and Round follows only when snapping is on.
 */
using System.Numerics;

namespace Korvo.Engine.Motion;

/// <summary>The arithmetic a value tween needs, as static members so generic tweens stay allocation-free.</summary>
internal interface ITweenOps<T>
{
    /// <summary>Unclamped interpolation; t beyond 1 extrapolates (overshooting eases, incremental loops).</summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Round(T v);
}

internal struct FloatOps : ITweenOps<float>
{
    /// <summary>
    /// Returning b at t == 1 makes the end exact despite float rounding: from 1e8 to 1 the formula
    /// would give 0.
    /// </summary>
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static float Round(float v) => MathF.Round(v);
}

internal struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}

internal struct Vector3Ops : ITweenOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}

internal struct Vector4Ops : ITweenOps<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + (b - a) * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
}

/// <summary>Rotations take the shortest arc; "adding" composes (relative = turn further from the start).</summary>
internal struct QuaternionOps : ITweenOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => t == 1f ? b : Quaternion.Slerp(a, b, t);
    /// <summary>
    /// The order matters: b on the right turns about the axes of a.
    /// </summary>
    public static Quaternion Add(Quaternion a, Quaternion b) => a * b;
    /// <summary>
    /// Components of a unit quaternion lie in -1..1, so rounding them would destroy the rotation;
    /// snapping has no effect here.
    /// </summary>
    public static Quaternion Round(Quaternion v) => v;
}

internal struct ColorOps : ITweenOps<Color>
{
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.LerpUnclamped(a, b, t);
    public static Color Add(Color a, Color b) => a + b;
    public static Color Round(Color v) => v;
}
