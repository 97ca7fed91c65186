using Korvo.Engine.Interface;

namespace Korvo;

/// <summary>
/// A behaviour's handle on alerts: the first component in the scene that implements <see cref="IAlertService"/>
/// (the alert view), chosen once at construction, or a <see cref="DummyAlertService"/>.
/// </summary>
public sealed class AlertService : IAlertService, IDestructible
{
    private IAlertService? _alertService;

    public AlertService() => _alertService = ServiceLocator.Find<IAlertService>() ?? new DummyAlertService();

    public void Show(string message, Sprite? sprite = null) => _alertService?.Show(message, sprite);
    public void Show(string message, AlertType type) => _alertService?.Show(message, type);

    public void Destruct()
    {
        if (_alertService is IDestructible destructible) destructible.Destruct();
        _alertService = null;
    }
}
