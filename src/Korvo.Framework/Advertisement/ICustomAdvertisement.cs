namespace Korvo.Advertisement;

/// <summary>An ad network as the multi-network provider sees it: one format of each kind.</summary>
public interface ICustomAdvertisement
{
    IBannerFormat GetBanner();

    IInterstitialFormat GetInterstitial();

    IRewardedFormat GetRewarded();
}
