using Korvo.Engine;

namespace Korvo.Messaging;

/// <summary>
/// A message hub. Subscribers are held weakly and dropped lazily when a publish finds them gone
/// (collected, or a destroyed scene object). Deliveries are posted to the publishing thread's
/// work queue, so a subscriber never runs inside the publisher's call and sees the publisher's
/// later changes; on the game thread that queue is drained once per frame, in posting order.
/// </summary>
public sealed class Messenger : IMessageAggregator
{
    // Threads without a work queue get the default one, which runs items on the thread pool.
    private static readonly SynchronizationContext DefaultContext = new();

    private readonly Dictionary<Type, List<WeakReference<object>>> eventSubsribers = new();
    private readonly object lockSubscriberDictionary = new();

    public void Subscribe(object subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        lock (lockSubscriberDictionary)
        {
            // One reference shared by all the lists, so a gone subscriber is one dead reference.
            WeakReference<object>? reference = null;
            foreach (var type in subscriber.GetType().GetInterfaces())
            {
                if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(ISubscriber<>)) continue;
                reference ??= new WeakReference<object>(subscriber);
                if (!eventSubsribers.TryGetValue(type, out var list))
                {
                    list = new List<WeakReference<object>>();
                    eventSubsribers.Add(type, list);
                }
                list.Add(reference);
            }
        }
    }

    public void Publish<M>(M eventToPublish)
    {
        // The walk is short and posts nothing, so it holds the lock: a Subscribe from another
        // thread cannot change the list under it. Posting happens after release, so a context
        // that runs items inline cannot re-enter while the list is being walked.
        List<ISubscriber<M>>? targets = null;
        lock (lockSubscriberDictionary)
        {
            if (!eventSubsribers.TryGetValue(typeof(ISubscriber<M>), out var list))
            {
                eventSubsribers.Add(typeof(ISubscriber<M>), new List<WeakReference<object>>());
                return;
            }

            bool anyDead = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].TryGetTarget(out var target) || EngineObject.IsNullOrDestroyed(target))
                {
                    anyDead = true;
                    continue;
                }
                (targets ??= new List<ISubscriber<M>>(list.Count)).Add((ISubscriber<M>)target);
            }
            if (anyDead)
                list.RemoveAll(r => !r.TryGetTarget(out var t) || EngineObject.IsNullOrDestroyed(t));
        }
        if (targets is null) return;

        // Each delivery holds its subscriber and message strongly until it runs: liveness is judged at
        // publish time only.
        var context = SynchronizationContext.Current ?? DefaultContext;
        foreach (var subscriber in targets)
            context.Post(_ => subscriber.OnReceiveMessage(eventToPublish), null);
    }
}
