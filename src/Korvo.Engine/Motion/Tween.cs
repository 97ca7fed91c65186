namespace Korvo.Engine.Motion;

/// <summary>
/// One running animation. Configure it fluently right after creation; the start value is read when
/// the delay has passed (so a delayed tween starts from wherever the property is by then).
/// A dead tween stays a valid handle: killing, pausing or completing it again does nothing; except one
/// marked <see cref="SetRecyclable"/>, whose object the engine reuses for a later tween once it is dead.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private EngineObject? _engineTarget;
    private object? _target;
    // Double so that endless loops keep their precision over a long session.
    private double _time;
    private int _loop;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        Ease = Tweens.DefaultEase;
    }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>Number of runs; -1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsRelative { get; private set; }
    public bool IsSnapping { get; private set; }
    public bool IsUnscaled { get; private set; }
    public object? Target => _target;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    /// <summary>Whether the delay has passed and the start value has been taken.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>Seconds played, the delay included.</summary>
    public float Elapsed => (float)_time;
    /// <summary>Runs finished so far.</summary>
    public int CompletedLoops => _loop;

    /// <summary>Whether the engine takes the object back once the tween is dead (<see cref="SetRecyclable"/>).</summary>
    public bool IsRecyclable { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>
    /// For a caller that keeps no reference to the tween: once it is dead, its object serves a later tween
    /// instead of becoming garbage (the many short tweens of a level's every step).
    /// </summary>
    public Tween SetRecyclable() { IsRecyclable = true; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Runs the tween <paramref name="loops"/> times (-1 forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value. Only effective before the tween starts.</summary>
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }
    /// <summary>Rounds produced values (shake and punch offsets) to whole units.</summary>
    public Tween SetSnapping(bool snapping = true) { IsSnapping = snapping; return this; }
    /// <summary>Advances on real time instead of game time, so it runs while the game is paused by time scale.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }

    /// <summary>Ties the tween to an object: <see cref="Tweens.Kill(object, bool)"/> finds it, and a destroyed scene object kills it silently.</summary>
    public Tween SetTarget(object? target)
    {
        _target = target;
        _engineTarget = target as EngineObject;
        return this;
    }

    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }
    public Tween OnUpdate(Action? callback) { _onUpdate = callback; return this; }
    /// <summary>Called once when the tween dies, by completion or by a kill (not when its target was destroyed).</summary>
    public Tween OnKill(Action? callback) { _onKill = callback; return this; }

    public void Pause() { if (IsActive) IsPaused = true; }
    public void Play() { if (IsActive) IsPaused = false; }

    /// <summary>Stops the tween where it stands, or with <paramref name="complete"/> jumps to its end value and raises completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Finish(); return; }
        Deactivate();
        Invoke(_onKill);
    }

    /// <summary>Jumps to the end value, raises completion and dies. An endless tween ends at the end of its current run.</summary>
    public void Complete() => Kill(true);

    /// <summary>Back to the state of a new tween of <paramref name="duration"/>, for reuse.</summary>
    private protected void Rearm(float duration)
    {
        _onComplete = _onUpdate = _onKill = null;
        _engineTarget = null;
        _target = null;
        _time = 0;
        _loop = 0;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Ease = Tweens.DefaultEase;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsRelative = IsSnapping = IsUnscaled = IsRecyclable = false;
        IsActive = true;
        IsPaused = IsComplete = IsStarted = false;
    }

    /// <summary>Called once a dead recyclable tween has left the running list.</summary>
    internal virtual void Recycle() { }

    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (_engineTarget is { IsDestroyed: true })
        {
            Deactivate();
            return;
        }
        if (IsPaused) return;
        _time += deltaTime;
        if (_time < Delay) return;
        if (!IsStarted && !TryStart()) return;

        double t = _time - Delay;
        if (Duration <= 0f)
        {
            if (Loops < 0) { Apply(0, 1f); Invoke(_onUpdate); }
            else Finish();
            return;
        }
        double runs = t / Duration;
        int loop = runs >= int.MaxValue ? int.MaxValue - 1 : (int)runs;
        if (Loops > 0 && loop >= Loops) { Finish(); return; }
        _loop = loop;
        float u = (float)(runs - loop);
        if (!ApplyLoop(loop, u)) return;
        Invoke(_onUpdate);
    }

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Startup();

    /// <summary>Sets the property for run <paramref name="loop"/> at time fraction <paramref name="u"/> (already mirrored on backward yoyo runs).</summary>
    protected abstract void Apply(int loop, float u);

    private bool TryStart()
    {
        try { Startup(); }
        catch (Exception ex) { return Fail(ex); }
        IsStarted = true;
        return true;
    }

    private bool ApplyLoop(int loop, float u)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        try { Apply(loop, backwards ? 1f - u : u); }
        catch (Exception ex) { return Fail(ex); }
        return true;
    }

    private void Finish()
    {
        if (!IsStarted && !TryStart()) return;
        int last = Loops < 0 ? _loop : Loops - 1;
        if (!ApplyLoop(last, 1f)) return;
        _loop = last + 1;
        IsComplete = true;
        Deactivate();
        Invoke(_onUpdate);
        Invoke(_onComplete);
        Invoke(_onKill);
    }

    // A property that throws (typically a torn-down object) ends the tween instead of the frame.
    private bool Fail(Exception ex)
    {
        Log.Error($"Tween on {_target?.ToString() ?? "no target"} failed and was killed: {ex.Message}");
        Deactivate();
        return false;
    }

    private void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        Tweens.OnDeactivated();
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error($"Tween callback on {_target?.ToString() ?? "no target"} failed: {ex}"); }
    }
}
