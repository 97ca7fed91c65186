/*
 * Tests the general rules of a tween on a plain float: delay, ease, loops, pause, completion,
 * killing and choice of clock. Most tests build their tween with Linear, which animates the _value
 * field, and advance it with Step. Step lengths such as 0.25 and 0.5 are exact in binary, which is
 * why many results are compared without tolerance. The test framework makes a new instance for
 * each case, so _value starts at 0 unless a test sets it.
 */
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Motion;

public sealed class TweenTests : TweenTestBase
{
    private float _value;

    /// <summary>
    /// Linear easing makes the expected value a simple share of the way. Tweens made here write the
    /// same field, so two running at once overwrite each other.
    /// </summary>
    private Tween Linear(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Delay_holds_the_start_which_is_read_when_the_delay_ends()
    {
        _value = 1f;
        Linear(3f, 1f).SetDelay(0.5f);
        Step(0.25f);
        _value = 2f; // moved by someone else during the delay
        // Uses up the delay exactly. The start is read now, as 2, so half of the run gives 2.5 and
        // not 2.
        Step(0.25f);
        Assert.Equal(2f, _value);
        Step(0.5f);
        Assert.Equal(2.5f, _value);
        Step(0.5f);
        Assert.Equal(3f, _value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_quadratic_out()
    {
        Tweens.To(() => _value, v => _value = v, 4f, 1f);
        Step(0.5f);
        // 1 - 0.5² = 0.75 of the way to 4.
        Assert.Equal(3f, _value);
    }

    // Samples taken every 0.25 s of a 0 → 1 tween lasting 0.5 s with three runs.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Loop_types(LoopType type, float[] expected)
    {
        int completed = 0;
        Linear(1f, 0.5f).SetLoops(3, type).OnComplete(() => completed++);
        var seen = new float[expected.Length];
        // A sample on the border of two runs shows the start of the next run, hence 0 for Restart;
        // the last run has no successor and stays on its end.
        for (int i = 0; i < expected.Length; i++) { Step(0.25f); seen[i] = _value; }
        Assert.Equal(expected, seen);
        Step(1f);
        Assert.Equal(1, completed);
        Assert.Equal(expected[^1], _value);
    }

    [Fact]
    public void Yoyo_with_an_even_count_ends_on_the_start_and_backward_runs_mirror_the_ease()
    {
        _value = 0f;
        Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Step(1.25f);
        // The second run is 0.25 in, so it shows the ease at 0.75, which is 0.5625. Easing the way
        // back on its own would give 1 - 0.0625 = 0.9375.
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.75f), _value, 5);
        Step(1f);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        bool completed = false, killed = false;
        var t = Linear(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true).OnKill(() => killed = true);
        // 1000 s, or 2000 runs.
        Step(0.25f, 4000);
        Assert.True(t.IsActive);
        Assert.False(completed);
        t.Kill();
        Assert.True(killed);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_without_completion_leaves_the_value_and_skips_completion()
    {
        bool completed = false;
        int kills = 0;
        var t = Linear(1f, 1f).OnComplete(() => completed = true).OnKill(() => kills++);
        Step(0.25f);
        t.Kill();
        // A second kill must not raise OnKill again.
        t.Kill();
        Step(1f);
        Assert.Equal(0.25f, _value);
        Assert.False(completed);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_even_before_the_delay_passed()
    {
        var order = new List<string>();
        _value = 5f;
        var t = Linear(1f, 1f).SetDelay(10f).SetLoops(3, LoopType.Incremental)
            .OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        t.Kill(complete: true);
        // Each incremental run adds end minus start, here -4, so three runs lead from 5 to -7.
        Assert.Equal(5f + 3 * (1f - 5f), _value);
        Assert.Equal(new[] { "complete", "kill" }, order);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Pause_freezes_value_and_delay_and_play_resumes()
    {
        var t = Linear(1f, 1f).SetDelay(0.5f);
        Step(0.25f);
        t.Pause();
        // Were the paused time counted, the delay and the whole run would be over.
        Step(5f);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        t.Play();
        Step(0.25f);
        Assert.Equal(0f, _value);
        Step(0.5f);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void Completion_is_raised_once_after_the_last_run_and_may_start_the_next_tween()
    {
        int completed = 0;
        var t = Linear(1f, 0.5f).SetLoops(2).OnComplete(() =>
        {
            completed++;
            Tweens.To(() => _value, v => _value = v, 0f, 0.5f).SetEase(Ease.Linear);
        });
        Step(0.75f);
        Assert.Equal(0, completed);
        // Now at 1.25 s, 0.25 s past the end of the second run. That surplus is not handed to the
        // follow-up tween.
        Step(0.5f);
        Assert.Equal(1, completed);
        Assert.False(t.IsPlaying);
        Assert.Equal(1f, _value); // the follow-up starts in the next pass, not the one that created it
        Step(0.25f);
        Assert.Equal(0.5f, _value);
        Step(1f);
        // Completing a finished tween must not raise the callback again.
        t.Complete();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        _value = 10f;
        Linear(-4f, 1f).SetRelative();
        Step(1f);
        // Taken as an absolute end, -4 would be the result.
        Assert.Equal(6f, _value);
    }

    [Fact]
    public void Unscaled_tweens_follow_real_time()
    {
        float scaled = 0f;
        Linear(1f, 1f).SetUpdate(unscaled: true);
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // The first argument is game time and the second real time, so this is a frame with the
        // game stopped.
        Tweens.Update(0f, 0.5f);
        Assert.Equal(0.5f, _value);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Kill_by_target_and_kill_all()
    {
        var owner = new object();
        var a = Linear(1f, 1f).SetTarget(owner);
        var b = Linear(1f, 1f).SetTarget(owner);
        var other = Linear(1f, 1f);
        Assert.True(Tweens.IsTweening(owner));
        // Returns the number of tweens killed; the one without this owner goes on.
        Assert.Equal(2, Tweens.Kill(owner));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
        Tweens.KillAll(complete: true);
        Assert.True(other.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var good = Linear(1f, 1f);
        // The exception must not leave the update, or the test would end here and the other tween
        // might miss its frame.
        Step(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_update()
    {
        bool done = false;
        Linear(7f, 0f).OnComplete(() => done = true);
        // The value and the callback arrive with an update, however short, without a division by
        // the zero duration showing up in the result.
        Step(0.01f);
        Assert.Equal(7f, _value);
        Assert.True(done);
    }
}
