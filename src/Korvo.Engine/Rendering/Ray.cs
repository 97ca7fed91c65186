using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the horizontal plane at height <paramref name="y"/>, or null when parallel or behind.</summary>
    public float? IntersectPlaneY(float y)
    {
        if (MathF.Abs(Direction.Y) < 1e-8f) return null;
        float t = (y - Origin.Y) / Direction.Y;
        return t >= 0 ? t : null;
    }
}
