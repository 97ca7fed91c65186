using System.ComponentModel;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Engine.Tweening;
using Korvo.Messaging;
using Korvo.Serialization;
using Korvo.Utilities;

namespace Korvo.Tumbleway;

/// <summary>
/// The game scene's controller: prepares, starts, pauses, restarts and ends levels, records the
/// outcome, counts what a run earns, pays the perfect-fit bonus and re-raises what the HUD and the
/// analytics need.
/// </summary>
public class GameManager : BaseBehaviour, IGameManager, ISubscriber<AdminModeMessage>
{
    /// <summary>Sound index of the first perfect fit; the series rises from here.</summary>
    public const int PerfectFitSound = 4;
    /// <summary>Highest step of the perfect-fit series above <see cref="PerfectFitSound"/>.</summary>
    public const int PerfectFitSoundCap = 21;
    public const int ApplauseSound = 27;

    public static readonly Vector3 CameraLocalPosition = new(0f, 20f, 0f);
    public static readonly Vector3 CameraEuler = new(30f, 0f, 0f);
    private static readonly Quaternion CameraRotation = Transform.FromEuler(CameraEuler);
    private static readonly Vector3 CustomizationCameraPosition = new(0f, 2.5f, -5.3f);
    private static readonly Vector3 PlayCameraPosition = new(0f, 7.7f, -20.3f);
    private static readonly Vector3 ConfettiEuler = new(-110f, 0f, 0f);
    private const float CustomizationCameraDuration = 0.4f;
    private const float CustomizationSpotHeight = 6f;
    private const float CustomizationSpotBack = 2.5f;
    private const float CustomizationSpotAim = 0.9f;
    private const float ConfettiDelay = 0.9f;

    public event Action<ICollectedObject>? Collected;
    public event Action<LevelCompletedEventArgs>? LevelCompleted;
    public event Action<LevelCompletingEventArgs>? LevelCompleting;
    public event Action? LevelCreated;
    public event Action? LevelStarted;
    public event Action<bool>? LevelPaused;
    public event Action<int>? StepChanged;
    public event Action? LevelSkipped;
    public event Action<LevelRestartEventArgs>? LevelRestarted;
    public event Action<BoosterExecutedEventArgs>? BoosterExecuted;
    public event Action<string>? UpdatedPacket;
    public event Action<string>? UpdatedCharacter;

    private GameObject? _customizationObjectContainer;
    private GameObject? _treasureContainer;
    private Creator? _creator;
    private GameMode? _gameMode;
    private CollectManager _collectManager = null!;
    private BoosterManager _boosterManager = null!;
    private readonly LevelRestartEventArgs _restartArgs = new();
    private GameObject? _customizationSpot;
    private Block? _customizationBlock;
    private GameObject? _customizationObject;
    private ItemData? _treasureItemData;
    private TreasureCreator? _treasureCreator;
    private CollectedData _collectedData;
    private ElapsedTimer? _elapsedTimer;
    private int _perfectFitCount;

    /// <summary>Parent of the objects shown on the customization pedestal; set by the scene.</summary>
    public GameObject? CustomizationObjectContainer { get => _customizationObjectContainer; set => _customizationObjectContainer = value; }

    /// <summary>Parent of the staged treasure; set by the scene.</summary>
    public GameObject? TreasureContainer { get => _treasureContainer; set => _treasureContainer = value; }

    public bool AdminMode
    {
        get => PlayerData.SettingsData.AdminMode;
        set
        {
            var settings = PlayerData.SettingsData;
            if (settings.AdminMode == value) return;
            settings.AdminMode = value;
            if (value) AlertService.Show("Admin mode is activated.", AlertType.Success);
            else AlertService.Show("Admin mode is deactivated.", AlertType.Warning);
        }
    }

    public bool IsPlaying => _gameMode is not null;

    public List<Type> Boosters => PlayerData.Level.GetBoosters();

    public GameMode? Mode => _gameMode;

    /// <summary>What the current run has earned.</summary>
    public CollectedData CollectedData => _collectedData;

    /// <summary>Consecutive perfect fits so far.</summary>
    public int PerfectFitCount => _perfectFitCount;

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
        OnGameDataPropertyChanged();

        _boosterManager = new BoosterManager();
        _boosterManager.BoosterCompleted += OnBoosterCompleted;
        _boosterManager.BoosterExecuted += OnBoosterExecuted;

        _collectManager = new CollectManager();
        _collectManager.Collected += OnCollectManagerCollected;

        AdminModeAggregator.Instance.Subscribe(this);
        Prepare();
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        TimerManager.Update(dt);
        if (_elapsedTimer is { IsStarted: true }) _elapsedTimer.Add(dt);
    }

    protected override void OnDestroy()
    {
        // The game's records are on disk once its scene is gone (saves to disk are written behind).
        JsonPrefs.Flush();
        LevelCollections.AtLevelEnd();
        PlayerData.SettingsData.PropertyChanged -= OnSettingsPropertyChanged;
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
        _collectedData.Currency = 0;
        _collectedData.Packet = 0;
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
        if (PlayerData.Level.Status != LevelStatus.None || _gameMode is null || !_gameMode.Interactable) return false;
        _collectManager.Clear();
        OnPaused(true);
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = false;
        return true;
    }

    public void Resume() => OnPaused(false);

    public void SkipLevel()
    {
        _collectManager.Clear();
        LevelSkipped?.Invoke();
        NextLevelLoad();
    }

    public void NextLevelLoad()
    {
        if (PlayerData.Level.Status == LevelStatus.None) return;
        _restartArgs.Reset();
        PlayerData.NextLevel();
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
        _perfectFitCount = 0;
        _boosterManager.GameMode = _gameMode;
        return _gameMode!.Begin();
    }

    private void OnPaused(bool value)
    {
        LevelPaused?.Invoke(value);
        TimerManager.Paused = value;
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = !value;
    }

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
        if (mode is null) return;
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

    private void OnBlockAdded(Block block, bool isSame)
    {
        if (block is FinishBlock)
        {
            _perfectFitCount = 0;
            return;
        }
        if (!isSame || _gameMode is null || block.Pieces.Count != _gameMode.PiecesCount)
        {
            _perfectFitCount = 0;
            return;
        }

        VibrationService.Selection();
        var position = block.Position;
        ParticleCreator.Create(EffectTemplates.Dollars, position);
        ParticleCreator.Create(EffectTemplates.Firework, position);
        ShakeCamera();
        AudioService.Play(PerfectFitSound + Math.Min(_perfectFitCount, PerfectFitSoundCap), 1);
        _perfectFitCount += 1;
        var label = PerfectFit.Take();
        label.Transform.Position = position;
        label.ShowCount(_perfectFitCount);
        OnCollectedCurrency(_perfectFitCount);
    }

    private Transform? _shaken;
    private Action? _resetShaken;

    private void ShakeCamera()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var t = camera.Transform;
        // Restarting a shake from a shaken position would drift the camera; the last one wins.
        Tweens.Kill(t);
        // One completion per camera, made again only when the main camera changes.
        if (!ReferenceEquals(t, _shaken) || _resetShaken is null)
        {
            _shaken = t;
            _resetShaken = () => ResetCamera(t);
        }
        // Killed by the next shake or done, the shake's object serves the next one.
        t.DoShakePosition(0.2f, new Vector3(0.1f), 40, 90f, false, false).OnComplete(_resetShaken).SetRecyclable();
    }

    private static void ResetCamera(Transform camera)
    {
        if (!IsAlive(camera)) return;
        camera.LocalPosition = CameraLocalPosition;
        camera.Rotation = CameraRotation;
    }

    private void OnPlayerFinished(PlayerFinishedEventArgs args)
    {
        OnCollectedCurrency(args.Amount);
        OnCollectedPacket(1);
        ParticleCreator.Create(EffectTemplates.Dollars, args.Player.Transform.Position);
    }

    private void OnGameCompleting(GameCompletingEventArgs args)
    {
        _boosterManager.Locked = true;
        LevelCompleting?.Invoke(new LevelCompletingEventArgs());
    }

    private void OnDancing()
    {
        AudioService.Play(ApplauseSound, 1);
        StartTask(TaskUtil.WaitAndDo(ConfettiDelay, PlayScoringConfetti));
    }

    private void PlayScoringConfetti()
    {
        var blocks = _gameMode?.Blocks;
        if (blocks is null || blocks.Count == 0) return;
        var block = blocks[blocks.Count - 1];
        if (!IsAlive(block)) return;
        var manager = ConfettiManager.Instance;
        if (manager is null) return;
        float y = block.Transform.Position.Y;
        var rotation = Transform.FromEuler(ConfettiEuler);
        var ember = manager.Play(ConfettiType.Ember, new Vector3(block.MinX, y, block.MaxZ));
        if (ember is not null) ember.Transform.Rotation = rotation;
        var moon = manager.Play(ConfettiType.Moon, new Vector3(block.MaxX, y, block.MaxZ));
        if (moon is not null) moon.Transform.Rotation = rotation;
    }

    private void OnGameCompleted(GameCompletedEventArgs args)
    {
        ChangeStatus(args.Succeed ? LevelStatus.Succeed : LevelStatus.Failed);
        if (_elapsedTimer is not null) _elapsedTimer.IsStarted = false;
        var completed = new LevelCompletedEventArgs
        {
            IsSucceed = args.Succeed,
            Collected = _collectedData,
            LevelID = PlayerData.Level.Data.ID,
            ElapsedTime = (int)(_elapsedTimer?.Value ?? 0f),
            EndBody = _collectedData.Packet,
            MaxBody = GetMaxBody(),
            MaxScore = args.Succeed ? GetMaxScore() : 0,
        };
        LevelCompleted?.Invoke(completed);
        _boosterManager.Locked = false;
        LevelCollections.AtLevelEnd();
    }

    // ------------------------------------------------------------------ awards

    private void OnCollectedCurrency(int amount)
    {
        Collected?.Invoke(new CurrencyCollectedObject { Amount = amount });
        PlayerData.Collected.TotalCurrency += amount;
        _collectedData.Currency += amount;
    }

    private void OnCollectedPacket(int amount)
    {
        Collected?.Invoke(new PacketCollectedObject { Amount = amount });
        _collectedData.Packet += amount;
        // The treasure is a member of the collected record: a change to it saves nothing by itself, and the last
        // parcel of a level is followed by no coin whose save would carry it.
        var collected = PlayerData.Collected;
        collected.Treasure.Current += amount;
        JsonPrefs.Save(collected);
    }

    /// <summary>The highest amount of the last placed block: the scoring block once the level is done.</summary>
    public int GetMaxScore()
    {
        var blocks = _gameMode?.Blocks;
        if (blocks is null || blocks.Count == 0) return 0;
        return blocks[blocks.Count - 1] is ScoringBlock scoring ? scoring.GetMaxAmount() : 0;
    }

    /// <summary>Every runner that can join the crowd: the starting rows and one full row per player block.</summary>
    public int GetMaxBody()
    {
        var data = PlayerData.Level.Data;
        int body = data.PlayerRow * data.Pieces;
        var steps = _creator?.NextDatas;
        if (steps is null) return body;
        foreach (var step in steps)
            foreach (var record in step)
                if (record is PlayerBlockData) body += data.Pieces;
        return body;
    }

    // ------------------------------------------------------------------ settings, boosters, admin

    private void OnSettingsPropertyChanged(object? sender, PropertyChangedEventArgs e) => OnGameDataPropertyChanged();

    /// <summary>The settings flags mean "off" when set.</summary>
    protected virtual void OnGameDataPropertyChanged()
    {
        var settings = PlayerData.SettingsData;
        AudioService.MuteSfx = settings.MuteSfx;
        AudioService.MuteMaster = settings.MuteMaster;
        VibrationService.IsEnabled = !settings.Vibration;
    }

    private void OnBoosterCompleted(object sender) => ChangeStatus(LevelStatus.None);

    private void OnBoosterExecuted(BoosterExecutedEventArgs args) => BoosterExecuted?.Invoke(args);

    private void OnCollectManagerCollected(ICollectedObject collected) => Collected?.Invoke(collected);

    public void OnReceiveMessage(AdminModeMessage message)
    {
        // The scene's debug console listens on the same channel and shows or hides itself.
    }

    // ------------------------------------------------------------------ customization and treasure

    /// <summary>The pedestal while the customization view is open; the screen turns it when dragged.</summary>
    public Block? CustomizationBlock => _customizationBlock;

    public void Customization(bool isOpen)
    {
        var camera = Camera.Main;
        var first = _gameMode is { Blocks.Count: > 0 } ? _gameMode.Blocks[0] : null;
        if (isOpen)
        {
            // Opening twice would leave a second pedestal and light behind for good.
            if (_customizationBlock is not null && IsAlive(_customizationBlock)) return;
            camera?.Transform.DoMove(CustomizationCameraPosition, CustomizationCameraDuration);
            // A staged treasure's object and light are not the pedestal's: take them away first.
            if (IsAlive(_customizationObject)) Destroy(_customizationObject);
            _customizationObject = null;
            if (IsAlive(_customizationSpot)) Destroy(_customizationSpot);
            var at = first?.Transform.Position ?? Vector3.Zero;
            _customizationSpot = Resources.Instantiate(EffectTemplates.CustomizationSpot);
            // Above and in front of the pedestal, aimed at the middle of the shown item.
            _customizationSpot.Transform.Position = new Vector3(at.X, CustomizationSpotHeight, at.Z - CustomizationSpotBack);
            _customizationSpot.Transform.LookAt(new Vector3(at.X, CustomizationSpotAim, at.Z));
            var pedestal = BlockFactory.Create(new CustomizationBlockData { Width = 3 });
            if (_customizationObjectContainer is not null) pedestal.Transform.SetParent(_customizationObjectContainer.Transform, false);
            pedestal.Transform.Position = new Vector3(at.X, -GameMode.BLOCK_HEIGHT, at.Z);
            GameUtil.Show(pedestal.Transform, 0f);
            _customizationBlock = pedestal;
            if (first is not null) _gameMode!.HideBlock(first, null);
            _gameMode?.HidePlayers();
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
        camera?.Transform.DoMove(PlayCameraPosition, CustomizationCameraDuration);
        var block = _customizationBlock;
        _customizationBlock = null;
        var shown = _customizationObject;
        _customizationObject = null;
        var spot = _customizationSpot;
        _customizationSpot = null;
        if (block is not null)
        {
            GameUtil.Hide(block.Transform, -GameMode.BLOCK_HEIGHT, () =>
            {
                if (IsAlive(shown)) Destroy(shown);
                if (IsAlive(spot)) Destroy(spot);
                if (IsAlive(block)) block.Destruct();
            });
        }
        else
        {
            if (IsAlive(shown)) Destroy(shown);
            if (IsAlive(spot)) Destroy(spot);
        }
        if (first is not null) _gameMode!.ShowBlock(first, null);
        _gameMode?.ShowPlayers();
    }

    public void CustomizationCreate(ICustomizationCreator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        if (IsAlive(_customizationObject)) Destroy(_customizationObject);
        _customizationObject = creator.GetObject();
        if (_customizationObject is not null && _customizationBlock is not null)
        {
            _customizationObject.Transform.SetParent(_customizationBlock.Transform, false);
            // Items are placed relative to the pedestal's top face, which lies above the block's origin.
            _customizationObject.Transform.LocalPosition += new Vector3(0f, PedestalTop(_customizationBlock), 0f);
        }
    }

    /// <summary>Height of the block's top face above its origin.</summary>
    private static float PedestalTop(Block block)
    {
        float top = 0f;
        float origin = block.Transform.Position.Y;
        var pieces = block.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var renderer = pieces[i].GetComponent<MeshRenderer>();
            if (renderer?.Mesh is null) continue;
            renderer.GetWorldBounds(out _, out var max);
            top = MathF.Max(top, max.Y - origin);
        }
        return top;
    }

    /// <summary>
    /// Stages a treasure of the collected record's type in the treasure container and returns its item; a
    /// type without a creator stages nothing and returns the item staged last.
    /// </summary>
    public ItemData? CreateTreasure()
    {
        var type = PlayerData.Collected.Treasure.Type;
        var attribute = Enum.IsDefined(type) ? type.GetCustomAttribute<TreasureCreatorAttribute>() : null;
        if (attribute is null) return _treasureItemData;
        AudioService.Play((int)AudioType.Treasure, 1);
        // A new creator does not know what an earlier one staged: take the old treasure and light away first.
        if (IsAlive(_customizationObject)) Destroy(_customizationObject);
        _customizationObject = null;
        if (IsAlive(_customizationSpot)) Destroy(_customizationSpot);
        _customizationSpot = Resources.HasTemplate(EffectTemplates.CustomizationSpot) ? Resources.Instantiate(EffectTemplates.CustomizationSpot) : null;
        _treasureCreator = (TreasureCreator)Activator.CreateInstance(attribute.Type, attribute.Parameters)!;
        var item = _treasureCreator.Random(-1);
        _treasureItemData = item;
        _treasureCreator.Create(item);
        _customizationObject = _treasureCreator.GetObject();
        if (_customizationObject is not null && _treasureContainer is not null)
            _customizationObject.Transform.SetParent(_treasureContainer.Transform, false);
        // The template stands at the world origin, far from the stage: light the treasure as the pedestal is lit.
        if (_customizationSpot is not null)
        {
            var at = _customizationObject?.Transform.Position ?? _treasureContainer?.Transform.Position ?? Vector3.Zero;
            _customizationSpot.Transform.Position = new Vector3(at.X, at.Y + CustomizationSpotHeight, at.Z - CustomizationSpotBack);
            _customizationSpot.Transform.LookAt(new Vector3(at.X, at.Y + CustomizationSpotAim, at.Z));
        }
        return item;
    }

    /// <summary>Awards the staged treasure: it celebrates, becomes owned and is selected.</summary>
    public void ClaimTreasure()
    {
        var item = _treasureItemData;
        if (_treasureCreator is null || item is null) return;
        _treasureCreator.Claim();
        var uiCamera = GameObject.FindWithTag(TreasureStage.UICameraTag);
        if (uiCamera is not null) ConfettiManager.Instance?.Play(ConfettiType.StarUI, uiCamera.Transform.Position + Vector3.UnitZ);
        // Awarded as its own kind, so a stored parcel treasure cannot name a parcel as a character.
        var customization = PlayerData.Customization;
        switch (item)
        {
            case CharacterItemData:
                customization.AddCharacter(item.ID);
                customization.SelectedCharacterID = item.ID;
                break;
            case PacketItemData:
                customization.AddPacket(item.ID);
                customization.SelectedPacketID = item.ID;
                break;
            case DanceItemData:
                customization.AddDance(item.ID);
                customization.SelectedDanceID = item.ID;
                break;
        }
    }

    /// <summary>Drops the staged treasure: it stays shown, disappointed.</summary>
    public void LostTreasure() => _treasureCreator?.Lost();

    /// <summary>Removes the staged object and its light; the creator and item stay until the next treasure.</summary>
    public void ClearTreasure()
    {
        if (IsAlive(_customizationObject)) Destroy(_customizationObject);
        _customizationObject = null;
        if (IsAlive(_customizationSpot)) Destroy(_customizationSpot);
        _customizationSpot = null;
    }
}
