/*
 * Checks the built-in meshes for winding, normals, size, closedness and sharing, and the mesh
 * types for keeping these right when merging or refusing bad input. Most checks walk the index
 * list three at a time and compare a triangle's cross product with a direction known to point
 * outward. Those for closed shapes rely on the mesh being convex and centred on the origin.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// The quad and the plane are left out because they are open sheets with no inside.
    /// </summary>
    public static TheoryData<string> ClosedMeshes => new() { "Cube", "RoundedCube", "ChamferedCube", "Sphere", "Capsule", "Cylinder" };

    /// <summary>
    /// Any name not listed yields the plane, so a misspelled name in the test data tests the plane
    /// instead of failing here.
    /// </summary>
    private static MeshData Get(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "RoundedCube" => Primitives.RoundedCube(0.15f),
        "ChamferedCube" => Primitives.BuildChamferedCube(0.3f),
        "Sphere" => Primitives.Sphere,
        "Capsule" => Primitives.Capsule,
        "Cylinder" => Primitives.Cylinder,
        "Quad" => Primitives.Quad,
        _ => Primitives.Plane,
    };

    /// <summary>
    /// Every triangle of a convex closed mesh must be front-facing from outside (counter-clockwise on
    /// screen, which in left-handed space makes cross(b − a, c − a) point inward), with outward unit normals.
    /// A wrong winding would be culled away and show the mesh inside out.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_face_outward(string name)
    {
        var mesh = Get(name);
        var p = mesh.Positions; var n = mesh.Normals;
        var tris = mesh.GetTriangles(0);
        // 36 indices are 12 triangles, the fewest in the list, which a plain cube has.
        Assert.True(tris.Length >= 36);
        int inward = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = p[tris[i]]; var b = p[tris[i + 1]]; var c = p[tris[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no reliable direction, so it is passed over.
            if (cross.LengthSquared() < 1e-14f) continue;
            var centroid = (a + b + c) / 3f;
            // For a convex mesh around the origin the centroid itself points outward, so a correct
            // cross product gives a negative dot product.
            if (Vector3.Dot(cross, centroid) >= 0) inward++;
        }
        Assert.Equal(0, inward);
        for (int i = 0; i < p.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            Assert.True(Vector3.Dot(n[i], p[i]) > 0, $"{name} normal {i} points inward");
        }
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("RoundedCube", 1f, 1f, 1f)]
    [InlineData("ChamferedCube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    [InlineData("Plane", 1f, 0f, 1f)]
    public void Sizes_are_the_documented_ones(string name, float x, float y, float z)
    {
        var size = Get(name).BoundsSize;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        Assert.Equal(Vector3.Zero, Get(name).BoundsCenter);
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_plus_z_and_the_plane_faces_up()
    {
        Assert.All(Primitives.Quad.Normals.ToArray(), v => Assert.Equal(-Vector3.UnitZ, v));
        Assert.All(Primitives.Plane.Normals.ToArray(), v => Assert.Equal(Vector3.UnitY, v));
        var t = Primitives.Quad.GetTriangles(0);
        var p = Primitives.Quad.Positions;
        // Seen from −z the first triangle runs counter-clockwise: its cross product points away from the viewer (+z).
        Assert.True(Vector3.Cross(p[t[1]] - p[t[0]], p[t[2]] - p[t[0]]).Z > 0);
    }

    [Fact]
    public void A_chamfered_cube_is_closed_and_its_faces_stay_flat_inside_the_chamfer()
    {
        var mesh = Primitives.BuildChamferedCube(0.2f);
        // 6 faces of 2 triangles, 12 edge strips of 2 and 8 corners of 1 make 12 + 24 + 8 = 44.
        Assert.Equal(44, mesh.IndexCount / 3);
        // Closed: every edge is shared by exactly two triangles (vertices compared by position).
        var p = mesh.Positions;
        // Positions stand in for indices because neighbouring flat faces meet at the same point
        // with separate vertices, each with its own normal.
        var tris = mesh.GetTriangles(0);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < tris.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = p[tris[i + k]]; var b = p[tris[i + (k + 1) % 3]];
                // The two ends are ordered by X, then Y, then Z, so an edge walked in opposite
                // directions by its two triangles gets one key.
                var key = a.X < b.X || a.X == b.X && (a.Y < b.Y || a.Y == b.Y && a.Z < b.Z) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // A count of 1 would mean a hole, and more than 2 an overlapping surface.
        Assert.All(edges.Values, n => Assert.Equal(2, n));
        // Each vertex lies on its face, inset by the radius from the cube's edges.
        var n = mesh.Normals;
        for (int i = 0; i < p.Length; i++)
        {
            // The face plane lies 0.5 from the centre along its normal, so even the vertices of
            // the chamfers must carry a flat face normal.
            Assert.Equal(0.5f, Vector3.Dot(p[i], n[i]), 4);
            // 0.3 is the half size 0.5 less the radius 0.2. A vertex such as (0.5, 0.3, -0.3) has
            // two inset coordinates and one on the face.
            static int Inset(float c) => MathF.Abs(MathF.Abs(c) - 0.3f) < 1e-5f ? 1 : 0;
            Assert.Equal(2, Inset(p[i].X) + Inset(p[i].Y) + Inset(p[i].Z));
        }
    }

    [Fact]
    public void Shared_meshes_refuse_changes_and_rounded_cubes_are_shared_per_radius()
    {
        Assert.Throws<InvalidOperationException>(() => Primitives.Cube.SetTriangles(new[] { 0, 1, 2 }));
        // Sharing is keyed by radius: equal radii return the same instance, not just an equal
        // mesh.
        Assert.Same(Primitives.RoundedCube(0.1f), Primitives.RoundedCube(0.1f));
        Assert.NotSame(Primitives.RoundedCube(0.1f), Primitives.RoundedCube(0.2f));
    }

    [Fact]
    public void A_mirrored_copy_still_faces_outward_and_lands_in_its_material_slot()
    {
        // A scale of -1 on one axis reverses the winding, so the builder has to turn the triangles
        // round again; otherwise the mirrored cube would show inside out. Parts added before a
        // submesh is chosen go to slot 0.
        var mesh = new MeshBuilder()
            .AddMesh(Primitives.Cube, Matrix4x4.CreateScale(-1, 1, 1))
            .Submesh(1).AddMesh(Primitives.Sphere, Matrix4x4.CreateTranslation(0, 3, 0))
            .ToMesh("Combined");
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(Primitives.Cube.IndexCount, mesh.GetTriangles(0).Length);
        var p = mesh.Positions; var tris = mesh.GetTriangles(0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = p[tris[i]]; var b = p[tris[i + 1]]; var c = p[tris[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) < 0);
        }
        // X and Z are cleared so only the height counts: the sphere's centre at 3 plus its radius
        // 0.5.
        Assert.Equal(new Vector3(0, 3.5f, 0), mesh.BoundsMax with { X = 0, Z = 0 });
    }

    [Fact]
    public void Bad_geometry_is_refused_with_a_clear_error()
    {
        var mesh = new MeshData("Odd");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        // Two indices do not make a whole triangle, and index 3 lies just past the three vertices
        // 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[MeshData.MaxVertices + 1]));
    }
}
