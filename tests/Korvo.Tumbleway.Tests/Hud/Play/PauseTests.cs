/*
 * Tests pausing a running level by Escape, by pad and by the window going away, and each way out
 * of the pause. The helpers at the end carry most tests: StartLevel taps through the menu,
 * PauseWithEscape waits until the pause holds, and the throw helpers tap when the row is ready.
 * Snapshot turns the game clock and all positions into one string, so equal strings mean that
 * nothing moved and different ones that the level runs. A pause asked for during a throw stays
 * pending until the throw has ended, so tests wait for IsPaused before they take a snapshot.
 */
using System.Numerics;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Audio;
using Korvo.Serialization;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.UI;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;

namespace Korvo.Tumbleway.Tests.Hud.Play;

/// <summary>
/// Pausing a level as a player meets it, on the real game and interface: Escape and clicks at the buttons'
/// screen positions, and the window going away as the backend reports it.
/// </summary>
public sealed class PauseTests
{
    public static TheoryData<string> ResumeWays => new() { "Escape", "Resume button" };

    [Theory]
    [MemberData(nameof(ResumeWays))]
    public void Escape_stops_the_level_a_tap_on_the_glass_throws_nothing_and_resuming_lets_it_run_on(string way)
    {
        using var scene = new HudScene();
        var (state, game, mode) = StartLevel(scene);
        // Lets the level run for a second first, so the pause falls into live play and the elapsed
        // timer has something to hold.
        scene.Host.RunSeconds(1f);

        var pause = PauseWithEscape(scene, state);
        var popup = pause.Popup!;
        Assert.True(popup.Visibility);
        Assert.Same(popup, PopupManager.Instance!.GetPopups().Single());
        Assert.True(AudioSystem.For(scene.Host.World).Paused);

        // Taken only once the pause holds; during a pending pause the blocks still move and the
        // later comparison would fail.
        var frozen = Snapshot(mode);
        float elapsed = game.ElapsedTimer!.Value;
        scene.Host.Frames(90);
        // The dimmed glass above the card, where a tap would throw a block if it got through.
        scene.Host.Tap(new Vector2(Screen.Width / 2f, 30));
        scene.Host.Frames(30);
        Assert.Equal(frozen, Snapshot(mode));
        Assert.Equal(elapsed, game.ElapsedTimer.Value);
        Assert.True(pause.IsPaused);
        // The popup popped in on real time while the game clock stood still.
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        if (way == "Escape") scene.Host.PressKey(Key.Escape);
        else scene.Host.Tap(Center(popup.ResumeButton!));
        Assert.False(pause.IsPaused);
        Assert.Empty(PopupManager.Instance.GetPopups());
        Assert.False(AudioSystem.For(scene.Host.World).Paused);
        Assert.Equal(1f, Time.TimeScale);

        scene.Host.Frames(30);
        // Needed as a counterpart to the equality above: without it, a level that never moved at
        // all would pass as correctly paused.
        Assert.NotEqual(frozen, Snapshot(mode));
        Assert.True(game.ElapsedTimer.Value > elapsed);
        Assert.True(mode.Interactable, "the tap on the glass was kept and thrown after resuming");
        // Play goes on: the next tap throws.
        ThrowNow(scene, mode);
        // A throw under way makes the mode not interactable, so this shows that the tap was taken
        // as a throw.
        Assert.False(mode.Interactable);
        Assert.Same(state, scene.HUD.State);
    }

    [Theory]
    [InlineData(GamepadButton.Start)]
    [InlineData(GamepadButton.B)]
    public void The_pads_Start_pauses_the_level_and_Start_or_B_resumes_it(GamepadButton resume)
    {
        using var scene = new HudScene();
        var (state, _, mode) = StartLevel(scene);
        scene.Host.RunSeconds(1f);

        scene.Host.PressPad(GamepadButton.Start);
        var pause = state.Pause!;
        // Start may only request the pause while the row is still busy, so the wait allows up to
        // 600 frames for it to take hold.
        scene.Host.RunUntilOrThrow(() => pause.IsPaused, "the pause", 600);
        Assert.True(pause.Popup!.Visibility);
        var frozen = Snapshot(mode);
        scene.Host.Frames(30);
        Assert.Equal(frozen, Snapshot(mode));

        scene.Host.PressPad(resume);
        Assert.False(pause.IsPaused);
        Assert.Empty(PopupManager.Instance!.GetPopups());
        scene.Host.Frames(30);
        Assert.NotEqual(frozen, Snapshot(mode));
    }

    [Fact]
    public void Menu_leaves_the_level_unpaid_and_prepares_it_again_and_the_menu_keeps_Escape_to_itself()
    {
        using var scene = new HudScene(() => PlayerData.Collected.TotalCurrency = 300);
        // Writes pending changes to the store, so that LevelRecord reads the state before the run.
        // The same flush comes before the second reading; without it the comparison could see old
        // text and miss a change.
        JsonPrefs.Flush();
        string? level = LevelRecord();
        Assert.NotNull(level);
        int treasure = PlayerData.Collected.Treasure.Current;
        int number = PlayerData.Level.NumberOf;
        var (state, game, mode) = StartLevel(scene);

        // A perfect fit pays while the level runs: leaving from the pause popup takes it back.
        ThrowPerfect(scene, mode);
        // Makes sure there is something to take back. If the throw paid nothing, the later check
        // for 300 would pass without testing the refund.
        Assert.True(PlayerData.Collected.TotalCurrency > 300);

        var pause = PauseWithEscape(scene, state);
        scene.Host.Tap(Center(pause.Popup!.MenuButton!));

        var menu = Assert.IsType<HUDMenuState>(scene.HUD.State);
        Assert.Empty(PopupManager.Instance!.GetPopups());
        Assert.Equal(300, PlayerData.Collected.TotalCurrency);
        Assert.Equal(treasure, PlayerData.Collected.Treasure.Current);
        Assert.Equal(number, PlayerData.Level.NumberOf);
        JsonPrefs.Flush();
        // Compares the whole stored text, so any field of the level's record that the abandoned
        // run left altered shows up, not just its number.
        Assert.Equal(level, LevelRecord());
        // Leaving prepares a new mode object, and the local variable still points at the abandoned
        // one. From here on the mode must be read through game.Mode.
        Assert.NotSame(mode, game.Mode);
        Assert.False(game.Mode!.IsStarted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.For(scene.Host.World).Paused);
        Assert.Null(state.Pause);
        // The menu counts towards a new balance over several frames, so its collector is read only
        // after a second.
        scene.Host.RunSeconds(1f);
        Assert.Equal(300, scene.Menu.CurrencyCollector!.Value);

        // In the menu Escape and the window going away open nothing.
        scene.Host.PressKey(Key.Escape);
        scene.Host.World.SetApplicationPaused(true);
        scene.Host.Frames(5);
        Assert.Empty(PopupManager.Instance.GetPopups());
        scene.Host.World.SetApplicationPaused(false);
        Assert.Same(menu, scene.HUD.State);

        // The same level, prepared again, starts as a new run.
        scene.Host.Tap(Center(scene.Menu.PlayButton!));
        scene.Host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState, "the level again");
        Assert.True(game.Mode.IsStarted);
        Assert.Equal(number, PlayerData.Level.NumberOf);
    }

    public static TheoryData<string> SettingsCloseWays => new() { "Escape", "close button", "glass" };

    [Theory]
    [MemberData(nameof(SettingsCloseWays))]
    public void Settings_open_over_the_pause_popup_and_closing_them_returns_to_it_still_paused(string way)
    {
        using var scene = new HudScene();
        var (state, _, mode) = StartLevel(scene);
        // Right at the start the first row is still coming in: the pause waits for it.
        var pause = PauseWithEscape(scene, state);
        var popup = pause.Popup!;
        // Serves for the whole visit to the settings: the same snapshot is compared after they
        // close, so movement at any point between would be noticed.
        var frozen = Snapshot(mode);

        scene.Host.Tap(Center(popup.SettingsButton!));
        var settings = pause.SettingsPopup!;
        Assert.True(settings.Visibility);
        // The pause popup is hidden, not closed, while the settings are up. The same object has to
        // reappear afterwards, which the later Assert.Same checks.
        Assert.False(popup.Visibility);
        // The popup scales up as it opens, so the frames let it reach full size before the switch
        // is tapped at its screen position.
        scene.Host.Frames(30);
        Assert.Equal(Vector3.One, settings.Transform.LocalScale);
        // Read before the tap and compared inverted, so the check doesn't depend on which way the
        // setting starts.
        bool muted = PlayerData.SettingsData.MuteSfx;
        scene.Host.Tap(Center(settings.MuteSfxToggle!));
        Assert.Equal(!muted, PlayerData.SettingsData.MuteSfx);

        switch (way)
        {
            case "Escape": scene.Host.PressKey(Key.Escape); break;
            case "close button": scene.Host.Tap(Center(settings.CloseButton!)); break;
            default: scene.Host.Tap(new Vector2(Screen.Width / 2f, 30)); break;
        }
        Assert.Null(pause.SettingsPopup);
        Assert.True(pause.IsPaused);
        Assert.True(popup.Visibility);
        Assert.Same(popup, PopupManager.Instance!.GetPopups().Single());
        scene.Host.Frames(30);
        Assert.Equal(frozen, Snapshot(mode));

        scene.Host.Tap(Center(popup.ResumeButton!));
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_window_going_away_pauses_and_silences_and_coming_back_shows_the_popup_until_the_player_resumes()
    {
        using var scene = new HudScene();
        var (state, _, mode) = StartLevel(scene);
        var world = scene.Host.World;
        var pause = state.Pause!;

        // Away while a throw is landing: the throw ends first, then the level pauses.
        ThrowNow(scene, mode);
        // Precondition for the pending pause: had the throw already landed, the level could pause
        // at once and the checks below would fail.
        Assert.False(mode.Interactable);
        world.SetApplicationPaused(true);
        // Sound stops in the same call, while the level's own pause still waits for the throw. The
        // two are checked separately because they take hold at different times.
        Assert.True(AudioSystem.For(world).Paused);
        Assert.True(pause.IsPausePending);
        Assert.False(pause.IsPaused);
        // The host keeps running frames while the application counts as paused, and those frames
        // let the throw land.
        scene.Host.RunUntilOrThrow(() => pause.IsPaused, "the pause after the throw", 600);
        Assert.True(pause.Popup!.Visibility);

        var frozen = Snapshot(mode);
        scene.Host.Frames(120);
        Assert.Equal(frozen, Snapshot(mode));

        world.SetApplicationPaused(false);
        scene.Host.Frames(30);
        Assert.True(pause.IsPaused);
        Assert.True(pause.Popup!.Visibility);
        // The window's return alone must not bring the sound back, since the level is still
        // paused; only resuming does.
        Assert.True(AudioSystem.For(world).Paused);
        Assert.Equal(frozen, Snapshot(mode));

        scene.Host.Tap(Center(pause.Popup.ResumeButton!));
        Assert.False(pause.IsPaused);
        Assert.False(AudioSystem.For(world).Paused);
        scene.Host.Frames(10);
        Assert.NotEqual(frozen, Snapshot(mode));
    }

    [Fact]
    public void The_bot_resumes_a_level_paused_while_the_window_was_away_and_wins_it()
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var run = new BotRun(1, 1f, 1, TextWriter.Null) { ThroughScreens = true };
        run.Attach(host.World);
        // Both counters advance only in the play state. The window goes away on play frame 120,
        // which also counts as the first away frame, so the 180th away frame, when it returns, is
        // play frame 299.
        int playFrames = 0, awayFrames = 0;
        bool pausedWhileAway = false;
        for (int frame = 0; !run.IsDone; frame++)
        {
            // Stops a stuck bot from looping forever: 60 * 60 * 5 is 18000 frames, or five minutes
            // at 60 frames a second.
            Assert.True(frame < 60 * 60 * 5, "the bot did not finish the level");
            host.Frame();
            if (scene.HUD.State is not HUDPlayState { Pause: { } pause }) continue;
            if (++playFrames == 120) host.World.SetApplicationPaused(true);
            if (!host.World.IsApplicationPaused) continue;
            // Collected over all away frames, because the pause may follow the window's leaving by
            // some frames when a throw has to land first.
            pausedWhileAway |= pause.IsPaused;
            if (++awayFrames == 180) host.World.SetApplicationPaused(false);
        }
        Assert.True(pausedWhileAway);
        Assert.True(run.Results.Single().Succeeded, run.Results.Single().ToJson());
    }

    public static TheoryData<string> AdKinds => new() { "interstitial", "rewarded video" };

    [Theory]
    [MemberData(nameof(AdKinds))]
    public void A_fake_ads_countdown_waits_while_the_window_is_away(string kind)
    {
        using var scene = new HudScene();
        var provider = scene.Host.World.FindObjectOfType<DummyAdvertisement>()!;
        if (kind == "interstitial") provider.ShowInterstitial(new InterstitialRequest("pause test", null));
        else provider.ShowRewardedVideo(new RewardRequest(null, null, null));
        // Returns a function and not a value, as the countdown is read again after each stretch of
        // time. It reads just the ad that was opened; the other kind was never shown.
        Func<float> left = kind == "interstitial" ? () => provider.Interstitial!.Time : () => provider.RewardedVideo!.Time;
        scene.Host.Frames(10);
        float before = left();
        // Leaves more than a second on the countdown, so that the one-second run at the end still
        // has time to take off.
        Assert.True(before > 1f);

        scene.Host.World.SetApplicationPaused(true);
        scene.Host.RunSeconds(3f);
        // Exact equality is meant: three seconds away may not cost even one frame of the
        // countdown.
        Assert.Equal(before, left());

        scene.Host.World.SetApplicationPaused(false);
        scene.Host.RunSeconds(1f);
        // Allows a tenth of a second either way for frame steps: a countdown that stood at 4.0
        // must now read between 2.9 and 3.1.
        Assert.InRange(left(), before - 1.1f, before - 0.9f);
    }

    /// <summary>
    /// Starts from the menu and returns the mode of this run. The mode is captured once, so it no
    /// longer matches game.Mode after the level has been prepared again.
    /// </summary>
    private static (HUDPlayState State, GameManager Game, GameMode Mode) StartLevel(HudScene scene)
    {
        scene.Host.Tap(Center(scene.Menu.PlayButton!));
        scene.Host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState, "the level");
        var game = scene.Host.World.FindObjectOfType<GameManager>()!;
        var mode = game.Mode!;
        Assert.True(mode.IsStarted);
        return ((HUDPlayState)scene.HUD.State!, game, mode);
    }

    /// <summary>
    /// Expects a running level. Escape must have at least requested the pause by the time the key
    /// press returns; the wait then covers a throw or an incoming row, so callers always get a
    /// pause that already holds.
    /// </summary>
    private static PauseController PauseWithEscape(HudScene scene, HUDPlayState state)
    {
        scene.Host.PressKey(Key.Escape);
        var pause = state.Pause!;
        Assert.True(pause.IsPaused || pause.IsPausePending);
        scene.Host.RunUntilOrThrow(() => pause.IsPaused, "the pause", 600);
        return pause;
    }

    /// <summary>Taps as soon as the row offers a block; the throw starts in that frame.</summary>
    private static void ThrowNow(HudScene scene, GameMode mode)
    {
        // Both conditions count: the mode may accept input while no block is in a suitable place,
        // and a tap then would have nothing to throw.
        scene.Host.RunUntilOrThrow(() => mode.Interactable && mode.FindSuitableBlock() is not null, "a block to throw");
        TapMiddleWithinAFrame(scene);
    }

    /// <summary>Taps when the block the game would choose matches and lies centred, and waits for it to land.</summary>
    private static void ThrowPerfect(HudScene scene, GameMode mode)
    {
        // Noted before the tap, so that a higher step proves this throw was counted. Interactable
        // alone could still be true from before it.
        int step = mode.Step;
        scene.Host.RunUntilOrThrow(() =>
        {
            var b = mode.FindSuitableBlock();
            // A matching block at x = -0.2 is near enough to the middle, while one at 0.4 is
            // waited for until the row has carried it closer.
            return b is not null && b.Equals(mode.CurrentBlock) && MathF.Abs(b.Transform.Position.X) <= 0.3f;
        }, "a block that fits", 60 * 30);
        TapMiddleWithinAFrame(scene);
        scene.Host.RunUntilOrThrow(() => mode.Step > step && mode.Interactable, "the throw to land");
    }

    /// <summary>A tap at the middle, pressed and released between two frames, so the next frame sees it whole.</summary>
    private static void TapMiddleWithinAFrame(HudScene scene)
    {
        var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        scene.Host.World.Input.PressPointer(at);
        scene.Host.World.Input.ReleasePointer(at);
        scene.Host.Frame();
    }

    /// <summary>Where every runner and every block is, and the game clock.</summary>
    private static string Snapshot(GameMode mode)
    {
        // The "R" format keeps the full precision of the clock, so even a tiny advance changes the
        // string. Equal snapshots also rely on the players and blocks being listed in the same
        // order each time.
        var parts = new List<string> { Time.GameTime.ToString("R") };
        foreach (var row in mode.Players)
            foreach (var p in row)
                if (p is not null) parts.Add(p.Transform.Position.ToString());
        foreach (var block in World.Current.FindObjectsOfType<Block>()) parts.Add(block.Transform.Position.ToString());
        return string.Join(";", parts);
    }

    /// <summary>
    /// Looks the record up by the runtime type of the level data, the key under which JsonPrefs
    /// stores it. The result is null when nothing has been stored, so the caller checks for that
    /// before comparing.
    /// </summary>
    private static string? LevelRecord() => KeyValueStore.Current.Get(JsonPrefs.KeyOf(PlayerData.Level.GetType()));
}
