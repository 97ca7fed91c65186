namespace Korvo.Tumbleway.Messaging;

/// <summary>The booster stock changed; published on <see cref="BoosterDataAggregator"/>.</summary>
public class BoosterUpdatedMessage
{
}
