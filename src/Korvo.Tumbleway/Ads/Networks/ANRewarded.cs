/*
 * Serves rewarded videos through one SDK object per load, wiring its callbacks to the format's
 * events before the load is requested. ShowAd uses the object stored by the latest LoadAd and does
 * nothing when there is none. The reward and the close arrive through separate callbacks, so
 * Closed alone does not mean that a reward was earned.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The second network's rewarded video: a new SDK object per load, released when it closes.</summary>
public class ANRewarded : BaseBehaviour, IRewardedFormat
{
    public UnitIds unitIds = new();

    /// <summary>
    /// Lets the activity-destroyed callback tell a normal close, which has set this, from a screen
    /// that vanished during the show.
    /// </summary>
    public bool didClose;

    private StandInPlacementRewardedVideo? _rewarded;

    public event Action<IRewardedFormat>? Rewarded;
    public event Action<IRewardedFormat>? Closed;
    public event Action<IRewardedFormat>? Loaded;
    public event Action<IRewardedFormat>? Opened;
    public event Action<IRewardedFormat, string>? LoadFailed;

    /// <summary>The network reports a failed show as a failed load ("did fail").</summary>
    public event Action<IRewardedFormat, string>? ShowFailed { add { } remove { } }

    public StandInPlacementRewardedVideo? Current => _rewarded;

    public void LoadAd()
    {
        var id = unitIds.GetId();
        if (id.Length == 0) return;
        var ad = new StandInPlacementRewardedVideo(id);
        ad.Register(GameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            didClose = false;
            Loaded?.Invoke(this);
            Log.Info("ANRewarded_Loaded");
        };
        ad.RewardedVideoAdDidFailWithError = error =>
        {
            LoadFailed?.Invoke(this, error);
            Log.Info("ANRewarded_Failed - " + error);
        };
        ad.RewardedVideoAdComplete = () =>
        {
            Rewarded?.Invoke(this);
            Log.Info("ANRewarded_Rewarded");
        };
        ad.RewardedVideoAdDidFail = () =>
        {
            // A load error and a failed show both end in LoadFailed, so a listener cannot tell
            // from the event which of them happened.
            LoadFailed?.Invoke(this, "");
            Log.Info("ANRewarded_Failed");
        };
        ad.RewardedVideoAdDidClose = () =>
        {
            didClose = true;
            // Disposal and clearing come before Closed: a handler that calls LoadAd from that
            // event stores a new ad, which this cleanup would otherwise wipe out.
            ad.Dispose();
            if (ReferenceEquals(_rewarded, ad)) _rewarded = null;
            Closed?.Invoke(this);
            Log.Info("ANRewarded_Closed");
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (didClose) return;
            Log.Info("Rewarded video activity destroyed without being closed first.");
            Log.Info("Game should resume. User should not get a reward.");
        };
        _rewarded = ad;
        ad.LoadAd();
    }

    public void ShowAd()
    {
        if (_rewarded is null) return;
        _rewarded.Show();
        Log.Info("ANRewarded_Opened");
        Opened?.Invoke(this);
    }
}
