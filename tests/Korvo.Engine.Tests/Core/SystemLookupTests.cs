/*
 * Checks that system lookup is tied to the world passed in, with two hosts alive at once.
 */
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class SystemLookupTests
{
    [Fact]
    public void Each_world_gets_its_own_systems_whichever_world_asked_last()
    {
        using var firstHost = new HeadlessHost();
        using var secondHost = new HeadlessHost();
        var first = firstHost.World;
        var second = secondHost.World;
        var physics = PhysicsSystem.For(first);
        var registry = RenderRegistry.For(first);

        Assert.NotSame(physics, PhysicsSystem.For(second));
        Assert.NotSame(registry, RenderRegistry.For(second));
        // Asks for the first world again after the second, so a lookup that merely remembered the
        // last world would fail here.
        Assert.Same(physics, PhysicsSystem.For(first));
        Assert.Same(registry, RenderRegistry.For(first));
        Assert.Same(PhysicsSystem.For(second), second.GetSystem<PhysicsSystem>());
        Assert.Single(first.Systems, s => s is PhysicsSystem);
    }
}
