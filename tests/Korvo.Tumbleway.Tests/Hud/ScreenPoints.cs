using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Tests.Hud;

internal static class ScreenPoints
{
    /// <summary>The centre of an interface element in screen pixels (y down), where a player aiming at it taps.</summary>
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenCenter;
}
