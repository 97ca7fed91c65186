using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// The "colour symbols" setting on the blocks: every palette colour index has its own flat shape, laid on the
/// top of each piece of that colour in a shade of it, so colours can be matched by shape. One mesh per shape and
/// one material per colour index are shared by all pieces, so the backend batches them as it does the pieces.
/// </summary>
public static class ColourSymbols
{
    public const string ChildPrefix = "ColourSymbol";

    /// <summary>Shape names by colour index; more than the largest palette has colours, repeating past the end.</summary>
    public static readonly IReadOnlyList<string> Shapes = new[] { "circle", "triangle", "square", "diamond", "star", "cross", "ring", "hexagon" };

    // Just above the top face, as the finish block's squares lie.
    private const float Lift = 0.004f;
    private const float Radius = 0.3f;
    // Drawn longer along the path: the camera sees the tops at a low angle, which squashes them that way.
    private static readonly Vector3 Stretch = new(1f, 1f, 1.35f);

    private static readonly MeshData?[] Meshes = new MeshData?[Shapes.Count];
    private static readonly List<Material> Materials = new();

    public static bool Enabled => PlayerData.SettingsData.ColourSymbols;

    /// <summary>
    /// Shows (or, with the setting off, hides) the symbol of <paramref name="colour"/> for material slot
    /// <paramref name="slot"/> of <paramref name="piece"/>, centred on the top face at <paramref name="top"/> (local).
    /// </summary>
    public static void Apply(Piece piece, int slot, int colour, Vector3 top)
    {
        var t = piece.Transform;
        GameObject? symbol = null;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name.Length == ChildPrefix.Length + 1 && child.Name.StartsWith(ChildPrefix, StringComparison.Ordinal) && child.Name[^1] - '0' == slot)
            {
                symbol = child;
                break;
            }
        }
        if (!Enabled)
        {
            if (symbol is not null && symbol.ActiveSelf) symbol.SetActive(false);
            return;
        }
        if (symbol is null)
        {
            symbol = new GameObject(ChildPrefix + (char)('0' + slot), t);
            symbol.AddComponent<MeshRenderer>();
        }
        symbol.Transform.LocalPosition = top + new Vector3(0, Lift, 0);
        symbol.Transform.LocalScale = Stretch;
        var renderer = symbol.GetComponent<MeshRenderer>()!;
        renderer.Mesh = MeshOf(colour);
        renderer.SharedMaterial(MaterialOf(colour));
        if (!symbol.ActiveSelf) symbol.SetActive(true);
    }

    private static void SharedMaterial(this MeshRenderer renderer, Material material)
    {
        var current = renderer.Materials;
        if (current.Length == 1 && ReferenceEquals(current[0], material)) return;
        renderer.Materials = new[] { material };
    }

    /// <summary>The shade of the palette colour its symbol is drawn in: darker on light colours, lighter on dark ones.</summary>
    public static Color ShadeOf(Color block)
    {
        float luminance = 0.2126f * block.R + 0.7152f * block.G + 0.0722f * block.B;
        return luminance > 0.5f
            ? Color.Lerp(block, new Color(0.1f, 0.1f, 0.16f), 0.55f)
            : Color.Lerp(block, Color.White, 0.72f);
    }

    private static Material MaterialOf(int colour)
    {
        int index = Math.Max(colour, 0);
        while (Materials.Count <= index) Materials.Add(new Material("ColourSymbol" + Materials.Count));
        var material = Materials[index];
        // Palettes recolour the block materials in place, so the shade follows at every use.
        material.Color = ShadeOf(MaterialsManager.GetBlockMaterial(colour).Color);
        return material;
    }

    public static MeshData MeshOf(int colour)
    {
        int shape = Math.Abs(colour) % Shapes.Count;
        return Meshes[shape] ??= Build(Shapes[shape]);
    }

    private static MeshData Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "circle": Polygon(b, 28, Radius, 0f); break;
            case "triangle": Polygon(b, 3, Radius * 1.2f, 0f); break;
            case "square": Polygon(b, 4, Radius * 1.1f, 45f); break;
            case "diamond": Diamond(b); break;
            case "star": Star(b); break;
            case "cross":
                Rect(b, Radius * 0.34f, Radius * 1.05f);
                Rect(b, Radius * 1.05f, Radius * 0.34f);
                break;
            case "ring": Ring(b, Radius * 1.05f, Radius * 0.6f); break;
            default: Polygon(b, 6, Radius * 1.05f, 0f); break;
        }
        return b.ToMesh("ColourSymbol:" + shape);
    }

    // On the XZ plane facing up; angle 0 puts the first corner toward the camera's far side (+z).
    private static Vector3 At(float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    private static int Vertex(MeshBuilder b, Vector3 p) => b.AddVertex(p, Vector3.UnitY, new Vector2(p.X + 0.5f, p.Z + 0.5f));

    private static void Polygon(MeshBuilder b, int corners, float radius, float startDegrees)
    {
        int centre = Vertex(b, Vector3.Zero);
        int first = Vertex(b, At(radius, startDegrees)), previous = first;
        for (int i = 1; i <= corners; i++)
        {
            int next = i == corners ? first : Vertex(b, At(radius, startDegrees + i * 360f / corners));
            b.AddTriangle(centre, previous, next);
            previous = next;
        }
    }

    private static void Diamond(MeshBuilder b)
    {
        // Taller than wide, so it never reads as the square.
        int c = Vertex(b, Vector3.Zero);
        int n = Vertex(b, new Vector3(0, 0, Radius * 1.3f)), e = Vertex(b, new Vector3(Radius * 0.8f, 0, 0));
        int s = Vertex(b, new Vector3(0, 0, -Radius * 1.3f)), w = Vertex(b, new Vector3(-Radius * 0.8f, 0, 0));
        b.AddTriangle(c, n, e);
        b.AddTriangle(c, e, s);
        b.AddTriangle(c, s, w);
        b.AddTriangle(c, w, n);
    }

    private static void Star(MeshBuilder b)
    {
        int centre = Vertex(b, Vector3.Zero);
        int first = Vertex(b, At(Radius * 1.2f, 0f)), previous = first;
        for (int i = 1; i <= 10; i++)
        {
            int next = i == 10 ? first : Vertex(b, At(i % 2 == 0 ? Radius * 1.2f : Radius * 0.5f, i * 36f));
            b.AddTriangle(centre, previous, next);
            previous = next;
        }
    }

    private static void Rect(MeshBuilder b, float halfX, float halfZ) => b.AddFlatQuad(
        new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 0, -halfZ), new Vector3(halfX, 0, halfZ), new Vector3(-halfX, 0, halfZ), Vector3.UnitY);

    private static void Ring(MeshBuilder b, float outer, float inner)
    {
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 360f / segments, a1 = (i + 1) * 360f / segments;
            int o0 = Vertex(b, At(outer, a0)), o1 = Vertex(b, At(outer, a1));
            int i1 = Vertex(b, At(inner, a1)), i0 = Vertex(b, At(inner, a0));
            b.AddQuad(o0, o1, i1, i0);
        }
    }
}
