using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Tests.Hud;

internal static class ScreenPoints
{
    /// <summary>The centre of an interface element in screen pixels (y down), where a player aiming at it taps.</summary>
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenCenter;

    /// <summary>Just above the bottom edge of a menu button, the part a centred popup leaves dimmed but in sight.</summary>
    public static Vector2 Uncovered(Component c)
    {
        var r = ((RectTransform)c.Transform).ScreenRect;
        return new Vector2(r.Center.X, r.YMax - 12);
    }
}
