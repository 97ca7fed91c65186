/*
 * Wraps the first network's rewarded ad, creating and wiring a new SDK object in LoadAd and
 * showing the stored one in ShowAd. Rewarded is passed on at once, while Closed waits for a task
 * run on this behaviour.
 */
using Korvo.Advertisement;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The first network's rewarded ad: a new SDK object per load; its close is passed on 0.2 s later.</summary>
public class AdmobRewarded : AdmobBehaviour, IRewardedFormat
{
    public const string TestUnitId = "ca-app-pub-3940256099942544/1712485313";

    private StandInRewardedAd? _rewarded;

    public event Action<IRewardedFormat>? Rewarded;
    public event Action<IRewardedFormat>? Closed;
    public event Action<IRewardedFormat>? Loaded;
    public event Action<IRewardedFormat>? Opened;
    public event Action<IRewardedFormat, string>? LoadFailed;
    public event Action<IRewardedFormat, string>? ShowFailed;

    public StandInRewardedAd? Current => _rewarded;

    protected override string GetTestId() => TestUnitId;

    public void LoadAd()
    {
        var id = GetId();
        // In test mode GetId returns TestUnitId, so a load goes ahead even when no production unit
        // is set.
        if (id.Length == 0) return;
        var ad = new StandInRewardedAd(id);
        ad.OnAdLoaded += () => Loaded?.Invoke(this);
        ad.OnUserEarnedReward += () => Rewarded?.Invoke(this);
        ad.OnAdClosed += () => StartTask(TaskUtil.WaitAndDo(AdmobInterstitial.CloseDelay, () => Closed?.Invoke(this)));
        ad.OnAdFailedToLoad += message => LoadFailed?.Invoke(this, message);
        ad.OnAdFailedToShow += message => ShowFailed?.Invoke(this, message);
        // Stored before the load is requested, so a handler that runs during the request already
        // finds this ad in Current.
        _rewarded = ad;
        ad.LoadAd(GetRequest());
    }

    public void ShowAd()
    {
        _rewarded?.Show();
        Opened?.Invoke(this);
    }
}
