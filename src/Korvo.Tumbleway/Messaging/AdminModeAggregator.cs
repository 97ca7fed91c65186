/*
 * Channel type for AdminModeMessage; its behaviour is inherited from BaseAggregator, closed over
 * itself.
 */
namespace Korvo.Tumbleway;

public sealed class AdminModeAggregator : BaseAggregator<AdminModeAggregator>
{
}
