using Korvo.Engine;

namespace Korvo;

/// <summary>Stands in when the scene has no vibration manager: every pattern becomes a log line, enabled or not.</summary>
public sealed class DummyVibrationService : IVibrationService, IDestructible
{
    public bool IsEnabled { get; set; }

    public void Vibrate() => Log.Info("Dummy Vibration Vibrate");
    public void Selection() => Log.Info("Dummy Vibration Selection");
    public void Success() => Log.Info("Dummy Vibration Success");
    public void Warning() => Log.Info("Dummy Vibration Warning");
    public void Failure() => Log.Info("Dummy Vibration Failure");
    public void LightImpact() => Log.Info("Dummy Vibration LightImpact");
    public void MediumImpact() => Log.Info("Dummy Vibration MediumImpact");
    public void HeavyImpact() => Log.Info("Dummy Vibration HeavyImpact");
    public void Destruct() => Log.Info("Dummy Vibration Destruct");
}
