/*
 * Turns each load request into a fresh SDK interstitial and passes its callbacks on as the
 * format's events. LoadAd has to run before ShowAd, which shows the object the latest load stored.
 * On close that object is disposed and the field cleared before Closed goes out, so another show
 * needs another load.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The second network's interstitial: a new SDK object per load, released when it closes.</summary>
public class ANInterstitial : BaseBehaviour, IInterstitialFormat
{
    public UnitIds unitIds = new();

    /// <summary>
    /// Cleared on load and set on close, so the activity-destroyed callback logs only when no close
    /// came first.
    /// </summary>
    public bool didClose;

    private StandInPlacementInterstitial? _interstitial;

    public event Action<IInterstitialFormat>? Closed;
    public event Action<IInterstitialFormat>? Loaded;
    public event Action<IInterstitialFormat>? Opened;
    public event Action<IInterstitialFormat, string>? LoadFailed;

    /// <summary>The network never reports a failed interstitial show.</summary>
    public event Action<IInterstitialFormat, string>? ShowFailed { add { } remove { } }

    public StandInPlacementInterstitial? Current => _interstitial;

    public void LoadAd()
    {
        var id = unitIds.GetId();
        // Without a unit no ad is created, so neither Loaded nor LoadFailed follows this call.
        if (id.Length == 0) return;
        var ad = new StandInPlacementInterstitial(id);
        ad.Register(GameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            Log.Info("ANInterstitial_Loaded");
            didClose = false;
            Loaded?.Invoke(this);
        };
        ad.InterstitialAdDidFailWithError = error =>
        {
            Log.Info("ANInterstitial_Failed - " + error);
            LoadFailed?.Invoke(this, error);
        };
        ad.InterstitialAdDidClose = () =>
        {
            Log.Info("ANInterstitial_Closed");
            didClose = true;
            // The closed object is released first, so the load the close starts keeps its fresh object.
            ad.Dispose();
            // If another load has already replaced the field while this ad was up, the newer
            // object stays.
            if (ReferenceEquals(_interstitial, ad)) _interstitial = null;
            Closed?.Invoke(this);
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (didClose) return;
            Log.Info("Interstitial activity destroyed without being closed first.");
            Log.Info("Game should resume.");
        };
        _interstitial = ad;
        ad.LoadAd();
    }

    public void ShowAd()
    {
        // Null before the first load and after a close; Opened is then not raised.
        if (_interstitial is null) return;
        _interstitial.Show();
        Log.Info("ANInterstitial_Opened");
        Opened?.Invoke(this);
    }

    public void DestroyAd() => _interstitial?.Dispose();
}
