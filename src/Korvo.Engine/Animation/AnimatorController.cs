namespace Korvo.Engine.Animation;

/// <summary>
/// A state machine defined in code and shared by any number of animators: parameters, states,
/// transitions between them and from any state. The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    internal List<AnimatorParameter> ParameterList => _parameters;
    internal int ParameterCount => _parameters.Count;

    /// <summary>
    /// Moves on whenever a transition, a condition or a transition's timing is added or changed,
    /// so animators know when a judgement they kept no longer stands.
    /// </summary>
    internal int TransitionsVersion { get; private set; }

    internal void TransitionsChanged() => TransitionsVersion++;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal List<AnimatorTransition> AnyStateList => _anyState;

    public AnimatorState? DefaultState
    {
        get => _default;
        set => _default = value is null ? null : Own(value);
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, false);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, false);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float f, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Controller {Name} already has a parameter {name}.", nameof(name));
        var p = new AnimatorParameter(name, type, _parameters.Count, f, b);
        _parameters.Add(p);
        _byName.Add(name, p);
        return p;
    }

    public AnimatorParameter? GetParameter(string name)
    {
        // Callers pass the same name constants frame after frame: a match by reference skips hashing.
        var list = _parameters;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i].Name, name)) return list[i];
        return _byName.GetValueOrDefault(name);
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Controller {Name} already has a state {name}.", nameof(name));
        var s = new AnimatorState(this, name, _states.Count) { Length = length, Loop = loop };
        _states.Add(s);
        _default ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>A transition tested before the current state's own, whatever that state is.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, Own(destination));
        _anyState.Add(t);
        TransitionsChanged();
        return t;
    }

    internal AnimatorState Own(AnimatorState state)
    {
        if (!ReferenceEquals(_states.ElementAtOrDefault(state.Index), state))
            throw new ArgumentException($"State {state.Name} belongs to another controller.", nameof(state));
        return state;
    }
}
