/*
 * Adapts the shared ad base to a banner with C# events: LoadAd starts the load, and the overridden
 * hooks pass the outcome and clicks on to subscribers. Handlers must be attached before an outcome
 * arrives, because an event raised with no subscriber is lost. Destroy ends the view through the
 * base's disposal.
 */
namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The first stand-in network's banner view: loads, then stays on screen until destroyed.</summary>
public sealed class StandInBannerView : StandInAd
{
    public StandInBannerView(string unitId, StandInAdSize size, StandInAdPosition position)
        : this(StandInNetwork.First, unitId, size, position)
    {
    }

    public StandInBannerView(StandInNetwork network, string unitId, StandInAdSize size, StandInAdPosition position) : base(network, unitId)
    {
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;
    public event Action? OnAdOpening;

    public StandInAdSize Size { get; }

    public StandInAdPosition Position { get; }

    public void LoadAd(StandInAdRequest request)
    {
        // Only null is rejected: nothing in the request is passed on, so its content cannot change
        // the load.
        ArgumentNullException.ThrowIfNull(request);
        RequestLoad();
    }

    public void Destroy() => MarkDisposed();

    protected override void OnLoaded() => OnBannerAdLoaded?.Invoke();

    protected override void OnLoadFailed(string message) => OnBannerAdLoadFailed?.Invoke(message);

    protected override void OnClicked() => OnAdOpening?.Invoke();
}
