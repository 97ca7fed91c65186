namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>Part of the booster channel's vocabulary; the game does not publish it.</summary>
public class DailyBoosterChangeMessage
{
}
