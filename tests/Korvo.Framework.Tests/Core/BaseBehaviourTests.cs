/*
 * Pins down the life cycle that the base behaviour gives its subclasses: waking, a start step that
 * makes it ready, switching on and off, and destruction. StepProbe writes each step it goes
 * through into Steps and exposes the alert, audio and vibration services, while the tests
 * subscribe to its events to see what reaches outsiders. The start step and destruction by
 * Destruct both wait for a frame, so many checks come in pairs, before and after Host.Frame.
 */
using Korvo.Engine;
using Xunit;

namespace Korvo.Framework.Tests.Core;

public class BaseBehaviourTests : FrameworkTest
{
    [Fact]
    public void Start_step_reports_the_state_once_then_becomes_ready()
    {
        var probe = Add<StepProbe>();
        int ready = 0, activated = 0;
        probe.Ready += () => ready++;
        probe.Activated += _ => activated++;
        // Adding the component has already woken it, but it becomes ready only in the start step
        // of a later frame.
        Assert.False(probe.IsReady);

        Host.Frames(3);

        // OnActivated(True) runs before OnReady, so a subclass knows its state by the time it
        // becomes ready. Three frames have passed and each step is listed once.
        Assert.Equal(new[] { "Awake", "OnEnabled", "OnActivated(True)", "OnReady", "Start" }, probe.Steps);
        Assert.True(probe.IsReady);
        Assert.Equal(1, ready);
        Assert.Equal(0, activated); // the start step changes nothing
    }

    private sealed class Ticking : StepProbe
    {
        public int Updates;
        /// <summary>
        /// Overriding Update is what gives this probe a frame step, and the counter shows how often
        /// it runs.
        /// </summary>
        protected override void Update() { base.Update(); Updates++; }
    }

    [Fact]
    public void The_base_adds_no_frame_step_of_its_own()
    {
        Add<StepProbe>();
        var ticking = Add<Ticking>();
        Host.Frames(2);
        // Two behaviours exist but only Ticking is counted, so one without an Update of its own
        // costs nothing per frame.
        Assert.Equal(1, Host.World.BehaviourCount);
        Assert.Equal(2, ticking.Updates);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Active_raises_Activated_only_when_the_own_flag_changes(bool initially, bool requested, bool raises)
    {
        var probe = Add<StepProbe>();
        // The starting state is set before the handler is added, so events can hold only what the
        // Active call below raises.
        probe.GameObject.SetActive(initially);
        var events = new List<bool>();
        probe.Activated += events.Add;

        probe.Active(requested);

        Assert.Equal(requested, probe.GameObject.ActiveSelf);
        Assert.Equal(requested, probe.IsActivated);
        Assert.Equal(raises ? new[] { requested } : Array.Empty<bool>(), events);
    }

    [Fact]
    public void IsActivated_is_the_own_flag_not_the_inherited_one()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform).AddComponent<StepProbe>();
        // Switching the parent off makes the child inactive in the hierarchy but leaves its own
        // flag set, and IsActivated reads that flag.
        parent.SetActive(false);

        Assert.True(child.IsActivated);
        child.Active(true); // own flag already set: nothing to change
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destruct_announces_at_once_and_again_until_the_frame_ends()
    {
        var probe = Add<StepProbe>();
        Host.Frame();
        var destructed = new List<object>();
        probe.Destructed += destructed.Add;

        probe.Destruct();
        probe.Destruct();

        Assert.Equal(new object[] { probe, probe }, destructed);
        // Destructed is raised while the object is still alive, so handlers can still use it.
        // OnDestroy comes only as the frame ends.
        Assert.True(EngineObject.IsAlive(probe.GameObject));
        Assert.DoesNotContain("OnDestroy", probe.Steps);

        Host.Frame();
        Assert.False(EngineObject.IsAlive(probe.GameObject));
        Assert.Equal("OnDestroy", probe.Steps[^1]);

        // On an object that is already destroyed the call raises nothing, so the count stays at
        // the two from before.
        probe.Destruct();
        Assert.Equal(2, destructed.Count);
    }

    [Fact]
    public void Destruction_step_releases_the_services_in_order_and_forgets_them()
    {
        var probe = Add<StepProbe>();
        // The services are used in the order alert, audio, vibration but released as audio,
        // vibration, alert. The release order is therefore fixed and does not follow the order of
        // use.
        probe.Alert.Show("hello");
        probe.Audio.PlaySfx(1);
        probe.Vibration.Vibrate();

        EngineObject.DestroyImmediate(probe.GameObject);

        // The dummies word their last message differently, one ending in "Destroy." and two in
        // "Destruct", so both endings are needed to collect all three.
        var released = Logs.Messages.Where(m => m.EndsWith("Destroy.") || m.EndsWith("Destruct")).ToArray();
        Assert.Equal(new[] { "DummyAudioService Destroy.", "Dummy Vibration Destruct", "Dummy Alert Destruct" }, released);
    }

    [Fact]
    public void Services_never_used_are_never_created()
    {
        var probe = Add<StepProbe>();
        EngineObject.DestroyImmediate(probe.GameObject);
        // Services are created on first use, and destruction must not create one merely to release
        // it.
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("Dummy"));
    }
}
