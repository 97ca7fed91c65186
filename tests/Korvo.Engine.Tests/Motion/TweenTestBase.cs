using Korvo.Engine.Motion;

namespace Korvo.Engine.Tests.Motion;

/// <summary>Starts each test from an empty tween manager with a known seed.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase()
    {
        Tweens.KillAll();
        Tweens.SetSeed(7);
    }

    public virtual void Dispose() => Tweens.KillAll();

    /// <summary>Advances game and real time alike.</summary>
    protected static void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tweens.Update(seconds, seconds);
    }
}
