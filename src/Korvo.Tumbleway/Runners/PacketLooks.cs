/*
 * Assembles parcel meshes from scaled cubes, cylinders and spheres and keeps each finished look by
 * name. Get answers from the cache, or on the first request runs Build, whose switch picks the
 * colours, the box size and the shapes of one look. A shape's slot number is an index into that
 * look's colour list, which becomes the material array in the same order, so colours and slots
 * must be changed together. Names and the switch must list the same looks, since an unlisted name
 * throws.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// The parcel looks, each one merged mesh with a slot per colour, built once and shared. A parcel
/// is about 0.3 units across, centred on its object.
/// </summary>
public static class PacketLooks
{
    /// <summary>Template names in catalogue order; a parcel template is "Packet" + look name.</summary>
    public static readonly string[] Names = { "BoxRibbon", "PizzaBox", "Crate", "Envelope", "Gift", "Suitcase", "HatBox", "Mailbag", "CakeBox" };

    /// <summary>
    /// Keys are bare look names without the "Packet" prefix, and case matters. Entries stay once
    /// added.
    /// </summary>
    private static readonly Dictionary<string, (RunnerPart Part, Vector3 Size)> Cache = new(StringComparer.Ordinal);

    /// <summary>The look's mesh and materials and the size of its box (for its collider).</summary>
    public static (RunnerPart Part, Vector3 Size) Get(string name)
    {
        // The lock is held through Build, so two threads asking for the same new look build it
        // once; requests for other looks wait meanwhile.
        lock (Cache)
        {
            // Build runs before the entry is stored, so a name that throws leaves nothing in the
            // cache.
            if (!Cache.TryGetValue(name, out var entry)) Cache[name] = entry = Build(name);
            return entry;
        }
    }

    private static (RunnerPart, Vector3) Build(string name)
    {
        var b = new MeshBuilder();
        var colors = new List<Color>();
        var round = CrowdPrimitives.RoundedCube(0.12f);
        var soft = CrowdPrimitives.RoundedCube(0.4f);
        // Takes position, scale, then an optional rotation, while AddMesh wants the rotation
        // before the scale; the swap here lets unrotated shapes leave it out.
        void Add(int slot, MeshData m, Vector3 p, Vector3 s, Vector3 e = default) => b.Submesh(slot).AddMesh(m, p, e, s);
        Vector3 size;
        switch (name)
        {
            case "BoxRibbon":
                colors.AddRange(new[] { Color.FromHex("#C89B6A"), Color.FromHex("#D62839") });
                // The size covers the carton alone: its top is at 0.13, while the bow's spheres
                // are centred at 0.15 and stick out above it.
                size = new Vector3(0.32f, 0.26f, 0.3f);
                Add(0, round, Vector3.Zero, size);
                // Slightly larger than the carton (0.265 against 0.26 high), so the ribbon stands
                // 0.0025 proud of the faces instead of sharing their plane, which would flicker.
                Add(1, Primitives.Cube, Vector3.Zero, new Vector3(0.06f, 0.265f, 0.305f));
                Add(1, Primitives.Cube, Vector3.Zero, new Vector3(0.325f, 0.265f, 0.06f));
                Add(1, CrowdPrimitives.Sphere, new Vector3(-0.045f, 0.15f, 0), new Vector3(0.09f, 0.06f, 0.06f), new Vector3(0, 0, 25));
                Add(1, CrowdPrimitives.Sphere, new Vector3(0.045f, 0.15f, 0), new Vector3(0.09f, 0.06f, 0.06f), new Vector3(0, 0, -25));
                break;
            case "PizzaBox":
                colors.AddRange(new[] { Color.FromHex("#F3E9D2"), Color.FromHex("#E4572E"), Color.FromHex("#2E7D32") });
                size = new Vector3(0.4f, 0.07f, 0.4f);
                Add(0, round, Vector3.Zero, size);
                Add(1, CrowdPrimitives.Cylinder, new Vector3(0, 0.036f, 0), new Vector3(0.2f, 0.002f, 0.2f));
                // Layers rise in tiny steps: lid top at 0.035, disc centred at 0.036, this piece
                // at 0.038, so each shows above the one below.
                Add(2, Primitives.Cube, new Vector3(0, 0.038f, 0), new Vector3(0.1f, 0.002f, 0.025f), new Vector3(0, 45, 0));
                break;
            case "Crate":
                colors.AddRange(new[] { Color.FromHex("#D9A441"), Color.FromHex("#8C5A2B") });
                size = new Vector3(0.3f, 0.3f, 0.3f);
                // The body shrinks to 0.288, its faces at 0.144, to leave room for the boards:
                // centred at 0.148 and 0.012 thick, they run from 0.142 to 0.154, sunk a little
                // into the body so no gap shows.
                Add(0, round, Vector3.Zero, size * 0.96f);
                // Runs for -1 and 1 only, giving opposite faces the same boards; top and bottom
                // stay bare.
                for (int side = -1; side <= 1; side += 2)
                {
                    Add(1, Primitives.Cube, new Vector3(0, 0.1f, side * 0.148f), new Vector3(0.3f, 0.05f, 0.012f));
                    Add(1, Primitives.Cube, new Vector3(0, -0.1f, side * 0.148f), new Vector3(0.3f, 0.05f, 0.012f));
                    Add(1, Primitives.Cube, new Vector3(0, 0, side * 0.148f), new Vector3(0.05f, 0.3f, 0.012f), new Vector3(0, 0, 45));
                    Add(1, Primitives.Cube, new Vector3(side * 0.148f, 0, 0), new Vector3(0.012f, 0.3f, 0.05f));
                }
                break;
            case "Envelope":
                colors.AddRange(new[] { Color.FromHex("#FAFAFA"), Color.FromHex("#C1121F"), Color.FromHex("#CFD8DC") });
                size = new Vector3(0.38f, 0.03f, 0.26f);
                Add(0, round, Vector3.Zero, size);
                // Slot 2 is filled before slot 1 here; the slot number, not the order of calls,
                // decides the colour.
                Add(2, Primitives.Cube, new Vector3(0, 0.016f, 0.04f), new Vector3(0.2f, 0.002f, 0.2f), new Vector3(0, 45, 0));
                Add(1, CrowdPrimitives.Cylinder, new Vector3(0, 0.02f, -0.02f), new Vector3(0.07f, 0.006f, 0.07f));
                break;
            case "Gift":
                colors.AddRange(new[] { Color.FromHex("#1B998B"), Color.FromHex("#FFC93C") });
                size = new Vector3(0.3f, 0.3f, 0.3f);
                Add(0, round, Vector3.Zero, size);
                Add(1, Primitives.Cube, Vector3.Zero, new Vector3(0.07f, 0.305f, 0.305f));
                Add(1, Primitives.Cube, Vector3.Zero, new Vector3(0.305f, 0.305f, 0.07f));
                Add(1, CrowdPrimitives.Sphere, new Vector3(-0.06f, 0.18f, 0), new Vector3(0.12f, 0.08f, 0.07f), new Vector3(0, 0, 30));
                Add(1, CrowdPrimitives.Sphere, new Vector3(0.06f, 0.18f, 0), new Vector3(0.12f, 0.08f, 0.07f), new Vector3(0, 0, -30));
                Add(1, CrowdPrimitives.Sphere, new Vector3(0, 0.165f, 0), new Vector3(0.05f));
                break;
            case "Suitcase":
                colors.AddRange(new[] { Color.FromHex("#7B2D26"), Color.FromHex("#2B2B2B"), Color.FromHex("#E0C068") });
                size = new Vector3(0.36f, 0.26f, 0.14f);
                Add(0, soft, Vector3.Zero, size);
                Add(1, Primitives.Cube, new Vector3(0, 0.15f, 0), new Vector3(0.12f, 0.03f, 0.03f));
                // The two posts span 0.125 to 0.155, bridging the gap between the case's top at
                // 0.13 and the underside of the grip at 0.135.
                Add(1, Primitives.Cube, new Vector3(-0.05f, 0.14f, 0), new Vector3(0.02f, 0.03f, 0.03f));
                Add(1, Primitives.Cube, new Vector3(0.05f, 0.14f, 0), new Vector3(0.02f, 0.03f, 0.03f));
                Add(2, Primitives.Cube, new Vector3(0, 0.06f, 0.072f), new Vector3(0.04f, 0.03f, 0.004f));
                Add(1, Primitives.Cube, new Vector3(0.1f, 0, 0), new Vector3(0.02f, 0.262f, 0.142f));
                Add(1, Primitives.Cube, new Vector3(-0.1f, 0, 0), new Vector3(0.02f, 0.262f, 0.142f));
                break;
            case "HatBox":
                colors.AddRange(new[] { Color.FromHex("#F7A1C4"), Color.FromHex("#FFFFFF"), Color.FromHex("#7C4DFF") });
                size = new Vector3(0.34f, 0.26f, 0.34f);
                // The heights fit a cylinder reaching one unit either side of its centre: the body
                // starts at -0.02 - 0.11 = -0.13 and the lid ends at 0.1 + 0.03 = 0.13, together
                // the 0.26 of the size.
                Add(0, CrowdPrimitives.Cylinder, new Vector3(0, -0.02f, 0), new Vector3(0.32f, 0.11f, 0.32f));
                Add(1, CrowdPrimitives.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.34f, 0.03f, 0.34f));
                Add(2, Primitives.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.04f, 0.25f, 0.345f));
                Add(2, CrowdPrimitives.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.09f, 0.05f, 0.09f));
                break;
            case "Mailbag":
                colors.AddRange(new[] { Color.FromHex("#B08D57"), Color.FromHex("#5D4037"), Color.FromHex("#F5F5F5") });
                size = new Vector3(0.32f, 0.3f, 0.26f);
                Add(0, CrowdPrimitives.Sphere, new Vector3(0, -0.02f, 0), new Vector3(0.32f, 0.28f, 0.26f));
                Add(1, CrowdPrimitives.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.12f, 0.03f, 0.12f));
                Add(1, CrowdPrimitives.Sphere, new Vector3(0, 0.17f, 0), new Vector3(0.14f, 0.07f, 0.14f));
                // The label's outer face is at 0.132, just beyond the bag's half depth of 0.13, so
                // the bulge doesn't swallow it.
                Add(2, Primitives.Cube, new Vector3(0, 0, 0.127f), new Vector3(0.1f, 0.07f, 0.01f));
                break;
            case "CakeBox":
                colors.AddRange(new[] { Color.FromHex("#FFFFFF"), Color.FromHex("#FF5DA2"), Color.FromHex("#6D4C41") });
                size = new Vector3(0.3f, 0.24f, 0.3f);
                Add(0, round, Vector3.Zero, size);
                // Reaches 0.153, past the band below at 0.1525, so the panel stays visible where
                // the two cross.
                Add(2, Primitives.Cube, new Vector3(0, 0.02f, 0.151f), new Vector3(0.17f, 0.12f, 0.004f));
                Add(1, Primitives.Cube, new Vector3(0, 0, 0), new Vector3(0.305f, 0.05f, 0.305f));
                Add(1, CrowdPrimitives.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.1f, 0.06f, 0.06f));
                break;
            default:
                throw new ArgumentException($"No parcel look {name}.", nameof(name));
        }
        var materials = new Material[colors.Count];
        // Material i takes colour i, which keeps it matched to submesh i.
        for (int i = 0; i < materials.Length; i++) materials[i] = CrowdMaterials.Get(colors[i]);
        return (new RunnerPart(b.ToMesh("Packet" + name), materials), size);
    }
}
