using System.Numerics;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.UI;

namespace Korvo.Tumbleway.Bot;

/// <summary>
/// Plays through the screens as a player does: presses the menu's play button, lets the
/// <see cref="AutoPlayer"/> tap through the level, and at its end chooses in the popups — "next" and
/// "claim" by turns after a success, taking and giving up an offered treasure by turns, "retry" and
/// "skip" by turns after a failure — and closes the ads and the rate prompt on the way. Every press
/// is a pointer tap at the centre of a button that is on top under that point, fully shown and
/// interactable; a rewarded button that stays locked for <see cref="RewardedPatience"/> seconds makes it
/// take the other choice. A fake interstitial is waited out until its close button shows; a fake rewarded
/// video is watched to its end, except that a bot of skill below 1 closes one early now and then (a seeded
/// draw per video, with chance 1 − skill), which forfeits the reward. Each level is reported once the HUD
/// is back in the menu.
/// </summary>
public sealed class ScreenBot : BaseBehaviour
{
    /// <summary>How long a button must have been pressable before the bot presses it (a player's reaction).</summary>
    public const float ReactionSeconds = 0.3f;

    /// <summary>How long the bot waits for a locked rewarded button before it takes the other choice.</summary>
    public const float RewardedPatience = 6f;

    /// <summary>Frames to leave after a press for the screen to answer it.</summary>
    private const int PressCooldownFrames = 3;

    /// <summary>
    /// An early close is tapped with at least this much of the video left, so the reaction time and the
    /// frames before the tap lands cannot carry it past the end.
    /// </summary>
    private const float EarlyCloseMargin = 1.5f;

    /// <summary>What the bot records among its presses when it closes a rewarded video before its end.</summary>
    public const string ClosedEarlyChoice = "closedEarly";

    private readonly List<string> _presses = new(4);
    private Wrapper? _wrapper;
    private AutoPlayer? _player;
    private BotLevelResult? _finished;
    private Component? _candidate;
    private float _candidateSeconds;
    private float _waitedSeconds;
    private object? _waitingFor;
    private int _cooldown;
    private int _successes;
    private int _failures;
    private int _treasures;
    private float _skill = 1f;
    private Random _draws = new(1);
    private DummyRewardedVideo? _video;
    private float _closeVideoAt = -1f;
    /// <summary>Raised when a finished level's choice has been carried out, with the choice and the balance.</summary>
    public event Action<BotLevelResult>? LevelDone;

    /// <summary>Whether it presses the menu's play button; cleared after the last level of a run.</summary>
    public bool StartsLevels { get; set; } = true;

    /// <summary>The tapping player inside levels.</summary>
    public AutoPlayer? Player => _player;

    /// <summary>The level that has ended and whose choice is under way, if any.</summary>
    public BotLevelResult? Pending => _finished;

    /// <summary>Rewarded videos closed before their end so far.</summary>
    public int EarlyCloses { get; private set; }

    /// <summary>Puts the bot into the loaded game scene, with its tapping player beside it.</summary>
    public static ScreenBot Attach(World world, float skill, int seed)
    {
        var wrapper = world.FindObjectOfType<Wrapper>()
            ?? throw new InvalidOperationException("The screen bot needs the game scene: no Wrapper is loaded.");
        var go = new GameObject(nameof(ScreenBot));
        var player = go.AddComponent<AutoPlayer>();
        player.Skill = skill;
        player.Seed = seed;
        player.StartsLevels = false;
        player.Game = wrapper.GameManager;
        var bot = go.AddComponent<ScreenBot>();
        bot._wrapper = wrapper;
        bot._player = player;
        bot._skill = skill;
        bot._draws = new Random(seed);
        player.LevelFinished += bot.OnLevelFinished;
        return bot;
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.LevelFinished -= OnLevelFinished;
        base.OnDestroy();
    }

    private void OnLevelFinished(BotLevelResult result)
    {
        _finished = result;
        _presses.Clear();
    }

    // Late, so a press is latched for the next frame's input like a real tap between frames.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_wrapper is null || _wrapper.IsDestroyed) return;
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        float dt = Time.UnscaledDeltaTime;

        // While a fake ad is up nothing else is pressed: its close button when a player would use it, or nothing.
        if (AdOnScreen(out var adClose))
        {
            bool early = _video is { IsCompleted: false } video && ReferenceEquals(adClose, video.CloseButton);
            if (adClose is not null) Consider(adClose, dt, early ? ClosedEarlyChoice : null);
            else _candidate = null;
            return;
        }
        if (RateUs.Instance is { View: { } rateView } rate && rate.IsGlassOn && rateView.LaterButton is { } later)
        {
            Consider(later, dt, null);
            return;
        }

        switch (_wrapper.HUD?.State)
        {
            case HUDMenuState menu:
                if (_finished is not null) Report();
                if (StartsLevels && menu.SettingsPopup is null) Consider(menu.View.PlayButton, dt, null);
                break;
            case HUDPlayState play:
                // Paused while the window was away: once it is back, the bot resumes as a player would.
                if (play.Pause is { IsPaused: true, SettingsPopup: null, Popup: { } pause } && !World.Current.IsApplicationPaused)
                    Consider(pause.ResumeButton, dt, null);
                else if (play.SuccessPopup is { IsDestroyed: false } success) ChooseOnSuccess(success, dt);
                else if (play.GameOverPopup is { IsDestroyed: false } gameOver) ChooseOnGameOver(gameOver, dt);
                break;
        }
    }

    private void ChooseOnSuccess(SuccessPopupView popup, float dt)
    {
        // The treasure offer comes first: its buttons replace the claim and next buttons until resolved.
        if (IsShown(popup.TreasureButton) || IsShown(popup.LostItButton))
        {
            bool take = _treasures % 2 == 0;
            if (take && Rewarded(popup.TreasureButton, dt, "take")) return;
            Consider(popup.LostItButton, dt, "giveUp");
            return;
        }
        bool claim = _successes % 2 == 1;
        if (claim && Rewarded(popup.ClaimButton, dt, "claim")) return;
        Consider(popup.NextButton, dt, "next");
    }

    private void ChooseOnGameOver(GameOverPopupView popup, float dt)
    {
        bool skip = _failures % 2 == 1;
        if (skip && Rewarded(popup.SkipButton, dt, "skip")) return;
        Consider(popup.RetryButton, dt, "retry");
    }

    /// <summary>
    /// Goes for a rewarded button while it may still unlock; false once it has stayed locked past the
    /// patience, so the caller takes the other choice.
    /// </summary>
    private bool Rewarded(RewardedButton? button, float dt, string choice)
    {
        // A button the rewarded-ad switch hides is never there to be waited for.
        if (button is null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy) return false;
        if (!ReferenceEquals(_waitingFor, button))
        {
            _waitingFor = button;
            _waitedSeconds = 0f;
        }
        if (button.IsLocked)
        {
            _waitedSeconds += dt;
            return _waitedSeconds < RewardedPatience;
        }
        Consider(button, dt, choice);
        return true;
    }

    /// <summary>Presses the button once it has been pressable for the reaction time.</summary>
    private void Consider(Component? target, float dt, string? choice)
    {
        if (target is null || !IsPressable(target))
        {
            if (ReferenceEquals(_candidate, target)) _candidate = null;
            return;
        }
        if (!ReferenceEquals(_candidate, target))
        {
            _candidate = target;
            _candidateSeconds = 0f;
            return;
        }
        _candidateSeconds += dt;
        if (_candidateSeconds < ReactionSeconds) return;
        Tap(((RectTransform)target.Transform).ScreenCenter);
        _candidate = null;
        _waitingFor = null;
        _cooldown = PressCooldownFrames;
        if (choice is null) return;
        _presses.Add(choice);
        switch (choice)
        {
            case ClosedEarlyChoice: EarlyCloses++; break;
            case "next":
            case "claim": _successes++; break;
            case "retry":
            case "skip": _failures++; break;
            case "take":
            case "giveUp": _treasures++; break;
        }
    }

    private void Report()
    {
        var result = _finished!;
        _finished = null;
        result.Choice = _presses.Count == 0 ? "none" : string.Join("+", _presses);
        result.Balance = PlayerData.Collected.TotalCurrency;
        _presses.Clear();
        LevelDone?.Invoke(result);
    }

    private static void Tap(Vector2 at)
    {
        var input = World.Current.Input;
        input.PressPointer(at);
        input.ReleasePointer(at);
    }

    /// <summary>
    /// Whether an ad (a fake one or a stand-in network's) is on screen; <paramref name="close"/> is its close button once closing it is what
    /// this player would do (an interstitial's shows only after its countdown, so it is waited out).
    /// </summary>
    private bool AdOnScreen(out Component? close)
    {
        close = null;
        // The fake ads keep a list of themselves: searching the scene for one cost the game's frames.
        var video = DummyRewardedVideo.Showing;
        if (video is { IsDestroyPending: false })
        {
            if (!ReferenceEquals(video, _video)) DecideOn(video);
            if (video.IsCompleted || (_closeVideoAt > 0f && video.Time <= _closeVideoAt)) close = video.CloseButton;
            return true;
        }
        var interstitial = DummyInsterstitial.Showing;
        if (interstitial is { IsDestroyPending: false })
        {
            close = interstitial.CloseButton;
            return true;
        }
        // A stand-in network's ad is watched until it ends by itself; one without a length is closed.
        var network = StandInAdScreen.Showing;
        if (network is not null)
        {
            if (network.WaitsForClose) close = network.CloseButton;
            return true;
        }
        return false;
    }

    /// <summary>One draw per video: watched to its end, or closed early at a drawn point well before it.</summary>
    private void DecideOn(DummyRewardedVideo video)
    {
        _video = video;
        _closeVideoAt = -1f;
        // Both draws are made for every video, so one video's decision never shifts the next one's.
        double early = _draws.NextDouble();
        double at = _draws.NextDouble();
        float latest = video.Interval - EarlyCloseMargin;
        if (early >= 1.0 - _skill || latest <= EarlyCloseMargin) return;
        _closeVideoAt = EarlyCloseMargin + (float)at * (latest - EarlyCloseMargin);
    }

    /// <summary>Fully grown (its pop-in tween done), not hidden at scale 0.</summary>
    private static bool IsShown(Component? target)
    {
        if (target is null || target.IsDestroyed || !target.GameObject.ActiveInHierarchy) return false;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && !canvas.Enabled) return false;
            if (canvas is { IsRootCanvas: true }) break;
            var s = t.LocalScale;
            if (s.X < 0.98f || s.Y < 0.98f) return false;
        }
        return true;
    }

    /// <summary>Shown, interactable, and the topmost thing under its centre, so a tap there reaches it.</summary>
    public static bool IsPressable(Component target)
    {
        if (!IsShown(target)) return false;
        var button = target as Button ?? target.GameObject.GetComponent<Button>();
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var events = EventSystem.Current;
        if (events is null) return false;
        var hit = events.HitTest(((RectTransform)target.Transform).ScreenCenter);
        return hit is not null && hit.Transform.IsChildOf(target.Transform);
    }
}
