/*
 * Channel type for CustomizationMessage, whose three IDs travel together; behaviour comes from
 * BaseAggregator.
 */
namespace Korvo.Tumbleway;

public sealed class CustomizationDataAggregator : BaseAggregator<CustomizationDataAggregator>
{
}
