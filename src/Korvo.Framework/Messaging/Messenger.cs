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
        // A publish made while this thread is still posting one of the same kind gets its own buffer.
        var targets = Targets<M>.Buffer;
        Targets<M>.Buffer = null;
        int count = 0;
        // The walk is short and posts nothing, so it holds the lock: a Subscribe from another
        // thread cannot change the list under it. Posting happens after release, so a context
        // that runs items inline cannot re-enter while the list is being walked.
        lock (lockSubscriberDictionary)
        {
            if (!eventSubsribers.TryGetValue(typeof(ISubscriber<M>), out var list))
            {
                eventSubsribers.Add(typeof(ISubscriber<M>), new List<WeakReference<object>>());
                Targets<M>.Buffer = targets;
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
                if (targets is null || targets.Length < list.Count) targets = new ISubscriber<M>[Math.Max(list.Count, 4)];
                targets[count++] = (ISubscriber<M>)target;
            }
            if (anyDead)
                list.RemoveAll(r => !r.TryGetTarget(out var t) || EngineObject.IsNullOrDestroyed(t));
        }

        if (count > 0)
        {
            var context = SynchronizationContext.Current ?? DefaultContext;
            for (int i = 0; i < count; i++)
            {
                context.Post(Delivery<M>.Run, Delivery<M>.Take(targets![i], eventToPublish));
                targets[i] = null!;
            }
        }
        if (targets is not null) Targets<M>.Buffer = targets;
    }

    // The live subscribers of one publish, gathered under the lock and posted after it; kept per thread for the next.
    private static class Targets<M>
    {
        [ThreadStatic] public static ISubscriber<M>[]? Buffer;
    }

    /// <summary>
    /// Holds subscriber and message strongly until run: liveness is judged at publish time only. A run delivery
    /// is kept for the next publish of its kind, so steady messaging makes no garbage.
    /// </summary>
    private sealed class Delivery<M>
    {
        private const int MaxKept = 64;
        private static readonly Stack<Delivery<M>> Kept = new();

        public static readonly SendOrPostCallback Run = state => ((Delivery<M>)state!).Invoke();

        private ISubscriber<M>? _subscriber;
        private M? _message;

        public static Delivery<M> Take(ISubscriber<M> subscriber, M message)
        {
            Delivery<M>? delivery = null;
            lock (Kept) if (Kept.Count > 0) delivery = Kept.Pop();
            delivery ??= new Delivery<M>();
            delivery._subscriber = subscriber;
            delivery._message = message;
            return delivery;
        }

        private void Invoke()
        {
            var subscriber = _subscriber!;
            var message = _message!;
            _subscriber = null;
            _message = default;
            lock (Kept) if (Kept.Count < MaxKept) Kept.Push(this);
            subscriber.OnReceiveMessage(message);
        }
    }
}
