/*
 * Receives messages of type M that Messenger posts after Publish, outside the publisher's call.
 */
namespace Korvo.Messaging;

public interface ISubscriber<M>
{
    void OnReceiveMessage(M message);
}
