/*
 * Drives real runners through a headless world and checks how they move, fall, take stairs,
 * finish, carry parcels and dance. A test usually creates a runner through CrowdFixture, places
 * tagged volumes in its way, calls Run and steps frames until the expected state appears. Runners
 * move towards negative z, so volumes and end places lie at lower z than the start. One second of
 * play is 60 frames, which ties the distances here to the frame counts.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public sealed class RunnerTests
{
    /// <summary>
    /// The animator's RunningSpeed is 0.35 times the speed: 1 gives 0.35 and 5 gives 1.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.35f)]
    [InlineData(5f, 1.75f)]
    public void Speed_paces_the_run_cycle_and_moves_the_runner_along_minus_z(float speed, float runningSpeed)
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(new Vector3(2, 0.5f, 0), speed);
        Assert.Equal(runningSpeed, runner.Animator.GetFloat("RunningSpeed"), 5);

        runner.Run();
        f.Host.Frames(60);

        var p = runner.Transform.Position;
        // Sixty frames are one second, so the distance covered equals the speed. The tolerance is
        // for z alone; x and y must not change at all.
        Assert.Equal(-speed, p.Z, 3);
        Assert.Equal((2f, 0.5f), (p.X, p.Y));
        Assert.True(runner.IsRunning);
    }

    [Fact]
    public void An_exit_volume_makes_a_runner_fall_once_and_throw_its_parcel()
    {
        using var f = new CrowdFixture();
        var audio = new GameObject("Audio").AddComponent<CountingAudio>();
        var runner = f.Runner(new Vector3(0, 0.5f, 0), 1f);
        var packet = PacketFactory.Create(null);
        runner.Packet = packet;
        int falls = 0;
        runner.Falling += _ => falls++;
        // Two exit volumes met in the same frame: the second finds the runner already falling.
        CrowdFixture.Volume(BlockTags.Exit, new Vector3(0, 0, -0.6f));
        CrowdFixture.Volume(BlockTags.Exit, new Vector3(0, 0, -0.7f));
        runner.Run();

        f.Host.RunUntilOrThrow(() => runner.IsFalling, "the fall", 120);
        f.Host.Frames(3);
        Assert.Equal(1, falls);
        // One entry also shows that the second exit volume did not play the fall sound again.
        Assert.Equal(new[] { (Player.FallSound, 1) }, audio.Played);
        Assert.False(runner.IsRunning);
        Assert.True(runner.UseGravity);
        // A carried parcel hangs from a holder below the runner, hence the two steps up. Three
        // frames into the fall it is still held; the throw comes later.
        Assert.Same(runner.Transform, packet.Transform.Parent?.Parent);

        f.Host.RunSeconds(0.45f);
        Assert.Null(packet.Transform.Parent);
        Assert.False(packet.Rigidbody.IsKinematic);
        Assert.True(packet.GetComponent<Korvo.Engine.Physics.BoxCollider>()!.Enabled); // thrown: solid again, so it lands
        Assert.Same(packet, runner.Packet); // kept until the parcel goes
        Assert.True(runner.Transform.Position.Y < 0.5f);

        // With the three frames and 0.45 seconds before it, this makes about 4.3 seconds since the
        // fall was seen, by which time runner and parcel must both have removed themselves.
        f.Host.RunSeconds(3.8f);
        Assert.True(runner.IsDestroyed);
        Assert.True(packet.IsDestroyed);
    }

    [Fact]
    public void A_runner_keeps_no_contact_with_the_pieces_under_it_and_still_hears_the_volumes()
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(new Vector3(0, 0.5f, 0), 2f);
        var physics = Korvo.Engine.Physics.PhysicsSystem.For(f.Host.World);
        // A lane of pieces whose tops the runner stands on (its box reaches below its feet), a dropped parcel in its way.
        for (int i = 0; i < 5; i++) Resources.Instantiate(BlockTemplates.DefaultPiece).Transform.Position = new Vector3(0, 0, -i * 1.5f);
        var dropped = PacketFactory.Create(null);
        dropped.Transform.Position = new Vector3(0, 0.8f, -1f);
        dropped.Drop();
        dropped.Rigidbody.IsKinematic = true; // stays where it lies
        CrowdFixture.Volume(BlockTags.Exit, new Vector3(0, 0.5f, -5f));
        runner.Run();

        f.Host.RunUntilOrThrow(() =>
        {
            // Asserted inside the condition so that it is checked each time the condition is
            // polled along the way, not just at the end. A contact that came and went would
            // otherwise be missed.
            Assert.Equal(0, physics.ContactCount);
            return runner.Transform.Position.Z < -4f;
        }, "the run over the pieces", 240);
        // Shows that the missing contacts do not come from switching collision off altogether: the
        // trigger volume must still reach the runner.
        f.Host.RunUntilOrThrow(() => runner.IsFalling, "the fall at the exit volume", 60);
    }

    [Fact]
    public void A_disabled_runner_ignores_every_volume_and_shows_the_ghost_look()
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(new Vector3(0, 0.5f, 0), 1f);
        // ToArray reads the materials before the ghost look replaces them. Left lazy, the query
        // would run again at the final comparison and compare the current materials with
        // themselves.
        var own = runner.Renderers.Select(r => r.Materials).ToArray();
        runner.IsEnabled = false;
        Assert.All(runner.Renderers, r => Assert.Same(CrowdMaterials.Ghost, Assert.Single(r.Materials)));
        foreach (var tag in new[] { BlockTags.Exit, BlockTags.Stairs, BlockTags.Stumble })
            CrowdFixture.Volume(tag, new Vector3(0, 0.5f, 0));
        int falls = 0;
        runner.Falling += _ => falls++;
        // Run is called on purpose: a disabled runner must stay where it is even when told to run,
        // though it stands inside all three volumes.
        runner.Run();

        f.Host.Frames(30);

        Assert.Equal(0, falls);
        Assert.False(runner.IsFalling || runner.IsDescendingStairs);
        Assert.Equal(new Vector3(0, 0.5f, 0), runner.Transform.Position);
        Assert.False(runner.Animator.GetTrigger(Player.TRIGGER_STUMBLE));

        runner.IsEnabled = true;
        Assert.Equal(own, runner.Renderers.Select(r => r.Materials));
    }

    [Fact]
    public void A_runner_disabled_before_it_wakes_still_shows_the_ghost_look()
    {
        using var f = new CrowdFixture();
        // Holds back waking until EndConstruction, so IsEnabled is set before the runner has
        // woken. The ghost look must then be applied on waking instead of by the setter alone.
        f.Host.World.BeginConstruction(); // as while a scene is being built
        var runner = PlayerFactory.Create(null);
        runner.IsEnabled = false;
        f.Host.World.EndConstruction();

        Assert.NotEmpty(runner.Renderers);
        Assert.All(runner.Renderers, r => Assert.Same(CrowdMaterials.Ghost, Assert.Single(r.Materials)));
    }

    [Fact]
    public void A_stairs_volume_takes_the_runner_exactly_one_unit_down()
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(new Vector3(0, 0, 0), 1f);
        CrowdFixture.Volume(BlockTags.Stairs, new Vector3(0, 0, -0.5f));
        runner.Run();

        f.Host.RunUntilOrThrow(() => runner.IsDescendingStairs, "the stairs", 60);
        var lowest = 0f;
        f.Host.RunUntil(() =>
        {
            // Sampled before the condition is tested, so the frame that ends the descent counts
            // too. Together with the exact -1 below, this rules out a dip under the step that is
            // corrected afterwards.
            lowest = MathF.Min(lowest, runner.Transform.Position.Y);
            return !runner.IsDescendingStairs;
        }, 180);
        f.Host.Frames(30);

        Assert.False(runner.IsDescendingStairs);
        Assert.Equal(-1f, runner.Transform.Position.Y);
        Assert.Equal(-1f, lowest);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runner_stops_exactly_at_its_place_once_or_runs_on_without_one(bool placed)
    {
        using var f = new CrowdFixture();
        // The place is 10 units ahead, 2 seconds at speed 5. The 4 seconds run below would carry
        // an unstopped runner to about z -50, which is what the other case checks with -49.
        var runner = f.Runner(new Vector3(1, 0.5f, -30), 5f);
        var place = new Vector3(1.25f, 0.5f, -40f);
        if (placed) runner.SetEndPosition(place);
        int finished = 0;
        runner.Finished += _ => finished++;
        runner.Run();

        f.Host.RunSeconds(4f);

        if (placed)
        {
            // Compared without tolerance: the runner must end on the place itself, including the
            // sideways shift from x 1 to 1.25.
            Assert.Equal(place, runner.Transform.Position);
            Assert.Equal(1, finished);
            Assert.False(runner.IsRunning);
        }
        else
        {
            Assert.Equal(0, finished);
            Assert.True(runner.Transform.Position.Z < -49f);
        }
    }

    [Fact]
    public void Parcels_are_replaced_handed_over_and_go_with_their_runner()
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(Vector3.Zero);
        var first = PacketFactory.Create(null);
        runner.Packet = first;
        var second = PacketFactory.Create(null);
        // The factory has already put the parcel in its carry position, and handing it to a runner
        // must keep that local offset.
        var carry = second.Transform.LocalPosition;
        runner.Packet = second;
        Assert.True(first.GameObject.IsDestroyPending);
        Assert.Equal(carry, second.Transform.LocalPosition);

        // GivePacket only ends the runner's claim and leaves the parcel in the hierarchy. The
        // caller has to reparent it, as the next lines do; a second call returns null.
        Assert.Same(second, runner.GivePacket());
        Assert.Same(runner.Transform, second.Transform.Parent!.Parent); // stays put for the caller to take
        second.Transform.SetParent(null, true);
        Assert.Null(runner.GivePacket());
        runner.ThrowPacket(); // nothing to throw

        var third = PacketFactory.Create(null);
        runner.Packet = third;
        // Destroying the runner takes the third parcel with it, but not the second, which was
        // given away and detached.
        runner.Destruct();
        f.Host.Frame();
        Assert.True(third.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_dance_raises_its_flag_and_none_lowers_it()
    {
        using var f = new CrowdFixture();
        var runner = f.Runner(Vector3.Zero);
        f.Host.Frames(2);

        runner.SetDance(DanceType.Rumba);
        f.Host.Frames(2);
        Assert.True(runner.IsDancing && runner.Animator.ApplyRootMotion && runner.Animator.GetBool("IsDancingRumba"));
        Assert.Equal((RunnerPose.Dance, DanceType.Rumba), (runner.GetComponent<RunnerRig>()!.CurrentPose, runner.GetComponent<RunnerRig>()!.CurrentDance));

        runner.SetDance(DanceType.Jazz);
        // Switching from one dance straight to another must lower the old flag, so that two dance
        // flags are never up together after the change.
        f.Host.Frames(3);
        Assert.False(runner.Animator.GetBool("IsDancingRumba"));
        Assert.Equal(DanceType.Jazz, runner.GetComponent<RunnerRig>()!.CurrentDance);

        runner.SetDance(DanceType.None);
        f.Host.Frames(2);
        // Root motion is on only while dancing, so it has to go off along with the flag.
        Assert.False(runner.IsDancing || runner.Animator.ApplyRootMotion || runner.Animator.GetBool("IsDancingJazz"));
        Assert.Equal(RunnerPose.Idle, runner.GetComponent<RunnerRig>()!.CurrentPose);
    }
}
