namespace Korvo.Messaging;

/// <summary>A named message channel: one process-wide instance per channel class, wrapping its own hub.</summary>
public abstract class BaseAggregator<T> : IMessageAggregator where T : BaseAggregator<T>, new()
{
    private static T? _instance;
    private readonly Messenger _messenger;

    protected BaseAggregator()
    {
        _messenger = new Messenger();
    }

    /// <summary>Created on first use and kept for the whole run, across scene changes.</summary>
    public static T Instance
    {
        get
        {
            var instance = Volatile.Read(ref _instance);
            if (instance != null) return instance;
            Interlocked.CompareExchange(ref _instance, new T(), null);
            return _instance!;
        }
    }

    public void Subscribe(object subscriber) => _messenger.Subscribe(subscriber);

    public void Publish<M>(M message) => _messenger.Publish(message);
}
