namespace Korvo.Engine.Motion;

/// <summary>
/// Advances the process-wide tweens in a world's frame: first of the systems' frame pass, right after the
/// work queue is drained. A host adds it to each world it makes; adding it kills the tweens of a previous
/// world, and so does the world's shutdown.
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    private readonly World _world;

    private TweenRunner(World world)
    {
        _world = world;
        Tweens.KillAll();
    }

    public static void AddTo(World world) => world.AddSystem(new TweenRunner(world));

    int IWorldSystem.Order => int.MinValue;

    void IWorldSystem.Frame(float deltaTime) => Tweens.Update(deltaTime, _world.Clock.UnscaledDeltaTime);

    void IWorldSystem.Shutdown() => Tweens.KillAll();
}
