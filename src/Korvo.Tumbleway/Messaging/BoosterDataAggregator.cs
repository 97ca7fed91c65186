/*
 * Channel type for BoosterUpdatedMessage, adding no members to the inherited BaseAggregator.
 */
namespace Korvo.Tumbleway;

public sealed class BoosterDataAggregator : BaseAggregator<BoosterDataAggregator>
{
}
