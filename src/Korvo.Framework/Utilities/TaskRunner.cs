using System.Collections;
using Korvo.Engine;

namespace Korvo.Utilities;

/// <summary>
/// Runs tasks on one global host object, so plain objects without a scene object of their own can wait.
/// The game manager makes itself the host when it is created.
/// </summary>
public static class TaskRunner
{
    private const string NotInitialized = "Coroutine Manager is not initialized.";

    private static Behaviour? _host;

    public static bool IsInitialized => _host is not null && !_host.IsDestroyed;

    public static void Initialize(Behaviour host) => _host = host;

    public static TaskHandle? StartTask(IEnumerator task)
    {
        if (!CheckHost()) return null;
        return _host!.StartTask(task);
    }

    /// <summary>A task (not started) that, once started by the caller, starts <paramref name="task"/> on the host after the delay.</summary>
    public static IEnumerator StartTask(IEnumerator task, float delay)
    {
        if (!CheckHost()) yield break;
        if (delay > float.Epsilon)
        {
            yield return new WaitForSeconds(delay);
            StartTask(task);
        }
        else
        {
            StartTask(task);
        }
    }

    public static void StopTask(IEnumerator task)
    {
        if (CheckHost()) _host!.StopTask(task);
    }

    public static void StopTask(TaskHandle handle)
    {
        if (CheckHost()) _host!.StopTask(handle);
    }

    public static void StopAllTasks()
    {
        if (CheckHost()) _host!.StopAllTasks();
    }

    /// <summary>Calls back in the next frame; without a host it silently does nothing.</summary>
    public static void WaitForNextUpdate(Action? callback)
    {
        if (!IsInitialized) return;
        _host!.StartTask(NextUpdate(callback));
    }

    /// <summary>Calls back after <paramref name="frameToBeWaited"/> frame ends; at once (inside this call) when it is 0 or less.</summary>
    public static void WaitForFrame(Action? callback, int frameToBeWaited)
    {
        if (!CheckHost()) return;
        _host!.StartTask(Frames(callback, frameToBeWaited));
    }

    public static void WaitForNextFrame(Action? callback) => WaitForFrame(callback, 1);

    private static IEnumerator NextUpdate(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    private static IEnumerator Frames(Action? callback, int frames)
    {
        for (int i = 0; i < frames; i++) yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    private static bool CheckHost()
    {
        if (IsInitialized) return true;
        Log.Error(NotInitialized);
        return false;
    }

    /// <summary>Forgets the host; tests build a fresh world per case.</summary>
    internal static void ResetForTests() => _host = null;
}
