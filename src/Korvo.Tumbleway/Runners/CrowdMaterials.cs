using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Shared materials of runners and parcels, one per colour, so a whole crowd draws in a few
/// batches. Never change a material from here: every runner of that colour would change with it.
/// </summary>
public static class CrowdMaterials
{
    private static readonly Dictionary<Color, Material> Opaque = new();
    private static readonly Dictionary<Color, Material> Glass = new();
    private static Material? _ghost;

    /// <summary>The translucent look of a runner waiting on a player block.</summary>
    public static Material Ghost => _ghost ??= new Material("RunnerGhost", new Color(0.78f, 0.9f, 1f, 0.42f))
    {
        Transparent = true,
        Emission = 0.35f,
    };

    public static Material Get(Color color)
    {
        lock (Opaque)
        {
            if (!Opaque.TryGetValue(color, out var material))
                Opaque[color] = material = new Material("Crowd" + color.ToHex(), color);
            return material;
        }
    }

    /// <summary>A see-through material (visors, windows), drawn in the transparent pass.</summary>
    public static Material GetGlass(Color color)
    {
        lock (Glass)
        {
            if (!Glass.TryGetValue(color, out var material))
                Glass[color] = material = new Material("CrowdGlass" + color.ToHex(), color) { Transparent = true, Emission = 0.15f };
            return material;
        }
    }
}
