/*
 * Separate channel type for AdminModeMessage, with all behaviour inherited from BaseAggregator.
 */
using Korvo.Messaging;

namespace Korvo.Tumbleway.Messaging;

public sealed class AdminModeAggregator : BaseAggregator<AdminModeAggregator>
{
}
