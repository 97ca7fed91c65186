using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Reports app activations and the ads shown to the social network's app-event service. It does not
/// look at admin mode.
/// </summary>
public class FBAnalyticsManager : BaseBehaviour
{
    private IGameManager? _gameManager;
    private bool _isProcessed = true;
    private IAdvertisement? _advertisement;
    private World? _world;

    /// <summary>Kept for the scene's wiring; not read.</summary>
    public IGameManager? GameManager { get => _gameManager; set => _gameManager = value; }

    /// <summary>False while an initialization is waiting for the SDK.</summary>
    public bool IsProcessed => _isProcessed;

    /// <summary>Called when the application goes to the background (true) and returns (false): the world's <see cref="World.ApplicationPaused"/>.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) Initialize();
    }

    protected override void Awake()
    {
        base.Awake();
        _world = World.Current;
        _world.ApplicationPaused += OnApplicationPause;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (_world is not null) _world.ApplicationPaused -= OnApplicationPause;
        _world = null;
        if (_advertisement is not null)
        {
            _advertisement.RewardedVideoAdShowed -= OnRewardedVideoAdShowed;
            _advertisement.InterstitialAdShowed -= OnInterstitialAdShowed;
            _advertisement = null;
        }
        base.OnDestroy();
    }

    private void Initialize()
    {
        if (!_isProcessed) return;
        _isProcessed = false;
        if (AppEventsSdk.IsInitialized)
        {
            OnSdkReady();
            return;
        }
        AppEventsSdk.Init(OnInitComplete);
    }

    private void OnInitComplete()
    {
        if (IsDestroyed) return;
        OnSdkReady();
    }

    private void OnSdkReady()
    {
        AppEventsSdk.ActivateApp();
        // Subscribed on whichever path completes first: an SDK already initialized (a reloaded game
        // scene) must not leave this manager deaf to ads.
        if (_advertisement is null)
        {
            _advertisement = AdvertService.Current;
            _advertisement.RewardedVideoAdShowed += OnRewardedVideoAdShowed;
            _advertisement.InterstitialAdShowed += OnInterstitialAdShowed;
        }
        _isProcessed = true;
    }

    private void OnRewardedVideoAdShowed(RewardRequest? request) => AppEventsSdk.LogAppEvent("RewardedShowed");

    private void OnInterstitialAdShowed(InterstitialRequest? request) => AppEventsSdk.LogAppEvent("InterstitialShowed");
}
