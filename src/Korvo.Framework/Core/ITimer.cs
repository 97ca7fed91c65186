namespace Korvo;

/// <summary>An interval timer advanced by <see cref="TimerManager.Update"/>.</summary>
public interface ITimer
{
    event Action<ITimer>? Elapsed;
    event Action<ITimer>? Updated;
    event Action<ITimer>? Started;
    event Action<ITimer>? Paused;
    event Action<ITimer>? Resumed;

    /// <summary>The delta of the last update that advanced the timer.</summary>
    float DeltaTime { get; }

    /// <summary>Seconds run since the start, capped at <see cref="Interval"/>.</summary>
    float Time { get; }

    bool IsRunning { get; }
    float Interval { get; set; }

    void Start();
    void Stop();
    void Pause();
    void Resume();
}
