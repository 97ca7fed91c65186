namespace Korvo;

/// <summary>Counts down from <see cref="Interval"/> on a registry timer; see <see cref="TimerManager"/> for when it advances.</summary>
public class Countdown : ICountdown
{
    private readonly ITimer _timer;
    private float _value;

    public event Action<float>? Updated;
    public event Action? Paused;
    public event Action? Resumed;
    public event Action? Elapsed;
    public event Action? Started;
    public event Action? Stopped;

    public Countdown()
    {
        _timer = TimerManager.CreateTimer();
        _timer.Elapsed += OnTimerElapsed;
        _timer.Updated += OnTimerUpdated;
    }

    /// <summary>The remaining time, to the millisecond.</summary>
    public TimeSpan TimeSpan { get; private set; }

    /// <summary>Remaining seconds.</summary>
    public float Value
    {
        get => _value;
        internal set
        {
            _value = value;
            TimeSpan = TimeSpan.FromTicks((long)Math.Round(value * 1000d, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);
        }
    }

    public float Interval
    {
        get => _timer.Interval;
        set
        {
            // Changing the interval of a running count-down moves its remaining time by the same amount.
            if (_timer.IsRunning) Value += value - _timer.Interval;
            _timer.Interval = value;
        }
    }

    public bool IsRunning => _timer?.IsRunning ?? false;

    public void Start()
    {
        if (Interval <= 0 || _timer.IsRunning) return;
        Value = Interval;
        _timer.Start();
        Started?.Invoke();
    }

    public void Stop()
    {
        _timer.Stop();
        Value = 0;
        Stopped?.Invoke();
    }

    public void Pause()
    {
        _timer.Pause();
        Paused?.Invoke();
    }

    public void Resume()
    {
        _timer.Resume();
        Resumed?.Invoke();
    }

    private void OnTimerUpdated(ITimer timer)
    {
        Value -= timer.DeltaTime;
        Updated?.Invoke(Value);
    }

    private void OnTimerElapsed(ITimer timer)
    {
        Value = 0;
        Elapsed?.Invoke();
    }
}
