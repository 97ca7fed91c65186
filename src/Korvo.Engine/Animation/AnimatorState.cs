namespace Korvo.Engine.Animation;

/// <summary>A named state of a controller: how long one play of it lasts, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new(2);
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new(0);
    private float _length = 1f;

    internal AnimatorState(AnimatorController controller, string name, int index)
    {
        _controller = controller;
        Name = name;
        Index = index;
    }

    public string Name { get; }
    internal int Index { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A state's length must be positive.");
            _length = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; _controller.TransitionsChanged(); }
    }

    private bool _loop = true;
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a run cycle paced by the running speed).</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; _speedResolvedAt = -1; }
    }

    private string? _speedParameter;
    private AnimatorParameter? _speedResolved;
    private int _speedResolvedAt = -1;

    /// <summary>The declared parameter <see cref="SpeedParameter"/> names, looked up again only when parameters are added.</summary>
    internal AnimatorParameter? SpeedParameterDeclared
    {
        get
        {
            int count = _controller.ParameterCount;
            if (_speedResolvedAt != count)
            {
                _speedResolved = _speedParameter is null ? null : _controller.GetParameter(_speedParameter);
                _speedResolvedAt = count;
            }
            return _speedResolved;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> TransitionList => _transitions;
    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_controller, _controller.Own(destination));
        _transitions.Add(t);
        _controller.TransitionsChanged();
        return t;
    }

    /// <summary>Attaches a behaviour; each animator builds its own instance and passes it to <paramref name="configure"/>.</summary>
    public AnimatorState AddBehaviour<T>(Action<T>? configure = null) where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(() =>
        {
            var b = new T();
            configure?.Invoke(b);
            return b;
        });
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
