using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>
/// A one-shot power fired during a level. A booster class takes the game mode as its first constructor
/// argument (then whatever the caller passes), answers <see cref="OnExecute"/> with whether it took effect,
/// and calls <see cref="OnCompleted"/> when its effect is over; the booster manager then releases it.
/// </summary>
public abstract class Booster : IDestructible
{
    private IAudioService? _audioService;
    private IVibrationService? _vibrationService;
    private IAlertService? _alertService;

    protected Booster(GameMode? gameMode) => GameMode = gameMode;

    /// <summary>Raised by <see cref="OnCompleted"/> with the booster.</summary>
    public event Action<object>? Completed;

    /// <summary>The running level's game mode.</summary>
    public GameMode? GameMode { get; }

    protected IAudioService AudioService => _audioService ??= new global::Korvo.AudioService();
    protected IVibrationService VibrationService => _vibrationService ??= new global::Korvo.VibrationService();
    protected IAlertService AlertService => _alertService ??= new global::Korvo.AlertService();

    public IBoosterResponse Execute() => OnExecute();

    public abstract bool IsAvailable();

    /// <summary>Releases the services this booster asked for.</summary>
    public virtual void Destruct()
    {
        Release(_audioService);
        _audioService = null;
        Release(_vibrationService);
        _vibrationService = null;
        Release(_alertService);
        _alertService = null;
    }

    protected abstract IBoosterResponse OnExecute();

    /// <summary>For booster classes: the effect is over.</summary>
    protected virtual void OnCompleted() => Completed?.Invoke(this);

    /// <summary>Fails with "{name} must be Booster Type." for any class that is not a booster.</summary>
    internal static void EnsureBoosterClass(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Booster).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " must be Booster Type.");
    }

    private static void Release(object? service)
    {
        if (service is IDestructible destructible) destructible.Destruct();
    }
}
