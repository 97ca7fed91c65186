/*
 * Plays the ad manager for the analytics tests without showing any ads. A test calls one of the
 * Showed or LoadFailed methods, which raises the matching event at once on the same thread, so the
 * listeners have run when the call returns.
 */
using Korvo.Advertisement;
using Korvo.Engine;

namespace Korvo.Tumbleway.Tests.Analytics;

/// <summary>The scene's ad manager as far as the analytics see it: a test says what was shown.</summary>
internal sealed class FakeAds : Behaviour, IAdvertisementManager
{
    public event Action<RewardRequest?>? RewardedVideoAdShowed;
    public event Action<InterstitialRequest?>? InterstitialAdShowed;
    public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult;
    public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult;
    public event Action<BannerResult>? BannerAdResult;

    public bool IsInterstitialReady => true;
    public bool IsRewardedVideoReady => true;

    public void ShowedRewarded(object? data) => RewardedVideoAdShowed?.Invoke(new RewardRequest(data));
    /// <summary>
    /// A load failure belongs to no request, so listeners get null for it.
    /// </summary>
    public void LoadFailed() => RewardedVideoAdResult?.Invoke(RewardedResult.LoadFailed, null);
    public void ShowedInterstitial() => InterstitialAdShowed?.Invoke(new InterstitialRequest(null));

    /// <summary>
    /// Calls to the manager's own methods are accepted and do nothing; in particular, showing an ad
    /// through them raises no event.
    /// </summary>
    public void Init() { }
    public void LoadBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public void LoadRewardedVideo() { }
    public void ShowInterstitial(InterstitialRequest? request) { }
    public void ShowRewardedVideo(RewardRequest? reward) { }
}
