/*
 * Separate channel type for BoosterUpdatedMessage, which has no payload of its own.
 */
using Korvo.Messaging;

namespace Korvo.Tumbleway.Messaging;

public sealed class BoosterDataAggregator : BaseAggregator<BoosterDataAggregator>
{
}
