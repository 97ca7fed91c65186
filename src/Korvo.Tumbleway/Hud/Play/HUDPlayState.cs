using System.Reflection;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.UI;
using Korvo.UI.Accessory;

namespace Korvo.Tumbleway;

/// <summary>
/// The level screen, and the level's end: it opens the success or game-over popup and carries out every
/// choice made there through the level-end rules (an ad before each), then prepares the next level or the
/// same one again and returns to the menu.
/// </summary>
public sealed class HUDPlayState : State<PlayHUD>
{
    public const string NextPlacement = "int_next_ad";
    public const string RetryPlacement = "int_gameover_restart_ad";
    public const string ClaimPlacement = "Success";
    public const string SkipPlacement = "Skip";

    private static readonly Dictionary<Type, Type?> CounterTypes = new();

    private GameOverPopupView? _gameOverPopup;
    private SuccessPopupView? _successPopup;
    private ItemData? _treasureItemData;
    private CounterText[] _counters = Array.Empty<CounterText>();
    private PauseController? _pause;

    private readonly Action<ICollectedObject> _onCollected;
    private readonly Action<LevelCompletedEventArgs> _onLevelCompleted;
    private readonly Action<int> _onStepChanged;
    private readonly Action<int> _onClaimed;
    private readonly Action _onLostIt;
    private readonly Action _onTreasureTaken;
    private readonly Action _onNext;
    private readonly Action _onSuccessClosed;
    private readonly Action _onFillCompleted;
    private readonly Action _onRetry;
    private readonly Action _onSkip;
    private readonly Action _onGameOverClosed;

    public HUDPlayState(IWrapper manager) : base(manager)
    {
        _onCollected = OnCollected;
        _onLevelCompleted = OnLevelCompleted;
        _onStepChanged = OnStepChanged;
        _onClaimed = OnClaimed;
        _onLostIt = OnLostIt;
        _onTreasureTaken = OnTreasureTaken;
        _onNext = OnNext;
        _onSuccessClosed = () => _successPopup = null;
        _onFillCompleted = OnFillCompleted;
        _onRetry = OnRetry;
        _onSkip = OnSkip;
        _onGameOverClosed = () => _gameOverPopup = null;
    }

    /// <summary>The success popup while it is open.</summary>
    public SuccessPopupView? SuccessPopup => _successPopup;

    /// <summary>The game-over popup while it is open.</summary>
    public GameOverPopupView? GameOverPopup => _gameOverPopup;

    /// <summary>Pauses and resumes the level (Escape, the window going away, or any caller); none once the screen has ended.</summary>
    public PauseController? Pause => _pause;

    /// <summary>The item the filled treasure offers, until it is taken.</summary>
    public ItemData? TreasureItem => _treasureItemData;

    private ILevelPopupRules LevelRules => Manager.LevelRules;

    private static IPopupManager Popups =>
        PopupManager.Instance ?? throw new InvalidOperationException("The scene has no popup manager.");

    protected override void OnActivated(bool activated)
    {
        if (!activated)
        {
            _pause?.Unbind();
            _pause = null;
            return;
        }
        var view = View;
        _pause = PauseController.Attach(view, Manager);
        _counters = view.GetComponentsInChildren<CounterText>(includeInactive: true);
        var progress = view.LevelProgress;
        if (progress is not null)
        {
            progress.MaxValue = Manager.Level.Max;
            progress.MinValue = 0;
            progress.Level = Manager.Level.NumberOf;
            progress.Value = 0;
        }
        view.CurrencyCollector?.SetValue(Manager.Collected.TotalCurrency, false);
        view.PacketCollector?.SetValue(0, false);
        view.SetPacketImage(ItemPictures.Get(PacketsManager.Instance.GetItem(Manager.Customization.SelectedPacketID)));
    }

    protected override void RegisteredEvents()
    {
        var game = Manager.Game;
        game.Collected += _onCollected;
        game.LevelCompleted += _onLevelCompleted;
        game.StepChanged += _onStepChanged;
    }

    protected override void UnregisteredEvents()
    {
        var game = Manager.Game;
        game.Collected -= _onCollected;
        game.LevelCompleted -= _onLevelCompleted;
        game.StepChanged -= _onStepChanged;
        if (_gameOverPopup is not null && !_gameOverPopup.IsDestroyed)
        {
            _gameOverPopup.RetryButton?.OnClick.RemoveAllListeners();
            if (_gameOverPopup.SkipButton is not null) _gameOverPopup.SkipButton.Click -= _onSkip;
            _gameOverPopup.Closed -= _onGameOverClosed;
        }
        if (_successPopup is not null && !_successPopup.IsDestroyed) DetachSuccess(_successPopup);
        _gameOverPopup = null;
        _successPopup = null;
    }

    private void OnStepChanged(int step)
    {
        var progress = View.LevelProgress;
        if (progress is not null) progress.Value = step;
    }

    private void OnCollected(ICollectedObject item)
    {
        var counterType = CounterTypeOf(item.GetType());
        if (counterType is null) return;
        var counters = _counters;
        for (int i = 0; i < counters.Length; i++)
        {
            if (!counterType.IsInstanceOfType(counters[i])) continue;
            counters[i].SetValue(counters[i].Value + item.Amount, true);
            return;
        }
    }

    private static Type? CounterTypeOf(Type collected)
    {
        // Read once per class: the attribute lookup allocates, and credits arrive every few frames.
        if (!CounterTypes.TryGetValue(collected, out var counter))
        {
            counter = collected.GetCustomAttribute<CollectorUIAttribute>(inherit: true)?.Type;
            CounterTypes[collected] = counter;
        }
        return counter;
    }

    private void OnLevelCompleted(LevelCompletedEventArgs args)
    {
        if (args.IsSucceed)
        {
            var popup = Popups.Show<SuccessPopupView>(isClosedOutside: false);
            _successPopup = popup;
            popup.ClaimFactor = CurrencyCounter.Get();
            popup.Claimed += _onClaimed;
            if (popup.LostItButton is not null) popup.LostItButton.Click += _onLostIt;
            popup.TreasureTaken += _onTreasureTaken;
            if (popup.NextButton is not null) popup.NextButton.Click += _onNext;
            popup.Closed += _onSuccessClosed;
            popup.FillCompleted += _onFillCompleted;
            popup.Initialize(args.Collected);
            return;
        }

        var gameOver = Popups.Show<GameOverPopupView>(isClosedOutside: false);
        _gameOverPopup = gameOver;
        gameOver.RetryButton?.OnClick.AddListener(_onRetry);
        if (gameOver.SkipButton is not null) gameOver.SkipButton.Click += _onSkip;
        gameOver.Closed += _onGameOverClosed;
    }

    private void DetachSuccess(SuccessPopupView popup)
    {
        popup.Claimed -= _onClaimed;
        if (popup.LostItButton is not null) popup.LostItButton.Click -= _onLostIt;
        popup.TreasureTaken -= _onTreasureTaken;
        if (popup.NextButton is not null) popup.NextButton.Click -= _onNext;
        popup.Closed -= _onSuccessClosed;
        popup.FillCompleted -= _onFillCompleted;
    }

    // ------------------------------------------------------------------ success popup

    private void OnFillCompleted() => _treasureItemData = Manager.Game.CreateTreasure();

    private void OnTreasureTaken()
    {
        var item = _treasureItemData;
        if (item is null)
        {
            // Nothing could be staged (no creator, or no template): there is nothing to watch a video for.
            _successPopup?.PrepareClaimButtons();
            return;
        }
        var popup = _successPopup;
        LevelRules.ShowRewardedVideo(new RewardRequest(new TreasureRewardData(item.ID), () =>
        {
            Manager.Collected.ResetTreasure();
            Manager.Game.ClaimTreasure();
            if (ReferenceEquals(_treasureItemData, item)) _treasureItemData = null;
            if (IsOpen(popup)) popup!.PrepareClaimButtons();
            else LogLate();
        }, () =>
        {
            if (IsOpen(popup)) popup!.ReofferTreasure();
        }));
    }

    private void OnLostIt()
    {
        Manager.Game.LostTreasure();
        Manager.Collected.ResetTreasure();
        _successPopup?.PrepareClaimButtons();
    }

    private void OnClaimed(int amount)
    {
        CurrencyCounter.Get();
        var popup = _successPopup;
        LevelRules.ShowRewardedVideo(new RewardRequest(new CurrencyRewardData(ClaimPlacement, amount), () =>
        {
            CurrencyCounter.Reset();
            PlayerData.Collected.TotalCurrency += amount;
            if (IsOpen(popup)) GoToNextLevel();
            else LogLate();
        }));
    }

    private void OnNext()
    {
        LevelRules.ShowInterstitial(new InterstitialRequest(NextPlacement, GoToNextLevel));
    }

    // ------------------------------------------------------------------ game-over popup

    private void OnRetry()
    {
        LevelRules.ShowInterstitial(new InterstitialRequest(RetryPlacement, () =>
        {
            Popups.Close();
            Manager.Game.Prepare();
            HUDTransitions.ToMenu(Manager);
        }));
    }

    private void OnSkip()
    {
        var popup = _gameOverPopup;
        LevelRules.ShowRewardedVideo(new RewardRequest(new GameOverRewardData(SkipPlacement), () =>
        {
            if (IsOpen(popup)) GoToNextLevel();
            else LogLate();
        }));
    }

    /// <summary>
    /// Whether the popup that asked for a video is still the one open on this screen. A reward that comes
    /// back after its popup is gone is paid, but must not move the level: the player has moved on.
    /// </summary>
    private bool IsOpen(ScaledPopupView? popup) =>
        popup is { IsDestroyed: false, IsDestroyPending: false }
        && (ReferenceEquals(popup, _successPopup) || ReferenceEquals(popup, _gameOverPopup))
        && ReferenceEquals(Manager.HUD?.State, this);

    private static void LogLate() => Log.Info("A reward arrived after its popup had closed: paid, and the level stays as it is.");

    private void GoToNextLevel()
    {
        // Whichever way the popup is left (next, claim, skip), the staged treasure and its light go with it.
        Manager.Game.ClearTreasure();
        Popups.Close();
        Manager.Game.NextLevelLoad();
        Manager.Game.Prepare();
        HUDTransitions.ToMenu(Manager);
    }
}
