namespace Korvo.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds (and, with an exit time, once
/// the source state has played that far). Transitions are instant: blending is the renderer's business.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>The conditions as the animator tests them every frame: a slot index each, no objects to visit.</summary>
    internal Test[] Tests { get; private set; } = Array.Empty<Test>();

    internal readonly struct Test(int slot, AnimatorConditionMode mode, float threshold)
    {
        public readonly int Slot = slot;
        public readonly AnimatorConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime
    {
        get => _hasExitTime;
        set { _hasExitTime = value; _controller.TransitionsChanged(); }
    }

    /// <summary>
    /// Normalized time of the source state at which the transition may fire; in a looping state
    /// it may fire each time a loop passes this point.
    /// </summary>
    public float ExitTime
    {
        get => _exitTime;
        set { _exitTime = value; _controller.TransitionsChanged(); }
    }

    /// <summary>Only for any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { _canTransitionToSelf = value; _controller.TransitionsChanged(); }
    }

    private bool _hasExitTime;
    private float _exitTime = 1f;
    private bool _canTransitionToSelf;

    public AnimatorTransition If(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);
    public AnimatorTransition IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0f);
    public AnimatorTransition Greater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WithExitTime(float exitTime = 1f)
    {
        if (!(exitTime >= 0) || float.IsInfinity(exitTime)) throw new ArgumentOutOfRangeException(nameof(exitTime));
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorConditionMode mode, float threshold)
    {
        var p = _controller.GetParameter(name)
            ?? throw new ArgumentException($"Controller {_controller.Name} has no parameter {name}.", nameof(name));
        bool valid = mode switch
        {
            AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => p.Type is AnimatorParameterType.Bool,
            _ => p.Type is AnimatorParameterType.Float,
        };
        if (!valid) throw new ArgumentException($"Condition {mode} does not apply to {p.Type} parameter {name}.", nameof(name));
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        var tests = Tests;
        Array.Resize(ref tests, tests.Length + 1);
        tests[^1] = new Test(p.Index, mode, threshold);
        Tests = tests;
        p.Conditioned = true;
        _controller.TransitionsChanged();
        return this;
    }
}
