using Korvo.Advertisement;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The first network's interstitial: a new SDK object per load; its close is passed on 0.2 s later.</summary>
public class AdmobInterstitial : AdmobBehaviour, IInterstitialFormat
{
    public const string TestUnitId = "ca-app-pub-3940256099942544/5135589807";
    public const float CloseDelay = 0.2f;

    private StandInInterstitialAd? _interstitial;

    public event Action<IInterstitialFormat>? Closed;
    public event Action<IInterstitialFormat>? Loaded;
    public event Action<IInterstitialFormat>? Opened;
    public event Action<IInterstitialFormat, string>? LoadFailed;
    /// <summary>The network never reports a failed show of this format.</summary>
    public event Action<IInterstitialFormat, string>? ShowFailed { add { } remove { } }

    public StandInInterstitialAd? Current => _interstitial;

    protected override string GetTestId() => TestUnitId;

    public void LoadAd()
    {
        var id = GetId();
        if (id.Length == 0) return;
        var ad = new StandInInterstitialAd(id);
        ad.OnAdLoaded += () => Loaded?.Invoke(this);
        // The SDK closes before the game's screen is back; the short wait lets it settle.
        ad.OnAdClosed += () => StartTask(TaskUtil.WaitAndDo(CloseDelay, () => Closed?.Invoke(this)));
        ad.OnAdFailedToLoad += message => LoadFailed?.Invoke(this, message);
        _interstitial = ad;
        ad.LoadAd(GetRequest());
    }

    public void ShowAd()
    {
        _interstitial?.Show();
        Opened?.Invoke(this);
    }

    public void DestroyAd() => throw new NotImplementedException();
}
