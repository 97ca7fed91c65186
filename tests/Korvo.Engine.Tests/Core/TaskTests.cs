/*
 * Checks when coroutine-style tasks resume, when they end and how the main-thread work queue
 * drains, using a headless host stepped frame by frame. xUnit builds a new instance per test, so
 * each starts with its own host, runner and empty log. Routines write to the log as they pass each
 * step, and a test compares it after a counted number of frames. Those counts rest on a step of
 * 1/60 s, so 30 frames make 0.5 s.
 */
using System.Collections;
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class TaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TaskHost _runner;
    private readonly List<string> _log = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the world exists by the time the
    /// game object is created.
    /// </summary>
    public TaskTests() => _runner = new GameObject("host").AddComponent<TaskHost>();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An iterator body does not run until it is first advanced, so a "first" entry in the log
    /// proves that the runner took that step. The frame number in each entry shows when.
    /// </summary>
    private IEnumerator Waits(object? wait, string label)
    {
        _log.Add($"{label}:first@{Time.FrameCount}");
        yield return wait;
        _log.Add($"{label}:resumed@{Time.FrameCount}");
    }

    [Fact]
    public void First_step_runs_inside_start_and_each_wait_resumes_when_due()
    {
        _host.Frame(); // frame 1
        _runner.Run(Waits(null, "null"));
        _runner.Run(Waits(0, "zero"));
        _runner.Run(Waits(new WaitForSeconds(0.5f), "secs"));
        bool flag = false;
        _runner.Run(Waits(new WaitUntil(() => flag), "until"));
        Assert.Equal(new[] { "null:first@1", "zero:first@1", "secs:first@1", "until:first@1" }, _log);

        _host.Frame(); // frame 2
        Assert.Contains("null:resumed@2", _log);
        Assert.Contains("zero:resumed@2", _log);
        _host.Frames(28); // frame 30: 0.4833 s after the wait began
        Assert.DoesNotContain(_log, s => s.StartsWith("secs:resumed"));
        _host.Frame(); // frame 31: 0.5 s have passed
        Assert.Contains("secs:resumed@31", _log);
        // The routine's predicate reads this same captured variable, so the change is seen at the
        // next frame's check.
        flag = true;
        _host.Frame();
        Assert.Contains("until:resumed@32", _log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var order = new List<string>();
        _host.AfterUpdate = () => order.Add("draw");
        IEnumerator Routine() { yield return WaitForEndOfFrame.Instance; order.Add("end"); }
        _runner.Run(Routine());
        _host.Frame();
        Assert.Equal(new[] { "draw", "end" }, order);
    }

    [Fact]
    public void Nested_tasks_are_awaited_and_tasks_stop_with_their_host()
    {
        IEnumerator Inner() { _log.Add("inner"); yield return null; _log.Add("inner-done"); }
        IEnumerator Outer() { yield return Inner(); _log.Add("outer-done"); }
        _runner.Run(Outer());
        _host.Frames(3);
        Assert.Equal(new[] { "inner", "inner-done", "outer-done" }, _log);

        _log.Clear();
        // The handle must report done straight after the deactivation, with no frame in between.
        var h = _runner.Run(Waits(new WaitForSeconds(10), "long"));
        _runner.GameObject.SetActive(false);
        Assert.True(h.IsDone);
        _runner.GameObject.SetActive(true);
        var h2 = _runner.Run(Waits(new WaitForSeconds(0.1f), "killed"));
        EngineObject.Destroy(_runner.GameObject);
        // 20 frames are 0.33 s, well past the 0.1 s wait, so a task that outlived its host would
        // have logged its resume by now.
        _host.Frames(20);
        Assert.True(h2.IsDone);
        Assert.DoesNotContain(_log, s => s.Contains("resumed"));
    }

    [Fact]
    public void A_restarted_task_reuses_only_its_own_ended_handle_and_runs_as_a_started_one()
    {
        var tasks = _host.World.Tasks;
        IEnumerator Ends() { _log.Add("ends"); yield break; }
        var running = tasks.Restart(null, _runner, Waits(null, "a"));
        // Still running: a new handle, the running task untouched.
        var other = tasks.Restart(running, _runner, Waits(null, "b"));
        Assert.NotSame(running, other);
        Assert.False(running.IsDone);
        // Ended inside the call, but still in the list until the frame's pass: a new handle too.
        var instant = tasks.Restart(null, _runner, Ends());
        Assert.True(instant.IsDone);
        Assert.NotSame(instant, tasks.Restart(instant, _runner, Ends()));
        _host.Frame();
        Assert.True(running.IsDone && other.IsDone);

        // Ended and gone: the same handle runs the new task, first step inside the call, waits honoured.
        _log.Clear();
        var again = tasks.Restart(running, _runner, Waits(new WaitForSeconds(0.05f), "d"));
        Assert.Same(running, again);
        Assert.False(again.IsDone);
        Assert.Equal(new[] { $"d:first@{Time.FrameCount}" }, _log);
        // The wait of 0.05 s is three frames long. One frame must not end it; the three that
        // follow bring the total to four, 0.067 s.
        _host.Frame();
        Assert.Single(_log);
        _host.Frames(3);
        Assert.True(again.IsDone);
        Assert.Contains(_log, s => s.StartsWith("d:resumed"));

        // On an inactive host the restart ends at once and runs nothing.
        _host.Frame();
        _runner.GameObject.SetActive(false);
        var refused = tasks.Restart(again, _runner, Ends());
        Assert.True(refused.IsDone);
        Assert.DoesNotContain("ends", _log);
    }

    [Fact]
    public void Realtime_wait_ignores_the_game_clock()
    {
        // With the game clock stopped, a wait on scaled time would never end. Seven frames are
        // 0.117 s of unscaled time, just past the 0.1 s asked for.
        Time.TimeScale = 0;
        _runner.Run(Waits(new WaitForSecondsRealtime(0.1f), "real"));
        _host.Frames(7);
        Assert.Contains(_log, s => s.StartsWith("real:resumed"));
    }

    [Fact]
    public void Work_queue_runs_posts_once_per_frame_in_order_and_survives_a_failing_item()
    {
        SynchronizationContext ctx = _host.World.MainQueue; // the test runner wraps Current with its own context
        // Captures the log so the exception's message can be checked: the queue reports the
        // failure there and goes on to "b".
        using var cap = Log.Capture();
        ctx.Post(_ => _log.Add("a"), null);
        ctx.Post(_ => throw new InvalidOperationException("boom"), null);
        // "c" is posted while the queue is being run, so it has to wait for the next frame.
        // Running it in the same pass would let work that reposts itself hold up a frame forever.
        ctx.Post(_ => { _log.Add("b"); ctx.Post(_ => _log.Add("c"), null); }, null);
        Assert.Empty(_log);
        _host.Frame();
        Assert.Equal(new[] { "a", "b" }, _log);
        Assert.True(cap.Contains("boom"));
        _host.Frame();
        Assert.Equal(new[] { "a", "b", "c" }, _log);
    }
}
