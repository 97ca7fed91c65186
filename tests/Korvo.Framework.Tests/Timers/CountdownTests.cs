/*
 * Checks Countdown while time is fed by hand through TimerManager.Update. Make hooks up the events
 * and logs them to _events, so the tests compare order and values in one list. A started countdown
 * only joins the registry during the next Update, so the first delta after Start never counts, and
 * several tests pass 0 there.
 */
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Timers;

public class CountdownTests : FrameworkTest
{
    private readonly List<string> _events = new();

    private Countdown Make(float interval)
    {
        var countdown = new Countdown { Interval = interval };
        countdown.Updated += v => _events.Add($"updated {v:0.00}");
        countdown.Started += () => _events.Add("started");
        countdown.Stopped += () => _events.Add("stopped");
        countdown.Elapsed += () => _events.Add("elapsed");
        countdown.Paused += () => _events.Add("paused");
        countdown.Resumed += () => _events.Add("resumed");
        return countdown;
    }

    [Fact]
    public void Counts_down_by_the_timer_delta_and_stop_clears_it()
    {
        var countdown = Make(10f);
        countdown.Start();
        Assert.Equal(TimeSpan.FromSeconds(10), countdown.TimeSpan);
        TimerManager.Update(0.25f); // the timer joins the registry

        TimerManager.Update(0.25f);

        // Only the second 0.25 counts, giving 10 - 0.25 = 9.75.
        Assert.Equal(9.75f, countdown.Value);
        Assert.Equal(TimeSpan.FromMilliseconds(9750), countdown.TimeSpan);
        countdown.Stop();
        Assert.Equal(0f, countdown.Value);
        Assert.False(countdown.IsRunning);
        // Stop sets Value to zero without raising a further update.
        Assert.Equal(new[] { "started", "updated 9.75", "stopped" }, _events);
    }

    [Fact]
    public void Elapses_to_zero()
    {
        var countdown = Make(1f);
        countdown.Start();
        // The first of the four updates only registers the timer. The others leave 0.6 and 0.2,
        // then pass the end, which raises elapsed instead of an update and leaves exactly zero.
        for (int i = 0; i < 4; i++) TimerManager.Update(0.4f);

        Assert.Equal(new[] { "started", "updated 0.60", "updated 0.20", "elapsed" }, _events);
        Assert.Equal((0f, TimeSpan.Zero), (countdown.Value, countdown.TimeSpan));
        Assert.False(countdown.IsRunning);
    }

    [Fact]
    public void Start_is_ignored_without_an_interval_or_while_running()
    {
        var empty = Make(0f);
        empty.Start();
        Assert.False(empty.IsRunning);

        var running = Make(5f);
        running.Start();
        TimerManager.Update(0f);
        TimerManager.Update(1f);
        // A second Start must not reset the value to 5 or announce itself again.
        running.Start();

        Assert.Equal(new[] { "started", "updated 4.00" }, _events);
        Assert.Equal(4f, running.Value);
    }

    [Fact]
    public void Changing_the_interval_while_running_moves_the_remaining_time_and_pause_holds_it()
    {
        var countdown = Make(10f);
        countdown.Start();
        TimerManager.Update(0f);
        TimerManager.Update(1f);

        countdown.Interval = 20f;
        // The second already spent is kept, so 20 - 1 = 19, and the change itself raises no
        // update.
        Assert.Equal(19f, countdown.Value);

        countdown.Pause();
        // This second passes while paused and is not made up later: after Resume only the next one
        // counts, 19 - 1 = 18.
        TimerManager.Update(1f);
        countdown.Resume();
        TimerManager.Update(1f);

        Assert.Equal(18f, countdown.Value);
        Assert.Equal(new[] { "started", "updated 9.00", "paused", "resumed", "updated 18.00" }, _events);
    }
}
