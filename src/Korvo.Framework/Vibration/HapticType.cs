namespace Korvo.Vibration;

/// <summary>Typed haptic feedbacks, numbered as the haptics library numbers them.</summary>
public enum HapticType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
