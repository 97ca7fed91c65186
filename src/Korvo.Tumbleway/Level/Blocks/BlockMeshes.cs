using System.Collections.Concurrent;
using System.Numerics;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// The meshes of the path: bevelled boxes that keep their rounding at any depth, the two-tread checkpoint
/// step, the checkered finish slab and the scoring column with one cell per row. Shared: never modify them.
/// Away from the camera a block draws a stand-in whose bevels are cut flat (a third of the triangles and a
/// quarter of the vertices); on software GL a level's frame is bound by that geometry.
/// </summary>
public static class BlockMeshes
{
    public const float Bevel = 0.07f;
    // Lanes and blocks are drawn a hair apart, so the seams read as tiles.
    public const float Gap = 0.04f;

    private static readonly ConcurrentDictionary<string, MeshData> Cache = new();

    /// <summary>Where a bevel would cover fewer pixels than this, a block draws its chamfered stand-in.</summary>
    public const float LowDetailBevelPixels = 6f;

    /// <summary>Adds a box with bevelled edges to a builder (rounded, or cut flat for the cheaper stand-ins).</summary>
    private delegate void BoxShape(MeshBuilder b, Vector3 center, Vector3 size, float radius);

    private static readonly BoxShape Rounded = (b, c, s, r) => AddRoundedBox(b, c, s, r);
    private static readonly BoxShape Chamfered = Primitives.AddChamferedBox;

    /// <summary>A lane slab one unit wide and tall and <paramref name="depth"/> deep, centred on the origin.</summary>
    public static MeshData Piece(float depth) =>
        Cache.GetOrAdd($"piece:{depth}", _ => WithStandIn("Piece", Bevel, (b, box) =>
            box(b, Vector3.Zero, new Vector3(1f - Gap, 1f, depth - Gap), Bevel)));

    /// <summary>
    /// Slot 0: the upper tread (this stage's colour) from the entry edge to one unit before the exit edge;
    /// slot 1: the tread one unit lower (the next stage's colour) over the last unit.
    /// </summary>
    public static MeshData CheckPointPiece(float depth, float drop) =>
        Cache.GetOrAdd($"checkpoint:{depth}:{drop}", _ => WithStandIn("CheckPointPiece", Bevel, (b, box) =>
        {
            float upperDepth = depth - 1f;
            b.Submesh(0);
            box(b, new Vector3(0, 0, depth / 2f - upperDepth / 2f), new Vector3(1f - Gap, 1f, upperDepth - Gap), Bevel);
            b.Submesh(1);
            box(b, new Vector3(0, drop, -depth / 2f + 0.5f), new Vector3(1f - Gap, 1f, 1f - Gap), Bevel);
        }));

    /// <summary>Slot 0: the slab; slot 1: the dark squares of a checkered top, two across and two per unit of depth.</summary>
    public static MeshData FinishPiece(float depth) =>
        Cache.GetOrAdd($"finish:{depth}", _ => WithStandIn("FinishPiece", Bevel, (b, box) =>
        {
            b.Submesh(0);
            box(b, Vector3.Zero, new Vector3(1f - Gap, 1f, depth - Gap), Bevel);
            b.Submesh(1);
            int rows = (int)MathF.Round(depth * 2f);
            float y = 0.5f + 0.003f, half = (1f - Gap) / 2f - 0.02f, cell = depth / rows;
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < 2; c++)
                {
                    if ((r + c) % 2 != 0) continue;
                    float x0 = c == 0 ? -half : 0f, x1 = c == 0 ? 0f : half;
                    float z0 = depth / 2f - r * cell, z1 = z0 - cell;
                    z0 = MathF.Min(z0, depth / 2f - Gap / 2f - 0.02f);
                    z1 = MathF.Max(z1, -depth / 2f + Gap / 2f + 0.02f);
                    b.AddFlatQuad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY);
                }
            }
        }));

    /// <summary>
    /// Slot 0: the column's body; slot i + 1: the raised cell of row i, row 0 at the entry (+z) edge. Cut flat:
    /// the field is seen only from the finish's camera, where its bevels cover a few pixels, and a column is
    /// too long for a stand-in chosen by its size on screen.
    /// </summary>
    public static MeshData ScoringColumn(int rows) =>
        Cache.GetOrAdd($"scoring:{rows}", _ =>
        {
            var b = new MeshBuilder();
            b.Submesh(0);
            Chamfered(b, new Vector3(0, -0.05f, 0), new Vector3(1f - Gap, 0.9f, rows - Gap), Bevel);
            for (int i = 0; i < rows; i++)
            {
                b.Submesh(i + 1);
                Chamfered(b, new Vector3(0, 0.45f, rows / 2f - i - 0.5f), new Vector3(0.86f, 0.1f, 0.86f), 0.04f);
            }
            return b.ToMesh("ScoringColumn");
        });

    /// <summary>
    /// The mesh with rounded bevels, carrying the same built with chamfered ones as its low-detail stand-in,
    /// drawn where a bevel of <paramref name="bevel"/> would cover under <see cref="LowDetailBevelPixels"/>.
    /// </summary>
    private static MeshData WithStandIn(string name, float bevel, Action<MeshBuilder, BoxShape> build)
    {
        var full = new MeshBuilder();
        build(full, Rounded);
        var low = new MeshBuilder();
        build(low, Chamfered);
        var mesh = full.ToMesh(name);
        mesh.LowDetail = low.ToMesh(name + ".Low");
        float radius = mesh.BoundsSize.Length() / 2f;
        mesh.LowDetailBelowPixels = LowDetailBevelPixels * radius / bevel;
        return mesh;
    }

    /// <summary>
    /// A box of any size whose edges are rounded with one radius: every face is a grid whose outer rows lie
    /// in the bevel, and each grid point is pushed onto the sphere of that radius around the inner box.
    /// One segment (a chamfer whose normals turn smoothly across it) is the default: at the few pixels a
    /// bevel covers it reads as rounded, with a fifth of the triangles of three segments, and on software
    /// GL a field of these boxes is bound by triangle setup.
    /// </summary>
    public static void AddRoundedBox(MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments = 1)
    {
        var half = size / 2f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var us = Steps(Get(half, ua), radius, segments);
                var vs = Steps(Get(half, va), radius, segments);
                int start = b.VertexCount;
                for (int j = 0; j < vs.Length; j++)
                {
                    for (int i = 0; i < us.Length; i++)
                    {
                        var p = normal * Get(half, axis) + Axis(ua) * us[i] + Axis(va) * vs[j];
                        var core = Vector3.Clamp(p, -inner, inner);
                        var d = p - core;
                        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                        var uv = new Vector2(us[i] / (2 * Get(half, ua)) + 0.5f, vs[j] / (2 * Get(half, va)) + 0.5f);
                        b.AddVertex(center + core + dir * radius, dir, uv);
                    }
                }
                int n = us.Length;
                for (int j = 0; j < vs.Length - 1; j++)
                    for (int i = 0; i < n - 1; i++)
                    {
                        int a = start + j * n + i;
                        b.AddQuad(a, a + 1, a + n + 1, a + n);
                    }
            }
        }
    }

    private static float[] Steps(float half, float radius, int segments)
    {
        var steps = new List<float>();
        for (int i = 0; i <= segments; i++) steps.Add(-half + radius * i / segments);
        for (int i = segments; i >= 0; i--)
        {
            float t = half - radius * i / segments;
            if (t > steps[^1] + 1e-5f) steps.Add(t);
        }
        return steps.ToArray();
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
