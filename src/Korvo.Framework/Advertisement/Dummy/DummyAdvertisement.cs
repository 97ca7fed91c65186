using Korvo.Engine;

namespace Korvo.Advertisement;

/// <summary>
/// The provider without a network: every ad is a fake on-screen view of its own, always ready, so testers and
/// builds without networks go through the same ad flow as players.
/// </summary>
public class DummyAdvertisement : BaseAdvertisement
{
    public const string BannerTemplate = "DummyBanner";
    public const string InterstitialTemplate = "DummyInsterstitial";
    public const string RewardedVideoTemplate = "DummyRewardedVideo";

    private DummyBanner? _banner;
    private DummyInsterstitial? _interstitial;
    private DummyRewardedVideo? _rewardedVideo;
    private RewardRequest? _reward;
    private InterstitialRequest? _insterstitialRequest;

    /// <summary>The fake banner while shown.</summary>
    public DummyBanner? Banner => IsAlive(_banner) ? _banner : null;

    /// <summary>The fake interstitial while shown.</summary>
    public DummyInsterstitial? Interstitial => _interstitial;

    /// <summary>The fake video while shown.</summary>
    public DummyRewardedVideo? RewardedVideo => _rewardedVideo;

    public override bool IsInterstitialReady => true;

    public override bool IsRewardedVideoReady => true;

    public override bool IsInterstitialShowing => IsAlive(_interstitial);

    public override bool IsRewardedVideoShowing => IsAlive(_rewardedVideo);

    public override void Init()
    {
    }

    /// <summary>
    /// A strip already shown is replaced rather than kept beside the new one: a forgotten strip could never be
    /// hidden again and would stay over the game (in admin mode too).
    /// </summary>
    public override void LoadBanner()
    {
        Log.Info("Dummy_LoadBanner");
        HideBanner();
        _banner = Resources.Instantiate<DummyBanner>(BannerTemplate);
        _banner.Click += OnBannerClick;
        OnBannerAdResult(BannerResult.Loaded);
    }

    public override void HideBanner()
    {
        if (!IsAlive(_banner) || _banner!.IsDestroyPending) return;
        _banner.Click -= OnBannerClick;
        _banner.Destruct();
    }

    public override void LoadInterstitial() => Log.Info("Dummy_LoadInterstitial");

    public override void LoadRewardedVideo() => Log.Info("Dummy_LoadRewardedVideo");

    /// <summary>
    /// Puts a fake interstitial on screen. A second request while one is still up is answered at once with
    /// <see cref="InterstitialResult.ShowFailed"/>, so each request still ends exactly once.
    /// </summary>
    public override void ShowInterstitial(InterstitialRequest? request)
    {
        if (IsInterstitialShowing)
        {
            OnInterstitialAdResult(InterstitialResult.ShowFailed, request);
            return;
        }
        _insterstitialRequest = request;
        _interstitial = Resources.Instantiate<DummyInsterstitial>(InterstitialTemplate);
        _interstitial.Closed += OnInterstitialClosed;
        OnInterstitialAdShowed(request);
    }

    /// <summary>Puts a fake video on screen; as with interstitials, a second one while it is up fails at once.</summary>
    public override void ShowRewardedVideo(RewardRequest? reward)
    {
        if (IsRewardedVideoShowing)
        {
            OnRewardedVideoAdResult(RewardedResult.ShowFailed, reward);
            return;
        }
        _reward = reward;
        _rewardedVideo = Resources.Instantiate<DummyRewardedVideo>(RewardedVideoTemplate);
        _rewardedVideo.Closed += OnRewardedVideoClosed;
        OnRewardedVideoAdShowed(reward);
    }

    private void OnBannerClick() => OnBannerAdResult(BannerResult.Clicked);

    private void OnInterstitialClosed(InterstitialResult result)
    {
        if (_interstitial is not null) _interstitial.Closed -= OnInterstitialClosed;
        _interstitial = null;
        OnInterstitialAdResult(result, _insterstitialRequest);
    }

    private void OnRewardedVideoClosed(RewardedResult result)
    {
        if (_rewardedVideo is not null) _rewardedVideo.Closed -= OnRewardedVideoClosed;
        _rewardedVideo = null;
        OnRewardedVideoAdResult(result, _reward);
    }
}
