using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Localization;
using Korvo.Messaging;
using Korvo.Serialization;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Messaging;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Ads;

/// <summary>
/// The game's ad manager: the banner after a delay, interstitials only past the cooldown and by the configured
/// intensity, the "No Videos" warning when no video is ready, no ads and free rewards in admin mode, and the
/// music muted while an ad plays (unless the player muted it).
/// </summary>
public class AdvertisementManagerEx : AdvertisementManager, ISubscriber<AdminModeMessage>
{
    public const string NoVideosTerm = "No Videos";

    private TaskHandle? _bannerTask;
    private bool _isSubscribed;

    /// <summary>The local date and time; replaced by tests.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>A uniform draw from [0, 100], both ends included; replaced by tests.</summary>
    public static Func<float> Draw { get; set; } = DrawPercent;

    /// <summary>
    /// The scene's game ad manager: the one kept from an earlier scene, or a new one (with the connection
    /// watcher beside it). Its provider comes from the ad settings in the data folder, the fake ads by default.
    /// </summary>
    public static AdvertisementManagerEx Create()
    {
        var existing = World.Current.FindObjectOfType<AdvertisementManagerEx>();
        if (existing is not null && !existing.IsDestroyed) return existing;
        var go = new GameObject(nameof(AdvertisementManagerEx));
        AdvertisementManagerEx? manager = null;
        World.Current.Construct(() =>
        {
            manager = go.AddComponent<AdvertisementManagerEx>();
            manager.Prefab = AdNetworkTemplates.ConfiguredProvider();
            go.AddComponent<ConnectionManager>();
            return go;
        });
        return manager!;
    }

    public override void Init()
    {
        base.Init();
        LoadBanner();
        LoadInterstitial();
        LoadRewardedVideo();
        if (_isSubscribed) return;
        _isSubscribed = true;
        AdminModeAggregator.Instance.Subscribe(this);
    }

    /// <summary>After <c>BannerDelay</c> seconds, unless admin mode is on by then. A newer call restarts the wait, so one banner is loaded at most.</summary>
    public override void LoadBanner()
    {
        var config = GameConfiguration.Instance;
        if (!config.HasBannerAd) return;
        if (_bannerTask is not null) StopTask(_bannerTask);
        _bannerTask = StartTask(TaskUtil.WaitAndDo(config.BannerDelay, () =>
        {
            _bannerTask = null;
            if (!PlayerData.SettingsData.AdminMode) base.LoadBanner();
        }));
    }

    public override void HideBanner()
    {
        if (_bannerTask is not null) StopTask(_bannerTask);
        _bannerTask = null;
        base.HideBanner();
    }

    public override void ShowInterstitial(InterstitialRequest? request)
    {
        if (CanShowInterstitial()) base.ShowInterstitial(request);
        else request?.Completed?.Invoke();
    }

    public override void ShowRewardedVideo(RewardRequest? reward)
    {
        if (PlayerData.SettingsData.AdminMode)
        {
            reward?.Succeed?.Invoke();
            return;
        }
        // While a video is on show the provider refuses the request as a failed show, ready or not.
        if (IsRewardedVideoReady || Provider is { IsRewardedVideoShowing: true })
        {
            base.ShowRewardedVideo(reward);
            return;
        }
        AlertService.Show(LocalizationManager.Terms[NoVideosTerm], AlertType.Warning);
    }

    public void OnReceiveMessage(AdminModeMessage message)
    {
        if (IsDestroyed) return;
        if (message.Activated) HideBanner();
        else LoadBanner();
    }

    protected override void OnInstertitialAdShowed(InterstitialRequest? request)
    {
        base.OnInstertitialAdShowed(request);
        MuteMusic(true);
    }

    protected override void OnRewardedVideoAdShowed(RewardRequest? reward)
    {
        base.OnRewardedVideoAdShowed(reward);
        MuteMusic(true);
    }

    protected override void OnInstertitialAdResult(InterstitialResult result, InterstitialRequest? request)
    {
        base.OnInstertitialAdResult(result, request);
        if (!IsAdShowing) MuteMusic(false);
        if (result == InterstitialResult.Closed) LastAdTimes().InterstitialDate = new Date(Now());
    }

    protected override void OnRewardedVideoAdResult(RewardedResult result, RewardRequest? reward)
    {
        base.OnRewardedVideoAdResult(result, reward);
        if (!IsAdShowing) MuteMusic(false);
        if (result == RewardedResult.Closed) LastAdTimes().RewardedVideoDate = new Date(Now());
    }

    /// <summary>A refused second request reports a result too; the music stays off until the ad on show closes.</summary>
    private bool IsAdShowing => Provider is { } provider && (provider.IsInterstitialShowing || provider.IsRewardedVideoShowing);

    /// <summary>Admin mode off, an interstitial ready, the cooldown over, and the intensity draw won; tested in that order.</summary>
    private bool CanShowInterstitial()
    {
        if (PlayerData.SettingsData.AdminMode) return false;
        if (!IsInterstitialReady) return false;
        var config = GameConfiguration.Instance;
        double elapsed = (Now() - LastAdTimes().InterstitialDate.ToDateTime()).TotalSeconds;
        if (elapsed <= config.InterstitialCooldown) return false;
        return Draw() <= config.InterstitialAdIntensity;
    }

    /// <summary>A player who muted the music keeps it muted; otherwise it is silenced for the ad and back after it.</summary>
    private void MuteMusic(bool mute)
    {
        if (PlayerData.SettingsData.MuteMaster) return;
        AudioService.MuteMaster = mute;
    }

    /// <summary>Read afresh each time, so a record changed elsewhere is never overwritten with a stale copy.</summary>
    private static AdvertisementPrefsData LastAdTimes() => JsonPrefs.Read<AdvertisementPrefsData>();

    private static float DrawPercent() => Random.Shared.Next(0, 10_001) / 100f;
}
