namespace Korvo.Advertisement;

/// <summary>A network as a scene object: the multi-network provider lists these in priority order.</summary>
public abstract class AdvertisementBehaviour : BaseBehaviour, ICustomAdvertisement
{
    public abstract IBannerFormat GetBanner();

    public abstract IInterstitialFormat GetInterstitial();

    public abstract IRewardedFormat GetRewarded();
}
