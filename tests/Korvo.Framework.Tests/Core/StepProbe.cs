/*
 * Tests compare Steps as an exact sequence, so the place of each Add matters: Awake, OnEnabled,
 * Start and OnDestroy record after their base call, OnActivated and OnReady before it.
 */
namespace Korvo.Framework.Tests.Core;

/// <summary>Records its own steps and opens the protected service reads to tests.</summary>
public class StepProbe : BaseBehaviour
{
    public readonly List<string> Steps = new();

    public IAudioService Audio => AudioService;
    public IVibrationService Vibration => VibrationService;
    public IAlertService Alert => AlertService;

    protected override void Awake() { base.Awake(); Steps.Add("Awake"); }
    protected override void OnEnabled() { base.OnEnabled(); Steps.Add("OnEnabled"); }
    protected override void Start() { base.Start(); Steps.Add("Start"); }
    protected override void OnDestroy() { base.OnDestroy(); Steps.Add("OnDestroy"); }
    /// <summary>
    /// Recorded first, so the entry precedes whatever the base call goes on to do.
    /// </summary>
    protected override void OnReady() { Steps.Add("OnReady"); base.OnReady(); }
    protected override void OnActivated(bool activated) { Steps.Add($"OnActivated({activated})"); base.OnActivated(activated); }
}
