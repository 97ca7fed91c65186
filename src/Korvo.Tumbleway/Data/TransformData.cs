using System.Numerics;

namespace Korvo.Tumbleway.Data;

/// <summary>A placement: position, Euler rotation in degrees, local scale.</summary>
public sealed class TransformData
{
    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;
}
