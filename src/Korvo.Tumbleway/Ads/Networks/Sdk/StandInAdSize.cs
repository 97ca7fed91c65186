using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>A banner size in density-independent units.</summary>
public readonly record struct StandInAdSize(int Width, int Height)
{
    /// <summary>The second network's banner: full width, 50 units high.</summary>
    public static StandInAdSize Banner50 => new(-1, 50);

    /// <summary>An anchored adaptive banner as wide as the screen in the current orientation.</summary>
    public static StandInAdSize AnchoredAdaptiveFullWidth()
    {
        int width = Math.Max(1, (int)(Screen.Width * 160f / MathF.Max(1f, Screen.Dpi)));
        // Adaptive banners are about a seventh of the width high, within the network's limits.
        return new StandInAdSize(width, Math.Clamp(width / 7, 50, 90));
    }
}
