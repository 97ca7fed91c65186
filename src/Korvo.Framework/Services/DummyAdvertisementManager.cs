/*
 * Answers ad calls inside the call itself, so a game without an ad manager keeps its flow.
 * AdvertService creates it when its lookup finds none. Each show method logs, raises the showed
 * event, then the result event, and runs the request's callback last, before returning. Load calls
 * only log, and both readiness flags stay false, so a caller that shows only when ready gets no
 * grant.
 */
using Korvo.Advertisement;
using Korvo.Engine;

namespace Korvo;

/// <summary>Stands in when the scene has no ad manager: nothing is ever loaded, and every show succeeds at once.</summary>
public sealed class DummyAdvertisementManager : IAdvertisement
{
    private const string Prefix = "DummyAdvertisementManager - ";

    public event Action<RewardRequest?>? RewardedVideoAdShowed;
    public event Action<InterstitialRequest?>? InterstitialAdShowed;
    public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult;
    public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult;
    /// <summary>
    /// Empty accessors keep no handler: subscribing has no effect, and no banner result is raised.
    /// </summary>
    public event Action<BannerResult>? BannerAdResult
    {
        add { }
        remove { }
    }

    public bool IsInterstitialReady => false;

    public bool IsRewardedVideoReady => false;

    public void Init() => Log.Info(Prefix + "Init");

    public void LoadBanner() => Log.Info(Prefix + "LoadBanner");

    public void HideBanner() => Log.Info(Prefix + "HideBanner");

    public void LoadInterstitial() => Log.Info(Prefix + "LoadInterstitial");

    public void LoadRewardedVideo() => Log.Info(Prefix + "LoadRewardedVideo");

    public void ShowInterstitial(InterstitialRequest? request)
    {
        Log.Info(Prefix + "ShowInterstitial");
        InterstitialAdShowed?.Invoke(request);
        InterstitialAdResult?.Invoke(InterstitialResult.Closed, request);
        request?.Completed?.Invoke();
    }

    /// <summary>
    /// With a null reward the events still fire, carrying null, and only the callback is skipped.
    /// </summary>
    public void ShowRewardedVideo(RewardRequest? reward)
    {
        Log.Info(Prefix + "ShowRewardedVideo");
        RewardedVideoAdShowed?.Invoke(reward);
        RewardedVideoAdResult?.Invoke(RewardedResult.Rewarded, reward);
        reward?.Succeed?.Invoke();
    }
}
