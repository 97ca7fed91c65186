namespace Korvo.Advertisement;

/// <summary>
/// A network whose formats are components on its own scene object. A format the object lacks becomes the
/// matching dummy, which never loads, so a network can offer only some kinds.
/// </summary>
public abstract class Advertisement<TBanner, TInterstitial, TRewarded> : AdvertisementBehaviour
    where TBanner : class, IBannerFormat
    where TInterstitial : class, IInterstitialFormat
    where TRewarded : class, IRewardedFormat
{
    private IBannerFormat? _banner;
    private IInterstitialFormat? _interstitial;
    private IRewardedFormat? _rewarded;

    public override IBannerFormat GetBanner() => _banner ??= GetComponent<TBanner>() ?? (IBannerFormat)new DummyBannerFormat();

    public override IInterstitialFormat GetInterstitial() =>
        _interstitial ??= GetComponent<TInterstitial>() ?? (IInterstitialFormat)new DummyInterstitialFormat();

    public override IRewardedFormat GetRewarded() => _rewarded ??= GetComponent<TRewarded>() ?? (IRewardedFormat)new DummyRewardedFormat();
}
