using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The second network's banner: a 50-unit-high ad view shown at the bottom once it loads.</summary>
public class ANBanner : BaseBehaviour, IBannerFormat
{
    public UnitIds unitIds = new();

    private StandInAdView? _adView;

    public event Action<IBannerFormat>? Loaded;
    public event Action<IBannerFormat>? Opened;
    public event Action<IBannerFormat, string>? LoadFailed;

    /// <summary>The network never reports a failed banner show.</summary>
    public event Action<IBannerFormat, string>? ShowFailed { add { } remove { } }

    public StandInAdView? AdView => _adView;

    protected override void Awake()
    {
        base.Awake();
        CreateView();
    }

    public void LoadAd()
    {
        if (_adView is null) return;
        // Disposed when the banner was hidden; made again so the banner can come back.
        if (_adView.IsDisposed) CreateView();
        _adView!.LoadAd();
    }

    public void DestroyAd() => _adView?.Dispose();

    private void CreateView()
    {
        var id = unitIds.GetId();
        if (id.Length == 0) return;
        var view = new StandInAdView(id, StandInAdSize.Banner50);
        view.Register(GameObject);
        view.AdViewDidLoad = () =>
        {
            Log.Info("ANBanner_Loaded");
            view.Show(StandInAdPosition.Bottom);
            Loaded?.Invoke(this);
        };
        view.AdViewDidFailWithError = error =>
        {
            Log.Info("ANBanner_Failed");
            LoadFailed?.Invoke(this, error);
        };
        view.AdViewDidClick = () =>
        {
            Log.Info("ANBanner_Opened");
            Opened?.Invoke(this);
        };
        _adView = view;
    }
}
