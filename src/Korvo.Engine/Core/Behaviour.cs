using System.Collections;

namespace Korvo.Engine;

/// <summary>
/// A component with the engine lifecycle: creation (Awake), enabled, start before the first frame,
/// frame, fixed step, late frame, disabled and destruction — always in that order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    /// <summary>Slot in the world's list of each frame step (frame, fixed, late), or −1 while not in it.</summary>
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal FrameSteps StepMask = (FrameSteps)(-1);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.Transform.IsRect) SceneStructure.Changed();
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && Awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a resumable task on this object; its first step runs inside this call.</summary>
    public TaskHandle StartTask(IEnumerator routine) => World.Current.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? handle) { if (handle is not null) World.Current.Tasks.Stop(handle); }

    /// <summary>Stops the task started from this enumerator (matched by identity).</summary>
    public void StopTask(IEnumerator? routine) { if (routine is not null) World.Current.Tasks.Stop(this, routine); }

    public void StopAllTasks() => World.Current.Tasks.StopAll(this);
}
