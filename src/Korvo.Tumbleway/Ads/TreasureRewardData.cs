namespace Korvo.Tumbleway.Ads;

/// <summary>Taking the treasure item of the success popup; <see cref="RewardData.Data"/> is the item's identifier.</summary>
public class TreasureRewardData : RewardData
{
    public TreasureRewardData(string itemId) : base(itemId)
    {
    }
}
