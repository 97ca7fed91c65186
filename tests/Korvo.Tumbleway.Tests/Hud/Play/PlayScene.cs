using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Rules;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Tests.Hud.Play;

/// <summary>
/// The real game and interface (the play screen and success popup registered), with the play state driven by a
/// scripted game manager whose level ends the test decides, and scripted level-end rules that record each ad
/// request and grant it or not.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public PlayScene()
    {
        Scene = new HudScene(PlayTemplates.Register);
        Game = new ScriptedGame();
        Rules = new GameObject(nameof(ScriptedRules)).AddComponent<ScriptedRules>();
        Manager = new ScriptedWrapper(Scene.Wrapper!, Game, Rules);
        CurrencyCounter.Reset();
    }

    public HudScene Scene { get; }
    public ScriptedGame Game { get; }
    public ScriptedWrapper Manager { get; }
    public ScriptedRules Rules { get; }
    public HeadlessHost Host => Scene.Host;

    public HUDPlayState Play()
    {
        var state = new HUDPlayState(Manager);
        Scene.HUD.State = state;
        return state;
    }

    public PlayHUD View => Host.World.FindObjectOfType<PlayHUD>(includeInactive: true)!;

    /// <summary>Presses a button as a tap on its centre would, over two frames.</summary>
    public void Tap(Behaviour button)
    {
        var rect = (RectTransform)button.Transform;
        Host.Tap(rect.ScreenCenter);
    }

    public void Dispose()
    {
        CurrencyCounter.Reset();
        Scene.Dispose();
    }
}

/// <summary>The access point with a scripted game manager in place of the real one.</summary>
internal sealed class ScriptedWrapper : IWrapper
{
    private readonly Wrapper _inner;

    public ScriptedWrapper(Wrapper inner, IGameManager game, ILevelPopupRules rules)
    {
        _inner = inner;
        Game = game;
        LevelRules = rules;
    }

    public IHUDManager? HUD => _inner.HUD;
    public IGameManager Game { get; }
    public ILevel Level => PlayerData.Level;
    public CustomizationPrefsData Customization => PlayerData.Customization;
    public ICollected Collected => PlayerData.Collected;
    public ISettings Settings => PlayerData.SettingsData;
    public ILevelPopupRules LevelRules { get; }
}

/// <summary>
/// Records ad requests; grants rewarded ones while <see cref="Rewards"/> is set, or keeps them for the test to
/// answer later while <see cref="Holds"/> is set; interstitials always complete.
/// </summary>
internal sealed class ScriptedRules : BaseBehaviour, ILevelPopupRules
{
    public bool Rewards { get; set; } = true;
    public bool Holds { get; set; }
    public List<object?> Requests { get; } = new();
    public List<RewardRequest> Held { get; } = new();

    public void ShowRewardedVideo(RewardRequest reward)
    {
        Requests.Add(reward.Data);
        if (Holds) Held.Add(reward);
        else if (Rewards) reward.Succeed?.Invoke();
        else reward.Failed?.Invoke();
    }

    public void ShowInterstitial(InterstitialRequest? request)
    {
        Requests.Add(request?.Data);
        request?.Completed?.Invoke();
    }

    public void LevelCompleted() { }
}

/// <summary>A game manager whose events the test raises and whose level operations it records.</summary>
internal sealed class ScriptedGame : IGameManager
{
    public List<string> Calls { get; } = new();
    public ItemData? Treasure { get; set; }

    public event Action<ICollectedObject>? Collected;
    public event Action<LevelCompletedEventArgs>? LevelCompleted;
    public event Action? LevelCreated { add { } remove { } }
    public event Action? LevelStarted { add { } remove { } }
    public event Action<bool>? LevelPaused { add { } remove { } }
    public event Action<int>? StepChanged;
    public event Action<BoosterExecutedEventArgs>? BoosterExecuted { add { } remove { } }
    public event Action<string>? UpdatedPacket { add { } remove { } }
    public event Action<string>? UpdatedCharacter { add { } remove { } }

    public bool HasListeners => Collected is not null || LevelCompleted is not null || StepChanged is not null;

    public void Collect(ICollectedObject item) => Collected?.Invoke(item);
    public void Step(int step) => StepChanged?.Invoke(step);

    /// <summary>Ends the level as the real one does: the parcels are already counted into the treasure.</summary>
    public void End(bool succeed, int currency = 0, int parcels = 0)
    {
        if (succeed) PlayerData.Collected.Treasure.Current += parcels;
        var args = new LevelCompletedEventArgs { IsSucceed = succeed, Collected = new CollectedData { Currency = currency, Packet = parcels } };
        LevelCompleted?.Invoke(args);
    }

    public bool AdminMode { get; set; }
    public bool IsPlaying => true;
    public List<Type> Boosters { get; } = new();
    public GameMode? Mode => null;
    public void Prepare() => Calls.Add(nameof(Prepare));
    public bool Play() { Calls.Add(nameof(Play)); return true; }
    public bool Restart() => true;
    public bool Pause() => true;
    public void Resume() { }
    public void NextLevelLoad() => Calls.Add(nameof(NextLevelLoad));
    public void CustomizationCreate(ICustomizationCreator creator) { }
    public void SkipLevel() { }
    public (int Count, bool IsExecuted) ExecuteBooster(Type type, object[] parameters) => (0, false);
    public void LoadLevel(int level) { }
    public void CreateLevel(LevelData data) { }
    public List<Type>? GetShopItemTypes() => null;
    public void Customization(bool isOpen) { }
    public ItemData? CreateTreasure() { Calls.Add(nameof(CreateTreasure)); return Treasure; }
    public void ClaimTreasure() => Calls.Add(nameof(ClaimTreasure));
    public void LostTreasure() => Calls.Add(nameof(LostTreasure));
    public void ClearTreasure() => Calls.Add(nameof(ClearTreasure));
}
