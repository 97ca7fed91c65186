namespace Korvo;

/// <summary>
/// A registry of interval timers advanced explicitly once per frame, with one global pause switch.
/// Starting, stopping and elapsing only queue list changes; they are applied at the end of the next
/// <see cref="Update"/> that runs, so the list is never changed while it is walked. A started timer is
/// therefore first advanced by the update after the one that registers it.
/// </summary>
public static class TimerManager
{
    private static List<ITimer>? _timers;
    private static Action? ListModified;

    /// <summary>While set, <see cref="Update"/> does nothing; timers keep their own state.</summary>
    public static bool Paused { get; set; }

    public static ITimer CreateTimer()
    {
        var timer = new Timer();
        // Subscribed first, so the registry reacts before handlers added by the timer's users.
        timer.Started += OnTimerStarted;
        timer.Stopped += OnTimerEnded;
        timer.Elapsed += OnTimerEnded;
        return timer;
    }

    public static ITimer CreateTimer(float interval)
    {
        var timer = CreateTimer();
        timer.Interval = interval;
        return timer;
    }

    /// <summary>Advances the running registered timers by the frame's game-time delta, then applies queued list changes.</summary>
    public static void Update(float deltaTime)
    {
        var timers = _timers;
        if (timers is null || Paused) return;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i] is not Timer timer || !timer.IsRunning) continue;
            timer.DeltaTime = deltaTime;
            timer.Time += deltaTime;
            if (timer.Interval <= timer.Time) timer.Time = timer.Interval;
            if (timer.Time == timer.Interval) timer.Elapse();
            else timer.NotifyUpdated();
        }
        var changes = ListModified;
        ListModified = null;
        changes?.Invoke();
    }

    private static void OnTimerStarted(ITimer timer)
    {
        var timers = _timers ??= new List<ITimer>();
        ListModified += () => { if (!timers.Contains(timer)) timers.Add(timer); };
    }

    private static void OnTimerEnded(ITimer timer)
    {
        ListModified += () => _timers?.Remove(timer);
    }

    /// <summary>Drops every timer, queued change and the pause; tests build a fresh world per case.</summary>
    internal static void ResetForTests()
    {
        _timers = null;
        ListModified = null;
        Paused = false;
    }

    /// <summary>A timer made by <see cref="CreateTimer()"/>; its running flag is set only by itself.</summary>
    public class Timer : ITimer
    {
        public event Action<ITimer>? Elapsed;
        public event Action<ITimer>? Started;
        public event Action<ITimer>? Stopped;
        public event Action<ITimer>? Updated;
        public event Action<ITimer>? Paused;
        public event Action<ITimer>? Resumed;

        protected internal Timer() { }

        public float Interval { get; set; }
        public float DeltaTime { get; internal set; }
        public float Time { get; internal set; }
        public bool IsRunning { get; private set; }

        public void Start()
        {
            DeltaTime = 0;
            Time = 0;
            OnStarted();
            IsRunning = true;
        }

        public void Stop()
        {
            OnStopped();
            IsRunning = false;
        }

        /// <summary>Stops advancing but stays registered.</summary>
        public void Pause()
        {
            IsRunning = false;
            OnPaused();
        }

        /// <summary>Runs again; a timer that has elapsed or been stopped is no longer registered and stays still.</summary>
        public void Resume()
        {
            IsRunning = true;
            Resumed?.Invoke(this);
        }

        protected virtual void OnStarted() => Started?.Invoke(this);
        protected virtual void OnStopped() => Stopped?.Invoke(this);
        protected virtual void OnPaused() => Paused?.Invoke(this);

        internal void Elapse()
        {
            IsRunning = false;
            Elapsed?.Invoke(this);
        }

        internal void NotifyUpdated() => Updated?.Invoke(this);
    }
}
