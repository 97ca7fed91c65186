/*
 * Turns a look index into an array of character parts, merged from scaled primitives and kept for
 * the life of the process. Get builds a look on its first request and afterwards hands out the
 * same array, so callers must treat it and its parts as read-only. Build makes the torso, arm and
 * leg and leaves the head to BuildHead, which varies with the headgear and may also yield a visor.
 * RunnerBuilder picks parts by the index constants and hangs them at the joint offsets given here.
 * In each part the submesh numbers must agree with the order of its materials.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Builds the parts of a character once per look and shares them: each part is one merged mesh
/// with a slot per colour, so a crowd of one character is six meshes and a handful of materials.
/// Part meshes are in their pivot's space (see <see cref="RunnerRig"/> for the pivots).
/// </summary>
public static class RunnerMeshes
{
    /// <summary>
    /// Height of the hip and leg pivots above the character's origin. It equals the leg's reach:
    /// taking the cube as one unit across, the shoe's sole is at -0.315 - 0.045 = -0.36, so the
    /// feet rest at y 0. RunnerRig adds its bob to the same value.
    /// </summary>
    public const float HipHeight = 0.36f;
    public const float ShoulderX = 0.26f;
    public const float ShoulderY = 0.34f;
    /// <summary>
    /// The head's pivot above the hips. The top of the skull comes to 0.36 + 0.40 + 0.34 = 1.10,
    /// which RunnerRig holds as FigureHeight; change them together.
    /// </summary>
    public const float NeckY = 0.40f;
    public const float LegX = 0.11f;

    private static readonly Color EyeColor = Color.FromHex("#1E1E24");
    private static readonly Color BeardColor = Color.FromHex("#D9822B");
    /// <summary>
    /// Keyed by look index, guarded by locking the dictionary itself; entries are never removed.
    /// </summary>
    private static readonly Dictionary<int, RunnerPart[]> Cache = new();
    private static readonly Lazy<MeshData> ConeMesh = new(BuildCone);

    /// <summary>
    /// Indices into the array Get returns; a further part also needs a longer array in Build.
    /// </summary>
    public const int Torso = 0, Head = 1, Arm = 2, Leg = 3, Visor = 4;

    /// <summary>Torso, head, arm, leg and (for a glass helmet) visor parts of a look; the visor may be none.</summary>
    public static RunnerPart?[] Get(int lookIndex)
    {
        // Checked before the lock, so an unknown index throws without touching the cache.
        var look = CharacterLooks.Get(lookIndex) ?? throw new ArgumentOutOfRangeException(nameof(lookIndex), $"No character look {lookIndex}.");
        lock (Cache)
        {
            // Building inside the lock means two threads asking for the same new look get one
            // array, at the price of the second waiting.
            if (!Cache.TryGetValue(lookIndex, out var parts)) Cache[lookIndex] = parts = Build(look);
            return parts;
        }
    }

    private static RunnerPart[] Build(CharacterLook look)
    {
        var parts = new RunnerPart[5];
        var round = CrowdPrimitives.RoundedCube(0.3f);
        var soft = CrowdPrimitives.RoundedCube(0.45f);

        // Torso: shirt over trousers, a lighter collar stripe to read the front.
        var b = new MeshBuilder();
        // The trousers are 0.01 wider and deeper than the shirt, so where the two overlap, from y
        // 0.03 to 0.09, the trousers' faces lie outside and do not flicker against the shirt's.
        b.Submesh(0).AddMesh(round, new Vector3(0, 0.2f, 0), Vector3.Zero, new Vector3(0.42f, 0.34f, 0.28f));
        b.Submesh(1).AddMesh(round, new Vector3(0, 0.03f, 0), Vector3.Zero, new Vector3(0.43f, 0.12f, 0.29f));
        parts[Torso] = new RunnerPart(b.ToMesh(look.Name + ".Torso"), new[] { CrowdMaterials.Get(look.Body), CrowdMaterials.Get(look.Legs) });

        parts[Head] = BuildHead(look, round, soft, out var visor);
        // Null for a look without a glass helmet, despite the array's type; RunnerBuilder tests
        // this entry before making the visor's object.
        parts[Visor] = visor!;

        b = new MeshBuilder();
        // Sleeve and hand hang below the shoulder pivot and are centred on x, so one mesh serves
        // both arms. The sleeve ends at -0.11 - 0.125 = -0.235, inside the hand's ball, which
        // leaves no gap.
        b.Submesh(0).AddMesh(round, new Vector3(0, -0.11f, 0), Vector3.Zero, new Vector3(0.12f, 0.25f, 0.13f));
        b.Submesh(1).AddMesh(CrowdPrimitives.Sphere, new Vector3(0, -0.27f, 0), Vector3.Zero, new Vector3(0.12f));
        parts[Arm] = new RunnerPart(b.ToMesh(look.Name + ".Arm"), new[] { CrowdMaterials.Get(look.Body), CrowdMaterials.Get(look.Skin) });

        b = new MeshBuilder();
        b.Submesh(0).AddMesh(round, new Vector3(0, -0.15f, 0), Vector3.Zero, new Vector3(0.15f, 0.28f, 0.16f));
        // The shoe is set 0.03 toward +z, the way the runner faces, and its top at -0.27 overlaps
        // the leg's end at -0.29.
        b.Submesh(1).AddMesh(round, new Vector3(0, -0.315f, 0.03f), Vector3.Zero, new Vector3(0.17f, 0.09f, 0.24f));
        parts[Leg] = new RunnerPart(b.ToMesh(look.Name + ".Leg"), new[] { CrowdMaterials.Get(look.Legs), CrowdMaterials.Get(look.Shoes) });
        return parts;
    }

    // Head slots: 0 skin, 1 eyes, 2 headgear, 3 headgear accent, 4 extra (beard, mask band).
    private static RunnerPart BuildHead(CharacterLook look, MeshData round, MeshData soft, out RunnerPart? visor)
    {
        visor = null;
        var b = new MeshBuilder();
        // Locals rather than direct reads of the look, because the ninja's mask swaps them before
        // the materials are chosen at the end.
        var skin = look.Skin;
        var extra = BeardColor;
        bool eyes = true;
        var cone = ConeMesh.Value;
        // These helpers tie a piece to its colour slot. They take the scale before the angles, the
        // reverse of AddMesh, so that an upright piece can leave the angles out.
        void Main(MeshData m, float x, float y, float z, Vector3 scale, Vector3 euler = default) => b.Submesh(2).AddMesh(m, new Vector3(x, y, z), euler, scale);
        void Accent(MeshData m, float x, float y, float z, Vector3 scale, Vector3 euler = default) => b.Submesh(3).AddMesh(m, new Vector3(x, y, z), euler, scale);
        void Extra(MeshData m, float x, float y, float z, Vector3 scale, Vector3 euler = default) => b.Submesh(4).AddMesh(m, new Vector3(x, y, z), euler, scale);

        // Headgear without a case here adds nothing, which leaves a bare head with both eyes.
        switch (look.Headgear)
        {
            case Headgear.Cap:
                Main(CrowdPrimitives.Sphere, 0, 0.31f, -0.005f, new Vector3(0.38f, 0.2f, 0.37f));
                Accent(round, 0, 0.305f, 0.2f, new Vector3(0.3f, 0.03f, 0.17f));
                break;
            case Headgear.PostCap:
                Main(CrowdPrimitives.Cylinder, 0, 0.375f, 0, new Vector3(0.39f, 0.045f, 0.39f));
                Accent(CrowdPrimitives.Cylinder, 0, 0.335f, 0, new Vector3(0.375f, 0.012f, 0.375f));
                Main(round, 0, 0.315f, 0.2f, new Vector3(0.3f, 0.03f, 0.15f), new Vector3(12, 0, 0));
                break;
            case Headgear.ChefHat:
                Main(CrowdPrimitives.Cylinder, 0, 0.39f, 0, new Vector3(0.34f, 0.06f, 0.34f));
                Main(CrowdPrimitives.Sphere, 0, 0.56f, 0, new Vector3(0.44f, 0.3f, 0.44f));
                Accent(CrowdPrimitives.Cylinder, 0, 0.335f, 0, new Vector3(0.35f, 0.012f, 0.35f));
                break;
            case Headgear.CowboyHat:
                Main(CrowdPrimitives.Cylinder, 0, 0.33f, 0, new Vector3(0.64f, 0.012f, 0.6f));
                Main(soft, 0, 0.43f, 0, new Vector3(0.3f, 0.18f, 0.27f));
                Accent(round, 0, 0.365f, 0, new Vector3(0.31f, 0.04f, 0.28f));
                break;
            case Headgear.Mohawk:
                Main(soft, 0, 0.39f, -0.01f, new Vector3(0.07f, 0.18f, 0.36f));
                Accent(CrowdPrimitives.Sphere, 0.185f, 0.12f, 0, new Vector3(0.04f));
                break;
            case Headgear.WizardHat:
                Main(CrowdPrimitives.Cylinder, 0, 0.33f, 0, new Vector3(0.5f, 0.012f, 0.5f));
                Main(cone, 0, 0.33f, -0.01f, new Vector3(0.4f, 0.46f, 0.4f), new Vector3(-12, 0, 0));
                Accent(CrowdPrimitives.Cylinder, 0, 0.355f, 0, new Vector3(0.385f, 0.02f, 0.385f));
                // Sits on the leaning tip: 0.46 along a 12 degree tilt gives y 0.33 + 0.45 = 0.78
                // and z -0.01 - 0.096, about -0.1. Move it whenever the cone changes.
                Accent(CrowdPrimitives.Sphere, 0, 0.78f, -0.1f, new Vector3(0.08f));
                break;
            case Headgear.KnightHelmet:
                // The helmet's box encloses the whole skull, so a dark slit in the eye slot takes
                // the place of the eyes.
                eyes = false;
                Main(round, 0, 0.18f, 0, new Vector3(0.4f, 0.38f, 0.38f));
                b.Submesh(1).AddMesh(round, new Vector3(0, 0.2f, 0.19f), Vector3.Zero, new Vector3(0.28f, 0.035f, 0.02f));
                Accent(soft, 0, 0.43f, -0.04f, new Vector3(0.06f, 0.17f, 0.24f));
                break;
            case Headgear.PirateHat:
                Main(soft, 0, 0.37f, 0, new Vector3(0.48f, 0.08f, 0.32f));
                Main(soft, 0, 0.44f, 0, new Vector3(0.3f, 0.12f, 0.25f));
                Accent(CrowdPrimitives.Sphere, 0, 0.4f, 0.16f, new Vector3(0.07f));
                // The patch is centred on the +x eye, which is left out further down; the thin
                // tilted box after it is the strap.
                Main(round, 0.075f, 0.19f, 0.168f, new Vector3(0.1f, 0.09f, 0.02f));
                Main(round, 0, 0.23f, 0.166f, new Vector3(0.37f, 0.018f, 0.01f), new Vector3(0, 0, -14));
                break;
            case Headgear.VikingHelmet:
                Main(CrowdPrimitives.Sphere, 0, 0.31f, 0, new Vector3(0.4f, 0.28f, 0.4f));
                Main(CrowdPrimitives.Cylinder, 0, 0.3f, 0, new Vector3(0.41f, 0.02f, 0.41f));
                // The horns mirror each other: both x and the angle change sign, so each tip leans
                // outward.
                Accent(cone, 0.19f, 0.35f, 0, new Vector3(0.09f, 0.22f, 0.09f), new Vector3(0, 0, -55));
                Accent(cone, -0.19f, 0.35f, 0, new Vector3(0.09f, 0.22f, 0.09f), new Vector3(0, 0, 55));
                Extra(soft, 0, 0.04f, 0.17f, new Vector3(0.3f, 0.15f, 0.07f));
                break;
            case Headgear.HardHat:
                Main(CrowdPrimitives.Sphere, 0, 0.31f, 0, new Vector3(0.4f, 0.25f, 0.4f));
                Main(CrowdPrimitives.Cylinder, 0, 0.3f, 0.015f, new Vector3(0.47f, 0.012f, 0.47f));
                Accent(soft, 0, 0.42f, 0, new Vector3(0.05f, 0.05f, 0.38f));
                break;
            case Headgear.SpaceHelmet:
                Accent(CrowdPrimitives.Cylinder, 0, -0.005f, 0, new Vector3(0.42f, 0.03f, 0.42f));
                Accent(CrowdPrimitives.Cylinder, 0.12f, 0.5f, 0, new Vector3(0.02f, 0.06f, 0.02f));
                Accent(CrowdPrimitives.Sphere, 0.12f, 0.57f, 0, new Vector3(0.06f));
                var glass = new MeshBuilder();
                glass.AddMesh(CrowdPrimitives.Sphere, new Vector3(0, 0.18f, 0), Vector3.Zero, new Vector3(0.56f, 0.54f, 0.54f));
                // The glass is a part of its own, with a see-through material made from the hat
                // colour, and the ordinary head with its eyes stays inside it.
                visor = new RunnerPart(glass.ToMesh(look.Name + ".Visor"), new[] { CrowdMaterials.GetGlass(look.HatMain.WithAlpha(0.35f)) });
                break;
            case Headgear.PartyHat:
                Main(cone, 0.03f, 0.32f, 0, new Vector3(0.26f, 0.34f, 0.26f), new Vector3(0, 0, -12));
                Accent(CrowdPrimitives.Sphere, 0.1f, 0.66f, 0, new Vector3(0.1f));
                Accent(CrowdPrimitives.Cylinder, 0.015f, 0.4f, 0, new Vector3(0.225f, 0.015f, 0.225f), new Vector3(0, 0, -12));
                break;
            case Headgear.NinjaBand:
                // The skull takes the mask's colour and the real skin moves to the extra slot, for
                // the strip of face around the eyes.
                skin = look.HatMain;
                extra = look.Skin;
                Extra(round, 0, 0.19f, 0.162f, new Vector3(0.3f, 0.1f, 0.02f));
                Accent(round, 0, 0.27f, 0, new Vector3(0.375f, 0.06f, 0.345f));
                Accent(round, 0.05f, 0.2f, -0.185f, new Vector3(0.04f, 0.17f, 0.025f), new Vector3(0, 0, 25));
                Accent(round, -0.02f, 0.19f, -0.185f, new Vector3(0.04f, 0.15f, 0.025f), new Vector3(0, 0, -15));
                break;
        }

        b.Submesh(0).AddMesh(round, new Vector3(0, 0.17f, 0), Vector3.Zero, new Vector3(0.36f, 0.34f, 0.33f));
        if (eyes)
        {
            // The ninja's strip of face reaches z 0.162 + 0.01 = 0.172, so the eyes move forward
            // to end at 0.184; at the usual depth they would stand out by only 0.004.
            float z = look.Headgear == Headgear.NinjaBand ? 0.174f : 0.166f;
            // The eyes are a pixel or two in a crowd: their stand-in is a plain box.
            var eye = CrowdPrimitives.Detail(0.3f);
            b.Submesh(1).AddMesh(eye, new Vector3(-0.075f, 0.19f, z), Vector3.Zero, new Vector3(0.055f, 0.075f, 0.02f));
            if (look.Headgear != Headgear.PirateHat)
                b.Submesh(1).AddMesh(eye, new Vector3(0.075f, 0.19f, z), Vector3.Zero, new Vector3(0.055f, 0.075f, 0.02f));
        }
        // Listed in slot order, 0 to 4, and read only now that the headgear has settled skin and
        // extra.
        var materials = new[]
        {
            CrowdMaterials.Get(skin), CrowdMaterials.Get(EyeColor), CrowdMaterials.Get(look.HatMain),
            CrowdMaterials.Get(look.HatAccent), CrowdMaterials.Get(extra),
        };
        return new RunnerPart(b.ToMesh(look.Name + ".Head"), materials);
    }

    /// <summary>A cone standing on the origin, radius 0.5 at y 0, tip at y 1.</summary>
    private static MeshData BuildCone()
    {
        const int segments = 16;
        var b = new MeshBuilder();
        var tip = new Vector3(0, 1, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            // The normal of a cone's side rises by radius over height, here 0.5, for each unit
            // outward. The rim point is already 0.5 out, hence y = 0.5 * 0.5.
            var n0 = Vector3.Normalize(new Vector3(p0.X, 0.5f * 0.5f, p0.Z));
            var n1 = Vector3.Normalize(new Vector3(p1.X, 0.5f * 0.5f, p1.Z));
            int i0 = b.AddVertex(p0, n0, Vector2.Zero);
            int i1 = b.AddVertex(p1, n1, Vector2.Zero);
            // Each segment has its own tip vertex, with the mean of its two rim normals, since the
            // point has no single normal to share.
            int it = b.AddVertex(tip, Vector3.Normalize(n0 + n1), Vector2.Zero);
            b.AddTriangle(i0, i1, it);
            // The base repeats the rim points with a downward normal, which keeps the edge between
            // side and base sharp.
            int c = b.AddVertex(Vector3.Zero, -Vector3.UnitY, Vector2.Zero);
            int j0 = b.AddVertex(p0, -Vector3.UnitY, Vector2.Zero);
            int j1 = b.AddVertex(p1, -Vector3.UnitY, Vector2.Zero);
            // The rim points go in reverse order here so that the base winds like the sides: in
            // both, the cross product of the edges points into the cone.
            b.AddTriangle(c, j1, j0);
        }
        return b.ToMesh("Cone");
    }
}
