namespace Korvo.Messaging;

public interface IMessageAggregator
{
    /// <summary>Registers the subscriber for every <see cref="ISubscriber{M}"/> it implements. Held weakly; there is no unsubscribe.</summary>
    void Subscribe(object subscriber);

    /// <summary>Queues a delivery to each live subscriber of M; never calls a subscriber itself.</summary>
    void Publish<M>(M eventToPublish);
}
