/*
 * Sets up everything an ad test needs and puts the replaced static state back afterwards. The
 * constructor swaps in a memory store, clears cached data, starts a headless world, applies the
 * test's settings, and only then creates and initialises the ad manager. Tests move time with
 * Seconds, reach the fake ads through Dummy and read the recording services. The store, clock,
 * draw and world are static, so scopes must not overlap and must be disposed.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Data;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Tests.Ads;

/// <summary>
/// A fresh world over an in-memory store with the game's ad manager (fake ads unless networks are given),
/// recording alert and audio services, a hand-set clock and a fixed intensity draw.
/// </summary>
internal sealed class AdScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the values from
    /// before the scope replaces them.
    /// </summary>
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;
    private readonly Func<DateTime> _previousNow = AdvertisementManagerEx.Now;
    private readonly Func<float> _previousDraw = AdvertisementManagerEx.Draw;

    public AdScope(AdNetworkSettings? networks = null, Action<GameConfigurationData>? configure = null, bool adminMode = false, bool playerMutedMusic = false)
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        // Cleared after the store is swapped, so player data and configuration are loaded afresh
        // against the empty store.
        Reset();
        Host = new HeadlessHost();
        World.Current = Host.World;
        Logs = Log.Capture();
        // Settings are changed before the manager exists, so it starts with them in place.
        configure?.Invoke(GameConfiguration.Instance);
        PlayerData.SettingsData.AdminMode = adminMode;
        PlayerData.SettingsData.MuteMaster = playerMutedMusic;
        // Both functions read the property at each call, so a later change to Now or DrawValue
        // takes effect, even one made in an object initialiser after the constructor has finished.
        AdvertisementManagerEx.Now = () => Now;
        AdvertisementManagerEx.Draw = () => DrawValue;

        var services = new GameObject("Services");
        Alerts = services.AddComponent<RecordingAlerts>();
        Audio = services.AddComponent<RecordingAudio>();
        // The templates must be registered before the manager is given the name of one; an empty
        // name leaves it with the fake ads.
        if (networks is not null) AdNetworkTemplates.Register(networks);
        Manager = World.Current.Construct(() =>
        {
            var go = new GameObject("Ads");
            var manager = go.AddComponent<AdvertisementManagerEx>();
            manager.Prefab = networks is null ? "" : AdNetworkTemplates.ProviderTemplate;
            return go;
        }).GetComponent<AdvertisementManagerEx>()!;
        Manager.Init();
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public LogCapture Logs { get; }
    public AdvertisementManagerEx Manager { get; }
    public RecordingAlerts Alerts { get; }
    public RecordingAudio Audio { get; }
    public DateTime Now { get; set; } = new(2025, 6, 1, 12, 0, 0);
    public float DrawValue { get; set; } = 50f;

    /// <summary>
    /// Works only in a scope made without networks; with them the provider is of another type and
    /// the cast throws.
    /// </summary>
    public DummyAdvertisement Dummy => (DummyAdvertisement)Manager.Provider!;

    /// <summary>
    /// The game runs first and Now jumps afterwards in one step. Code that reads Now during the run
    /// still sees the time from before it: in Seconds(10) at 12:00:00, that is 12:00:00 throughout.
    /// </summary>
    public void Seconds(float seconds)
    {
        Host.RunSeconds(seconds);
        Now = Now.AddSeconds(seconds);
    }

    /// <summary>Waits the fake interstitial out and closes it, as a player would.</summary>
    public void CloseInterstitial()
    {
        var view = Dummy.Interstitial ?? throw new InvalidOperationException("No fake interstitial on screen.");
        Host.RunUntilOrThrow(() => view.IsCompleted, "the interstitial countdown");
        // Pressed once the countdown is over. Now has not moved, whatever time the countdown took.
        view.CloseButton!.Press();
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        // Cached data is dropped while the memory store is still current, before the previous
        // store returns.
        Reset();
        AdvertisementManagerEx.Now = _previousNow;
        AdvertisementManagerEx.Draw = _previousDraw;
        KeyValueStore.Current = _previousStore;
    }

    /// <summary>
    /// These statics outlive a scope, so they are cleared both before and after it; otherwise load
    /// counts or settings would leak into the next test.
    /// </summary>
    private static void Reset()
    {
        PlayerData.Unload();
        GameConfiguration.Unload();
        AdvertService.ResetForTests();
        TaskRunner.ResetForTests();
        StandInNetwork.First.Reset();
        StandInNetwork.Second.Reset();
    }
}

internal sealed class RecordingAlerts : Behaviour, IAlertService
{
    public List<(string message, AlertType type)> Shown { get; } = new();
    public void Show(string message, Sprite? sprite = null) => Shown.Add((message, AlertType.Info));
    public void Show(string message, AlertType type) => Shown.Add((message, type));
}

internal sealed class RecordingAudio : Behaviour, IAudioService
{
    public List<bool> MasterMutes { get; } = new();
    public bool MuteSfx { get; set; }
    /// <summary>
    /// Every assignment is kept, even one that repeats the current value, so tests can check the
    /// exact sequence. Reading gives the latest value, or false before the first.
    /// </summary>
    public bool MuteMaster { get => MasterMutes.Count > 0 && MasterMutes[^1]; set => MasterMutes.Add(value); }
    public float MasterVolume { get; set; } = 1f;
    public void PlaySfx(int index) { }
    public void Play(int index, int pitch = 1) { }
    public void PlayMaster() { }
    public void StopMaster() { }
}
