namespace Korvo.Tumbleway.Ads;

/// <summary>Currency granted after the video: the success popup's claim, the customization screen's button.</summary>
public class CurrencyRewardData : RewardData
{
    public CurrencyRewardData(string placement, int currency) : base(placement) => Currency = currency;

    public int Currency { get; }
}
