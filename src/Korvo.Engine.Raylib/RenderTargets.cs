using Korvo.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib;

/// <summary>
/// The GPU targets behind the engine's <see cref="RenderTexture"/>s. A UI raw image showing one
/// asks <see cref="TryGetTexture"/>; the picture is stored bottom-up, so draw it with a negative
/// source height.
/// </summary>
public static class RenderTargets
{
    private static readonly Dictionary<RenderTexture, (RenderTexture2D Target, int Version)> Targets = new(ReferenceEqualityComparer.Instance);

    public static bool TryGetTexture(RenderTexture texture, out Texture2D result)
    {
        if (Targets.TryGetValue(texture, out var t) && !texture.IsReleased) { result = t.Target.Texture; return true; }
        result = default;
        return false;
    }

    /// <summary>The target for a texture, created or resized on demand; null for a released texture.</summary>
    internal static RenderTexture2D? Acquire(RenderTexture texture)
    {
        if (texture.IsReleased) { Release(texture); return null; }
        if (Targets.TryGetValue(texture, out var t))
        {
            if (t.Version == texture.Version) return t.Target;
            RL.UnloadRenderTexture(t.Target);
        }
        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Targets[texture] = (target, texture.Version);
        return target;
    }

    internal static void Release(RenderTexture texture)
    {
        if (Targets.Remove(texture, out var t)) RL.UnloadRenderTexture(t.Target);
    }

    internal static void ReleaseAll()
    {
        foreach (var t in Targets.Values) RL.UnloadRenderTexture(t.Target);
        Targets.Clear();
    }
}
