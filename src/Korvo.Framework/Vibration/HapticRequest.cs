namespace Korvo.Vibration;

/// <summary>
/// One request made of the haptics library: a typed feedback (with or without falling back to a plain
/// vibration where the device lacks it), the library's plain vibration (<see cref="Type"/> none), or the
/// device's own vibration (<see cref="Device"/>).
/// </summary>
public readonly record struct HapticRequest(HapticType? Type, bool DefaultToRegularVibrate, bool Device = false);
