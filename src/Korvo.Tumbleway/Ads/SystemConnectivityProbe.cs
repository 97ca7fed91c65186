using System.Net.NetworkInformation;
using Korvo.Engine;

namespace Korvo.Tumbleway.Ads;

/// <summary>
/// Reachability as the operating system reports it (a network interface is up). The system's query walks the
/// interfaces and reads the resolver's files, which takes milliseconds, so it is not run per frame: the state
/// is read once, then kept current by the system's change notice; where that notice is missing, it is sampled
/// at most once per second of real time. The system probe asks on a worker thread and answers with the last
/// known state meanwhile (online until the first answer, which <see cref="HasAnswered"/> tells apart).
/// </summary>
public sealed class SystemConnectivityProbe : IConnectivityProbe, IDisposable
{
    public const float SampleInterval = 1f;

    private readonly Func<bool> _query;
    private readonly Func<float> _clock;
    private readonly bool _inBackground;
    private readonly object _gate = new();
    private float _sampledAt = float.NegativeInfinity;
    // Written by worker and notice threads, read on the main thread: single flags need no lock.
    private volatile bool _notified;
    private volatile bool _reachable = true;
    private volatile bool _changed = true;
    private volatile bool _answered;
    private volatile string? _failure;
    private bool _failed;
    private bool _disposed;
    private Task? _pending;

    public SystemConnectivityProbe() : this(NetworkInterface.GetIsNetworkAvailable, () => Time.RealTime, inBackground: true)
    {
        // Subscribing opens a socket: the worker does it along with the first query.
        _pending = Task.Run(() =>
        {
            Listen();
            Sample();
        });
        _sampledAt = _clock();
        _changed = false;
    }

    /// <summary>A probe over another query and clock (seconds) that samples without change notices; for tests.</summary>
    public SystemConnectivityProbe(Func<bool> query, Func<float> clock, bool inBackground = false)
    {
        _query = query;
        _clock = clock;
        _inBackground = inBackground;
    }

    public bool HasAnswered => _answered;

    /// <summary>The query in flight on the worker, if any; tests wait for it.</summary>
    internal Task? Pending => _pending;

    public bool IsReachable()
    {
        ReportFailure();
        if (_notified && !_changed) return _reachable;
        if (_pending is { IsCompleted: false }) return _reachable;
        float now = _clock();
        if (now - _sampledAt < SampleInterval) return _reachable;
        _sampledAt = now;
        _changed = false;
        if (_inBackground) _pending = Task.Run(Sample);
        else
        {
            Sample();
            ReportFailure();
        }
        return _reachable;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            if (_notified) NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
            _notified = false;
        }
    }

    private void Listen()
    {
        lock (_gate)
        {
            if (_disposed) return;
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
    }

    private void Sample()
    {
        try
        {
            _reachable = _query();
            _failure = null;
        }
        catch (NetworkInformationException e)
        {
            // A system that cannot say is taken as online: a false warning every minute would be worse.
            _failure = e.Message;
            _reachable = true;
        }
        _answered = true;
    }

    /// <summary>The log's sinks belong to the main thread: a worker's failure is told from here, once per failing spell.</summary>
    private void ReportFailure()
    {
        var failure = _failure;
        if (failure is null)
        {
            if (_pending is null or { IsCompleted: true }) _failed = false;
            return;
        }
        if (!_failed) Log.Warning("Cannot read the network state: " + failure);
        _failed = true;
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _changed = true;
}
