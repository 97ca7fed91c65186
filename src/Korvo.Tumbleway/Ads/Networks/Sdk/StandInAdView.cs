using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The second stand-in network's banner (ad view): callbacks are set as delegates, as that network's SDK does.</summary>
public sealed class StandInAdView : StandInAd
{
    public StandInAdView(string placementId, StandInAdSize size) : this(StandInNetwork.Second, placementId, size)
    {
    }

    public StandInAdView(StandInNetwork network, string placementId, StandInAdSize size) : base(network, placementId) => Size = size;

    public Action? AdViewDidLoad { get; set; }
    public Action<string>? AdViewDidFailWithError { get; set; }
    public Action? AdViewDidClick { get; set; }

    public StandInAdSize Size { get; }

    /// <summary>Where the view was last shown; none until <see cref="Show"/>.</summary>
    public StandInAdPosition? ShownAt { get; private set; }

    public void Register(GameObject gameObject) => RegisterOn(gameObject);

    public void LoadAd() => RequestLoad();

    public void Show(StandInAdPosition position)
    {
        if (!IsDisposed) ShownAt = position;
    }

    public void Dispose()
    {
        ShownAt = null;
        MarkDisposed();
    }

    protected override void OnLoaded() => AdViewDidLoad?.Invoke();

    protected override void OnLoadFailed(string message) => AdViewDidFailWithError?.Invoke(message);

    protected override void OnClicked() => AdViewDidClick?.Invoke();
}
