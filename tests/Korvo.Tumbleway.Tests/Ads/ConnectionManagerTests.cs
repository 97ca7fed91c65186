/*
 * Runs a ConnectionManager on a headless host to check when it raises the no-internet alert, and
 * then tests SystemConnectivityProbe on its own. In the manager tests the probe is assigned inside
 * the World.Construct callback, frames or seconds are run, and the alerts the scope has recorded
 * are counted. Time checks stop just short of the 55-second cooldown and then step just past it,
 * so they do not hang on the exact frame. The probe tests use a hand-set clock, and events that
 * hold the query open.
 */
using Korvo.Engine;
using Korvo.Localization;
using Korvo.Tumbleway.Ads;
using Xunit;

namespace Korvo.Tumbleway.Tests.Ads;

public sealed class ConnectionManagerTests
{
    private sealed class SwitchProbe : IConnectivityProbe
    {
        public bool Online;
        public bool IsReachable() => Online;
    }

    [Fact]
    public void Going_offline_warns_at_once_and_every_55_seconds_until_the_connection_is_back()
    {
        using var ads = new AdScope();
        var probe = new SwitchProbe { Online = true };
        World.Current.Construct(() =>
        {
            var go = new GameObject("Connection");
            go.AddComponent<ConnectionManager>().Probe = probe;
            return go;
        });
        // Frames spent online first make the later loss a change of state. A manager that starts
        // offline stays silent for a whole cooldown instead.
        ads.Host.Frames(2);
        Assert.Empty(ads.Alerts.Shown);

        probe.Online = false;
        ads.Host.Frame();
        Assert.Single(ads.Alerts.Shown);
        // At 54.5 s after the first alert the cooldown still holds. One more second makes 55.5 s
        // and brings the second alert.
        ads.Host.RunSeconds(54.5f);
        Assert.Single(ads.Alerts.Shown);
        ads.Host.RunSeconds(1f);
        Assert.Equal(2, ads.Alerts.Shown.Count);

        probe.Online = true;
        // Long enough for two more cooldowns, so a timer still running while online would show up
        // here.
        ads.Host.RunSeconds(120f);
        Assert.Equal(2, ads.Alerts.Shown.Count);
        Assert.All(ads.Alerts.Shown, a => Assert.Equal((LocalizationManager.Terms[ConnectionManager.NoInternetTerm], AlertType.Warning), a));
    }

    [Fact]
    public void Starting_offline_warns_only_after_the_first_cooldown()
    {
        using var ads = new AdScope();
        World.Current.Construct(() =>
        {
            var go = new GameObject("Connection");
            go.AddComponent<ConnectionManager>().Probe = new SwitchProbe { Online = false };
            return go;
        });
        ads.Host.RunSeconds(54f);
        Assert.Empty(ads.Alerts.Shown);
        ads.Host.RunSeconds(1.5f);
        Assert.Single(ads.Alerts.Shown);
    }

    [Fact]
    public void Starting_offline_with_a_slow_system_answer_warns_only_a_cooldown_after_the_answer()
    {
        using var ads = new AdScope();
        using var answer = new ManualResetEventSlim();
        // The query blocks until the test sets the event, and the clock stays at 0, so the
        // one-second interval for asking again never elapses.
        var probe = new SystemConnectivityProbe(() => { answer.Wait(); return false; }, () => 0f, inBackground: true);
        World.Current.Construct(() =>
        {
            var go = new GameObject("Connection");
            go.AddComponent<ConnectionManager>().Probe = probe;
            return go;
        });
        ads.Host.Frames(30); // still asking: the probe says "online" meanwhile
        Assert.False(probe.HasAnswered);
        answer.Set();
        // Waited for in place: an await would resume through the game thread's queue, which only frames drain.
        Assert.True(SpinWait.SpinUntil(() => probe.Pending!.IsCompleted, 5000));

        // The cooldown runs from the answer: 54 s after it there is no alert, at 55.5 s there is
        // one. The 30 frames spent waiting do not count.
        ads.Host.RunSeconds(54f);
        Assert.Empty(ads.Alerts.Shown);
        ads.Host.RunSeconds(1.5f);
        Assert.Single(ads.Alerts.Shown);
    }

    [Fact]
    public void The_system_probe_asks_the_system_at_most_once_a_second()
    {
        int queries = 0;
        float now = 0f;
        bool online = true;
        var probe = new SystemConnectivityProbe(() => { queries++; return online; }, () => now);
        Assert.True(probe.IsReachable());
        online = false;
        now = 0.9f;
        Assert.True(probe.IsReachable());
        // The limit is inclusive: at 0.9 s the old answer is repeated although the system is
        // offline, at exactly 1.0 s the system is asked again.
        now = 1.0f;
        Assert.False(probe.IsReachable());
        Assert.Equal(2, queries);
    }

    [Fact]
    public async Task A_probe_asking_on_a_worker_answers_online_meanwhile_then_with_what_the_system_said()
    {
        using var asked = new ManualResetEventSlim();
        using var answer = new ManualResetEventSlim();
        float now = 0f;
        var probe = new SystemConnectivityProbe(() => { asked.Set(); answer.Wait(); return false; }, () => now, inBackground: true);
        Assert.True(probe.IsReachable());
        // Makes sure the worker is inside the query before the clock moves on, so the next call
        // surely meets an unanswered one.
        Assert.True(asked.Wait(5000));
        // Still asking: the last known state, and no second query.
        now = 2f;
        Assert.True(probe.IsReachable());
        answer.Set();
        // The time limit turns a stuck worker into a failed test instead of a hung run.
        await probe.Pending!.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.False(probe.IsReachable());
    }
}
