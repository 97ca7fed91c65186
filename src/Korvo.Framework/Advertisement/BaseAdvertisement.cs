namespace Korvo.Advertisement;

/// <summary>
/// Base of the providers the ad manager owns. Subclasses report outcomes through the <c>On…</c> operations,
/// which raise the events and then run the request's own callbacks, so every provider answers callers alike.
/// </summary>
public abstract class BaseAdvertisement : BaseBehaviour, IAdvertisement
{
    public event Action<RewardRequest?>? RewardedVideoAdShowed;
    public event Action<InterstitialRequest?>? InterstitialAdShowed;
    public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult;
    public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult;
    public event Action<BannerResult>? BannerAdResult;

    public abstract bool IsInterstitialReady { get; }

    public abstract bool IsRewardedVideoReady { get; }

    /// <summary>An interstitial is on screen and has not closed yet; a second one is refused meanwhile.</summary>
    public virtual bool IsInterstitialShowing => false;

    /// <summary>A rewarded video is on screen and has not closed yet; a second one is refused meanwhile.</summary>
    public virtual bool IsRewardedVideoShowing => false;

    public abstract void Init();

    public abstract void LoadBanner();

    public abstract void HideBanner();

    public abstract void LoadInterstitial();

    public abstract void LoadRewardedVideo();

    public abstract void ShowInterstitial(InterstitialRequest? request);

    public abstract void ShowRewardedVideo(RewardRequest? reward);

    /// <summary>
    /// Only Rewarded runs Succeed; a video closed early or a failed show runs Failed. A null reward
    /// stops after the event, so no callback runs.
    /// </summary>
    protected virtual void OnRewardedVideoAdResult(RewardedResult result, RewardRequest? reward)
    {
        RewardedVideoAdResult?.Invoke(result, reward);
        if (reward is null) return;
        if (result == RewardedResult.Rewarded) reward.Succeed?.Invoke();
        else reward.Failed?.Invoke();
    }

    /// <summary>
    /// Completed runs whatever the result, so the caller's flow goes on after a failed show too.
    /// CustomAdvertisement passes null for a failed load, which raises the event alone.
    /// </summary>
    protected virtual void OnInterstitialAdResult(InterstitialResult result, InterstitialRequest? request)
    {
        InterstitialAdResult?.Invoke(result, request);
        request?.Completed?.Invoke();
    }

    protected virtual void OnBannerAdResult(BannerResult result) => BannerAdResult?.Invoke(result);

    protected virtual void OnRewardedVideoAdShowed(RewardRequest? reward) => RewardedVideoAdShowed?.Invoke(reward);

    protected virtual void OnInterstitialAdShowed(InterstitialRequest? request) => InterstitialAdShowed?.Invoke(request);
}
