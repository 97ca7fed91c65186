using System.Collections;
using Korvo.Engine;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// Destructs its object a fixed time after it was attached; the task dies with the object. On a pooled
/// object it releases it instead, and counts again from the object's next appearance.
/// </summary>
public class SuicideObject : BaseBehaviour
{
    private float _interval = 4f;
    private bool _released;
    // A pooled object comes back again and again: its countdown and the countdown's handle serve every appearance.
    private Countdown? _countdown;
    private TaskHandle? _task;

    /// <summary>Seconds of game time; may be changed right after attaching, before the time is up.</summary>
    public float Interval { get => _interval; set => _interval = value; }

    protected override void Awake()
    {
        base.Awake();
        StartCountdown();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!_released) return;
        _released = false;
        StartCountdown();
    }

    private void StartCountdown()
    {
        // A countdown still running keeps its own; this one gets another.
        if (_task is { IsDone: false }) _countdown = null;
        _countdown ??= new Countdown(this);
        _countdown.Begin();
        _task = World.Current.Tasks.Restart(_task, this, _countdown);
    }

    private void Expire()
    {
        if (ScenePool.Release(GameObject)) _released = true;
        else Destruct();
    }

    /// <summary>
    /// Polled every frame rather than one wait, so an interval set just after attaching still counts; the time
    /// runs from the countdown's first step.
    /// </summary>
    private sealed class Countdown(SuicideObject owner) : IEnumerator
    {
        private float _start;
        private int _state;

        public object? Current => null;

        public void Begin() => _state = 0;

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _start = Time.GameTime;
                _state = 1;
            }
            else if (_state == 2) return false;
            if (Time.GameTime - _start < owner._interval) return true;
            _state = 2;
            owner.Expire();
            return false;
        }

        public void Reset() => Begin();
    }
}
