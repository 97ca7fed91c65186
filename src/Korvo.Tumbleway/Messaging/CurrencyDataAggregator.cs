/*
 * Channel type for CurrencyMessage, which carries the total; BaseAggregator supplies the
 * behaviour.
 */
namespace Korvo.Tumbleway;

public sealed class CurrencyDataAggregator : BaseAggregator<CurrencyDataAggregator>
{
}
