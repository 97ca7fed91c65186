using System.Numerics;
using Korvo.Engine.Physics;
using Xunit;
using static Korvo.Engine.Tests.Physics.PhysicsScene;

namespace Korvo.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TriggerContactTests() => PhysicsLayers.Reset();

    public void Dispose()
    {
        _host.Dispose();
        PhysicsLayers.Reset();
    }

    private static void MoveZ(Collider c, float dz) => c.Transform.Position += new Vector3(0, 0, dz);

    [Fact]
    public void Contact_begins_once_per_overlap_and_both_sides_hear_it()
    {
        var volume = Volume("exit", Vector3.Zero, new Vector3(5, 1, 0.5f), tag: "BlockExit");
        var runner = Mover("runner", new Vector3(0, 0, 2));
        var onVolume = volume.GameObject.AddComponent<TriggerRecorder>();
        var onRunner = runner.GameObject.AddComponent<TriggerRecorder>();
        Assert.NotNull(_host.World.GetSystem<PhysicsSystem>()); // registered by the first collider

        // Walk through at 3 units/s: several frames inside the volume, then out, then back in.
        for (int i = 0; i < 80; i++) { MoveZ(runner, -0.05f); _host.Frame(); }
        Assert.Equal(new[] { "enter runner", "exit runner" }, onVolume.Events);
        Assert.Equal(new[] { "enter exit", "exit exit" }, onRunner.Events);

        for (int i = 0; i < 40; i++) { MoveZ(runner, 0.05f); _host.Frame(); }
        Assert.Equal(2, onVolume.Enters);
        Assert.True(onRunner.GameObject.CompareTag("Untagged"));
    }

    [Fact]
    public void A_layer_change_counts_in_a_frame_the_collider_also_moves()
    {
        var volume = Volume("v", Vector3.Zero, new Vector3(4, 1, 4));
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        var runner = Mover("runner", new Vector3(0, 0, 1));
        int aloof = PhysicsLayers.Define("Aloof");
        PhysicsLayers.IgnoreLayerCollision(aloof, 0);
        void Step(int? layer)
        {
            MoveZ(runner, -0.01f); // moved first, so the change below finds it already due for a recompute
            if (layer is { } l) runner.GameObject.Layer = l;
            _host.Frame();
        }
        Step(null);
        Step(aloof);
        Step(null);
        Step(0);
        Step(null);
        Assert.Equal(new[] { "enter runner", "exit runner", "enter runner" }, rec.Events);
    }

    [Theory]
    [InlineData(1)]   // one newcomer at a time
    [InlineData(5)]   // a few together
    [InlineData(32)]  // the most that are still inserted into the order rather than sorted apart
    public void Volumes_enabled_a_few_at_a_time_at_one_place_report_in_the_order_they_were_enabled(int batch)
    {
        // A path already sorted, and a mover standing where the newcomers appear (before every
        // volume in the sort order, as rows ahead of a crowd do).
        for (int i = 0; i < 40; i++) Volume("path" + i, new Vector3(0, 0, 10 + i), new Vector3(1, 1, 0.5f));
        var runner = Mover("runner", new Vector3(0, 0, -5), size: 0.5f);
        var rec = runner.GameObject.AddComponent<TriggerRecorder>();
        _host.Frame();
        var expected = new List<string>();
        for (int made = 0; made < 64; made += batch)
        {
            for (int i = made; i < made + batch; i++)
            {
                Volume("new" + i, new Vector3(0, 0, -5), new Vector3(1, 1, 1));
                expected.Add("enter new" + i);
            }
            _host.Frame();
        }
        Assert.Equal(expected, rec.Events);
    }

    [Theory]
    [InlineData(60f, 0f)]    // one unit per frame against a 0.5-deep volume
    [InlineData(600f, 0f)]   // ten units per frame
    [InlineData(60f, 0.3f)]  // slanted, still through the volume
    public void Fast_mover_crossing_a_thin_volume_reports_the_contact(float speed, float slope)
    {
        var volume = Volume("exit", Vector3.Zero, new Vector3(5, 1, 0.5f));
        // From z = 3.5 in whole units per frame, no frame ends inside the volume (z ∈ [−0.25, 0.25]).
        var runner = Mover("runner", new Vector3(0, 0, 3.5f), size: 0.2f);
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        _host.Frame(); // the sweep starts from the pose of the first pass
        float step = speed / 60f;
        for (int i = 0; i < 10; i++)
        {
            runner.Transform.Position += new Vector3(slope * step, 0, -step);
            _host.Frame();
        }
        Assert.True(runner.Transform.Position.Z < -3);
        Assert.Equal(1, rec.Enters);
    }

    [Fact]
    public void Body_moved_by_its_velocity_in_fixed_steps_is_swept_too()
    {
        var volume = Volume("exit", Vector3.Zero, new Vector3(5, 1, 0.25f));
        var go = new GameObject("thrown") { };
        go.Transform.Position = new Vector3(0, 0, 5);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, -90); // 1.8 units per fixed step
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        _host.Frames(10);
        Assert.True(go.Transform.Position.Z < -5);
        Assert.Equal(1, rec.Enters);
    }

    [Fact]
    public void Mover_passing_beside_a_volume_is_not_a_contact_even_though_its_path_box_covers_it()
    {
        // The enclosing box of this diagonal path covers the volume; the path itself stays clear.
        var volume = Volume("v", Vector3.Zero, new Vector3(0.5f, 1, 0.5f));
        var runner = Mover("runner", new Vector3(-3, 0, 1));
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        _host.Frame();
        runner.Transform.Position = new Vector3(1, 0, -3);
        _host.Frame();
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void Teleport_after_reset_sweep_does_not_sweep_through_everything_in_between()
    {
        var volume = Volume("v", Vector3.Zero, new Vector3(5, 1, 0.5f));
        var runner = Mover("runner", new Vector3(0, 0, 10));
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        _host.Frame();
        runner.Transform.Position = new Vector3(0, 0, -10);
        runner.ResetSweep();
        _host.Frame();
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void Which_pairs_report()
    {
        // Two static triggers: no body on either side, no report (blocks' volumes overlap each other freely).
        var a = Volume("a", Vector3.Zero, Vector3.One);
        var b = Volume("b", Vector3.Zero, Vector3.One);
        var recA = a.GameObject.AddComponent<TriggerRecorder>();

        // A kinematic mover with a solid box still reports against a trigger.
        var solidMover = Mover("solid", new Vector3(0.2f, 0, 0));
        solidMover.IsTrigger = false;

        // Two solid boxes, one with a body: a collision, not a trigger contact.
        var ground = Ground("ground", new Vector3(10, 0, 0), Vector3.One);
        var groundRec = ground.GameObject.AddComponent<TriggerRecorder>();
        var parcel = Body("parcel", new Vector3(10, 0.4f, 0), new Vector3(0.5f));
        parcel.IsKinematic = true;

        _host.Frame();
        Assert.Equal(new[] { "enter solid" }, recA.Events);
        Assert.Empty(groundRec.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_stay_silent_in_either_order()
    {
        int runners = PhysicsLayers.Define("Runner");
        int exits = PhysicsLayers.Define("BlockExit");
        int enters = PhysicsLayers.Define("BlockEnter");
        Assert.Equal(runners, PhysicsLayers.NameToLayer("Runner"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        PhysicsLayers.IgnoreLayerCollision(exits, runners);
        Assert.True(PhysicsLayers.GetIgnoreLayerCollision(runners, exits));

        var exit = Volume("exit", Vector3.Zero, Vector3.One, layer: exits).GameObject.AddComponent<TriggerRecorder>();
        var enter = Volume("enter", new Vector3(3, 0, 0), Vector3.One, layer: enters).GameObject.AddComponent<TriggerRecorder>();
        Mover("r1", Vector3.Zero, layer: runners);
        Mover("r2", new Vector3(3, 0, 0), layer: runners);
        _host.Frame();
        Assert.Empty(exit.Events);
        Assert.Equal(new[] { "enter r2" }, enter.Events);

        PhysicsLayers.IgnoreLayerCollision(runners, exits, false);
        _host.Frame();
        Assert.Equal(new[] { "enter r1" }, exit.Events);
    }

    [Theory]
    // The volume first or the mover first in the sweep's order, a trigger or a solid volume, the mover on the
    // default layer or on one outside 0–31 (which touches every layer).
    [InlineData(true, false, 0, false, true)]
    [InlineData(true, false, 0, true, false)]
    [InlineData(false, false, 0, true, false)]
    [InlineData(true, true, 0, true, false)]
    [InlineData(false, true, 0, true, false)]
    [InlineData(false, true, 0, false, true)]
    [InlineData(true, false, 40, true, true)]
    [InlineData(false, true, 40, true, true)]
    public void A_pair_on_layers_that_do_not_touch_is_silent_wherever_it_is_tested(bool volumeFirst, bool solidVolume, int moverLayer, bool ignore, bool reports)
    {
        int aloof = PhysicsLayers.Define("Aloof");
        if (ignore) PhysicsLayers.IgnoreLayerCollision(aloof, 0);
        // Sorted by the low end of each box along the path: the big volume starts before the mover, the small one after it.
        var volume = volumeFirst
            ? Volume("volume", Vector3.Zero, Vector3.One, layer: aloof)
            : Volume("volume", new Vector3(0, 0, 0.05f), new Vector3(0.2f), layer: aloof);
        volume.IsTrigger = !solidVolume;
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        var mover = Mover("mover", Vector3.Zero, layer: moverLayer);
        // Spread along the path, so the sweep runs along it.
        Volume("far", new Vector3(0, 0, 30), Vector3.One);
        _host.Frame();
        Assert.Equal(reports ? new[] { "enter mover" } : Array.Empty<string>(), rec.Events);

        // The matrix as it stands at each pass.
        PhysicsLayers.IgnoreLayerCollision(aloof, 0, false);
        PhysicsLayers.IgnoreLayerCollision(aloof, moverLayer & 31, false);
        _host.Frame();
        Assert.Equal(new[] { "enter mover" }, rec.Events);
        GC.KeepAlive(mover);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_never_report()
    {
        var inactive = Volume("inactive", Vector3.Zero, Vector3.One);
        var inactiveRec = inactive.GameObject.AddComponent<TriggerRecorder>();
        inactive.GameObject.SetActive(false);
        var disabled = Volume("disabled", Vector3.Zero, Vector3.One);
        var disabledRec = disabled.GameObject.AddComponent<TriggerRecorder>();
        disabled.Enabled = false;
        var doomed = Volume("doomed", Vector3.Zero, Vector3.One);
        var doomedRec = doomed.GameObject.AddComponent<TriggerRecorder>();
        EngineObject.DestroyImmediate(doomed);
        var runner = Mover("runner", Vector3.Zero);
        var runnerRec = runner.GameObject.AddComponent<TriggerRecorder>();

        _host.Frames(3);
        Assert.Empty(inactiveRec.Events);
        Assert.Empty(disabledRec.Events);
        Assert.Empty(doomedRec.Events);
        Assert.Empty(runnerRec.Events);

        // Switched on while overlapping: the contact begins then; switched off again: no exit, and a new begin later.
        inactive.GameObject.SetActive(true);
        _host.Frame();
        inactive.GameObject.SetActive(false);
        _host.Frame();
        inactive.GameObject.SetActive(true);
        _host.Frame();
        Assert.Equal(new[] { "enter runner", "enter runner" }, inactiveRec.Events);
    }

    [Fact]
    public void Disabled_handler_hears_nothing_and_a_handler_may_destroy_during_dispatch()
    {
        var volume = Volume("v", Vector3.Zero, Vector3.One);
        var deaf = volume.GameObject.AddComponent<TriggerRecorder>();
        deaf.Enabled = false;
        var killer = volume.GameObject.AddComponent<TriggerRecorder>();
        var r1 = Mover("r1", new Vector3(-0.3f, 0, 0));
        var r2 = Mover("r2", new Vector3(0.3f, 0, 0));
        var r2Rec = r2.GameObject.AddComponent<TriggerRecorder>();
        // The first contact destroys both runners at once; the other pending contacts must not reach the dead.
        killer.OnEnter = _ => { EngineObject.DestroyImmediate(r1.GameObject); EngineObject.DestroyImmediate(r2.GameObject); };
        _host.Frame();
        Assert.Empty(deaf.Events);
        Assert.Single(killer.Events);
        Assert.Empty(r2Rec.Events);
        _host.Frame(); // the dead pairs leave without an exit and without failing
        Assert.Single(killer.Events);
        Assert.Equal(0, _host.World.GetSystem<PhysicsSystem>()!.ContactCount);
    }

    [Fact]
    public void Scaled_and_turned_volumes_use_their_world_box()
    {
        // A unit cube scaled to (5, 1, 0.5) under a parent turned 90° about y spans x ∈ [−0.25, 0.25], z ∈ [−2.5, 2.5].
        var parent = new GameObject("block");
        parent.Transform.Rotation = Transform.FromEuler(0, 90, 0);
        var volume = Volume("exit", Vector3.Zero, Vector3.One);
        volume.Transform.SetParent(parent.Transform, false);
        volume.Transform.LocalScale = new Vector3(5, 1, 0.5f);
        var b = volume.Bounds;
        Assert.Equal(0.25f, b.Max.X, 4);
        Assert.Equal(2.5f, b.Max.Z, 4);

        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        Mover("inside", new Vector3(0, 0, 2.3f));
        Mover("outside", new Vector3(0.5f, 0, 0));
        _host.Frame();
        Assert.Equal(new[] { "enter inside" }, rec.Events);
    }

    [Fact]
    public void A_still_volume_that_grows_or_is_carried_by_its_parent_is_tested_where_it_is_now()
    {
        // A long volume first in the sweep order, a row of volumes after it, and a runner past them.
        var lane = Volume("lane", new Vector3(0, 0, 5), new Vector3(1, 1, 10));
        for (int i = 0; i < 8; i++) Volume($"piece{i}", new Vector3(3, 0, 1 + i), new Vector3(1, 1, 1));
        var runner = Mover("runner", new Vector3(3, 0, 8));
        var onRunner = runner.GameObject.AddComponent<TriggerRecorder>();
        _host.Frames(3);
        Assert.Equal(new[] { "enter piece7" }, onRunner.Events);

        lane.Size = new Vector3(7, 1, 10); // now reaches the runner at x = 3
        _host.Frame();
        Assert.Equal(new[] { "enter piece7", "enter lane" }, onRunner.Events);

        var carrier = new GameObject("carrier");
        lane.Transform.SetParent(carrier.Transform);
        _host.Frame();
        carrier.Transform.Position = new Vector3(0, 5, 0);
        _host.Frames(2); // the frame of the move still sweeps from where it stood
        Assert.Equal(new[] { "enter piece7", "enter lane", "exit lane" }, onRunner.Events);
    }
    [Fact]
    public void A_collider_standing_still_is_tested_anew_after_every_change_that_does_not_move_its_transform()
    {
        // Everything stands still for a few frames first, so every box is the cached one.
        var volume = Volume("v", Vector3.Zero, Vector3.One);
        var rec = volume.GameObject.AddComponent<TriggerRecorder>();
        var runner = Mover("runner", new Vector3(3, 0, 0));
        var still = Ground("still", new Vector3(-3, 0, 0), new Vector3(0.2f));
        _host.Frames(3);
        var steps = new (string Name, Action Change, string[] Expected)[]
        {
            ("switched off, moved onto the runner, switched on again in one frame",
                () => { volume.Enabled = false; volume.Transform.Position = runner.Transform.Position; volume.Enabled = true; },
                ["enter runner"]),
            ("grown away from the runner", () => volume.Center = new Vector3(0, 5, 0), ["enter runner", "exit runner"]),
            ("back, and the runner made a plain solid box", () => { volume.Center = Vector3.Zero; runner.IsTrigger = false; },
                ["enter runner", "exit runner", "enter runner"]),
            ("volume made solid too: two solid boxes do not report", () => volume.IsTrigger = false,
                ["enter runner", "exit runner", "enter runner", "exit runner"]),
            ("trigger again, with a bodiless box moved onto it (silent)",
                () => { volume.IsTrigger = true; still.Transform.Position = volume.Transform.Position + new Vector3(0, 0.3f, 0); },
                ["enter runner", "exit runner", "enter runner", "exit runner", "enter runner"]),
        };
        foreach (var (name, change, expected) in steps)
        {
            change();
            _host.Frames(2);
            Assert.True(expected.SequenceEqual(rec.Events), $"{name}: {string.Join(", ", rec.Events)}");
        }
        // The still box sits on the volume without a body: silent until it gets one.
        _host.Frames(2);
        still.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        _host.Frames(2);
        Assert.Equal("enter still", rec.Events[^1]);

        // Moved to a layer that ignores the others: both contacts end.
        int aloof = PhysicsLayers.Define("Aloof");
        PhysicsLayers.IgnoreLayerCollision(aloof, 0);
        volume.GameObject.Layer = aloof;
        _host.Frames(2);
        Assert.Equal(new[] { "exit runner", "exit still" }, rec.Events.TakeLast(2).Order());
    }
}
