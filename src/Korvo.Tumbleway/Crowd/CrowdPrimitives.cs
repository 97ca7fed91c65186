using System.Collections.Concurrent;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway;

/// <summary>
/// Lighter primitives for runners and parcels. A crowd repeats its parts dozens of times at a
/// few dozen pixels each, and on software GL the frame is bound by triangle setup, so the
/// shared full-resolution spheres and bevels cost far more than they show.
/// </summary>
public static class CrowdPrimitives
{
    private static readonly Lazy<MeshData> SphereMesh = new(() => Primitives.BuildSphere(12, 8));
    private static readonly Lazy<MeshData> CylinderMesh = new(() => Primitives.BuildCylinder(12));
    private static readonly ConcurrentDictionary<int, MeshData> Rounded = new();

    public static MeshData Sphere => SphereMesh.Value;
    public static MeshData Cylinder => CylinderMesh.Value;

    /// <summary>A bevelled unit cube with one segment per rounded edge.</summary>
    public static MeshData RoundedCube(float bevelRadius) =>
        Rounded.GetOrAdd((int)MathF.Round(Math.Clamp(bevelRadius, 0f, 0.5f) * 1000f), k => Primitives.BuildRoundedCube(k / 1000f, 1));
}
