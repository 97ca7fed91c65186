using Korvo.Advertisement;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The first network's banner, anchored adaptive across the bottom of the screen.</summary>
public class AdmobBanner : AdmobBehaviour, IBannerFormat
{
    public const string TestUnitId = "ca-app-pub-3940256099942544/2934735716";

    private StandInBannerView? _bannerView;

    public event Action<IBannerFormat>? Loaded;
    public event Action<IBannerFormat>? Opened;
    public event Action<IBannerFormat, string>? LoadFailed;
    /// <summary>The network never reports a failed show of this format.</summary>
    public event Action<IBannerFormat, string>? ShowFailed { add { } remove { } }

    /// <summary>The SDK's view, while there is one.</summary>
    public StandInBannerView? BannerView => _bannerView;

    protected override string GetTestId() => TestUnitId;

    protected override void Awake()
    {
        base.Awake();
        CreateView();
    }

    /// <summary>Loads only when a production unit is set, even in test mode.</summary>
    public void LoadAd()
    {
        if (unitIds.GetId().Length == 0) return;
        // A view destroyed when the banner was hidden is made again, or the banner could never come back.
        if (_bannerView is null || _bannerView.IsDisposed) CreateView();
        _bannerView?.LoadAd(GetRequest());
    }

    public void DestroyAd() => _bannerView?.Destroy();

    private void CreateView()
    {
        var id = GetId();
        if (id.Length == 0) return;
        var view = new StandInBannerView(id, StandInAdSize.AnchoredAdaptiveFullWidth(), StandInAdPosition.Bottom);
        view.OnBannerAdLoaded += () => Loaded?.Invoke(this);
        view.OnBannerAdLoadFailed += message => LoadFailed?.Invoke(this, message);
        view.OnAdOpening += () => Opened?.Invoke(this);
        _bannerView = view;
    }
}
