/*
 * Adapts the shared ad base to a rewarded video with settable delegates, where earning the reward,
 * closing and a refused show each have their own callback. The caller sets the delegates, loads,
 * then shows; outcomes come back through the overridden hooks, except a refused show, which Show
 * reports itself.
 */
using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The second stand-in network's rewarded video; a show that cannot play reports "did fail".</summary>
public sealed class StandInPlacementRewardedVideo : StandInAd
{
    public StandInPlacementRewardedVideo(string placementId) : this(StandInNetwork.Second, placementId)
    {
    }

    public StandInPlacementRewardedVideo(StandInNetwork network, string placementId) : base(network, placementId)
    {
    }

    public Action? RewardedVideoAdDidLoad { get; set; }
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    public Action? RewardedVideoAdComplete { get; set; }
    public Action? RewardedVideoAdDidFail { get; set; }
    public Action? RewardedVideoAdDidClose { get; set; }
    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    public void Register(GameObject gameObject) => RegisterOn(gameObject);

    public void LoadAd() => RequestLoad();

    public bool Show()
    {
        // The setting is tested first, so with ShowFails on RequestShow is not called and even a
        // loaded ad is refused. With it off, the result rests on RequestShow alone.
        if (Network.Settings.ShowFails || !RequestShow())
        {
            // Runs before Show returns, so a caller that handles both this callback and the false
            // result reacts twice to one failure.
            RewardedVideoAdDidFail?.Invoke();
            return false;
        }
        return true;
    }

    public void Dispose() => MarkDisposed();

    public override bool IsRewarded => true;

    protected override void OnLoaded() => RewardedVideoAdDidLoad?.Invoke();

    protected override void OnLoadFailed(string message) => RewardedVideoAdDidFailWithError?.Invoke(message);

    protected override void OnEarnedReward() => RewardedVideoAdComplete?.Invoke();

    protected override void OnClosed() => RewardedVideoAdDidClose?.Invoke();

    protected override void OnActivityDestroyed() => RewardedVideoAdActivityDestroyed?.Invoke();
}
