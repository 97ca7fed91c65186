/*
 * Separate channel type for CurrencyMessage, whose Total is the balance itself.
 */
using Korvo.Messaging;

namespace Korvo.Tumbleway.Messaging;

public sealed class CurrencyDataAggregator : BaseAggregator<CurrencyDataAggregator>
{
}
