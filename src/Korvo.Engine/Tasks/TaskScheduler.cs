/*
 * Advances iterator-based tasks one MoveNext at a time. Start lists a handle and calls Step, which
 * runs the routine to its next yield; Arm then turns the yielded object into a wait kind and
 * resume data on the handle, and the passes test that data to decide when to step again. Ending or
 * stopping a task only marks it done; Compact drops marked entries after a pass has finished its
 * loop, so indices hold while routines start and stop tasks. StopAllTasks alone empties the list
 * at once.
 */
using System.Collections;

namespace Korvo.Engine;

/// <summary>
/// Runs resumable tasks. A task's first step runs inside <see cref="Start"/>; later steps run in
/// the frame pass, at the end of the frame or after a fixed step, depending on what it waits for.
/// </summary>
public sealed class TaskScheduler
{
    private readonly World _world;
    /// <summary>
    /// Kept in the order tasks were added, which is also the order a pass steps them.
    /// </summary>
    private readonly List<TaskHandle> _tasks = new(256);
    /// <summary>
    /// Set when a task ends or is stopped, so that Compact can skip its scan after passes in which
    /// nothing ended.
    /// </summary>
    private bool _compactNeeded;

    internal TaskScheduler(World world) => _world = world;

    /// <summary>
    /// Walks the list because done tasks stay in it until the next Compact.
    /// </summary>
    public int Count { get { int n = 0; foreach (var t in _tasks) if (!t.IsDone) n++; return n; } }

    public TaskHandle Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(host, routine);
        // The caller still gets a handle, already done and never listed, so a task that waits on
        // it resumes instead of hanging.
        if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Task not started: {host.GameObject.Name} is inactive or destroyed.");
            handle.IsDone = true;
            return handle;
        }
        // Listed before the first step, so a Stop or StopAll called from inside that step finds
        // the task. The step may also finish the routine, in which case the returned handle is
        // already done.
        handle.Listed = true;
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// <see cref="Start"/>, run in <paramref name="handle"/> again when that task has ended and left the list: for an
    /// owner that starts its task again and again and is the only holder of its handle (no new handle per run).
    /// Another handle, one still running or one not yet compacted away, gets a new handle as <see cref="Start"/> gives.
    /// </summary>
    public TaskHandle Restart(TaskHandle? handle, Behaviour host, IEnumerator routine)
    {
        // Reusing a handle that is still listed would put it in the list twice and step it twice
        // per pass; reusing one whose MoveNext is on the stack would swap the routine under it.
        if (handle is null || !handle.IsDone || handle.Listed || handle.Running) return Start(host, routine);
        ArgumentNullException.ThrowIfNull(routine);
        handle.Routine = routine;
        handle.Host = host;
        handle.Kind = TaskHandle.WaitKind.None;
        handle.ResumeFrame = 0;
        handle.ResumeAt = 0;
        handle.Condition = null;
        handle.Awaited = null;
        // The handle is still marked done here, so returning it unlisted gives the same result as
        // a refused Start.
        if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Task not started: {host.GameObject.Name} is inactive or destroyed.");
            return handle;
        }
        handle.IsDone = false;
        handle.Listed = true;
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// Marks only; the list keeps its length, so this can be called from a routine in the middle of
    /// a pass. A task waiting on this one sees IsDone and resumes.
    /// </summary>
    public void Stop(TaskHandle handle)
    {
        if (handle.IsDone) return;
        handle.IsDone = true;
        _compactNeeded = true;
    }

    /// <summary>
    /// Matches the iterator object itself: calling the iterator method again yields a different
    /// object, which stops nothing.
    /// </summary>
    public void Stop(Behaviour host, IEnumerator routine)
    {
        for (int i = 0; i < _tasks.Count; i++)
            if (_tasks[i].Host == host && ReferenceEquals(_tasks[i].Routine, routine)) Stop(_tasks[i]);
    }

    public void StopAll(Behaviour host)
    {
        for (int i = 0; i < _tasks.Count; i++) if (_tasks[i].Host == host) Stop(_tasks[i]);
    }

    /// <summary>Stops the tasks of every behaviour on an object (deactivation or destruction).</summary>
    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (!t.IsDone && t.Host.GameObject == go) Stop(t);
        }
    }

    /// <summary>
    /// Clears Listed here because Compact will not see these entries again, and Restart refuses a
    /// listed handle.
    /// </summary>
    internal void StopAllTasks()
    {
        for (int i = 0; i < _tasks.Count; i++)
        {
            _tasks[i].IsDone = true;
            _tasks[i].Listed = false;
        }
        _tasks.Clear();
    }

    /// <summary>The frame pass: next-frame, seconds, condition and awaited-task waits.</summary>
    internal void RunFramePass()
    {
        // Frame and times are read once, so the whole pass compares against the same moment.
        int frame = _world.Clock.FrameCount;
        double gameTime = _world.Clock.GameTime, realTime = _world.Clock.RealTime;
        // The count is fixed before the loop: tasks started by a step have already had their own
        // first step and wait for a later pass.
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.IsDone || t.Running || frame < t.ResumeFrame) continue;
            // The tolerance absorbs rounding: 0.1f widens to about 0.1000000015, so a clock
            // exactly 0.1 later would otherwise miss by a frame. For an awaited task, list order
            // matters: if it ends later in this pass than its waiter is tested, the waiter resumes
            // next frame.
            bool ready = t.Kind switch
            {
                TaskHandle.WaitKind.Frame => true,
                TaskHandle.WaitKind.GameSeconds => gameTime + 1e-6 >= t.ResumeAt,
                TaskHandle.WaitKind.RealSeconds => realTime + 1e-6 >= t.ResumeAt,
                TaskHandle.WaitKind.Until => Safe(t, true),
                TaskHandle.WaitKind.While => !Safe(t, false),
                TaskHandle.WaitKind.Task => t.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Step(t);
        }
        Compact();
    }

    internal void RunEndOfFramePass() => RunKind(TaskHandle.WaitKind.EndOfFrame);
    internal void RunFixedPass() => RunKind(TaskHandle.WaitKind.Fixed);

    private void RunKind(TaskHandle.WaitKind kind)
    {
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            // ResumeFrame is not tested, so a task that yields WaitForEndOfFrame during the frame
            // pass resumes at the end of that same frame.
            if (!t.IsDone && !t.Running && t.Kind == kind) Step(t);
        }
        Compact();
    }

    /// <summary>
    /// Keeps an exception from a condition from ending the pass, so the tasks after it still get
    /// their turn.
    /// </summary>
    private bool Safe(TaskHandle t, bool failValue)
    {
        try { return t.Condition!(); }
        catch (Exception ex)
        {
            Log.Error($"Task condition failed on {t.Host.GameObject.Name}: {ex}");
            Stop(t);
            return failValue;
        }
    }

    /// <summary>
    /// Running guards against re-entry: a pass reached from inside the routine skips this task. An
    /// exception is logged and ends this task alone.
    /// </summary>
    private void Step(TaskHandle t)
    {
        t.Running = true;
        bool more;
        try { more = t.Routine.MoveNext(); }
        catch (Exception ex)
        {
            Log.Error($"Task failed on {(t.Host.IsDestroyed ? "a destroyed object" : t.Host.GameObject.Name)}: {ex}");
            more = false;
        }
        finally { t.Running = false; }
        if (t.IsDone) return; // stopped from inside its own step
        if (!more) { t.IsDone = true; _compactNeeded = true; return; }
        Arm(t, t.Routine.Current);
    }

    private void Arm(TaskHandle t, object? wait)
    {
        var clock = _world.Clock;
        // By default a wait is first tested in the next frame: armed in frame 10, it is skipped
        // until frame 11.
        t.ResumeFrame = clock.FrameCount + 1;
        t.Condition = null;
        t.Awaited = null;
        switch (wait)
        {
            case WaitForSeconds s:
                t.Kind = TaskHandle.WaitKind.GameSeconds;
                // Seconds is read now, so one WaitForSeconds object can be changed and yielded
                // again without affecting waits already armed.
                t.ResumeAt = clock.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                t.Kind = TaskHandle.WaitKind.RealSeconds;
                t.ResumeAt = clock.RealTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                t.Kind = TaskHandle.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                t.Kind = TaskHandle.WaitKind.Fixed;
                break;
            case WaitUntil u:
                t.Kind = TaskHandle.WaitKind.Until;
                t.Condition = u.Condition;
                break;
            case WaitWhile w:
                t.Kind = TaskHandle.WaitKind.While;
                t.Condition = w.Condition;
                break;
            case TaskHandle other:
                t.Kind = TaskHandle.WaitKind.Task;
                t.Awaited = other;
                t.ResumeFrame = clock.FrameCount; // may resume in this frame's pass if already done
                break;
            case IEnumerator nested:
                t.Kind = TaskHandle.WaitKind.Task;
                // The nested routine becomes a task of its own on the same host and runs its first
                // step here. It has its own handle, so stopping the outer task leaves it running.
                t.Awaited = Start(t.Host, nested);
                t.ResumeFrame = clock.FrameCount;
                break;
            default:
                t.Kind = TaskHandle.WaitKind.Frame;
                break;
        }
    }

    private void Compact()
    {
        if (!_compactNeeded) return;
        _compactNeeded = false;
        _tasks.RemoveAll(static t =>
        {
            // Clearing Listed as the entry leaves is what allows Restart to reuse the handle.
            if (!t.IsDone) return false;
            t.Listed = false;
            return true;
        });
    }
}
