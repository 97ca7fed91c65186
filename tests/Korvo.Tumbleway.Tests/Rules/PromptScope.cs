using System.Diagnostics;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud.Rules;
using Korvo.UI;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Tests.Rules;

/// <summary>
/// Game scene starts over one persistent store: each <see cref="Start"/> is a fresh world with the
/// rate prompt and the level-end rules, as the game scene makes them. Ads and launched links are recorded.
/// </summary>
internal sealed class PromptScope : IDisposable
{
    private readonly string _previousContentRoot = Resources.ContentRoot;

    public PromptScope()
    {
        KeyValueStore.Current = Store;
        RateUs.Now = () => new DateTime(2024, 5, 6, 7, 8, 9);
        UrlOpener.Starter = Launched.Add;
        ResetStatics();
    }

    public MemoryKeyValueStore Store { get; } = new();

    public HeadlessHost? Host { get; private set; }

    public FakeAds Ads { get; private set; } = null!;

    public LevelPopupRules Rules { get; private set; } = null!;

    public RateUs Prompt => RateUs.Instance!;

    public List<ProcessStartInfo> Launched { get; } = new();

    /// <summary>Level-end popups as the configuration would list them; none given keeps the shipped list.</summary>
    public List<EndOfLevelPopup>? Popups { get; set; }

    /// <summary>The level the player is on at the next start.</summary>
    public int Level { get; set; } = 1;

    public LevelPopupRules Start()
    {
        Host?.Dispose();
        ResetStatics();
        Host = new HeadlessHost();
        World.Current = Host.World;
        if (Popups is not null) GameConfiguration.Instance.EndOfLevelPopups = Popups;
        if (PlayerData.Level.Data.ID != Level) PlayerData.LoadLevel(Level);
        Ads = new GameObject("Ads").AddComponent<FakeAds>();
        Rules = new GameObject("LevelPopupRules").AddComponent<LevelPopupRules>();
        Host.Frame();
        return Rules;
    }

    public RateUsPrefsData Record => Korvo.Serialization.JsonPrefs.Read<RateUsPrefsData>();

    public void Dispose()
    {
        Host?.Dispose();
        ResetStatics();
        RateUs.Now = () => DateTime.Now;
        UrlOpener.ResetForTests();
        Resources.ContentRoot = _previousContentRoot;
        KeyValueStore.Current = new MemoryKeyValueStore();
    }

    private static void ResetStatics()
    {
        SingletonRegistry.ResetAll();
        TaskRunner.ResetForTests();
        AdvertService.ResetForTests();
        PlayerData.Unload();
        GameConfiguration.Unload();
    }
}

/// <summary>The scene's ad manager, recording what reaches it and granting nothing by itself.</summary>
internal sealed class FakeAds : Behaviour, IAdvertisementManager
{
    public List<object?> Interstitials { get; } = new();
    public List<object?> Rewarded { get; } = new();

    public event Action<RewardRequest?>? RewardedVideoAdShowed { add { } remove { } }
    public event Action<InterstitialRequest?>? InterstitialAdShowed { add { } remove { } }
    public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult { add { } remove { } }
    public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult { add { } remove { } }
    public event Action<BannerResult>? BannerAdResult { add { } remove { } }
    public bool IsInterstitialReady => true;
    public bool IsRewardedVideoReady => true;
    public void Init() { }
    public void LoadBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public void LoadRewardedVideo() { }
    public void ShowInterstitial(InterstitialRequest? request) => Interstitials.Add(request);
    public void ShowRewardedVideo(RewardRequest? reward) => Rewarded.Add(reward);
}
