using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo;

/// <summary>Stands in when the scene has no alert view: every alert becomes a log line.</summary>
public sealed class DummyAlertService : IAlertService, IDestructible
{
    public void Show(string message, Sprite? sprite = null) => Log.Info("Dummy Alert Show. Message: " + message);
    public void Show(string message, AlertType type) => Log.Info($"Dummy Alert Show. Message: {message} - Type: {type}");
    public void Destruct() => Log.Info("Dummy Alert Destruct");
}
