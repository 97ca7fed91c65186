namespace Korvo.Tumbleway;

/// <summary>Part of the booster channel's vocabulary; the game does not publish it.</summary>
public class BoosterRewardedMessage
{
}
