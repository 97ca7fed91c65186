namespace Korvo.Engine;

/// <summary>
/// The game thread's synchronization context: posted work runs when the engine drains the queue,
/// once per frame, in posting order. Work posted while draining runs in the next drain.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly object _gate = new();
    private Queue<(SendOrPostCallback Callback, object? State)> _pending = new(64);
    private Queue<(SendOrPostCallback Callback, object? State)> _running = new(64);
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _pending.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _threadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued so far. A failing item is logged and the rest still run.</summary>
    public int Drain()
    {
        lock (_gate) (_pending, _running) = (_running, _pending);
        int count = 0;
        while (_running.Count > 0)
        {
            var (callback, state) = _running.Dequeue();
            count++;
            try { callback(state); }
            catch (Exception ex) { Log.Error($"Main thread work item failed: {ex}"); }
        }
        return count;
    }
}
