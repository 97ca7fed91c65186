/*
 * Checks a particle emitter driven by hand: with automatic play and steady emission off, particles
 * come only from Emit and age only through Simulate. Burst builds the common setup, a point-sized
 * emitter with fixed speed, lifetime and seed, and the tests then override what they need. xUnit
 * creates the class anew for each test, so each one gets its own headless host and disposes it
 * afterwards.
 */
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
        // 50 particles are requested against a cap of 40, so the second burst must fill the
        // remaining room instead of being refused whole.
        world.Emit(25);
        Assert.Equal(40, world.ParticleCount);
        foreach (var p in world.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(5, 0, 0), p.Position) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.UnitX, p.Velocity) < 1e-4f);
        }

        var local = Burst(new Vector3(5, 0, 0), turned, localSpace: true);
        local.Emit(3);
        // In local space the velocity stays in the emitter's own axes, so the turn to +x must not
        // show up here.
        foreach (var p in local.Particles) Assert.Equal(Vector3.UnitY, p.Velocity);

        world.Simulate(0.25f);
        Assert.Equal(40, world.ParticleCount);
        // 0.25 s at speed 1 from x = 5 gives about 5.25.
        Assert.True(world.Particles[0].Position.X > 5.2f);
        // Total age is now 0.55 s, past the 0.5 s lifetime.
        world.Simulate(0.3f);
        Assert.Equal(0, world.ParticleCount);
    }

    [Fact]
    public void Lifetime_curves_shape_particles_while_set_and_removing_them_brings_back_the_start_colour_and_size()
    {
        var e = Burst(Vector3.Zero, Quaternion.Identity, localSpace: false);
        e.StartLifetime = 1f;
        e.StartSize = 2f;
        e.StartColor = Color.Red;
        e.Emit(2);
        e.Simulate(0.25f); // no curves yet

        e.SizeOverLifetime = new[] { 1f, 0f };
        e.ColorOverLifetime = new[] { Color.Clear };
        e.Emit(1);
        // The older two keep their size until the next Simulate, and the newborn takes the curve
        // at age 0: 2 * 1 = 2.
        Assert.Equal(new[] { 2f, 2f, 2f }, Sizes(e));
        e.Simulate(0.25f);
        // The first two are halfway through their 1 s life, so 2 * 0.5 = 1; the third is a quarter
        // through, so 2 * 0.75 = 1.5.
        Assert.Equal(new[] { 1f, 1f, 1.5f }, Sizes(e));
        foreach (var p in e.Particles) Assert.Equal(Color.Clear, p.Color);

        e.SizeOverLifetime = null;
        e.ColorOverLifetime = null;
        e.Simulate(0.1f);
        AssertAtStart(e);

        // Born on a curve that is gone before its first ageing.
        e.SizeOverLifetime = new[] { 0.5f };
        e.ColorOverLifetime = new[] { Color.Clear };
        e.Emit(1);
        e.SizeOverLifetime = null;
        e.ColorOverLifetime = null;
        e.Simulate(0.1f);
        // The oldest pair is only 0.7 s into its 1 s life, so all four must still be there for the
        // check below.
        Assert.Equal(4, e.ParticleCount);
        AssertAtStart(e);

        static float[] Sizes(ParticleEmitter e) => e.Particles.ToArray().Select(p => p.Size).ToArray();
        static void AssertAtStart(ParticleEmitter e)
        {
            foreach (var p in e.Particles)
            {
                Assert.Equal(2f, p.Size);
                Assert.Equal(Color.Red, p.Color);
            }
        }
    }
}
