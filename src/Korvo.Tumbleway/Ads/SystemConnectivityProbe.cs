using System.Net.NetworkInformation;
using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>
/// Reachability as the operating system reports it (a network interface is up). The system's query walks the
/// interfaces and allocates, so it is not run per frame: the state is read once, then kept current by the
/// system's change notice; where that notice is missing, it is sampled at most once per second of real time.
/// </summary>
public sealed class SystemConnectivityProbe : IConnectivityProbe, IDisposable
{
    public const float SampleInterval = 1f;

    private readonly Func<bool> _query;
    private readonly Func<float> _clock;
    private readonly bool _notified;
    private float _sampledAt = float.NegativeInfinity;
    // Written by the system's notice thread, read on the main thread: a single flag needs no lock.
    private volatile bool _reachable;
    private volatile bool _changed = true;
    private bool _failed;

    public SystemConnectivityProbe() : this(NetworkInterface.GetIsNetworkAvailable, () => Time.RealTime, listenForChanges: true)
    {
    }

    /// <summary>A probe over another query and clock (seconds) that samples without change notices; for tests.</summary>
    public SystemConnectivityProbe(Func<bool> query, Func<float> clock) : this(query, clock, listenForChanges: false)
    {
    }

    private SystemConnectivityProbe(Func<bool> query, Func<float> clock, bool listenForChanges)
    {
        _query = query;
        _clock = clock;
        if (!listenForChanges) return;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            _notified = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            _notified = false;
        }
    }

    public bool IsReachable()
    {
        if (_notified && !_changed) return _reachable;
        float now = _clock();
        if (now - _sampledAt < SampleInterval) return _reachable;
        _sampledAt = now;
        _changed = false;
        try
        {
            _reachable = _query();
            _failed = false;
        }
        catch (NetworkInformationException e)
        {
            // A system that cannot say is taken as online: a false warning every minute would be worse.
            if (!_failed) Log.Warning("Cannot read the network state: " + e.Message);
            _failed = true;
            _reachable = true;
        }
        return _reachable;
    }

    public void Dispose()
    {
        if (_notified) NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _changed = true;
}
