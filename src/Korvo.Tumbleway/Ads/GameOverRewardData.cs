namespace Korvo.Tumbleway.Ads;

/// <summary>Skipping a failed level.</summary>
public class GameOverRewardData : RewardData
{
    public GameOverRewardData(string placement) : base(placement)
    {
    }
}
