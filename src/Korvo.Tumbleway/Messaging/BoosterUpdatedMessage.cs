namespace Korvo.Tumbleway;

/// <summary>The booster stock changed; published on <see cref="BoosterDataAggregator"/>.</summary>
public class BoosterUpdatedMessage
{
}
