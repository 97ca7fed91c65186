/*
 * Checks that merging meshes also merges their low-detail twins, and when no twin is made. Parts
 * with a twin contribute that twin under the same matrix and submesh, while parts without one
 * contribute their full geometry. The last test covers the rules for assigning a twin by hand.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

/// <summary>The low-detail twin a merged mesh inherits from its parts.</summary>
public sealed class MeshBuilderTests
{
    private static MeshData Part()
    {
        var part = Primitives.BuildRoundedCube(0.2f, 1);
        part.LowDetail = Primitives.BuildChamferedCube(0.2f);
        return part;
    }

    [Fact]
    public void A_merged_mesh_gets_a_twin_of_its_parts_twins_in_the_same_slots_and_places()
    {
        var part = Part();
        var b = new MeshBuilder();
        b.Submesh(0).AddMesh(part, Matrix4x4.CreateTranslation(0, 2, 0));
        // The shared cube has no twin, so its full index count is expected in the low mesh too.
        b.Submesh(1).AddMesh(Primitives.Cube, Matrix4x4.CreateScale(0.5f));
        // Geometry added vertex by vertex goes into the twin as it is.
        b.Submesh(2).AddFlatQuad(new(0, 3, 0), new(1, 3, 0), new(1, 3, 1), new(0, 3, 1), Vector3.UnitY);
        var mesh = b.ToMesh("Merged");

        var low = Assert.IsType<MeshData>(mesh.LowDetail);
        Assert.Equal(3, low.SubMeshCount);
        Assert.Equal(part.LowDetail!.IndexCount, low.GetTriangles(0).Length);
        Assert.Equal(Primitives.Cube.IndexCount, low.GetTriangles(1).Length);
        Assert.Equal(6, low.GetTriangles(2).Length);
        Assert.True(low.IndexCount < mesh.IndexCount);
        // Both cube forms are one unit wide, so the twin fills the same box: from (-0.5, -0.25,
        // -0.5), set by the moved part and the half-size cube, to (1, 3, 1), set by the quad.
        Assert.Equal(mesh.BoundsMin, low.BoundsMin);
        Assert.Equal(mesh.BoundsMax, low.BoundsMax);
        Assert.Null(low.LowDetail);
    }

    [Fact]
    public void Without_parts_that_have_twins_or_with_triangles_across_merged_vertices_there_is_no_twin()
    {
        var plain = new MeshBuilder().AddMesh(Primitives.Cube, Matrix4x4.Identity).ToMesh();
        Assert.Null(plain.LowDetail);

        // A triangle over vertices of a merged part cannot be followed in the twin, whose part differs.
        var b = new MeshBuilder().AddMesh(Part(), Matrix4x4.Identity);
        // Indices 0 to 2 belong to the rounded cube, and the chamfered cube has other vertices at
        // those places.
        b.AddTriangle(0, 1, 2);
        Assert.Null(b.ToMesh().LowDetail);
    }

    [Fact]
    public void A_mesh_is_not_its_own_twin_and_a_shared_one_takes_none()
    {
        var mesh = Primitives.BuildCube();
        Assert.Throws<ArgumentException>(() => mesh.LowDetail = mesh);
        Assert.Throws<InvalidOperationException>(() => Primitives.Cube.LowDetail = mesh);
    }
}
