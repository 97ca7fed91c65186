namespace Korvo.Engine;

/// <summary>
/// A system type's instance in the world asked last: components look their world's system up each
/// time they are switched on, and a world never drops a system once added.
/// </summary>
internal sealed class SystemSlot<T>(Func<World, T> create) where T : class, IWorldSystem
{
    // One reference, so a reader on another thread never pairs a world with another world's system.
    private sealed record Found(World World, T System);

    private Found? _last;

    public T For(World world)
    {
        var last = _last;
        if (last is not null && ReferenceEquals(last.World, world)) return last.System;
        var system = world.GetSystem<T>() ?? world.AddSystem(create(world));
        _last = new Found(world, system);
        return system;
    }
}
