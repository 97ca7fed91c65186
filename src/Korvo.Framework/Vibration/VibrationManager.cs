using Korvo.Engine;

namespace Korvo.Vibration;

/// <summary>
/// Haptic feedback behind one switch (the player's vibration setting). Typed feedbacks never fall back to
/// a plain buzz: a device without them stays still rather than buzzing for every tap. Deliberately not
/// destructible, so behaviours' service wrappers leave it alone.
/// </summary>
public sealed class VibrationManager : Behaviour, IVibrationService
{
    private bool isEnabled = true;

    public bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    /// <summary>Makes the manager's object (enabled, as at construction).</summary>
    public static VibrationManager Create(string name = "VibrationManager") =>
        new GameObject(name).AddComponent<VibrationManager>();

    public void Vibrate() { if (isEnabled) Haptics.Vibrate(); }
    public void Selection() => Request(HapticType.Selection);
    public void Success() => Request(HapticType.Success);
    public void Warning() => Request(HapticType.Warning);
    public void Failure() => Request(HapticType.Failure);
    public void LightImpact() => Request(HapticType.LightImpact);
    public void MediumImpact() => Request(HapticType.MediumImpact);
    public void HeavyImpact() => Request(HapticType.HeavyImpact);

    /// <summary>The device's own plain vibration.</summary>
    public void TriggerDefault() { if (isEnabled) Haptics.DeviceVibrate(); }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Haptics.InitializeDevice();
    }

    // Released while disabled; taken again when enabled once more, so a re-enabled manager still works.
    protected override void OnEnable() => Haptics.InitializeDevice();

    protected override void OnDisable() => Haptics.ReleaseDevice();

    protected override void OnDestroy() => Haptics.ReleaseDevice();

    private void Request(HapticType type)
    {
        if (isEnabled) Haptics.Haptic(type, defaultToRegularVibrate: false);
    }
}
