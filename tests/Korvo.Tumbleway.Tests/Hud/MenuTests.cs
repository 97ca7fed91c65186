/*
 * Tests the main menu: its level and balance texts, the settings switches, the popups opened over
 * it, and the cost of an idle frame. Each test boots its own HudScene, and the player data that
 * the menu should start with goes into the scene's callback. Buttons are mostly pressed directly,
 * without screen positions. Effects that wait for the work queue or for destruction at the end of
 * a frame need the host to run before they can be checked.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

public sealed class MenuTests
{
    [Fact]
    public void Menu_shows_the_level_and_the_balance_and_counts_to_each_new_balance()
    {
        // The callback runs after the scene's reset and before the boot. Set any earlier, the
        // values would be wiped; set later, the menu would treat 120 as a change to count towards
        // instead of its starting balance.
        using var scene = new HudScene(() =>
        {
            PlayerData.LoadLevel(7);
            PlayerData.Collected.TotalCurrency = 120;
        });
        var menu = scene.Menu;
        Assert.Equal(HudKit.Term("Level") + " 7", menu.LevelText!.Text);
        Assert.Equal(120, menu.CurrencyCollector!.Value);
        Assert.Equal("120", menu.CurrencyCollector.Text);
        Assert.NotNull(menu.CharacterImage!.Sprite);
        Assert.NotNull(menu.PacketImage!.Sprite);

        PlayerData.Collected.TotalCurrency = 150;
        Assert.Equal(120, menu.CurrencyCollector.Value); // delivered through the frame's work queue, not inside the setter
        scene.Host.RunSeconds(1f);
        Assert.Equal(150, menu.CurrencyCollector.Value);
        Assert.Equal("150", menu.CurrencyCollector.Text);
    }

    [Fact]
    public void The_loaded_HUD_shows_the_menu_alone_and_the_play_screen_hears_nothing_of_the_game_yet()
    {
        using var scene = new HudScene();
        var play = scene.Host.World.FindObjectOfType<PlayHUD>(includeInactive: true)!;
        Assert.True(scene.Menu.Visibility);
        Assert.False(play.Visibility);
        var game = scene.Host.World.FindObjectOfType<GameManager>()!;
        foreach (var name in new[] { "Collected", "LevelCompleted", "StepChanged" })
        {
            // An event's subscribers can't be listed from outside its class, so the private field
            // behind it is read by reflection. That field bears the event's name, so a renamed
            // event makes GetField return null and the test throws. The field itself is null when
            // nobody subscribes, hence the empty array below.
            var handlers = (Delegate?)typeof(GameManager).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(game);
            Assert.DoesNotContain(handlers?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is HUDPlayState);
        }
    }

    public static TheoryData<string> Switches => new() { "Music", "Sound", "Vibration" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_settings_switch_sets_its_flag_and_the_service_follows_then_closing_detaches_it(string which)
    {
        using var scene = new HudScene();
        var settings = PlayerData.SettingsData;
        scene.Menu.SettingsButton!.Press();
        var state = (HUDMenuState)scene.HUD.State!;
        var popup = state.SettingsPopup!;
        Assert.Equal("v 1.4", popup.VersionText!.Text);
        var toggle = Pick(popup, which);
        Assert.False(toggle.IsOn);

        toggle.IsOn = true; // as a tap does
        scene.Host.Frame();
        // All three flags mean "off" when true, Vibration included, despite its name. Its service
        // reports the opposite sense, so IsEnabled is negated to let one assertion serve every
        // case.
        var (flag, serviceOff) = which switch
        {
            "Music" => (settings.MuteMaster, scene.Audio.MuteMaster),
            "Sound" => (settings.MuteSfx, scene.Audio.MuteSfx),
            _ => (settings.Vibration, !scene.Vibration.IsEnabled),
        };
        Assert.True(flag);
        Assert.True(serviceOff);

        popup.CloseButton!.Press();
        scene.Host.Frame();
        Assert.Null(state.SettingsPopup);
        // The local variable still holds the closed popup's toggle, so a handler left behind on it
        // would show in this count.
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
        Assert.Empty(PopupManager.Instance!.GetPopups());

        // Opened again, the switch shows the stored flag.
        scene.Menu.SettingsButton.Press();
        Assert.True(Pick(state.SettingsPopup!, which).IsOn);
    }

    private static Toggle Pick(SettingsPopupView popup, string which) => which switch
    {
        "Music" => popup.MuteBackgroundToggle!,
        "Sound" => popup.MuteSfxToggle!,
        _ => popup.VibrationToggle!,
    };

    [Fact]
    public void Escape_closes_the_top_popup_only_when_a_tap_outside_would()
    {
        using var scene = new HudScene();
        var popups = PopupManager.Instance!;
        scene.Menu.SettingsButton!.Press();
        // This popup lies on top and refuses outside closing, so Escape must stop at it and not
        // reach the settings below: the count stays at 2.
        var gameOver = popups.Show<GameOverPopupView>(isClosedOutside: false);
        scene.Host.PressKey(Key.Escape);
        Assert.Equal(2, popups.GetPopups().Count);

        // Close removes the topmost popup, here the game over one, which leaves the settings as
        // the target of the next Escape.
        popups.Close();
        scene.Host.PressKey(Key.Escape);
        Assert.Empty(popups.GetPopups());
        Assert.Null(((HUDMenuState)scene.HUD.State!).SettingsPopup);
        Assert.False(popups.IsGlassOn);
        Assert.True(gameOver.IsDestroyed);
    }

    [Fact]
    public void The_game_over_popup_stops_the_music_and_plays_the_failure_sound_until_it_is_closed()
    {
        using var scene = new HudScene();
        var popups = PopupManager.Instance!;
        popups.Show<GameOverPopupView>(isClosedOutside: false);
        Assert.False(scene.Audio.MasterPlaying);
        Assert.Equal(new[] { GameOverPopupView.FailureSound }, scene.Audio.Played);

        popups.Close();
        Assert.False(scene.Audio.MasterPlaying); // destroyed at the end of the frame
        scene.Host.Frame();
        Assert.True(scene.Audio.MasterPlaying);
    }

    [Fact]
    public void A_frame_with_the_settings_popup_open_and_nothing_changing_allocates_nothing()
    {
        using var scene = new HudScene();
        scene.Menu.SettingsButton!.Press();
        scene.Host.RunSeconds(2f); // pop-in, glass fade and first-use caches settle
        AllocationCheck.None(() => scene.Host.Frames(60), "60 idle frames with the settings popup open");
    }
}
