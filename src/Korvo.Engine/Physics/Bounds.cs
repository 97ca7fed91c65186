/*
 * Keeps only the two corners and derives centre, size and extents on each read; Collider.Bounds
 * builds a new one per call, so a stored copy does not follow the collider.
 */
using System.Numerics;

namespace Korvo.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>
    /// Corners are stored unchecked: with min above max on an axis, Size is negative there and
    /// Contains rejects every point.
    /// </summary>
    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Boxes that merely touch do not intersect.</summary>
    public bool Intersects(Bounds other) =>
        Min.X < other.Max.X && Max.X > other.Min.X &&
        Min.Y < other.Max.Y && Max.Y > other.Min.Y &&
        Min.Z < other.Max.Z && Max.Z > other.Min.Z;

    /// <summary>
    /// Faces count as inside, unlike in Intersects: boxes spanning 0–1 and 1–2 on X can both
    /// contain a point at X = 1.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public override string ToString() => $"Bounds(min {Min}, max {Max})";
}
