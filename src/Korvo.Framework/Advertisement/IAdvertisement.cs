namespace Korvo.Advertisement;

/// <summary>Everything the game asks of ads; reached through <see cref="AdvertService.Current"/>.</summary>
public interface IAdvertisement
{
    event Action<RewardRequest?>? RewardedVideoAdShowed;

    event Action<InterstitialRequest?>? InterstitialAdShowed;

    /// <summary>A load failure is reported without a request.</summary>
    event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult;

    event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult;

    event Action<BannerResult>? BannerAdResult;

    bool IsInterstitialReady { get; }

    bool IsRewardedVideoReady { get; }

    void Init();

    void LoadBanner();

    void HideBanner();

    void LoadInterstitial();

    void LoadRewardedVideo();

    void ShowInterstitial(InterstitialRequest? request);

    void ShowRewardedVideo(RewardRequest? reward);
}
