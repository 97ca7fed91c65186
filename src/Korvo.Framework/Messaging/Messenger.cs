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
        ISubscriber<M>[]? targets = null;
        int count = 0;
        // The walk is short and posts nothing, so it holds the lock: a Subscribe from another
        // thread cannot change the list under it. Posting happens after release, so a context
        // that runs items inline cannot re-enter while the list is being walked.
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
                targets ??= new ISubscriber<M>[list.Count - i];
                targets[count++] = (ISubscriber<M>)target;
            }
            if (anyDead)
                list.RemoveAll(r => !r.TryGetTarget(out var t) || EngineObject.IsNullOrDestroyed(t));
        }

        if (count == 0) return;
        var context = SynchronizationContext.Current ?? DefaultContext;
        for (int i = 0; i < count; i++)
            context.Post(Delivery<M>.Run, new Delivery<M>(targets![i], eventToPublish));
    }

    /// <summary>Holds subscriber and message strongly until run: liveness is judged at publish time only.</summary>
    private sealed class Delivery<M>(ISubscriber<M> subscriber, M message)
    {
        public static readonly SendOrPostCallback Run = state => ((Delivery<M>)state!).Invoke();

        private void Invoke() => subscriber.OnReceiveMessage(message);
    }
}
