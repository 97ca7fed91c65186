using Korvo.Engine;
using Korvo.Engine.Animation;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Plays one idle variation per visit of its state: after a random wait it fires one of its
/// triggers, chosen at random, and then stays quiet until the state is entered again.
/// </summary>
public sealed class AutoIdleBehaviour : StateMachineBehaviour
{
    private List<string> _triggers = new() { "ArmIdle", "SadIdle", "WavingIdle", "TextIdle" };
    private float _timer;
    private float _minTime = 1f;
    private float _maxTime = 10f;
    private bool _isIdle;
    // Idle variations are looks only: a cheap generator of their own keeps a waiting crowd from
    // allocating a level generator per draw and leaves the level's seed sequence alone.
    private static uint _random = 0x9E3779B9u;

    public List<string> Triggers { get => _triggers; set => _triggers = value ?? new List<string>(); }

    public float MinTime { get => _minTime; set => _minTime = value; }

    public float MaxTime { get => _maxTime; set => _maxTime = value; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        _timer = _minTime + NextUnit() * (_maxTime - _minTime);
        _isIdle = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (_isIdle) return;
        if (_timer <= 0f)
        {
            _isIdle = true;
            if (_triggers.Count > 0) animator.SetTrigger(_triggers[Math.Min((int)(NextUnit() * _triggers.Count), _triggers.Count - 1)]);
        }
        else
        {
            _timer -= Time.DeltaTime;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    private static float NextUnit()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
