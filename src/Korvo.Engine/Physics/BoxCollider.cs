using System.Numerics;
using System.Runtime.Intrinsics;

namespace Korvo.Engine.Physics;

/// <summary>
/// A box in the object's local space (centre and size, scaled and turned with the transform).
/// Contact tests use the world-space axis-aligned box that encloses the turned box: exact for
/// the axis-aligned volumes of the path, a little generous for tumbling bodies.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; InvalidateBox(); } }
    public Vector3 Size { get => _size; set { _size = value; InvalidateBox(); } }

    internal override void GetWorldBox(in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        var c = Vector3.Transform(_center, m);
        var h = Vector3.Abs(_size) * 0.5f;
        // Row-vector matrices: row i is where local axis i goes.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        min = c - e;
        max = c + e;
    }

    /// <summary>
    /// The same box, lane by lane the same products and sums (the contact pass keeps its boxes in
    /// lanes; going through three-float values there cost more than the arithmetic).
    /// </summary>
    internal override void GetWorldBox(in Matrix4x4 m, out Vector128<float> lo, out Vector128<float> hi)
    {
        // Vector3.Transform's products and sums, the translation taken as three floats: a moved
        // transform writes only those, and one wide load over them would wait for the writes.
        var c = Vector128.MultiplyAddEstimate(m.Z.AsVector128(), Vector128.Create(_center.Z),
            Vector128.MultiplyAddEstimate(m.Y.AsVector128(), Vector128.Create(_center.Y), m.X.AsVector128() * _center.X))
            + Vector128.Create(m.M41, m.M42, m.M43, 0f);
        var h = Vector3.Abs(_size) * 0.5f;
        var e = Vector128.Abs(m.X.AsVector128()) * h.X + Vector128.Abs(m.Y.AsVector128()) * h.Y + Vector128.Abs(m.Z.AsVector128()) * h.Z;
        lo = (c - e).WithElement(3, 0f);
        hi = (c + e).WithElement(3, 1f);
    }
}
