namespace Korvo.Engine.Animation;

/// <summary>
/// An animation controller on an object: a store of named float, bool and trigger parameters and,
/// with a <see cref="Controller"/>, the current state of its state machine, advanced once per
/// frame after the frame step. What the state looks like is up to whoever draws the object.
/// Setting a parameter the controller does not declare creates it, so the store works without one.
/// </summary>
public sealed class Animator : Behaviour
{
    private struct Slot
    {
        public AnimatorParameterType Type;
        public float Float;
        public bool Bool;
    }

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    private AnimatorController? _controller;
    private Slot[] _slots = new Slot[4];
    private int _slotCount;
    private int _declared;
    private Dictionary<string, int>? _undeclared;
    private AnimatorState? _state;
    private float _time;
    private StateMachineBehaviour[]?[] _behaviours = Array.Empty<StateMachineBehaviour[]?>();
    // Built with the controller, so a crowd entering its states for the first time mid-level
    // allocates nothing; taken over by a state the first time it is used.
    private StateMachineBehaviour[]?[] _prebuilt = Array.Empty<StateMachineBehaviour[]?>();
    private int _version;

    // Moves on when a parameter some transition tests changes value. A state without timed
    // transitions that found none ready stays settled until this, the state or the controller's
    // transitions change: its judgement is a function of those alone.
    private int _parameterVersion;
    private AnimatorState? _settledState;
    private int _settledParameters;
    private int _settledTransitions;

    // The current state's behaviours, for its update frames.
    private AnimatorState? _behavioursState;
    private StateMachineBehaviour[] _stateBehaviours = Array.Empty<StateMachineBehaviour>();

    // Callers pass the same name constants frame after frame: the last one resolved, by reference.
    private string? _lastName;
    private int _lastSlot;

    internal int SystemIndex = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _version++;
            _state = null;
            _time = 0;
            _behaviours = Array.Empty<StateMachineBehaviour[]?>();
            _prebuilt = Array.Empty<StateMachineBehaviour[]?>();
            _settledState = null;
            _behavioursState = null;
            _stateBehaviours = Array.Empty<StateMachineBehaviour>();
            RebuildSlots(resetDeclared: true);
            PrebuildBehaviours();
        }
    }

    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the drawn animation may move the object (dances travel); only a flag here.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The current state and its normalized time; no state until the first frame with a controller.</summary>
    public AnimatorStateInfo CurrentState => new(_state, _time);

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value)
    {
        int i = SlotFor(name, AnimatorParameterType.Float, create: true);
        if (i < 0) return;
        ref var slot = ref _slots[i];
        bool changed = slot.Float != value; // a −0 written over 0 is stored, but tests the same
        slot.Float = value;
        if (changed) Changed(i);
    }

    public float GetFloat(string name)
    {
        int i = SlotFor(name, AnimatorParameterType.Float, create: false);
        return i >= 0 ? _slots[i].Float : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = SlotFor(name, AnimatorParameterType.Bool, create: true);
        if (i >= 0) SetFlag(i, value);
    }

    public bool GetBool(string name)
    {
        int i = SlotFor(name, AnimatorParameterType.Bool, create: false);
        return i >= 0 && _slots[i].Bool;
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = SlotFor(name, AnimatorParameterType.Trigger, create: true);
        if (i >= 0) SetFlag(i, true);
    }

    public void ResetTrigger(string name)
    {
        int i = SlotFor(name, AnimatorParameterType.Trigger, create: false);
        if (i >= 0) SetFlag(i, false);
    }

    public bool GetTrigger(string name)
    {
        int i = SlotFor(name, AnimatorParameterType.Trigger, create: false);
        return i >= 0 && _slots[i].Bool;
    }

    public bool HasParameter(string name) => FindSlot(name) >= 0;

    private void SetFlag(int i, bool value)
    {
        ref var slot = ref _slots[i];
        if (slot.Bool == value) return;
        slot.Bool = value;
        Changed(i);
    }

    /// <summary>Only declared parameters can be tested by a transition.</summary>
    private void Changed(int slot)
    {
        if (slot < _declared && _controller!.ParameterList[slot].Conditioned) _parameterVersion++;
    }

    private int FindSlot(string name)
    {
        SyncSlots();
        var p = _controller?.GetParameter(name);
        if (p is not null) return p.Index;
        return _undeclared is not null && _undeclared.TryGetValue(name, out int i) ? i : -1;
    }

    private int SlotFor(string name, AnimatorParameterType type, bool create)
    {
        ArgumentNullException.ThrowIfNull(name);
        SyncSlots();
        int i;
        if (ReferenceEquals(name, _lastName)) i = _lastSlot;
        else
        {
            i = FindSlot(name);
            if (i < 0)
            {
                if (!create) return -1;
                _undeclared ??= new Dictionary<string, int>(StringComparer.Ordinal);
                i = AddSlot(type, 0f, false);
                _undeclared.Add(name, i);
            }
            _lastName = name;
            _lastSlot = i;
        }
        if (_slots[i].Type != type)
        {
            // A typo'd kind is a content bug, not a reason to stop the frame; say it once per name.
            lock (Warned)
                if (Warned.Add(name)) Log.Warning($"Animator on {(IsDestroyed ? "?" : GameObject.Name)}: parameter {name} is a {_slots[i].Type}, not a {type}.");
            return -1;
        }
        return i;
    }

    private int AddSlot(AnimatorParameterType type, float f, bool b)
    {
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
        _slots[_slotCount] = new Slot { Type = type, Float = f, Bool = b };
        return _slotCount++;
    }

    /// <summary>Controller parameters first (indexed as declared), then the ones code set on its own.</summary>
    private void RebuildSlots(bool resetDeclared)
    {
        var oldSlots = _slots;
        int oldDeclared = _declared;
        var oldUndeclared = _undeclared;
        var previousController = resetDeclared ? null : _controller;

        _slots = new Slot[Math.Max(4, (_controller?.Parameters.Count ?? 0) + (oldUndeclared?.Count ?? 0))];
        _slotCount = 0;
        _undeclared = null;
        _lastName = null;
        _parameterVersion++;
        var parameters = _controller?.Parameters;
        if (parameters is not null)
        {
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                if (previousController is not null && i < oldDeclared) AddSlot(p.Type, oldSlots[i].Float, oldSlots[i].Bool);
                else AddSlot(p.Type, p.DefaultFloat, p.DefaultBool);
            }
        }
        _declared = _slotCount;
        if (oldUndeclared is not null)
        {
            foreach (var (name, index) in oldUndeclared)
            {
                var declared = _controller?.GetParameter(name);
                if (declared is not null)
                {
                    if (declared.Type == oldSlots[index].Type) _slots[declared.Index] = oldSlots[index];
                    continue;
                }
                _undeclared ??= new Dictionary<string, int>(StringComparer.Ordinal);
                _undeclared.Add(name, AddSlot(oldSlots[index].Type, oldSlots[index].Float, oldSlots[index].Bool));
            }
        }
    }

    /// <summary>Parameters added to the controller after this animator got it.</summary>
    private void SyncSlots()
    {
        if (_controller is not null && _controller.ParameterCount != _declared) RebuildSlots(resetDeclared: false);
    }

    // ---------------------------------------------------------------- behaviours

    /// <summary>This animator's instance of a behaviour attached to any state of the controller.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (_controller is null) return null;
        var states = _controller.States;
        for (int s = 0; s < states.Count; s++)
            foreach (var b in BehavioursOf(states[s]))
                if (b is T t) return t;
        return null;
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (_behaviours.Length <= state.Index) Array.Resize(ref _behaviours, _controller!.States.Count);
        var list = _behaviours[state.Index];
        if (list is null)
        {
            var factories = state.BehaviourFactories;
            // Behaviours attached to the state after the controller was bound count as before:
            // the set a state has when it is first used is the one it keeps.
            list = state.Index < _prebuilt.Length ? _prebuilt[state.Index] : null;
            if (list is not null) _prebuilt[state.Index] = null;
            if (list is null || list.Length != factories.Count) list = Build(factories);
            _behaviours[state.Index] = list;
        }
        return list;
    }

    private static StateMachineBehaviour[] Build(IReadOnlyList<Func<StateMachineBehaviour>> factories)
    {
        var list = factories.Count == 0 ? Array.Empty<StateMachineBehaviour>() : new StateMachineBehaviour[factories.Count];
        for (int i = 0; i < list.Length; i++) list[i] = factories[i]();
        return list;
    }

    private void PrebuildBehaviours()
    {
        var states = _controller?.States;
        if (states is null || states.Count == 0) return;
        _behaviours = new StateMachineBehaviour[states.Count][];
        _prebuilt = new StateMachineBehaviour[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            // A factory that throws is left to the state's first use, where it failed before.
            try { _prebuilt[s] = Build(states[s].BehaviourFactories); }
            catch (Exception) { _prebuilt[s] = null; }
        }
    }

    // ---------------------------------------------------------------- state machine

    protected internal override void OnEnable() => AnimationSystem.For(World.Current).Register(this);

    protected internal override void OnDisable() => AnimationSystem.For(World.Current).Unregister(this);

    /// <summary>
    /// One frame: advance the state's time, then take the first transition that is ready (any-state
    /// transitions first, then the state's own, in the order added). A transition runs the old
    /// state's exit and the new state's enter; a frame without one runs the state's update.
    /// </summary>
    internal void Tick(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        SyncSlots();
        int version = _version;
        var state = _state;
        if (state is null)
        {
            var first = controller.DefaultState;
            if (first is not null) Enter(first, version);
            return;
        }

        float rate = Speed * state.Speed;
        if (state.SpeedParameter is { } speedParameter)
        {
            // A declared float is read straight from its slot; anything else takes the checked path.
            var declared = state.SpeedParameterDeclared;
            rate *= declared is { Type: AnimatorParameterType.Float } ? _slots[declared.Index].Float : GetFloat(speedParameter);
        }
        float previous = _time;
        _time += deltaTime * rate / state.Length;

        AnimatorTransition? transition = null;
        if (!ReferenceEquals(state, _settledState) || _settledParameters != _parameterVersion || _settledTransitions != controller.TransitionsVersion)
        {
            bool timed = false;
            transition = Choose(controller.AnyStateList, state, previous, anyState: true, ref timed)
                         ?? Choose(state.TransitionList, state, previous, anyState: false, ref timed);
            if (transition is null && !timed)
            {
                _settledState = state;
                _settledParameters = _parameterVersion;
                _settledTransitions = controller.TransitionsVersion;
            }
        }
        if (transition is null)
        {
            var info = CurrentState;
            if (!ReferenceEquals(state, _behavioursState))
            {
                _stateBehaviours = BehavioursOf(state);
                _behavioursState = state;
            }
            foreach (var b in _stateBehaviours)
            {
                Call(b, 1, info);
                if (_version != version || _state != state) return;
            }
            return;
        }

        Consume(transition);
        var leaving = CurrentState;
        foreach (var b in BehavioursOf(state))
        {
            Call(b, 2, leaving);
            if (_version != version) return;
        }
        Enter(transition.Destination, version);
    }

    private void Enter(AnimatorState state, int version)
    {
        _state = state;
        _time = 0;
        var info = CurrentState;
        foreach (var b in BehavioursOf(state))
        {
            Call(b, 0, info);
            if (_version != version) return;
        }
    }

    private AnimatorTransition? Choose(List<AnimatorTransition> transitions, AnimatorState state, float previous, bool anyState, ref bool timed)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (anyState && t.Destination == state && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime)
            {
                timed = true;
                if (!ExitTimeReached(t.ExitTime, state.Loop, previous, _time)) continue;
            }
            if (t.Tests.Length == 0 && !t.HasExitTime) continue; // would fire every frame
            if (Holds(t)) return t;
        }
        return null;
    }

    private static bool ExitTimeReached(float exitTime, bool loop, float previous, float now)
    {
        if (!loop || exitTime >= 1f) return now >= exitTime;
        // In a loop, the latest pass over the exit point must fall within this frame.
        float k = MathF.Floor(now - exitTime);
        return k >= 0 && k + exitTime > previous;
    }

    private bool Holds(AnimatorTransition t)
    {
        var tests = t.Tests;
        for (int i = 0; i < tests.Length; i++)
        {
            ref readonly var c = ref tests[i];
            ref var slot = ref _slots[c.Slot];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => slot.Bool,
                AnimatorConditionMode.IfNot => !slot.Bool,
                AnimatorConditionMode.Greater => slot.Float > c.Threshold,
                _ => slot.Float < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) SetFlag(conditions[i].Parameter.Index, false);
    }

    private void Call(StateMachineBehaviour b, int step, AnimatorStateInfo info)
    {
        try
        {
            switch (step)
            {
                case 0: b.OnStateEnter(this, info); break;
                case 1: b.OnStateUpdate(this, info); break;
                default: b.OnStateExit(this, info); break;
            }
        }
        catch (Exception ex)
        {
            string what = step == 0 ? "OnStateEnter" : step == 1 ? "OnStateUpdate" : "OnStateExit";
            Log.Error($"{b.GetType().Name}.{what} failed in state {info.Name} on {GameObject.Name}: {ex}");
        }
    }
}
