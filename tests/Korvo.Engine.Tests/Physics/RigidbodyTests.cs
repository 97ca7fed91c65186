/*
 * Checks how rigid bodies move, land, rest, sleep and wake. Each test builds a small scene,
 * advances the host by whole frames and compares the result with figures worked out from the step
 * length. With StepSeconds at 0.02 a frame is one fixed step, so frame counts are also step counts
 * and 50 frames make a second. Layer rules are static, so the constructor resets them before each
 * test.
 */
using System.Numerics;
using Korvo.Engine.Physics;
using Xunit;
using static Korvo.Engine.Tests.Physics.PhysicsScene;

namespace Korvo.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = new() { StepSeconds = 0.02f }; // one fixed step per frame

    public RigidbodyTests() => PhysicsLayers.Reset();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Has neither gravity nor a collider, so only what a test applies to the body can change its
    /// motion.
    /// </summary>
    private static Rigidbody Floating(float mass = 1f)
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void Force_adds_f_dt_over_mass_on_the_next_step_once_and_impulse_adds_f_over_mass_at_once()
    {
        var body = Floating(mass: 2f);
        body.AddForce(new Vector3(100, 0, 0));
        body.AddTorque(new Vector3(-10, 50, 0));
        Assert.Equal(Vector3.Zero, body.Velocity); // not before the step
        _host.Frame();
        Assert.Equal(1f, body.Velocity.X, 5);            // 100 · 0.02 / 2
        // Torque follows the same rule as force, divided by the mass alone: -10 · 0.02 / 2 = -0.1
        // and 50 · 0.02 / 2 = 0.5.
        Assert.Equal(-0.1f, body.AngularVelocity.X, 5);
        Assert.Equal(0.5f, body.AngularVelocity.Y, 5);
        _host.Frame();
        Assert.Equal(1f, body.Velocity.X, 5);            // consumed by the first step

        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.Z, 5);

        var kinematic = Floating();
        kinematic.IsKinematic = true;
        kinematic.AddForce(new Vector3(1000, 0, 0));
        _host.Frame();
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        // Forces and impulses are divided by the mass, so zero is refused when it is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_in_radians_per_second()
    {
        var body = Floating();
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        _host.Frames(50); // one second
        var forward = body.Transform.Forward;
        Assert.Equal(1f, forward.X, 3); // +z turned a quarter about +y faces +x
    }

    [Fact]
    public void Gravity_pulls_at_9_81_and_a_body_without_gravity_stays_put()
    {
        var falling = new GameObject("falling").AddComponent<Rigidbody>();
        var floating = Floating();
        floating.Transform.Position = new Vector3(5, 0, 0);
        _host.Frames(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        // Updating velocity before position gives 5.003 after 50 steps, a little over the exact
        // 4.905. The other order would give 4.807 and fall outside the range.
        Assert.InRange(falling.Transform.Position.Y, -5.05f, -4.85f); // ½ g t² ≈ 4.9
        Assert.Equal(new Vector3(5, 0, 0), floating.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // dropped straight, as a parcel at the finish
    [InlineData(2f, 8f, 3f)]       // thrown sideways and spinning
    [InlineData(0f, 120f, 0f)]     // very fast, 2.4 units per step onto a 0.3-thick box
    public void Dropped_body_lands_on_the_static_box_top_and_stays(float sideways, float down, float spin)
    {
        var field = Ground("field", new Vector3(0, 0, 0), new Vector3(20, 0.3f, 20)); // top at y = 0.15
        var parcel = Body("parcel", new Vector3(0, 3, 0), new Vector3(0.5f));
        parcel.Velocity = new Vector3(sideways, -down, 0);
        parcel.AngularVelocity = new Vector3(spin, spin, 0);
        _host.Frames(250); // five seconds

        Assert.True(parcel.IsGrounded || parcel.IsSleeping);
        // The low end of the world box is checked, not the centre, because a body that was
        // spinning may come to rest at another angle and so at another centre height.
        var bounds = parcel.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(0.15f, bounds.Min.Y, 2);
        Assert.Equal(Vector3.Zero, parcel.Velocity);
        Assert.Equal(Vector3.Zero, parcel.AngularVelocity);
        var rested = parcel.Transform.Position;
        _host.Frames(100);
        // Exact equality: a resting body must not creep even by a rounding error.
        Assert.Equal(rested, parcel.Transform.Position);
        Assert.True(field.Bounds.Max.Y - 1e-3f <= bounds.Min.Y);
    }

    [Fact]
    public void Body_slides_across_the_seam_of_two_adjacent_boxes_without_snagging()
    {
        Ground("left", new Vector3(-0.5f, 0, 0), new Vector3(1, 1, 1));
        Ground("right", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1));
        var parcel = Body("parcel", new Vector3(-0.6f, 0.75f, 0), new Vector3(0.5f));
        _host.Frames(5);
        // Friction alone (0.6 g) stops a 4 units/s slide after 16 / (2 · 5.886) ≈ 1.36 units, at x ≈ 0.76.
        parcel.Velocity = new Vector3(4, 0, 0);
        // At 5.886 units/s² the slide ends after about 0.68 s, or 34 steps, so 60 frames leave the
        // parcel at rest well before the right box ends at x = 1.
        _host.Frames(60);
        Assert.Equal(0.76f, parcel.Transform.Position.X, 1);
        Assert.Equal(0.75f, parcel.Transform.Position.Y, 2);
    }

    [Fact]
    public void Resting_body_falls_again_when_its_support_goes()
    {
        var ground = Ground("piece", Vector3.Zero, Vector3.One);
        var parcel = Body("parcel", new Vector3(0, 1, 0), new Vector3(0.5f));
        _host.Frames(100);
        Assert.True(parcel.IsSleeping);
        EngineObject.Destroy(ground.GameObject);
        // A sleeping body looks for its support only every tenth step, so up to ten frames may
        // pass first. The other 40 still give a fall of about 3.2 units, from y = 0.75 to far
        // below -1.
        _host.Frames(50);
        Assert.False(parcel.IsSleeping);
        Assert.True(parcel.Transform.Position.Y < -1);
    }

    [Fact]
    public void Trigger_and_ignored_layer_boxes_do_not_hold_a_body()
    {
        var volume = Volume("volume", Vector3.Zero, new Vector3(4, 1, 4));
        int parcels = PhysicsLayers.Define("Parcel");
        int ghosts = PhysicsLayers.Define("Ghost");
        PhysicsLayers.IgnoreLayerCollision(parcels, ghosts);
        var ghostFloor = Ground("ghost floor", new Vector3(0, -2, 0), new Vector3(4, 1, 4));
        ghostFloor.GameObject.Layer = ghosts;
        var parcel = Body("parcel", new Vector3(0, 2, 0), new Vector3(0.5f));
        parcel.GameObject.Layer = parcels;
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        // A free fall of 60 steps covers about 7.2 units, from y = 2 to about -5.2. Being held by
        // either box would keep the parcel above -4.
        _host.Frames(60);
        Assert.True(parcel.Transform.Position.Y < -4);
        Assert.Equal(new[] { "enter parcel", "exit parcel" }, rec.Events);
        PhysicsLayers.Reset();
    }

    [Fact]
    public void A_body_left_idle_by_the_step_answers_to_every_later_change()
    {
        // Weightless and kinematic bodies at rest are passed over by the step until one of their members stirs them.
        var forced = Floating();
        var impulse = Floating();
        var spun = Floating();
        var weighed = Floating();
        var released = Floating();
        released.IsKinematic = true;
        var slept = Floating();
        _host.Frames(5);
        forced.AddForce(new Vector3(50, 0, 0));
        impulse.Velocity = new Vector3(0, 0, 1);
        spun.AngularVelocity = new Vector3(0, 1, 0);
        weighed.UseGravity = true;
        released.IsKinematic = false;
        released.UseGravity = true;
        slept.Sleep();
        slept.Transform.Position = new Vector3(0, 1, 0); // moved while asleep: woken, and weightless at rest again
        _host.Frames(5);
        Assert.Equal(1f, forced.Velocity.X, 5);
        Assert.True(forced.Transform.Position.X > 0.05f);
        Assert.True(impulse.Transform.Position.Z > 0.05f);
        Assert.NotEqual(Quaternion.Identity, spun.Transform.Rotation);
        Assert.True(weighed.Velocity.Y < -0.5f);
        // Five steps of gravity give 0.059 and four only 0.039, so the released body must start
        // falling on the very first step.
        Assert.True(released.Transform.Position.Y < -0.05f);
        Assert.False(slept.IsSleeping);
        Assert.Equal(new Vector3(0, 1, 0), slept.Transform.Position);
    }

    [Fact]
    public void A_sleeping_body_wakes_on_the_step_after_a_move_and_checks_its_support_every_tenth_step()
    {
        var ground = Ground("piece", Vector3.Zero, new Vector3(4, 1, 4));
        var parcel = Body("parcel", new Vector3(0, 1, 0), new Vector3(0.5f));
        // Advances the scene until the parcel sleeps. The limit of 200 frames turns a body that
        // never settles into a failure instead of an endless loop.
        int FramesUntilAsleep()
        {
            for (int f = 1; f <= 200; f++) { _host.Frame(); if (parcel.IsSleeping) return f; }
            throw new Xunit.Sdk.XunitException("The parcel never slept.");
        }
        FramesUntilAsleep();
        _host.Frames(3);
        // The ground reaches x = 2, so the parcel is still supported here and only the move itself
        // can wake it.
        parcel.Transform.Position += new Vector3(0.5f, 0, 0); // carried aside while asleep
        _host.Frame();
        Assert.False(parcel.IsSleeping);

        FramesUntilAsleep();
        _host.Frames(4);
        parcel.Sleep(); // put to sleep again: the count towards the next support check starts over
        _host.Frames(3);
        EngineObject.Destroy(ground.GameObject);
        // Had Sleep not restarted the count, the 4 + 3 frames already run would bring the tenth
        // step, and the waking, at step 6 of this loop.
        for (int step = 4; step < 10; step++)
        {
            _host.Frame();
            Assert.True(parcel.IsSleeping, $"woke at step {step} after Sleep, before its support check");
        }
        _host.Frame();
        Assert.False(parcel.IsSleeping); // the tenth step found nothing under it
    }
}
