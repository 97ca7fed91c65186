namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The first stand-in network's interstitial: one load, one show, one close.</summary>
public sealed class StandInInterstitialAd : StandInAd
{
    public StandInInterstitialAd(string unitId) : this(StandInNetwork.First, unitId)
    {
    }

    public StandInInterstitialAd(StandInNetwork network, string unitId) : base(network, unitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(StandInAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        RequestLoad();
    }

    /// <summary>Shows the ad if it has loaded; this network does not report a failed show.</summary>
    public void Show() => RequestShow();

    protected override void OnLoaded() => OnAdLoaded?.Invoke();

    protected override void OnLoadFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void OnClosed() => OnAdClosed?.Invoke();
}
