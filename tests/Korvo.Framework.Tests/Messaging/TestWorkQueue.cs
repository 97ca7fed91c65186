namespace Korvo.Framework.Tests.Messaging;

/// <summary>A main-thread work queue for tests: posted items wait until <see cref="Drain"/>.</summary>
internal sealed class TestWorkQueue : SynchronizationContext, IDisposable
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _items = new();
    private readonly SynchronizationContext? _previous;

    private TestWorkQueue()
    {
        _previous = Current;
        SetSynchronizationContext(this);
    }

    public static TestWorkQueue Install() => new();

    public int Pending => _items.Count;

    public override void Post(SendOrPostCallback d, object? state) => _items.Enqueue((d, state));

    /// <summary>Runs items in posting order, including those posted while draining.</summary>
    public void Drain()
    {
        while (_items.TryDequeue(out var item)) item.Callback(item.State);
    }

    public void Dispose() => SetSynchronizationContext(_previous);
}
