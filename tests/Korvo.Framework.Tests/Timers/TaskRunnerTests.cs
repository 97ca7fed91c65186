/*
 * Exercises the static TaskRunner, which runs coroutines on the behaviour handed to Initialize.
 * Tests of the missing host depend on none being set when they begin; the others call Initialize
 * first. Time moves only when the test steps Host, and _calls counts how often a callback or task
 * body ran, so each assertion fixes the frame in which something happened.
 */
using System.Collections;
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Korvo.Utilities;
using Xunit;

namespace Korvo.Framework.Tests.Timers;

public sealed class RunnerHost : BaseBehaviour { }

public class TaskRunnerTests : FrameworkTest
{
    private const string NotInitialized = "Coroutine Manager is not initialized.";

    private int _calls;

    private void Callback() => _calls++;

    /// <summary>
    /// Never ends by itself, so a finished handle can only mean the task was stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// An iterator's body does not run until its first step, so _calls shows when the task was
    /// really started rather than when it was created.
    /// </summary>
    private IEnumerator Mark()
    {
        _calls++;
        yield break;
    }

    private RunnerHost Initialize()
    {
        var host = Add<RunnerHost>("GameManager");
        TaskRunner.Initialize(host);
        return host;
    }

    /// <summary>
    /// These names select the switch cases below; one that matches no case falls through to the
    /// delayed wrapper.
    /// </summary>
    public static TheoryData<string> HostOperations => new()
    {
        "StartTask", "StopTask(task)", "StopTask(handle)", "StopAllTasks", "WaitForFrame", "WaitForNextFrame", "delayed wrapper",
    };

    [Theory]
    [MemberData(nameof(HostOperations))]
    public void Without_a_host_each_operation_logs_one_error_and_does_nothing(string operation)
    {
        // A working behaviour that is not given to Initialize: it can supply real handles and run
        // the wrapper while TaskRunner still has no host.
        var other = Add<RunnerHost>("Other");
        switch (operation)
        {
            case "StartTask": Assert.Null(TaskRunner.StartTask(TaskUtil.WaitAndDo(0, Callback))); break;
            case "StopTask(task)": TaskRunner.StopTask(Forever()); break;
            case "StopTask(handle)": TaskRunner.StopTask(other.StartTask(Forever())); break;
            case "StopAllTasks": TaskRunner.StopAllTasks(); break;
            case "WaitForFrame": TaskRunner.WaitForFrame(Callback, 0); break;
            case "WaitForNextFrame": TaskRunner.WaitForNextFrame(Callback); break;
            // The inner call returns a wrapper even without a host. With zero delay its first step
            // tries the start, logs the error and ends, so the handle is done at once.
            default: Assert.True(other.StartTask(TaskRunner.StartTask(TaskUtil.WaitAndDo(0, Callback), 0)).IsDone); break;
        }
        // Gives a task started by mistake time to reach its callback before the count is checked.
        Host.Frames(3);

        var errors = Logs.Entries.Where(e => e.Message == NotInitialized).ToArray();
        Assert.Single(errors);
        Assert.Equal(LogLevel.Error, errors[0].Level);
        Assert.Equal(0, _calls);
    }

    [Fact]
    public void WaitForNextUpdate_without_a_host_is_silent_and_a_destroyed_host_counts_as_none()
    {
        TaskRunner.WaitForNextUpdate(Callback);
        Assert.False(TaskRunner.IsInitialized);

        var host = Initialize();
        Assert.True(TaskRunner.IsInitialized);
        host.Destruct();
        Host.Frame();
        Assert.False(TaskRunner.IsInitialized);
        // A destroyed host is treated as a missing one, so this call is dropped silently like the
        // first.
        TaskRunner.WaitForNextUpdate(Callback);
        Host.Frames(2);

        Assert.Equal(0, _calls);
        Assert.DoesNotContain(NotInitialized, Logs.Messages);
    }

    /// <summary>
    /// Zero and negative counts call back inside WaitForFrame itself, before any frame runs. For 3,
    /// the loop sees no call before each of three frames and one call after them.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void WaitForFrame_calls_back_after_that_many_frame_ends(int frames, int framesBeforeCall)
    {
        Initialize();
        TaskRunner.WaitForFrame(Callback, frames);
        for (int i = 0; i < framesBeforeCall; i++)
        {
            Assert.Equal(0, _calls);
            Host.Frame();
        }
        Assert.Equal(1, _calls);
        // Further frames show that the callback is not repeated.
        Host.Frames(2);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void WaitAndDo_zero_calls_back_in_a_later_frame_and_seconds_are_game_time()
    {
        Initialize();
        TaskRunner.StartTask(TaskUtil.WaitAndDo(0f, Callback));
        // Even a zero wait does not call back inside StartTask, unlike WaitForFrame with zero.
        Assert.Equal(0, _calls);
        Host.Frame();
        Assert.Equal(1, _calls);

        TaskRunner.StartTask(TaskUtil.WaitAndDo(1f, Callback));
        // One game second takes 60 of the host's frames, so the callback is still due after 59.
        Host.Frames(59);
        Assert.Equal(1, _calls);
        Host.Frame();
        Assert.Equal(2, _calls);
    }

    [Fact]
    public void Delayed_start_waits_then_runs_the_task_separately_and_zero_starts_at_once()
    {
        var host = Initialize();
        // With a delay argument StartTask only returns an enumerator, and nothing happens until
        // the caller runs it.
        var wrapper = TaskRunner.StartTask(TaskUtil.WaitUntil(() => true, Callback), 0.5f);
        Host.Frames(5);
        Assert.Equal(0, _calls); // not started by the runner itself

        var wrapperHandle = host.StartTask(wrapper);
        Host.RunSeconds(0.5f);
        // The wrapper ends once it has started the inner task and does not wait for it.
        Assert.True(wrapperHandle.IsDone);
        Assert.Equal(0, _calls); // the task has started and waits for its condition
        Host.Frame();
        Assert.Equal(1, _calls);

        host.StartTask(TaskRunner.StartTask(Mark(), 0f));
        Assert.Equal(2, _calls); // no delay: started inside the wrapper's first step
    }

    [Fact]
    public void Stops_one_task_by_enumerator_or_handle_or_all()
    {
        Initialize();
        // Kept in a variable because stopping by enumerator needs the same object that was
        // started.
        var byEnumerator = Forever();
        var a = TaskRunner.StartTask(byEnumerator)!;
        var b = TaskRunner.StartTask(Forever())!;
        var c = TaskRunner.StartTask(Forever())!;

        TaskRunner.StopTask(byEnumerator);
        TaskRunner.StopTask(b);
        // The third handle is still running, so each stop reached only its own task.
        Assert.Equal((true, true, false), (a.IsDone, b.IsDone, c.IsDone));
        TaskRunner.StopAllTasks();
        Assert.True(c.IsDone);
    }

    [Fact]
    public void WaitForRealTime_ignores_the_game_clock()
    {
        Initialize();
        // With game time frozen, only a wait measured in real time can finish.
        Time.TimeScale = 0f;
        var handle = TaskRunner.StartTask(TaskUtil.WaitForRealTime(0.5f))!;
        var instant = TaskRunner.StartTask(TaskUtil.WaitForRealTime(0f))!;
        Assert.True(instant.IsDone);

        // At 60 frames a second half a second is 30 frames, so 28 is too early and the few that
        // follow are enough.
        Host.Frames(28);
        Assert.False(handle.IsDone);
        Assert.True(Host.RunUntil(() => handle.IsDone, 4));
        Assert.Equal(0f, Time.GameTime);
    }
}
