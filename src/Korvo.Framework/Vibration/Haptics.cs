namespace Korvo.Vibration;

/// <summary>
/// The haptics library on desktop: there is no motor, so each request is recorded (the last
/// <see cref="Capacity"/> kept) for tests and diagnostics. Device haptics are initialised and released
/// as on phones, which keeps the callers' order of calls honest.
/// </summary>
public static class Haptics
{
    public const int Capacity = 256;

    private static readonly List<HapticRequest> _requests = new(Capacity);

    /// <summary>True between <see cref="InitializeDevice"/> and <see cref="ReleaseDevice"/>.</summary>
    public static bool DeviceInitialized { get; private set; }

    public static IReadOnlyList<HapticRequest> Requests => _requests;

    /// <summary>Raised for every request, after it is recorded.</summary>
    public static event Action<HapticRequest>? Requested;

    public static void InitializeDevice() => DeviceInitialized = true;

    public static void ReleaseDevice() => DeviceInitialized = false;

    public static void Vibrate() => Record(new HapticRequest(null, false));

    public static void Haptic(HapticType type, bool defaultToRegularVibrate) => Record(new HapticRequest(type, defaultToRegularVibrate));

    /// <summary>The device's own plain vibration, outside the library.</summary>
    public static void DeviceVibrate() => Record(new HapticRequest(null, false, Device: true));

    public static void Clear() => _requests.Clear();

    /// <summary>Forgets the requests and the device state; tests start from a clean library.</summary>
    public static void ResetForTests()
    {
        _requests.Clear();
        DeviceInitialized = false;
        Requested = null;
    }

    private static void Record(HapticRequest request)
    {
        if (_requests.Count == Capacity) _requests.RemoveAt(0);
        _requests.Add(request);
        Requested?.Invoke(request);
    }
}
