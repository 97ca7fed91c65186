using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Vibration;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// The real game booted headless on an in-memory store, with the interface built and the HUD loaded (the
/// menu showing). Sound goes to a recorder; haptics to the framework's manager.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public HudScene(Action? beforeBoot = null)
    {
        Host = new HeadlessHost();
        World.Current = Host.World;
        KeyValueStore.Current = new MemoryKeyValueStore();
        Reset();
        beforeBoot?.Invoke();

        var audio = new GameObject("AudioRecorder");
        Audio = audio.AddComponent<AudioRecorder>();
        GameObject.DontDestroyOnLoad(audio);
        Vibration = VibrationManager.Create();
        GameObject.DontDestroyOnLoad(Vibration.GameObject);

        GameScenes.Register();
        Host.World.SceneLoaded += OnSceneLoaded;
        Host.Boot(GameScenes.BootSceneIndex);
        Host.RunUntilOrThrow(() => Wrapper?.HUD?.State is HUDMenuState, "the menu", 30);
    }

    public HeadlessHost Host { get; }
    public AudioRecorder Audio { get; }
    public VibrationManager Vibration { get; }
    public Wrapper? Wrapper { get; private set; }

    public IHUDManager HUD => Wrapper!.HUD!;
    public MenuHUD Menu => Host.World.FindObjectOfType<MenuHUD>(includeInactive: true)!;

    /// <summary>Runs until the banner is up (it comes after the configured delay) and returns it.</summary>
    public DummyBanner WaitForBanner()
    {
        DummyBanner? banner = null;
        Host.RunUntilOrThrow(() => (banner = Host.World.FindObjectOfType<DummyBanner>()) is not null, "the banner",
            (int)((GameConfiguration.Instance.BannerDelay + 5) * 60));
        return banner!;
    }

    public void Dispose()
    {
        Host.World.SceneLoaded -= OnSceneLoaded;
        Host.Dispose();
        Reset();
        KeyValueStore.Current = new MemoryKeyValueStore();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != GameScenes.GameSceneIndex) return;
        HudCanvas.Ensure();
        Wrapper = Host.World.FindObjectOfType<Wrapper>();
        // Idempotent: the access point may already have started its own loading task.
        Wrapper!.StartTask(HUDLoading.Load(Wrapper));
    }

    private static void Reset()
    {
        SingletonRegistry.ResetAll();
        AdvertService.ResetForTests();
        GameData.Unload();
        AppVersion.Current = "1.4";
    }
}

/// <summary>Stands in for the sound output and remembers what it was asked.</summary>
internal sealed class AudioRecorder : Behaviour, IAudioService
{
    public bool MuteSfx { get; set; }
    public bool MuteMaster { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public bool MasterPlaying { get; private set; } = true;
    public List<int> Played { get; } = new();

    public void PlaySfx(int index) => Played.Add(index);
    public void Play(int index, int pitch = 1) => Played.Add(index);
    public void PlayMaster() => MasterPlaying = true;
    public void StopMaster() => MasterPlaying = false;
}
