/*
 * VibrationService implements this by forwarding each call, DummyVibrationService by logging each
 * pattern.
 */
namespace Korvo;

/// <summary>Haptic feedback patterns.</summary>
public interface IVibrationService
{
    bool IsEnabled { get; set; }
    void Vibrate();
    void Selection();
    void Success();
    void Warning();
    void Failure();
    void LightImpact();
    void MediumImpact();
    void HeavyImpact();
}
