/*
 * Checks when AutoIdleBehaviour fires and how often, using small hand-built controllers. The first
 * test lets a variation consume the trigger and return to Idle by exit time, so one run measures
 * many waits. The second gives the triggers no transition, so whatever is fired stays raised and
 * can be counted.
 */
using Korvo.Engine;
using Korvo.Engine.Animation;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public sealed class AutoIdleBehaviourTests
{
    [Fact]
    public void Each_visit_of_the_idle_state_plays_exactly_one_variation_after_one_to_ten_seconds()
    {
        using var host = new HeadlessHost();
        Seed.Restart(77);
        var controller = new AnimatorController("IdleTest");
        string[] triggers = { "ArmIdle", "SadIdle", "WavingIdle", "TextIdle" };
        foreach (var t in triggers) controller.AddTrigger(t);
        var idle = controller.AddState("Idle");
        idle.AddBehaviour<AutoIdleBehaviour>();
        var variation = controller.AddState("Variation", 0.5f, loop: false);
        // All four triggers lead to the same state, so the frame loop sees a visit end whichever
        // one was fired.
        foreach (var t in triggers) idle.AddTransition(variation).If(t);
        variation.AddTransition(idle).WithExitTime(1f);
        var animator = new GameObject("Runner").AddComponent<Animator>();
        animator.Controller = controller;

        var waits = new List<float>();
        float enteredIdle = 0;
        string last = "";
        // Ninety seconds at 60 frames each. The slowest visit lasts about 10 seconds plus the 0.5
        // second variation, and 90 / 10.5 still leaves the 8 waits asserted below.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            host.Frame();
            var now = animator.CurrentState.Name;
            if (now == last) continue;
            if (now == "Idle") enteredIdle = Time.GameTime;
            else if (now == "Variation") waits.Add(Time.GameTime - enteredIdle);
            last = now;
        }

        // Leaving to the variation consumes the trigger, so every visit ends in exactly one.
        Assert.True(waits.Count >= 8, $"{waits.Count} visits");
        // A state change is only noticed on a sampled frame, so the upper bound gets three frames,
        // 0.05 seconds, of slack.
        Assert.All(waits, w => Assert.InRange(w, 1f, 10f + 3f / 60f));
        Assert.True(waits.Max() - waits.Min() > 2f, "the wait is drawn per visit");
    }

    [Fact]
    public void A_visit_fires_one_trigger_even_when_nothing_consumes_it()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("IdleOnly");
        foreach (var t in new[] { "ArmIdle", "SadIdle", "WavingIdle", "TextIdle" }) controller.AddTrigger(t);
        controller.AddState("Idle").AddBehaviour<AutoIdleBehaviour>(b => { b.MinTime = 0.5f; b.MaxTime = 0.6f; });
        var animator = new GameObject("Runner").AddComponent<Animator>();
        animator.Controller = controller;

        // Ends before the earliest firing at 0.5 seconds. The later 5 seconds run far past the
        // latest at 0.6, leaving time for a second trigger to show up if the behaviour fired
        // again.
        host.RunSeconds(0.4f);
        Assert.DoesNotContain(new[] { "ArmIdle", "SadIdle", "WavingIdle", "TextIdle" }, animator.GetTrigger);
        host.RunSeconds(5f);
        Assert.Single(new[] { "ArmIdle", "SadIdle", "WavingIdle", "TextIdle" }, animator.GetTrigger);
    }
}
