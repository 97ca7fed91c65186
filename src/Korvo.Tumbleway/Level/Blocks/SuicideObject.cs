using System.Collections;
using Korvo.Engine;
using Korvo.Utilities;

namespace Korvo.Tumbleway;

/// <summary>
/// Destructs its object a fixed time after it was attached; the task dies with the object. On a pooled
/// object it releases it instead, and counts again from the object's next appearance.
/// </summary>
public class SuicideObject : BaseBehaviour
{
    private float _interval = 4f;
    private bool _released;

    /// <summary>Seconds of game time; may be changed right after attaching, before the time is up.</summary>
    public float Interval { get => _interval; set => _interval = value; }

    protected override void Awake()
    {
        base.Awake();
        StartTask(Countdown());
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!_released) return;
        _released = false;
        StartTask(Countdown());
    }

    private IEnumerator Countdown()
    {
        // Polled rather than one wait, so an interval set just after attaching still counts.
        float start = Time.GameTime;
        while (Time.GameTime - start < _interval) yield return null;
        if (ScenePool.Release(GameObject)) _released = true;
        else Destruct();
    }
}
