using System.Numerics;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>Drives a window test as a player would: the window's mouse moves to a spot, then presses and releases there; keys enter at the input layer.</summary>
internal static class WindowMouse
{
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenCenter;

    public static void Click(RaylibHost host, Vector2 at)
    {
        RL.SetMousePosition((int)at.X, (int)at.Y);
        host.Frame();
        host.World.Input.PressPointer(at);
        host.Frame();
        host.World.Input.ReleasePointer(at);
        host.Frame();
    }

    public static void Drag(RaylibHost host, Vector2 from, Vector2 to, int steps)
    {
        RL.SetMousePosition((int)from.X, (int)from.Y);
        host.Frame();
        host.World.Input.PressPointer(from);
        host.Frame();
        // Counting from 1 skips the start point, already held, and ends exactly on the target: 4
        // steps visit 1/4, 2/4, 3/4 and 4/4. With 0 steps the pointer is released at the target
        // without moving between.
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            RL.SetMousePosition((int)at.X, (int)at.Y);
            host.Frame();
        }
        host.World.Input.ReleasePointer(to);
        host.Frame();
    }

    /// <summary>A key pressed and released at the window's input layer, a frame each.</summary>
    public static void Press(RaylibHost host, Key key)
    {
        host.World.Input.PressKey(key);
        host.Frame();
        host.World.Input.ReleaseKey(key);
        host.Frame();
    }

    public static void Frames(RaylibHost host, int count)
    {
        for (int i = 0; i < count; i++) host.Frame();
    }

    public static void Until(RaylibHost host, Func<bool> condition, int maxFrames, string what) => Until(host, condition, maxFrames, () => what);

    public static void Until(RaylibHost host, Func<bool> condition, int maxFrames, Func<string> what)
    {
        // The condition is tested before each frame, so one that already holds costs no frame.
        for (int i = 0; i < maxFrames && !condition(); i++) host.Frame();
        Assert.True(condition(), "timed out waiting for " + what());
    }
}
