using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static ParticleEmitter Burst(Vector3 position, Quaternion rotation, bool localSpace)
    {
        var go = new GameObject("fx");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.EmissionRate = 0;
        e.Shape = ParticleShape.Box;
        e.BoxSize = Vector3.Zero; // every particle starts at the emitter, heading along its up axis
        e.StartSpeed = 1f;
        e.StartLifetime = 0.5f;
        e.LocalSpace = localSpace;
        e.SetSeed(1);
        return e;
    }

    [Fact]
    public void A_burst_starts_at_the_emitters_pose_fills_up_to_the_cap_and_dies_with_its_lifetime()
    {
        var turned = Transform.FromEuler(0, 0, -90); // up turns to +x
        var world = Burst(new Vector3(5, 0, 0), turned, localSpace: false);
        world.MaxParticles = 40;
        world.Emit(25);
        world.Emit(25);
        Assert.Equal(40, world.ParticleCount);
        foreach (var p in world.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(5, 0, 0), p.Position) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.UnitX, p.Velocity) < 1e-4f);
        }

        var local = Burst(new Vector3(5, 0, 0), turned, localSpace: true);
        local.Emit(3);
        foreach (var p in local.Particles) Assert.Equal(Vector3.UnitY, p.Velocity);

        world.Simulate(0.25f);
        Assert.Equal(40, world.ParticleCount);
        Assert.True(world.Particles[0].Position.X > 5.2f);
        world.Simulate(0.3f);
        Assert.Equal(0, world.ParticleCount);
    }
}
