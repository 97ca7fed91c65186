using System.Collections.Concurrent;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Lighter primitives for runners and parcels. A crowd repeats its parts dozens of times at a
/// few dozen pixels each, and on software GL the frame is bound by triangle setup, so the
/// shared full-resolution spheres and bevels cost far more than they show. Each also carries a
/// still cheaper low-detail stand-in, which the parts built from them inherit and which is drawn
/// where a part is only a few pixels across (the crowd on the path); close-ups keep these meshes.
/// </summary>
public static class CrowdPrimitives
{
    private static readonly Lazy<MeshData> SphereMesh = new(() => WithLowDetail(Primitives.BuildSphere(12, 8), Primitives.BuildSphere(8, 4)));
    private static readonly Lazy<MeshData> CylinderMesh = new(() => WithLowDetail(Primitives.BuildCylinder(12), Primitives.BuildCylinder(8)));
    private static readonly ConcurrentDictionary<int, MeshData> Rounded = new();
    private static readonly ConcurrentDictionary<int, MeshData> Details = new();

    public static MeshData Sphere => SphereMesh.Value;
    public static MeshData Cylinder => CylinderMesh.Value;

    /// <summary>A bevelled unit cube with one segment per rounded edge.</summary>
    public static MeshData RoundedCube(float bevelRadius) =>
        Rounded.GetOrAdd((int)MathF.Round(Math.Clamp(bevelRadius, 0f, 0.5f) * 1000f),
            k => WithLowDetail(Primitives.BuildRoundedCube(k / 1000f, 1), Primitives.BuildChamferedCube(k / 1000f)));

    /// <summary>A rounded cube for a detail a pixel or two across in a crowd (eyes): its stand-in is a plain box.</summary>
    public static MeshData Detail(float bevelRadius) =>
        Details.GetOrAdd((int)MathF.Round(Math.Clamp(bevelRadius, 0f, 0.5f) * 1000f),
            k => WithLowDetail(Primitives.BuildRoundedCube(k / 1000f, 1), Primitives.BuildCube()));

    private static MeshData WithLowDetail(MeshData mesh, MeshData low)
    {
        mesh.LowDetail = low;
        return mesh;
    }
}
