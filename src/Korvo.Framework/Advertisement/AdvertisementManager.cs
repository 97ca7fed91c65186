/*
 * Stands between callers and a single ad provider. Awake instantiates the provider under this
 * object's transform and subscribes private handlers to its events; each handler calls a protected
 * virtual method that raises the manager's own event, so a subclass can step in there. Once the
 * provider exists, calls go straight to it. Before that, Init and the load calls only set flags,
 * which OnProviderReady later turns back into calls. OnDestroy drops the subscriptions.
 */
using Korvo.Engine;

namespace Korvo.Advertisement;

/// <summary>
/// The scene's ad manager: owns one provider made from a template and re-raises its events. Loads asked for
/// before the provider exists are remembered and run once it is ready. Survives scene changes.
/// </summary>
public class AdvertisementManager : BaseBehaviour, IAdvertisementManager
{
    /// <summary>The provider template used when none is configured.</summary>
    public const string DummyTemplate = "DummyAdvertisement";

    public event Action<RewardRequest?>? RewardedVideoAdShowed;
    public event Action<InterstitialRequest?>? InterstitialAdShowed;
    public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult;
    public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult;
    public event Action<BannerResult>? BannerAdResult;

    private string _prefab = "";
    private BaseAdvertisement? _adverstisement;
    /// <summary>
    /// These four flags are set by calls that arrive while the provider is still null;
    /// OnProviderReady reads and clears them.
    /// </summary>
    private bool _isNullWhenInitialized;
    private bool _isNullWhenBannerLoaded;
    private bool _isNullWhenInterstitialLoaded;
    private bool _isNullWhenRewardedLoaded;

    /// <summary>Name of the provider template; empty means the dummy provider. Read when the manager is created.</summary>
    public string Prefab
    {
        get => _prefab;
        // Null is stored as an empty string, so Awake can trim the value without a null check.
        set => _prefab = value ?? "";
    }

    /// <summary>The provider, once the manager has been created.</summary>
    public BaseAdvertisement? Provider => _adverstisement;

    public bool IsInterstitialReady => _adverstisement?.IsInterstitialReady ?? false;

    public bool IsRewardedVideoReady => _adverstisement?.IsRewardedVideoReady ?? false;

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);

        // A name made only of spaces trims to length 0 and so selects the dummy, just as an empty
        // one does.
        var template = _prefab.Trim();
        if (template.Length == 0)
        {
            Log.Info("Dummy advertisement loaded.");
            DummyAdvertisementTemplates.EnsureRegistered();
            template = DummyTemplate;
        }

        BaseAdvertisement provider;
        try
        {
            // A missing resource is caught below only for a configured template. If the dummy's
            // own template is missing, the filter does not match and the exception leaves Awake,
            // since trying the same name again would gain nothing.
            provider = Resources.Instantiate<BaseAdvertisement>(template, Transform);
        }
        catch (MissingResourceException e) when (template != DummyTemplate)
        {
            // A broken configuration still shows the fake ads rather than leaving every flow without ads.
            Log.Error("Advertisement template unusable, dummy advertisement loaded instead: " + e.Message);
            DummyAdvertisementTemplates.EnsureRegistered();
            provider = Resources.Instantiate<BaseAdvertisement>(DummyTemplate, Transform);
        }
        // From this assignment on, calls reach the provider directly and no longer set flags.
        _adverstisement = provider;
        provider.InterstitialAdShowed += HandleInterstitialShowed;
        provider.RewardedVideoAdShowed += HandleRewardedShowed;
        provider.InterstitialAdResult += HandleInterstitialResult;
        provider.RewardedVideoAdResult += HandleRewardedResult;
        provider.BannerAdResult += HandleBannerResult;

        // Needed only when Init was called before the provider existed; a later Init goes straight
        // to the provider.
        if (_isNullWhenInitialized) provider.Ready += OnProviderReady;
    }

    protected override void OnDestroy()
    {
        // The provider is null here if Awake never got as far as assigning it. Removing a handler
        // that was not subscribed, as Ready may be, does nothing.
        if (_adverstisement is { } provider)
        {
            provider.InterstitialAdShowed -= HandleInterstitialShowed;
            provider.RewardedVideoAdShowed -= HandleRewardedShowed;
            provider.InterstitialAdResult -= HandleInterstitialResult;
            provider.RewardedVideoAdResult -= HandleRewardedResult;
            provider.BannerAdResult -= HandleBannerResult;
            provider.Ready -= OnProviderReady;
        }
        base.OnDestroy();
    }

    protected virtual void OnBannerAdResult(BannerResult result) => BannerAdResult?.Invoke(result);

    protected virtual void OnRewardedVideoAdShowed(RewardRequest? reward) => RewardedVideoAdShowed?.Invoke(reward);

    protected virtual void OnInstertitialAdShowed(InterstitialRequest? request) => InterstitialAdShowed?.Invoke(request);

    protected virtual void OnRewardedVideoAdResult(RewardedResult result, RewardRequest? reward) => RewardedVideoAdResult?.Invoke(result, reward);

    protected virtual void OnInstertitialAdResult(InterstitialResult result, InterstitialRequest? request) => InterstitialAdResult?.Invoke(result, request);

    public virtual void Init()
    {
        if (_adverstisement is null) _isNullWhenInitialized = true;
        else _adverstisement.Init();
    }

    public virtual void LoadBanner()
    {
        // The flag holds one pending load however often this is called, so three early calls lead
        // to one load.
        if (_adverstisement is null) _isNullWhenBannerLoaded = true;
        else _adverstisement.LoadBanner();
    }

    public virtual void HideBanner() => _adverstisement?.HideBanner();

    public virtual void LoadInterstitial()
    {
        if (_adverstisement is null) _isNullWhenInterstitialLoaded = true;
        else _adverstisement.LoadInterstitial();
    }

    public virtual void LoadRewardedVideo()
    {
        if (_adverstisement is null) _isNullWhenRewardedLoaded = true;
        else _adverstisement.LoadRewardedVideo();
    }

    /// <summary>Straight to the provider. Before the manager is created there is none, and the caller goes on at once.</summary>
    public virtual void ShowInterstitial(InterstitialRequest? request)
    {
        // A flow waiting on Completed would otherwise stall, as no provider is there to report a
        // result.
        if (_adverstisement is null) request?.Completed?.Invoke();
        else _adverstisement.ShowInterstitial(request);
    }

    /// <summary>
    /// With no provider this does nothing: neither Succeed nor Failed runs.
    /// </summary>
    public virtual void ShowRewardedVideo(RewardRequest? reward) => _adverstisement?.ShowRewardedVideo(reward);

    /// <summary>
    /// Runs once, as it unsubscribes itself first. Init must come before the loads:
    /// CustomAdvertisement attaches its format handlers there, and a load that finished earlier
    /// would not be queued.
    /// </summary>
    private void OnProviderReady()
    {
        var provider = _adverstisement!;
        provider.Ready -= OnProviderReady;
        provider.Init();
        // Copied because the next line clears the fields. If only Init and LoadBanner were called
        // early, banner is true and the other two are false, so one load runs.
        bool banner = _isNullWhenBannerLoaded, interstitial = _isNullWhenInterstitialLoaded, rewarded = _isNullWhenRewardedLoaded;
        _isNullWhenInitialized = _isNullWhenBannerLoaded = _isNullWhenInterstitialLoaded = _isNullWhenRewardedLoaded = false;
        if (banner) LoadBanner();
        if (interstitial) LoadInterstitial();
        if (rewarded) LoadRewardedVideo();
    }

    private void HandleInterstitialShowed(InterstitialRequest? request) => OnInstertitialAdShowed(request);

    private void HandleRewardedShowed(RewardRequest? reward) => OnRewardedVideoAdShowed(reward);

    private void HandleInterstitialResult(InterstitialResult result, InterstitialRequest? request) => OnInstertitialAdResult(result, request);

    private void HandleRewardedResult(RewardedResult result, RewardRequest? reward) => OnRewardedVideoAdResult(result, reward);

    private void HandleBannerResult(BannerResult result) => OnBannerAdResult(result);
}
