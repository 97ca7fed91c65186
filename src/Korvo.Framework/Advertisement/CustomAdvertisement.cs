using Korvo.Engine;
using Korvo.Utilities;

namespace Korvo.Advertisement;

/// <summary>
/// The provider over real networks. Every network loads every kind; loaded formats wait in one queue per kind
/// and the oldest is shown first, so the quickest network serves. A closed format reloads at once and a failed
/// load is retried every <see cref="RetryDelay"/> seconds. The banner comes from the first network that has one.
/// </summary>
public class CustomAdvertisement : BaseAdvertisement
{
    /// <summary>Seconds before a failed load is tried again.</summary>
    public const float RetryDelay = 5f;

    private bool _isRewarded;
    private RewardRequest? _rewardRequest;
    private InterstitialRequest? _interstitialRequest;
    private AdvertisementBehaviour?[] _adsList = Array.Empty<AdvertisementBehaviour?>();
    private readonly Queue<IRewardedFormat> _loadedRewarded = new();
    private readonly Queue<IInterstitialFormat> _loadedInterstitial = new();
    private IRewardedFormat? _showingRewarded;
    private IInterstitialFormat? _showingInterstitial;
    private bool _isBound;

    /// <summary>The networks in priority order; set by the provider's template.</summary>
    public AdvertisementBehaviour?[] AdsList
    {
        get => _adsList;
        set => _adsList = value ?? Array.Empty<AdvertisementBehaviour?>();
    }

    public override bool IsInterstitialReady => _loadedInterstitial.Count > 0;

    public override bool IsRewardedVideoReady => _loadedRewarded.Count > 0;

    public override bool IsInterstitialShowing => _showingInterstitial is not null;

    public override bool IsRewardedVideoShowing => _showingRewarded is not null;

    /// <summary>Binds the networks' formats; a second call changes nothing (handlers would otherwise run twice).</summary>
    public override void Init()
    {
        if (_isBound) return;
        _isBound = true;

        var banner = BannerNetwork();
        if (banner is not null)
        {
            banner.Loaded += OnBannerLoaded;
            banner.LoadFailed += OnBannerLoadFailed;
        }

        foreach (var network in _adsList)
        {
            if (!IsPresent(network)) continue;
            var rewarded = network!.GetRewarded();
            rewarded.Loaded += HandleRewardedLoaded;
            rewarded.Closed += HandleRewardedClosed;
            rewarded.LoadFailed += HandleRewardedLoadFailed;
            rewarded.ShowFailed += HandleRewardedShowFailed;
            rewarded.Rewarded += HandleRewarded;

            var interstitial = network.GetInterstitial();
            interstitial.Loaded += HandleInterstitialLoaded;
            interstitial.Closed += HandleInterstitialClosed;
            interstitial.LoadFailed += HandleInterstitialLoadFailed;
            interstitial.ShowFailed += HandleInterstitialShowFailed;
        }
    }

    public override void LoadBanner() => BannerNetwork()?.LoadAd();

    public override void HideBanner()
    {
        foreach (var network in _adsList)
        {
            if (IsPresent(network)) network!.GetBanner().DestroyAd();
        }
    }

    public override void LoadInterstitial()
    {
        foreach (var network in _adsList)
        {
            if (IsPresent(network)) network!.GetInterstitial().LoadAd();
        }
    }

    public override void LoadRewardedVideo()
    {
        foreach (var network in _adsList)
        {
            if (IsPresent(network)) network!.GetRewarded().LoadAd();
        }
    }

    /// <summary>
    /// Shows the oldest loaded interstitial; with none loaded nothing happens and no callback runs. While one is
    /// on show a second request fails at once: taking its place would lose the first request's completion.
    /// </summary>
    public override void ShowInterstitial(InterstitialRequest? request)
    {
        if (IsInterstitialShowing)
        {
            OnInterstitialAdResult(InterstitialResult.ShowFailed, request);
            return;
        }
        if (!IsInterstitialReady) return;
        _interstitialRequest = request;
        var format = _loadedInterstitial.Dequeue();
        _showingInterstitial = format;
        format.ShowAd();
        // A show that failed inside the call has already been reported; it was never on screen.
        if (ReferenceEquals(_showingInterstitial, format)) OnInterstitialAdShowed(request);
    }

    /// <summary>
    /// Shows the oldest loaded rewarded video; with none loaded nothing happens and no callback runs. While one
    /// is on show a second request fails at once, so each reward stays bound to the request that asked for it.
    /// </summary>
    public override void ShowRewardedVideo(RewardRequest? reward)
    {
        if (IsRewardedVideoShowing)
        {
            OnRewardedVideoAdResult(RewardedResult.ShowFailed, reward);
            return;
        }
        if (!IsRewardedVideoReady) return;
        _rewardRequest = reward;
        _isRewarded = false;
        var format = _loadedRewarded.Dequeue();
        _showingRewarded = format;
        format.ShowAd();
        if (ReferenceEquals(_showingRewarded, format)) OnRewardedVideoAdShowed(reward);
    }

    /// <summary>Queued once: a format that reports a second load before it is shown still holds one ad.</summary>
    protected virtual void OnRewardedLoaded(IRewardedFormat format)
    {
        if (!_loadedRewarded.Contains(format)) _loadedRewarded.Enqueue(format);
    }

    protected virtual void OnRewardedClosed(IRewardedFormat format)
    {
        if (ReferenceEquals(_showingRewarded, format)) _showingRewarded = null;
        format.LoadAd();
        var request = _rewardRequest;
        var result = _isRewarded ? RewardedResult.Rewarded : RewardedResult.Closed;
        // Cleared before reporting, so a show started from the caller's callback keeps its own request.
        _rewardRequest = null;
        _isRewarded = false;
        OnRewardedVideoAdResult(result, request);
    }

    /// <summary>
    /// Reported without a request, as a failed show gets no close. The format is tried again after the retry
    /// delay: left alone it would never load again and its network would serve no more videos this run.
    /// </summary>
    protected virtual void OnRewardedShowFailed(IRewardedFormat format)
    {
        EndRewardedShow(format);
        OnRewardedVideoAdResult(RewardedResult.ShowFailed, null);
        Retry(format.LoadAd);
    }

    /// <summary>A network that reports a failed show as a failed load ends the show here too.</summary>
    protected virtual void OnRewardedLoadFailed(IRewardedFormat format)
    {
        EndRewardedShow(format);
        OnRewardedVideoAdResult(RewardedResult.LoadFailed, null);
        Retry(format.LoadAd);
    }

    protected virtual void OnInterstitialLoaded(IInterstitialFormat format)
    {
        if (!_loadedInterstitial.Contains(format)) _loadedInterstitial.Enqueue(format);
    }

    protected virtual void OnInterstitialClosed(IInterstitialFormat format)
    {
        if (ReferenceEquals(_showingInterstitial, format)) _showingInterstitial = null;
        var request = _interstitialRequest;
        _interstitialRequest = null;
        OnInterstitialAdResult(InterstitialResult.Closed, request);
        format.LoadAd();
    }

    /// <summary>The shown interstitial will not close, so its request completes here and is forgotten.</summary>
    protected virtual void OnInterstitialShowFailed(IInterstitialFormat format)
    {
        if (ReferenceEquals(_showingInterstitial, format)) _showingInterstitial = null;
        var request = _interstitialRequest;
        _interstitialRequest = null;
        OnInterstitialAdResult(InterstitialResult.ShowFailed, request);
        Retry(format.LoadAd);
    }

    /// <summary>
    /// Reported without a request: a load that fails (another network's, or a retry) while an interstitial is
    /// showing must not complete that interstitial's request, which completes when it closes.
    /// </summary>
    protected virtual void OnInterstitialLoadFailed(IInterstitialFormat format)
    {
        InterstitialRequest? request = null;
        // Unless it is the shown format itself failing: that one will not close, so its request ends here.
        if (ReferenceEquals(_showingInterstitial, format))
        {
            _showingInterstitial = null;
            request = _interstitialRequest;
            _interstitialRequest = null;
        }
        OnInterstitialAdResult(InterstitialResult.LoadFailed, request);
        Retry(format.LoadAd);
    }

    /// <summary>The shown video will not close: its request is dropped, so a late close cannot pay it.</summary>
    private void EndRewardedShow(IRewardedFormat format)
    {
        if (!ReferenceEquals(_showingRewarded, format)) return;
        _showingRewarded = null;
        _rewardRequest = null;
        _isRewarded = false;
    }

    private void Retry(Action load)
    {
        if (!IsAlive(GameObject)) return;
        StartTask(TaskUtil.WaitAndDo(RetryDelay, load));
    }

    /// <summary>The first present network whose banner is a real one.</summary>
    private IBannerFormat? BannerNetwork()
    {
        foreach (var network in _adsList)
        {
            if (!IsPresent(network)) continue;
            var banner = network!.GetBanner();
            if (banner is not DummyBannerFormat) return banner;
        }
        return null;
    }

    private static bool IsPresent(AdvertisementBehaviour? network) => network is not null && !network.IsDestroyed;

    private static void OnBannerLoaded(IBannerFormat format) => Log.Info("Banner_Loaded");

    private static void OnBannerLoadFailed(IBannerFormat format, string message) => Log.Info("Banner_LoadFailed : " + message);

    private void HandleRewardedLoaded(IRewardedFormat format)
    {
        Log.Info("Rewarded_Loaded");
        OnRewardedLoaded(format);
    }

    private void HandleRewarded(IRewardedFormat format) => _isRewarded = true;

    private void HandleRewardedClosed(IRewardedFormat format)
    {
        Log.Info("Rewarded_Closed");
        OnRewardedClosed(format);
    }

    private void HandleRewardedShowFailed(IRewardedFormat format, string message)
    {
        Log.Info("Rewarded_ShowFailed : " + message);
        OnRewardedShowFailed(format);
    }

    private void HandleRewardedLoadFailed(IRewardedFormat format, string message)
    {
        Log.Info("Rewarded_LoadFailed : " + message);
        OnRewardedLoadFailed(format);
    }

    private void HandleInterstitialLoaded(IInterstitialFormat format)
    {
        Log.Info("Interstitial_Loaded");
        OnInterstitialLoaded(format);
    }

    private void HandleInterstitialClosed(IInterstitialFormat format)
    {
        Log.Info("Interstitial_Closed");
        OnInterstitialClosed(format);
    }

    private void HandleInterstitialShowFailed(IInterstitialFormat format, string message)
    {
        Log.Info("Interstitial_ShowFailed");
        OnInterstitialShowFailed(format);
    }

    private void HandleInterstitialLoadFailed(IInterstitialFormat format, string message)
    {
        Log.Info("Interstitial_LoadFailed");
        OnInterstitialLoadFailed(format);
    }
}
