using System.Reflection;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Rules;
using Korvo.Tumbleway.Hud.Success;
using Korvo.UI;
using Korvo.UI.Accessory;

namespace Korvo.Tumbleway.Hud.Play;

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

    /// <summary>
    /// Shared by all instances and never emptied. A null value is a real entry: it records that the
    /// class names no counter, so the lookup is not repeated.
    /// </summary>
    private static readonly Dictionary<Type, Type?> CounterTypes = new();

    private GameOverPopupView? _gameOverPopup;
    private SuccessPopupView? _successPopup;
    private ItemData? _treasureItemData;
    private CounterText[] _counters = Array.Empty<CounterText>();
    private PauseController? _pause;

    public HUDPlayState(IWrapper manager) : base(manager) { }

    /// <summary>The success popup while it is open.</summary>
    public SuccessPopupView? SuccessPopup => _successPopup;

    /// <summary>The game-over popup while it is open.</summary>
    public GameOverPopupView? GameOverPopup => _gameOverPopup;

    /// <summary>Pauses and resumes the level (Escape, the window going away, or any caller); none once the screen has ended.</summary>
    public PauseController? Pause => _pause;

    /// <summary>The item the filled treasure offers, until it is taken.</summary>
    public ItemData? TreasureItem => _treasureItemData;

    private ILevelPopupRules LevelRules => Manager.LevelRules;

    /// <summary>
    /// Looked up at each use, not cached, and throws when the scene has no manager, so callers need
    /// no null check.
    /// </summary>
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
        Subscriptions.Add(() => game.Collected += OnCollected, () => game.Collected -= OnCollected);
        Subscriptions.Add(() => game.LevelCompleted += OnLevelCompleted, () => game.LevelCompleted -= OnLevelCompleted);
        Subscriptions.Add(() => game.StepChanged += OnStepChanged, () => game.StepChanged -= OnStepChanged);
    }

    protected override void UnregisteredEvents()
    {
        _gameOverPopup = null;
        _successPopup = null;
    }

    private void OnStepChanged(int step)
    {
        var progress = View.LevelProgress;
        if (progress is not null) progress.Value = step;
    }

    /// <summary>
    /// Credits the first counter that fits and stops, so a second counter of the same type stays
    /// unchanged. A counter at 3 that receives an item with Amount 2 goes to 5. Items whose class
    /// names no counter are ignored.
    /// </summary>
    private void OnCollected(ICollectedObject item)
    {
        var counterType = CounterTypeOf(item.GetType());
        if (counterType is null) return;
        var counters = _counters;
        for (int i = 0; i < counters.Length; i++)
        {
            // Matches subclasses as well, so an item can name a base counter type.
            if (!counterType.IsInstanceOfType(counters[i])) continue;
            counters[i].SetValue(counters[i].Value + item.Amount, true);
            return;
        }
    }

    /// <summary>
    /// Reads the counter type from the CollectorUI attribute on the item's class or an inherited
    /// one; null means the item is not shown.
    /// </summary>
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
            var subs = While(popup);
            Action closed = () => _successPopup = null;
            subs.Add(() => popup.Claimed += OnClaimed, () => popup.Claimed -= OnClaimed);
            if (popup.LostItButton is { } lostIt) subs.Add(() => lostIt.Click += OnLostIt, () => lostIt.Click -= OnLostIt);
            subs.Add(() => popup.TreasureTaken += OnTreasureTaken, () => popup.TreasureTaken -= OnTreasureTaken);
            if (popup.NextButton is { } next) subs.Add(() => next.Click += OnNext, () => next.Click -= OnNext);
            subs.Add(() => popup.Closed += closed, () => popup.Closed -= closed);
            subs.Add(() => popup.FillCompleted += OnFillCompleted, () => popup.FillCompleted -= OnFillCompleted);
            popup.Initialize(args.Collected);
            return;
        }

        var gameOver = Popups.Show<GameOverPopupView>(isClosedOutside: false);
        _gameOverPopup = gameOver;
        var onGameOver = While(gameOver);
        Action gameOverClosed = () => _gameOverPopup = null;
        onGameOver.Add(gameOver.RetryButton?.OnClick, OnRetry);
        if (gameOver.SkipButton is { } skip) onGameOver.Add(() => skip.Click += OnSkip, () => skip.Click -= OnSkip);
        onGameOver.Add(() => gameOver.Closed += gameOverClosed, () => gameOver.Closed -= gameOverClosed);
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

    /// <summary>
    /// Gives the treasure up without an ad, then moves the popup on to its claim buttons.
    /// </summary>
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
        // Prepares without NextLevelLoad, which is what keeps the player on the same level.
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
