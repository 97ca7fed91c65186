namespace Korvo.Tumbleway.Ads;

/// <summary>A booster granted after the video; <see cref="RewardData.Data"/> is the booster class.</summary>
public class BoosterRewardData : RewardData
{
    public BoosterRewardData(Type booster) : base(booster)
    {
    }
}
