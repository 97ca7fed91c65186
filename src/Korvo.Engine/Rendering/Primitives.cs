using System.Collections.Concurrent;
using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>
/// Built-in meshes, centred on the origin: cube 1 × 1 × 1, sphere of diameter 1, capsule and
/// cylinder 2 high and 1 across (along y), quad 1 × 1 in the xy plane facing −z (toward a camera
/// looking along +z), plane 1 × 1 in the xz plane facing up. Shared instances are read-only.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<MeshData> CubeMesh = new(() => BuildCube().Freeze());
    private static readonly Lazy<MeshData> SphereMesh = new(() => BuildSphere(24, 16).Freeze());
    private static readonly Lazy<MeshData> CapsuleMesh = new(() => BuildCapsule(24, 8).Freeze());
    private static readonly Lazy<MeshData> CylinderMesh = new(() => BuildCylinder(24).Freeze());
    private static readonly Lazy<MeshData> QuadMesh = new(() => BuildQuad().Freeze());
    private static readonly Lazy<MeshData> PlaneMesh = new(() => BuildPlane().Freeze());
    private static readonly ConcurrentDictionary<int, MeshData> RoundedCubes = new();

    public static MeshData Cube => CubeMesh.Value;
    public static MeshData Sphere => SphereMesh.Value;
    public static MeshData Capsule => CapsuleMesh.Value;
    public static MeshData Cylinder => CylinderMesh.Value;
    public static MeshData Quad => QuadMesh.Value;
    public static MeshData Plane => PlaneMesh.Value;

    /// <summary>A unit cube with rounded edges of the given radius (0 … 0.5), shared per radius (to 0.001).</summary>
    public static MeshData RoundedCube(float bevelRadius = 0.08f)
    {
        int key = (int)MathF.Round(Math.Clamp(bevelRadius, 0f, 0.5f) * 1000f);
        return RoundedCubes.GetOrAdd(key, k => BuildRoundedCube(k / 1000f, 3).Freeze());
    }

    public static MeshData BuildCube()
    {
        var b = new MeshBuilder();
        AddBoxFaces(b, new Vector3(0.5f));
        return b.ToMesh("Cube");
    }

    private static void AddBoxFaces(MeshBuilder b, Vector3 h)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * h;
                var du = u * h; var dv = v * h;
                b.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }
    }

    /// <summary>
    /// Each face is a grid whose outer rows sit inside the bevel; every grid point is pushed onto a
    /// sphere of the bevel radius around the inner box, which rounds edges and corners smoothly.
    /// </summary>
    public static MeshData BuildRoundedCube(float radius, int bevelSegments)
    {
        if (radius <= 0.0005f) { var cube = BuildCube(); cube.Name = "RoundedCube"; return cube; }
        radius = MathF.Min(radius, 0.5f);
        var steps = new List<float>();
        for (int i = 0; i <= bevelSegments; i++) steps.Add(-0.5f + radius * i / bevelSegments);
        for (int i = bevelSegments; i >= 0; i--)
        {
            float t = 0.5f - radius * i / bevelSegments;
            if (t > steps[^1] + 1e-5f) steps.Add(t);
        }
        int n = steps.Count;
        float inner = 0.5f - radius;
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                int start = b.VertexCount;
                for (int j = 0; j < n; j++)
                {
                    for (int i = 0; i < n; i++)
                    {
                        var p = normal * 0.5f + u * steps[i] + v * steps[j];
                        var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                        var d = p - core;
                        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                        b.AddVertex(core + dir * radius, dir, new Vector2(steps[i] + 0.5f, steps[j] + 0.5f));
                    }
                }
                for (int j = 0; j < n - 1; j++)
                    for (int i = 0; i < n - 1; i++)
                    {
                        int a = start + j * n + i;
                        b.AddQuad(a, a + 1, a + n + 1, a + n);
                    }
            }
        }
        return b.ToMesh("RoundedCube");
    }

    /// <summary>
    /// The cheapest bevelled unit cube (44 triangles, 24 vertices); see <see cref="AddChamferedBox"/>.
    /// For parts a few dozen pixels across, where a rounded cube's extra rows do not show.
    /// </summary>
    public static MeshData BuildChamferedCube(float radius)
    {
        if (radius <= 0.0005f) { var cube = BuildCube(); cube.Name = "ChamferedCube"; return cube; }
        var b = new MeshBuilder();
        AddChamferedBox(b, Vector3.Zero, Vector3.One, radius);
        return b.ToMesh("ChamferedCube");
    }

    /// <summary>
    /// A box whose edges are cut by <paramref name="radius"/>: six faces inset by it, a flat strip along each
    /// edge and a triangle at each corner (44 triangles, 24 vertices). Strips and corners share the faces'
    /// vertices and normals, so their shade turns from one face's to the next as a rounding's would.
    /// </summary>
    public static void AddChamferedBox(MeshBuilder b, Vector3 center, Vector3 size, float radius)
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.998f);
        var inner = half - new Vector3(radius);
        // Vertex of face (axis, sign) at the inner corner (su, sv) of its u and v axes.
        Span<int> index = stackalloc int[24];
        static int Slot(int axis, int s, int su, int sv) => ((axis * 2 + s) * 2 + su) * 2 + sv;
        for (int axis = 0; axis < 3; axis++)
            for (int s = 0; s < 2; s++)
            {
                var normal = Axis(axis) * (s * 2 - 1);
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                for (int su = 0; su < 2; su++)
                    for (int sv = 0; sv < 2; sv++)
                    {
                        float pu = Get(inner, ua) * (su * 2 - 1), pv = Get(inner, va) * (sv * 2 - 1);
                        var p = normal * Get(half, axis) + Axis(ua) * pu + Axis(va) * pv;
                        var uv = new Vector2(pu / (2 * Get(half, ua)) + 0.5f, pv / (2 * Get(half, va)) + 0.5f);
                        index[Slot(axis, s, su, sv)] = b.AddVertex(center + p, normal, uv);
                    }
                b.AddQuad(index[Slot(axis, s, 0, 0)], index[Slot(axis, s, 1, 0)], index[Slot(axis, s, 1, 1)], index[Slot(axis, s, 0, 1)]);
            }
        // The vertex of face (axis, sign) nearest the box corner with signs (sx, sy, sz) (0 or 1 each).
        static int At(Span<int> index, int axis, int sx, int sy, int sz)
        {
            int Sign(int k) => k == 0 ? sx : k == 1 ? sy : sz;
            return index[Slot(axis, Sign(axis), Sign((axis + 1) % 3), Sign((axis + 2) % 3))];
        }
        // Edge strips: the edge along axis a at signs (sb, sc) of the other two axes b, c joins faces b and c.
        Span<int> lo = stackalloc int[3], hi = stackalloc int[3];
        for (int a = 0; a < 3; a++)
        {
            int bAxis = (a + 1) % 3, cAxis = (a + 2) % 3;
            for (int sb = 0; sb < 2; sb++)
                for (int sc = 0; sc < 2; sc++)
                {
                    lo[a] = 0; hi[a] = 1; lo[bAxis] = hi[bAxis] = sb; lo[cAxis] = hi[cAxis] = sc;
                    b.AddQuad(At(index, bAxis, lo[0], lo[1], lo[2]), At(index, bAxis, hi[0], hi[1], hi[2]),
                        At(index, cAxis, hi[0], hi[1], hi[2]), At(index, cAxis, lo[0], lo[1], lo[2]));
                }
        }
        for (int sx = 0; sx < 2; sx++)
            for (int sy = 0; sy < 2; sy++)
                for (int sz = 0; sz < 2; sz++)
                    b.AddTriangle(At(index, 0, sx, sy, sz), At(index, 1, sx, sy, sz), At(index, 2, sx, sy, sz));
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public static MeshData BuildSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                if (r > 0) b.AddTriangle(a, a + 1, a + row + 1);
                if (r < rings - 1) b.AddTriangle(a, a + row + 1, a + row);
            }
        return b.ToMesh("Sphere");
    }

    public static MeshData BuildCapsule(int segments, int capRings)
    {
        const float radius = 0.5f, half = 0.5f; // cylinder part from y −0.5 to 0.5, caps to ±1
        var b = new MeshBuilder();
        int rows = capRings * 2 + 2;
        for (int r = 0; r < rows; r++)
        {
            // Upper cap rings, then the lower cap rings; the two equators repeat to form the side.
            bool upper = r <= capRings;
            float phi = upper ? MathF.PI / 2 * r / capRings : MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
            float yOff = upper ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, yOff, 0);
                b.AddVertex(p, n, new Vector2((float)s / segments, (p.Y + 1f) / 2f));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                if (r > 0) b.AddTriangle(a, a + 1, a + row + 1);
                if (r < rows - 2) b.AddTriangle(a, a + row + 1, a + row);
            }
        return b.ToMesh("Capsule");
    }

    public static MeshData BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.AddVertex(n * 0.5f + new Vector3(0, 1, 0), n, new Vector2((float)s / segments, 1));
            b.AddVertex(n * 0.5f - new Vector3(0, 1, 0), n, new Vector2((float)s / segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0, cap, 0);
            int centre = b.AddVertex(n, n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                b.AddVertex(new Vector3(MathF.Cos(theta) * 0.5f, cap, MathF.Sin(theta) * 0.5f), n,
                    new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.AddTriangle(centre, first + s, first + s + 1);
        }
        return b.ToMesh("Cylinder");
    }

    public static MeshData BuildQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.AddFlatQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), n);
        return b.ToMesh("Quad");
    }

    public static MeshData BuildPlane()
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.ToMesh("Plane");
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
