/*
 * One channel type for two messages: current selections and random-unlock start or end.
 */
using Korvo.Messaging;

namespace Korvo.Tumbleway.Messaging;

public sealed class CustomizationDataAggregator : BaseAggregator<CustomizationDataAggregator>
{
}
