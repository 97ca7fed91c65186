/*
 * Pins the rules of TimerManager.Update: it first advances the registered timers, then applies the
 * starts and stops queued meanwhile. A newly started timer therefore spends one update on joining,
 * and most tests pass a delta of 0 for it. Timer creates timers whose updates and ends are logged
 * by name into the shared _events, which makes the order between timers checkable.
 */
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Timers;

public class TimerManagerTests : FrameworkTest
{
    private readonly List<string> _events = new();

    private ITimer Timer(float interval, string name = "t")
    {
        var timer = TimerManager.CreateTimer(interval);
        timer.Updated += t => _events.Add($"{name} updated {t.Time:0.0#}");
        timer.Elapsed += t => _events.Add($"{name} elapsed {t.Time:0.0#}");
        return timer;
    }

    [Fact]
    public void A_started_timer_joins_at_the_end_of_the_next_update_then_advances_and_elapses_capped()
    {
        var timer = Timer(2f);
        Assert.False(timer.IsRunning);

        timer.Start();
        Assert.True(timer.IsRunning);
        TimerManager.Update(0.5f); // registers it only
        Assert.Empty(_events);

        // Time goes 0.5, 1.0, 1.5, then 2.2, which is capped at the interval of 2.0. The last step
        // raises Elapsed in place of Updated, and DeltaTime keeps the uncapped 0.7.
        foreach (var delta in new[] { 0.5f, 0.5f, 0.5f, 0.7f }) TimerManager.Update(delta);

        Assert.Equal(new[] { "t updated 0.5", "t updated 1.0", "t updated 1.5", "t elapsed 2.0" }, _events);
        Assert.Equal(0.7f, timer.DeltaTime);
        Assert.False(timer.IsRunning);

        timer.Resume(); // no longer registered: nothing advances it
        TimerManager.Update(0.5f);
        // A second update is needed because a timer that rejoined would spend the first one on
        // registration.
        TimerManager.Update(0.5f);
        Assert.Equal(4, _events.Count);
    }

    [Fact]
    public void A_paused_registry_changes_nothing_and_keeps_changes_queued()
    {
        var a = Timer(10f, "a");
        a.Start();
        TimerManager.Update(0f);
        TimerManager.Paused = true;
        var b = Timer(10f, "b");
        b.Start();

        // While paused, an update neither advances a nor lets b join; b's start stays queued.
        TimerManager.Update(1f);
        Assert.Empty(_events);
        Assert.Equal(0f, a.Time);

        TimerManager.Paused = false;
        TimerManager.Update(0.25f); // a advances, then b joins
        TimerManager.Update(0.25f);

        // Timers advance in the order they joined, and b is one step behind because it joined at
        // the end of the first update.
        Assert.Equal(new[] { "a updated 0.25", "a updated 0.5", "b updated 0.25" }, _events);
    }

    [Fact]
    public void Changes_made_by_handlers_wait_for_the_end_of_the_walk()
    {
        var first = Timer(1f, "first");
        var second = Timer(5f, "second");
        first.Elapsed += _ => second.Start();
        first.Start();
        TimerManager.Update(0f);

        // first reaches its interval here and its handler starts second in the middle of the walk.
        TimerManager.Update(1f);
        Assert.Equal(0f, second.Time); // started during the walk: not advanced in that update
        TimerManager.Update(1f);
        Assert.Equal(1f, second.Time);

        second.Stop();
        second.Start(); // remove then add in the same frame: stays registered
        TimerManager.Update(1f);
        TimerManager.Update(1f);
        // Start set the clock back to 0 and both updates advanced it. Had second left and
        // rejoined, the first update would have gone to registration and the time would be 1.
        Assert.Equal(2f, second.Time);
    }

    [Fact]
    public void Interval_zero_elapses_in_its_first_advance_and_pause_keeps_a_timer_registered()
    {
        var instant = Timer(0f, "instant");
        var paused = Timer(3f, "paused");
        var pauses = new List<string>();
        paused.Paused += _ => pauses.Add("paused");
        paused.Resumed += _ => pauses.Add("resumed");
        instant.Start();
        paused.Start();
        TimerManager.Update(0f);
        TimerManager.Update(0f);
        // With an interval of zero even a zero delta reaches the end, while the timer of 3 merely
        // updates.
        Assert.Equal(new[] { "instant elapsed 0.0", "paused updated 0.0" }, _events);

        paused.Pause();
        Assert.False(paused.IsRunning);
        TimerManager.Update(1f);
        paused.Resume();
        // A paused timer stays registered, so this update counts at once, and the second that
        // passed during the pause is not added.
        TimerManager.Update(1f);

        Assert.Equal(new[] { "paused", "resumed" }, pauses);
        Assert.Equal(1f, paused.Time);
    }

    [Fact]
    public void Start_resets_the_clock_and_announces_before_running()
    {
        var timer = Timer(5f);
        timer.Start();
        TimerManager.Update(0f);
        TimerManager.Update(2f);
        timer.Stop();
        // Lets the queued removal take effect, so the next Start is a fresh one.
        TimerManager.Update(0f);
        // Starts as null so that the check below also fails if Started is never raised.
        bool? runningWhenStarted = null;
        timer.Started += t => runningWhenStarted = t.IsRunning;

        timer.Start();

        // The first run had counted to 2, and both values are back at zero before any update.
        Assert.Equal((0f, 0f), (timer.Time, timer.DeltaTime));
        Assert.False(runningWhenStarted);
        Assert.True(timer.IsRunning);
    }
}
