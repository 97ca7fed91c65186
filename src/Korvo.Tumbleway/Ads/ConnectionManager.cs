using Korvo.Engine;
using Korvo.Localization;

namespace Korvo.Tumbleway.Ads;

/// <summary>Warns the player when the device goes offline, and again every <c>_cooldown</c> seconds until it is back.</summary>
public class ConnectionManager : BaseBehaviour
{
    public const string NoInternetTerm = "No Internet connection";

    private float _cooldown = 55f;
    private float _counter;
    private bool _isOldConnect = true;
    private bool _watching;
    private IConnectivityProbe? _probe;

    /// <summary>Where reachability comes from; tests set their own before the watcher starts.</summary>
    public IConnectivityProbe Probe
    {
        get => _probe ??= new SystemConnectivityProbe();
        set => _probe = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float Cooldown { get => _cooldown; set => _cooldown = value; }

    public bool IsConnect => Probe.IsReachable();

    protected override void Start()
    {
        base.Start();
        TryBeginWatching();
    }

    /// <summary>
    /// The watcher starts from the probe's first real answer: the stand-in "online" given while the system is
    /// still asked would turn an offline start into a change, and warn at once instead of after the cooldown.
    /// </summary>
    private void TryBeginWatching()
    {
        // Asked before the answer is looked for: asking is what sends the system probe for its first answer.
        bool connected = IsConnect;
        if (!Probe.HasAnswered) return;
        _isOldConnect = connected;
        _counter = 0f;
        _watching = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!_watching)
        {
            TryBeginWatching();
            return;
        }
        if (!_isOldConnect)
        {
            _counter += Time.UnscaledDeltaTime;
            if (_counter >= _cooldown)
            {
                _counter = 0f;
                Warn();
            }
        }
        bool connected = IsConnect;
        if (connected == _isOldConnect) return;
        _isOldConnect = connected;
        if (!connected) Warn();
        _counter = 0f;
    }

    /// <summary>
    /// Disposes the probe whether it was created here or set from outside; the field is used
    /// because reading the property could create one.
    /// </summary>
    protected override void OnDestroy()
    {
        (_probe as IDisposable)?.Dispose();
        base.OnDestroy();
    }

    private void Warn() => AlertService.Show(LocalizationManager.Terms[NoInternetTerm], AlertType.Warning);
}
