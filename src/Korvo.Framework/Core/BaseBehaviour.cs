using Korvo.Engine;

namespace Korvo;

/// <summary>
/// Base of every scene behaviour of the framework and the game.
/// <para>
/// Convention for subclasses: the creation, frame, physics, late frame, start and destruction steps are the
/// engine's own virtuals (<c>Awake</c>, <c>Update</c>, <c>FixedUpdate</c>, <c>LateUpdate</c>, <c>Start</c>,
/// <c>OnDestroy</c>); override them as <c>protected override void Awake() { base.Awake(); … }</c> and call the
/// base first. The enabled step is <see cref="OnEnabled"/> (the engine's <c>OnEnable</c> is sealed here), and
/// <see cref="OnReady"/>, <see cref="OnActivated"/> and <see cref="Destruct"/> are this class's own steps.
/// </para>
/// <para>
/// The start step calls <c>OnActivated(IsActivated)</c> then <c>OnReady()</c>, so an override of
/// <see cref="OnActivated"/> sees the object's state once at start even though nothing changes.
/// </para>
/// </summary>
public abstract class BaseBehaviour : Behaviour, IDestructible
{
    private IAudioService? _audioService;
    private IVibrationService? _vibrationService;
    private IAlertService? _alertService;

    /// <summary>Raised once, when the start step has run.</summary>
    public event Action? Ready;

    /// <summary>Raised when <see cref="Active"/> changes the object's own active flag.</summary>
    public event Action<bool>? Activated;

    /// <summary>Raised by <see cref="Destruct"/> while the object still exists (it goes at the end of the frame).</summary>
    public event Action<object>? Destructed;

    /// <summary>False until the start step has run; never goes back.</summary>
    public bool IsReady { get; protected set; }

    /// <summary>The object's own active flag, not the one inherited from its parents.</summary>
    public bool IsActivated => GameObject.ActiveSelf;

    protected IAudioService AudioService => _audioService ??= new global::Korvo.AudioService();
    protected IVibrationService VibrationService => _vibrationService ??= new global::Korvo.VibrationService();
    protected IAlertService AlertService => _alertService ??= new global::Korvo.AlertService();

    public void Active(bool activated) => OnActivated(activated);

    /// <summary>Asks the engine to remove the object at the end of the frame and says so at once.</summary>
    public virtual void Destruct()
    {
        if (!IsAlive(GameObject)) return;
        Destroy(GameObject);
        Destructed?.Invoke(this);
    }

    /// <summary>Raises <see cref="Destructed"/>; for subclasses that take an object out of play without destroying it.</summary>
    protected void RaiseDestructed() => Destructed?.Invoke(this);

    protected override void Awake() { }
    // No frame-step overrides here: the frame loop leaves out a behaviour that overrides none of them.

    protected sealed override void OnEnable() => OnEnabled();

    protected virtual void OnEnabled() { }

    protected override void Start()
    {
        OnActivated(IsActivated);
        OnReady();
    }

    protected override void OnDestroy()
    {
        Release(_audioService);
        _audioService = null;
        Release(_vibrationService);
        _vibrationService = null;
        Release(_alertService);
        _alertService = null;
    }

    protected virtual void OnReady()
    {
        IsReady = true;
        Ready?.Invoke();
    }

    protected virtual void OnActivated(bool activated)
    {
        if (!IsAlive(GameObject) || activated == GameObject.ActiveSelf) return;
        GameObject.SetActive(activated);
        Activated?.Invoke(activated);
    }

    private static void Release(object? service)
    {
        if (service is IDestructible destructible) destructible.Destruct();
    }
}
