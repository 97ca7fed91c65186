using System.Numerics;

namespace Korvo.Engine;

/// <summary>
/// Runs a world without a window: a fixed 1/60 s step, scripted pointer and keys, and
/// run-until helpers with a frame limit. Tests and headless automation drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public World World { get; }
    public float StepSeconds { get; set; } = DefaultStep;

    /// <summary>Called after each frame's logic and before its end (where a backend would draw).</summary>
    public Action? AfterUpdate { get; set; }

    public HeadlessHost(int screenWidth = 540, int screenHeight = 960)
    {
        Screen.SetSize(screenWidth, screenHeight);
        Screen.ResetSafeArea();
        World = new World();
        Motion.TweenRunner.AddTo(World);
    }

    /// <summary>Loads a scene at once (boot) and runs no frame.</summary>
    public Scene Boot(int buildIndex = 0) => World.LoadSceneNow(buildIndex);

    public void Frame()
    {
        World.Current = World;
        World.Update(StepSeconds);
        AfterUpdate?.Invoke();
        World.EndFrame();
    }

    public void Frames(int count) { for (int i = 0; i < count; i++) Frame(); }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds - 1e-4f);
        Frames(frames);
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void RunUntilOrThrow(Func<bool> condition, string what, int maxFrames = 60 * 60)
    {
        if (!RunUntil(condition, maxFrames)) throw new TimeoutException($"Timed out after {maxFrames} frames waiting for {what}.");
    }

    /// <summary>A press and release at a screen position (pixels, y down), each in its own frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        World.Input.PressPointer(screenPosition);
        Frame();
        World.Input.ReleasePointer(screenPosition);
        Frame();
    }

    public void Tap() => Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

    public void PressKey(Key key)
    {
        World.Input.PressKey(key);
        Frame();
        World.Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>A press and release of a gamepad button, each in its own frame.</summary>
    public void PressPad(GamepadButton button)
    {
        World.Input.PressPad(button);
        Frame();
        World.Input.ReleasePad(button);
        Frame();
    }

    public void Type(string text)
    {
        World.Input.TypeText(text);
        Frame();
    }

    public void Dispose() => World.Shutdown();
}
