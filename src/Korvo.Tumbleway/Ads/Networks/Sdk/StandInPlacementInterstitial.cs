/*
 * Gives the shared ad base an interstitial surface whose callbacks are settable delegates instead
 * of events. A caller sets the delegates, calls LoadAd, and calls Show once the load has been
 * reported; the overridden hooks then forward closing and the end of the activity. An outcome
 * whose delegate is still null is dropped silently.
 */
using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The second stand-in network's interstitial.</summary>
public sealed class StandInPlacementInterstitial : StandInAd
{
    public StandInPlacementInterstitial(string placementId) : this(StandInNetwork.Second, placementId)
    {
    }

    public StandInPlacementInterstitial(StandInNetwork network, string placementId) : base(network, placementId)
    {
    }

    /// <summary>
    /// These are plain properties, so assigning with = replaces the handler set before; += keeps
    /// both.
    /// </summary>
    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdDidClose { get; set; }
    public Action? InterstitialAdActivityDestroyed { get; set; }

    public void Register(GameObject gameObject) => RegisterOn(gameObject);

    public void LoadAd() => RequestLoad();

    /// <summary>Shows the ad if it has loaded; false otherwise (this network reports no failed show).</summary>
    public bool Show() => RequestShow();

    public void Dispose() => MarkDisposed();

    protected override void OnLoaded() => InterstitialAdDidLoad?.Invoke();

    protected override void OnLoadFailed(string message) => InterstitialAdDidFailWithError?.Invoke(message);

    protected override void OnClosed() => InterstitialAdDidClose?.Invoke();

    protected override void OnActivityDestroyed() => InterstitialAdActivityDestroyed?.Invoke();
}
