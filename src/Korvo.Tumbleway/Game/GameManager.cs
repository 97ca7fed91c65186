using System.ComponentModel;
using System.Numerics;
using Korvo.Engine;
using Korvo.Messaging;
using Korvo.Serialization;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Messaging;
using Korvo.Tumbleway.Runners;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The game scene's controller: prepares, starts, pauses, restarts and ends levels, records the outcome and
/// re-raises what the HUD and the analytics need. What a run earns (<see cref="LevelRewards"/>), the
/// perfect-fit bonus (<see cref="PerfectFitEffects"/>), the camera shake (<see cref="CameraShake"/>), the
/// finish's confetti (<see cref="FinishCelebration"/>), the customization pedestal
/// (<see cref="CustomizationPedestal"/>) and the treasure (<see cref="TreasureAward"/>) are their own classes.
/// </summary>
public class GameManager : BaseBehaviour, IGameManager, ISubscriber<AdminModeMessage>
{
    /// <summary>
    /// Raised from two sources: credits this class creates, before the totals change, and icons of
    /// its own collect manager when they arrive. The argument's class tells them apart.
    /// </summary>
    public event Action<ICollectedObject>? Collected;
    public event Action<LevelCompletedEventArgs>? LevelCompleted;
    public event Action<LevelCompletingEventArgs>? LevelCompleting;
    /// <summary>
    /// Raised when the mode reports that it began, not when Prepare builds it.
    /// </summary>
    public event Action? LevelCreated;
    public event Action? LevelStarted;
    /// <summary>
    /// True for a pause, false for a resume; each start of a level also raises false, whether or
    /// not it was paused.
    /// </summary>
    public event Action<bool>? LevelPaused;
    public event Action<int>? StepChanged;
    public event Action? LevelSkipped;
    public event Action<LevelRestartEventArgs>? LevelRestarted;
    public event Action<BoosterExecutedEventArgs>? BoosterExecuted;
    public event Action<string>? UpdatedPacket;
    public event Action<string>? UpdatedCharacter;

    private Creator? _creator;
    private GameMode? _gameMode;
    private CollectManager _collectManager = null!;
    private BoosterManager _boosterManager = null!;
    private readonly LevelRestartEventArgs _restartArgs = new();
    private ElapsedTimer? _elapsedTimer;
    private readonly LevelRewards _rewards;
    private readonly PerfectFitEffects _perfectFit;
    private readonly FinishCelebration _celebration;
    private readonly CustomizationPedestal _pedestal;
    private readonly TreasureAward _treasure;

    public GameManager()
    {
        _rewards = new LevelRewards(collected => Collected?.Invoke(collected));
        _perfectFit = new PerfectFitEffects(AudioService, VibrationService, new CameraShake(), _rewards);
        _celebration = new FinishCelebration(this, () => _gameMode, AudioService);
        // The pedestal's item and a staged treasure share one spot: staging either takes the other away.
        var showcase = new Showcase();
        _pedestal = new CustomizationPedestal(showcase);
        _treasure = new TreasureAward(showcase, AudioService);
    }

    /// <summary>Parent of the objects shown on the customization pedestal; set by the scene.</summary>
    public GameObject? CustomizationObjectContainer { get => _pedestal.Container; set => _pedestal.Container = value; }

    /// <summary>Parent of the staged treasure; set by the scene.</summary>
    public GameObject? TreasureContainer { get => _treasure.Container; set => _treasure.Container = value; }

    public bool AdminMode
    {
        get => PlayerData.SettingsData.AdminMode;
        set
        {
            var settings = PlayerData.SettingsData;
            // Setting the value it already has returns here, so no alert is shown twice.
            if (settings.AdminMode == value) return;
            settings.AdminMode = value;
            if (value) AlertService.Show("Admin mode is activated.", AlertType.Success);
            else AlertService.Show("Admin mode is deactivated.", AlertType.Warning);
        }
    }

    /// <summary>
    /// True as soon as a level is prepared, even before Play, and until its mode is destroyed.
    /// </summary>
    public bool IsPlaying => _gameMode is not null;

    public List<Type> Boosters => PlayerData.Level.GetBoosters();

    public GameMode? Mode => _gameMode;

    /// <summary>What the current run has earned.</summary>
    public CollectedData CollectedData => _rewards.Collected;

    /// <summary>Consecutive perfect fits so far.</summary>
    public int PerfectFitCount => _perfectFit.Count;

    public ElapsedTimer? ElapsedTimer => _elapsedTimer;

    public BoosterManager BoosterManager => _boosterManager;

    protected override void Awake()
    {
        base.Awake();
        Input.MultiTouchEnabled = false;
        AdvertService.Current.Init();
        Screen.NeverSleep = true;
        TaskRunner.Initialize(this);
        PlayerData.SettingsData.PropertyChanged += OnSettingsPropertyChanged;
        // Applied once by hand, since the event only reports later changes.
        OnGameDataPropertyChanged();

        _boosterManager = new BoosterManager();
        _boosterManager.BoosterCompleted += OnBoosterCompleted;
        _boosterManager.BoosterExecuted += OnBoosterExecuted;

        _collectManager = new CollectManager();
        _collectManager.Collected += OnCollectManagerCollected;

        AdminModeAggregator.Instance.Subscribe(this);
        // Comes last because preparing a level already calls the booster manager made above.
        Prepare();
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        TimerManager.Update(dt);
        // Adds frame time only while started: 50 frames of 0.02 s make one second of play.
        if (_elapsedTimer is { IsStarted: true }) _elapsedTimer.Add(dt);
    }

    protected override void OnDestroy()
    {
        // The game's records are on disk once its scene is gone (saves to disk are written behind).
        JsonPrefs.Flush();
        LevelCollections.AtLevelEnd();
        PlayerData.SettingsData.PropertyChanged -= OnSettingsPropertyChanged;
        // Both managers are still null if Awake stopped before making them, so they are checked
        // despite their non-null types.
        if (_boosterManager is not null)
        {
            _boosterManager.BoosterCompleted -= OnBoosterCompleted;
            _boosterManager.BoosterExecuted -= OnBoosterExecuted;
        }
        if (_collectManager is not null) _collectManager.Collected -= OnCollectManagerCollected;
        DestroyGameMode();
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ level flow

    public void Prepare() => PrepareAtLoadingPoint();

    /// <summary>Prepares the level in the menu; false when no level could be prepared (the player was told).</summary>
    private bool PrepareAtLoadingPoint()
    {
        bool prepared = PrepareSafely();
        // A loading point: the last level's and this build's garbage goes now, in the menu, and no collection
        // pauses the level.
        LevelCollections.AtLoadingPoint();
        return prepared;
    }

    /// <summary>
    /// A level that cannot be built is logged, rebuilt from its number's own data and prepared again; when that
    /// fails too the player is told and the menu stays usable without a level.
    /// </summary>
    private bool PrepareSafely()
    {
        try
        {
            PrepareLevel();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"GameManager Could not prepare level {LevelName()} ({e.GetType().Name}: {e.Message}); the level record is rebuilt.");
            DropBrokenLevel();
        }
        try
        {
            PlayerData.ResetLevel();
            PrepareLevel();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"GameManager Could not prepare the rebuilt level {LevelName()} either ({e.GetType().Name}: {e.Message}).");
            DropBrokenLevel();
            AlertService.Show("This level could not be loaded.", AlertType.Error);
            return false;
        }
    }

    private static string LevelName() => PlayerData.Level.Data?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(none)";

    /// <summary>Whatever a failed preparation built is taken away, so a second try starts clean.</summary>
    private void DropBrokenLevel()
    {
        // A creator made without its mode is under nothing that takes it away.
        var orphan = _gameMode is null ? _creator : null;
        try { DestroyGameMode(); }
        catch (Exception e) { Log.Warning($"GameManager Could not take the broken level away: {e.Message}"); }
        _gameMode = null;
        _creator = null;
        if (IsAlive(orphan)) Destroy(orphan!.GameObject);
    }

    private void PrepareLevel()
    {
        DestroyGameMode();
        _rewards.Clear();
        _boosterManager.Destroy();
        CreateGameMode();
    }

    /// <summary>Starts the prepared level; false (the menu stays) when no level could be prepared.</summary>
    public bool Play()
    {
        if (_gameMode is null && !PrepareSafely()) return false;
        if (!OnPlay()) return false;
        LevelStarted?.Invoke();
        _elapsedTimer = new ElapsedTimer(0f) { IsStarted = true };
        return true;
    }

    public bool Restart()
    {
        _restartArgs.Status = PlayerData.Level.Status;
        LevelRestarted?.Invoke(_restartArgs);
        _collectManager.Clear();
        PlayerData.ResetLevel();
        // Played at once: no collection in the frame the level starts.
        return PrepareSafely() && OnPlay();
    }

    public bool Pause()
    {
        // Refused once the level has a result, when there is no mode, or while the mode is not
        // interactable; the caller gets false and nothing changes.
        if (PlayerData.Level.Status != LevelStatus.None || _gameMode is null || !_gameMode.Interactable) return false;
        _collectManager.Clear();
        OnPaused(true);
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = false;
        return true;
    }

    public void Resume() => OnPaused(false);

    /// <summary>
    /// LevelSkipped is raised before the move, so its handlers still read the skipped level from
    /// PlayerData. Whether the game moves on is decided by the status check in NextLevelLoad.
    /// </summary>
    public void SkipLevel()
    {
        _collectManager.Clear();
        LevelSkipped?.Invoke();
        NextLevelLoad();
    }

    public void NextLevelLoad()
    {
        // With status None the level has no result yet, so it stays current and its mode stays up.
        if (PlayerData.Level.Status == LevelStatus.None) return;
        _restartArgs.Reset();
        PlayerData.NextLevel();
        // No new mode is built here: Prepare must run before the next Play.
        DestroyGameMode();
    }

    public void LoadLevel(int level)
    {
        _restartArgs.Reset();
        PlayerData.LoadLevel(level);
        if (PrepareAtLoadingPoint()) AlertService.Show(string.Format("Level {0} is loaded.", level), AlertType.Success);
    }

    public void CreateLevel(LevelData data)
    {
        _restartArgs.Reset();
        PlayerData.CreateLevel(data);
        if (PrepareAtLoadingPoint()) AlertService.Show("Level is created.", AlertType.Success);
    }

    public (int Count, bool IsExecuted) ExecuteBooster(Type type, object[] parameters) =>
        _boosterManager.ExecuteBooster(type, parameters);

    public List<Type>? GetShopItemTypes() => null;

    private bool OnPlay()
    {
        _restartArgs.Reset();
        OnPaused(false);
        _perfectFit.Reset();
        _boosterManager.GameMode = _gameMode;
        return _gameMode!.Begin();
    }

    /// <summary>
    /// Listeners are told first, so inside LevelPaused they still see the old TimerManager.Paused
    /// and the timer's old state.
    /// </summary>
    private void OnPaused(bool value)
    {
        LevelPaused?.Invoke(value);
        TimerManager.Paused = value;
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = !value;
    }

    /// <summary>
    /// Sets and saves in one step, so a caller cannot change the status and forget to store it.
    /// </summary>
    private void ChangeStatus(LevelStatus status)
    {
        PlayerData.Level.Status = status;
        UpdateLevelData();
    }

    private static void UpdateLevelData() => PlayerData.SaveLevel();

    private void CreateGameMode()
    {
        var level = PlayerData.Level;
        // A level that would never end (no lanes, no runners) or never finish building is as broken as one that throws.
        if (level.Data.Unplayable() is { } field) throw new InvalidOperationException($"its {field} cannot be played");
        var palette = PaletteManager.Palettes[level.Palette];
        MaterialsManager.SetFogMaterial(palette.FogColors);
        MaterialsManager.SetBlockMaterials(palette.BlockColors);

        _creator = CreatorFactory.Create();
        _gameMode = GameModeFactory.Create(_creator);
        _gameMode.Transform.SetParent(Transform, false);
        _gameMode.Transform.LocalPosition = Vector3.Zero;

        _gameMode.Completed += OnGameCompleted;
        _gameMode.Completing += OnGameCompleting;
        _gameMode.PlayerFinished += OnPlayerFinished;
        _gameMode.StepChanged += OnStepChanged;
        _gameMode.Began += OnBegan;
        _gameMode.Dancing += OnDancing;
        _gameMode.BlockAdded += OnBlockAdded;
    }

    private void DestroyGameMode()
    {
        var mode = _gameMode;
        // Nothing to do without a mode, which makes repeated calls harmless, as when Prepare
        // follows NextLevelLoad.
        if (mode is null) return;
        // Unhooked before Destruct, so nothing the mode raises while it is taken down reaches this
        // manager.
        mode.Completed -= OnGameCompleted;
        mode.Completing -= OnGameCompleting;
        mode.PlayerFinished -= OnPlayerFinished;
        mode.StepChanged -= OnStepChanged;
        mode.Began -= OnBegan;
        mode.Dancing -= OnDancing;
        mode.BlockAdded -= OnBlockAdded;
        mode.Destruct();
        _gameMode = null;
        _creator = null;
    }

    // ------------------------------------------------------------------ game mode handlers

    private void OnBegan()
    {
        PlayerData.SaveLevel();
        LevelCreated?.Invoke();
    }

    private void OnStepChanged(int step) => StepChanged?.Invoke(step);

    private void OnBlockAdded(Block block, bool isSame) => _perfectFit.OnBlockAdded(_gameMode, block, isSame);

    private void OnPlayerFinished(PlayerFinishedEventArgs args)
    {
        _rewards.AddCurrency(args.Amount);
        _rewards.AddPacket(1);
        ParticleCreator.Create(EffectTemplates.Dollars, args.Player.Transform.Position);
    }

    private void OnGameCompleting(GameCompletingEventArgs args)
    {
        // Boosters stay locked until OnGameCompleted has told its listeners the result.
        _boosterManager.Locked = true;
        LevelCompleting?.Invoke(new LevelCompletingEventArgs());
    }

    private void OnDancing() => _celebration.OnDancing();

    private void OnGameCompleted(GameCompletedEventArgs args)
    {
        ChangeStatus(args.Succeed ? LevelStatus.Succeed : LevelStatus.Failed);
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = false;
        var completed = new LevelCompletedEventArgs
        {
            IsSucceed = args.Succeed,
            Collected = _rewards.Collected,
            LevelID = PlayerData.Level.Data.ID,
            ElapsedTime = (int)(_elapsedTimer?.Value ?? 0f),
            EndBody = _rewards.Collected.Packet,
            MaxBody = GetMaxBody(),
            MaxScore = args.Succeed ? GetMaxScore() : 0,
        };
        LevelCompleted?.Invoke(completed);
        _boosterManager.Locked = false;
        LevelCollections.AtLevelEnd();
    }

    /// <summary>The highest amount of the last placed block: the scoring block once the level is done.</summary>
    public int GetMaxScore() => LevelRewards.MaxScore(_gameMode);

    /// <summary>Every runner that can join the crowd: the starting rows and one full row per player block.</summary>
    public int GetMaxBody() => LevelRewards.MaxBody(_creator);

    // ------------------------------------------------------------------ settings, boosters, admin

    private void OnSettingsPropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        OnGameDataPropertyChanged();
        // The blocks in play take the change at once; pooled ones take it when they are laid again.
        if (e.PropertyName == nameof(SettingsPrefsData.ColourSymbols))
            foreach (var block in World.Current.FindObjectsOfType<ChangeableBlock>()) block.RefreshSymbols();
    }

    /// <summary>The settings flags mean "off" when set.</summary>
    protected virtual void OnGameDataPropertyChanged()
    {
        var settings = PlayerData.SettingsData;
        AudioService.MuteSfx = settings.MuteSfx;
        AudioService.MuteMaster = settings.MuteMaster;
        VibrationService.IsEnabled = !settings.Vibration;
    }

    /// <summary>
    /// Returns the level to having no result and saves that, so Pause can work again and
    /// NextLevelLoad stays put.
    /// </summary>
    private void OnBoosterCompleted(object sender) => ChangeStatus(LevelStatus.None);

    private void OnBoosterExecuted(BoosterExecutedEventArgs args) => BoosterExecuted?.Invoke(args);

    private void OnCollectManagerCollected(ICollectedObject collected) => Collected?.Invoke(collected);

    public void OnReceiveMessage(AdminModeMessage message)
    {
        // The scene's debug console listens on the same channel and shows or hides itself.
    }

    // ------------------------------------------------------------------ customization and treasure

    /// <summary>The pedestal while the customization view is open; the screen turns it when dragged.</summary>
    public Block? CustomizationBlock => _pedestal.Block;

    public void Customization(bool isOpen)
    {
        if (isOpen)
        {
            _pedestal.Open(_gameMode);
            return;
        }
        var customization = PlayerData.Customization;
        if (_gameMode is not null && PlayerFactory.LastCreatedPlayerID != customization.SelectedCharacterID)
        {
            _gameMode.UpdatePlayers();
            UpdatedCharacter?.Invoke(customization.SelectedCharacterID);
        }
        if (PacketFactory.LastCreatedPacketID != customization.SelectedPacketID)
            UpdatedPacket?.Invoke(customization.SelectedPacketID);
        _pedestal.Close(_gameMode);
    }

    public void CustomizationCreate(ICustomizationCreator creator) => _pedestal.Show(creator);

    /// <summary>
    /// Stages a treasure of the collected record's type in the treasure container and returns its item; a
    /// type without a creator stages nothing and returns the item staged last.
    /// </summary>
    public ItemData? CreateTreasure() => _treasure.Create();

    /// <summary>Awards the staged treasure: it celebrates, becomes owned and is selected.</summary>
    public void ClaimTreasure() => _treasure.Claim();

    /// <summary>Drops the staged treasure: it stays shown, disappointed.</summary>
    public void LostTreasure() => _treasure.Lost();

    /// <summary>Removes the staged object and its light; the creator and item stay until the next treasure.</summary>
    public void ClearTreasure() => _treasure.Clear();
}
