/*
 * Checks the particle emitter's timing, limits and curves without a window, by running a headless
 * host for set times and counting particles. Make builds each emitter under the host created for
 * that test, and most checks compare a count or a value with what rate, lifetime and duration
 * give.
 */
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ParticleEmitter Make(Action<ParticleEmitter> setup, Transform? parent = null)
    {
        var go = new GameObject("Fx", parent);
        // Set up while inactive, so play-on-awake sees the final settings.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        // A fixed seed makes the random parts the same on each run.
        e.SetSeed(1);
        setup(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void A_one_shot_burst_emits_once_lives_its_lifetime_and_then_is_dead()
    {
        var e = Make(p => { p.Looping = false; p.Duration = 1f; p.EmissionRate = 0; p.Bursts.Add(new ParticleBurst(0, 30)); p.StartLifetime = 0.5f; });
        _host.Frame();
        Assert.Equal(30, e.ParticleCount);
        Assert.Equal(30, ParticleEmitter.LiveParticleTotal);
        // 0.6 seconds outlast the 0.5 second lifetime but not the 1 second duration; the next 0.5
        // seconds pass that too, and only then must the system count as dead.
        _host.RunSeconds(0.6f);
        Assert.Equal(0, e.ParticleCount);
        _host.RunSeconds(0.5f);
        Assert.False(e.IsAlive());
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Emission_rate_is_kept_over_frames_and_the_pool_caps_the_count()
    {
        var e = Make(p => { p.EmissionRate = 100; p.StartLifetime = 10f; p.MaxParticles = 1000; });
        _host.RunSeconds(1f);
        // 100 a second for one second, with a little room for frame rounding; a lifetime of 10
        // seconds means none has died yet.
        Assert.InRange(e.ParticleCount, 98, 101);
        // Lowering the cap below the present count must also cut the particles already alive.
        e.MaxParticles = 40;
        _host.RunSeconds(1f);
        Assert.Equal(40, e.ParticleCount);
    }

    [Fact]
    public void Gravity_colour_and_size_over_lifetime_shape_each_particle()
    {
        var e = Make(p =>
        {
            p.EmissionRate = 0; p.StartSpeed = 0f; p.StartLifetime = 2f; p.GravityModifier = 1f;
            p.StartColor = Color.White; p.ColorOverLifetime = new[] { Color.White, Color.Clear };
            p.SizeOverLifetime = new[] { 1f, 3f }; p.StartSize = 1f;
        });
        e.Emit(1);
        var start = e.Particles[0].Position;
        _host.RunSeconds(1f);
        var p = e.Particles[0];
        // With no start speed only gravity moves it: one second at 9.81 is a fall of about 4.9
        // units, and 4 leaves room for the steps.
        Assert.True(p.Position.Y < start.Y - 4f, "falls under gravity");
        // One second is half of the 2 second lifetime, so alpha is midway from 1 to 0 and size
        // midway from 1 to 3.
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
        Assert.InRange(p.Size, 1.9f, 2.1f);
    }

    [Fact]
    public void A_parent_is_alive_while_a_child_system_has_particles_and_stop_with_clear_empties()
    {
        var parent = Make(p => { p.Looping = false; p.Duration = 0.1f; p.EmissionRate = 0; });
        var child = Make(p => { p.Looping = false; p.Duration = 0.1f; p.EmissionRate = 0; p.Bursts.Add(new ParticleBurst(0, 5)); p.StartLifetime = 3f; }, parent.Transform);
        // Both durations are over, but the child's five particles live for 3 seconds and keep the
        // parent alive.
        _host.RunSeconds(0.5f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        child.Stop(clear: true);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var e = Make(p => { p.EmissionRate = 500; p.StartLifetime = 0.5f; p.MaxParticles = 400; p.ColorOverLifetime = new[] { Color.White, Color.Clear }; });
        // Two full lifetimes of warm-up settle the count near 500 * 0.5 = 250, below the cap,
        // before allocations are measured.
        _host.RunSeconds(1f);
        AllocationCheck.None(() => { for (int i = 0; i < 60; i++) e.Simulate(1f / 60f); }, "60 steps of steady emission");
        // Proves that the measured steps had particles to work on.
        Assert.True(e.ParticleCount > 100);
    }
}
