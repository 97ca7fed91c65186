/*
 * Wraps the shared ad base as a rewarded ad that speaks through events. LoadAd leads to the loaded
 * or failed event, and Show either starts the ad or raises OnAdFailedToShow with one of two fixed
 * messages. Reward and closing are separate events, so a handler for closing alone cannot tell
 * whether the reward was earned.
 */
namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The first stand-in network's rewarded ad; a show that cannot start reports why.</summary>
public sealed class StandInRewardedAd : StandInAd
{
    public const string NotReadyMessage = "The ad is not ready.";
    public const string ShowFailedMessage = "The ad could not be shown.";

    public StandInRewardedAd(string unitId) : this(StandInNetwork.First, unitId)
    {
    }

    public StandInRewardedAd(StandInNetwork network, string unitId) : base(network, unitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action<string>? OnAdFailedToShow;

    public void LoadAd(StandInAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        RequestLoad();
    }

    public void Show()
    {
        // ShowFails wins over readiness: an ad that is not loaded then reports ShowFailedMessage,
        // not NotReadyMessage. Show returns nothing, so this event, raised before it returns, is
        // how callers learn of a refusal.
        if (Network.Settings.ShowFails) OnAdFailedToShow?.Invoke(ShowFailedMessage);
        else if (!RequestShow()) OnAdFailedToShow?.Invoke(NotReadyMessage);
    }

    public override bool IsRewarded => true;

    protected override void OnLoaded() => OnAdLoaded?.Invoke();

    protected override void OnLoadFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void OnEarnedReward() => OnUserEarnedReward?.Invoke();

    protected override void OnClosed() => OnAdClosed?.Invoke();
}
