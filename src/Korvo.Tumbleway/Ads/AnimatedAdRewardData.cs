namespace Korvo.Tumbleway.Ads;

/// <summary>A reward named by a class; <see cref="RewardData.Data"/> is that class.</summary>
public class AnimatedAdRewardData : RewardData
{
    public AnimatedAdRewardData(Type type) : base(type)
    {
    }
}
