using System.Collections;
using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>Destructs its object a fixed time after it was attached; the task dies with the object.</summary>
public class SuicideObject : BaseBehaviour
{
    private float _interval = 4f;

    /// <summary>Seconds of game time; may be changed right after attaching, before the time is up.</summary>
    public float Interval { get => _interval; set => _interval = value; }

    protected override void Awake()
    {
        base.Awake();
        StartTask(Countdown());
    }

    private IEnumerator Countdown()
    {
        // Polled rather than one wait, so an interval set just after attaching still counts.
        float start = Time.GameTime;
        while (Time.GameTime - start < _interval) yield return null;
        Destruct();
    }
}
