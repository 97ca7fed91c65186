namespace Korvo;

/// <summary>
/// A behaviour's handle on haptics: the first component in the scene that implements <see cref="IVibrationService"/>
/// (the vibration manager), chosen once at construction, or a <see cref="DummyVibrationService"/>.
/// </summary>
public sealed class VibrationService : IVibrationService, IDestructible
{
    private IVibrationService? _vibrationService;

    public VibrationService() => _vibrationService = ServiceLocator.Find<IVibrationService>() ?? new DummyVibrationService();

    public bool IsEnabled
    {
        get => _vibrationService?.IsEnabled ?? false;
        set { if (_vibrationService is not null) _vibrationService.IsEnabled = value; }
    }

    public void Vibrate() => _vibrationService?.Vibrate();
    public void Selection() => _vibrationService?.Selection();
    public void Success() => _vibrationService?.Success();
    public void Warning() => _vibrationService?.Warning();
    public void Failure() => _vibrationService?.Failure();
    public void LightImpact() => _vibrationService?.LightImpact();
    public void MediumImpact() => _vibrationService?.MediumImpact();
    public void HeavyImpact() => _vibrationService?.HeavyImpact();

    public void Destruct()
    {
        if (_vibrationService is IDestructible destructible) destructible.Destruct();
        _vibrationService = null;
    }
}
