using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// The game played with the keyboard alone and with a pad alone, through the input layer: the focus, the presses
/// and the throws all go through what a window would feed, and the pointer never moves.
/// </summary>
public sealed class NoMouseTests
{
    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Menu_to_a_won_level_and_back_to_the_menu(string device)
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var pad = new Controls(host, device);
        var nav = FocusNavigator.Current!;
        var play = scene.Menu.PlayButton!;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(play), "the play button", 60 * 5);
        Assert.Null(nav.Focused);
        Assert.Null(nav.Ring);

        // The first navigation key shows the focus on the screen's main button.
        pad.Step();
        Assert.Same(play, nav.Focused);
        host.Frame();
        Assert.True(nav.Ring!.GameObject.ActiveInHierarchy);
        var ring = ((RectTransform)nav.Ring.Transform).ScreenRect;
        var button = ((RectTransform)play.Transform).ScreenRect;
        Assert.True(ring.X < button.X && ring.Y < button.Y && ring.XMax > button.XMax && ring.YMax > button.YMax, "the ring does not surround the button");

        pad.Press();
        host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState && scene.Wrapper!.Game.Mode!.IsStarted, "the level", 60 * 5);
        // The level's screen has no buttons: the focus goes with the menu, and the action keys throw.
        host.RunUntilOrThrow(() => nav.Focused is null, "the focus to leave with the menu", 60 * 2);
        // Not even a banner, which a tap could reach, takes the focus and the action from the level.
        var ads = host.World.FindObjectOfType<Korvo.Advertisement.DummyAdvertisement>()!;
        ads.LoadBanner();
        host.RunUntilOrThrow(() => ads.Banner is { } b && b.GameObject.ActiveInHierarchy, "the banner", 60 * 5);

        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        player.Game = scene.Wrapper!.GameManager;
        player.TapWith = pad.TapNow;
        int steps = 0;
        scene.Wrapper.Game.Mode!.StepChanged += _ => steps++;
        host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState { SuccessPopup: not null } or HUDPlayState { GameOverPopup: not null }, "the level's end", 60 * 90);
        Assert.True(steps > 0, "the key or pad did not throw");
        var popup = ((HUDPlayState)scene.HUD.State!).SuccessPopup;
        Assert.NotNull(popup);

        host.RunUntilOrThrow(() => ScreenBot.IsPressable(popup.NextButton!), "the next button", 60 * 5);
        // The focus lands on the popup, never on the level's screen under it.
        Assert.NotNull(nav.Focused);
        Assert.True(nav.Focused!.Transform.IsChildOf(popup.Transform));
        pad.MoveTo(popup.NextButton!.Button!);
        pad.Press();
        host.RunUntilOrThrow(() => scene.HUD.State is HUDMenuState, "the menu", 60 * 3);
        Assert.Equal(2, PlayerData.Level.Data.ID);
        host.RunUntilOrThrow(() => nav.Focused == play, "the focus back on play", 60 * 3);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Focus_stays_on_the_topmost_layer_and_back_closes_it_but_does_nothing_on_the_menu(string device)
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var pad = new Controls(host, device);
        var nav = FocusNavigator.Current!;
        var menu = scene.Menu;
        var state = (HUDMenuState)scene.HUD.State!;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(menu.PlayButton!), "the play button", 60 * 5);

        pad.Back();
        host.Frames(5);
        Assert.Same(state, scene.HUD.State);
        Assert.False(PopupManager.Instance!.IsGlassOn);

        pad.Step();
        pad.MoveTo(menu.SettingsButton!);
        pad.Press();
        var popup = state.SettingsPopup;
        Assert.NotNull(popup);
        host.RunUntilOrThrow(() => nav.Focused is not null && nav.Focused.Transform.IsChildOf(popup.Transform), "the focus on the popup", 60);
        for (int i = 0; i < 6; i++)
        {
            pad.Step();
            Assert.True(nav.Focused!.Transform.IsChildOf(popup.Transform), $"focus left the popup for {nav.Focused.GameObject.Name}");
            // The admin mode's invisible tap target stays a secret.
            Assert.NotEqual(nameof(AdminButton), nav.Focused.GameObject.Name);
        }

        pad.Back();
        host.Frames(30);
        Assert.Null(state.SettingsPopup);
        Assert.Same(state, scene.HUD.State);
        Assert.Empty(PopupManager.Instance.GetPopups());

        host.RunUntilOrThrow(() => nav.Focused is not null, "the focus on the menu", 60);
        pad.MoveTo(menu.ShopButton!);
        pad.Press();
        host.RunUntilOrThrow(() => scene.HUD.State is HUDCustomizationState, "the shop", 60 * 3);
        host.Frames(30);
        pad.Back();
        host.RunUntilOrThrow(() => scene.HUD.State is HUDMenuState, "the menu after the shop", 60 * 3);
        Assert.False(scene.Wrapper!.Game.Mode!.IsStarted);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_a_mouse_player_never_sees_it()
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var nav = FocusNavigator.Current!;
        var menu = scene.Menu;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(menu.PlayButton!), "the play button", 60 * 5);

        var state = (HUDMenuState)scene.HUD.State!;
        host.Tap(Center(menu.SettingsButton!));
        host.Frames(30);
        host.Tap(Center(state.SettingsPopup!.CloseButton!));
        host.Frames(30);
        Assert.Null(nav.Focused);
        Assert.Null(nav.Ring);

        host.PressKey(Key.Tab);
        host.Frame();
        Assert.NotNull(nav.Focused);
        Assert.True(nav.Ring!.GameObject.ActiveInHierarchy);
        host.World.Input.MovePointer(new Vector2(30, 400));
        host.Frames(2);
        Assert.Null(nav.Focused);
        Assert.False(nav.Ring.GameObject.ActiveInHierarchy);
        // Without the focus, Enter is the play key again.
        host.PressKey(Key.Enter);
        host.Frames(3);
        Assert.IsType<HUDPlayState>(scene.HUD.State);
    }

    /// <summary>One device's keys: the keyboard's Tab, Enter, Escape and Space, or the pad's d-pad, A and B.</summary>
    private sealed class Controls(HeadlessHost host, string device)
    {
        private bool Keyboard => device == "keyboard";
        private FocusNavigator Nav => FocusNavigator.Current!;

        /// <summary>Moves the focus one step (or shows it).</summary>
        public void Step()
        {
            if (Keyboard) host.PressKey(Key.Tab);
            else host.PressPad(GamepadButton.DpadDown);
        }

        public void Press()
        {
            if (Keyboard) host.PressKey(Key.Enter);
            else host.PressPad(GamepadButton.A);
        }

        public void Back()
        {
            if (Keyboard) host.PressKey(Key.Escape);
            else host.PressPad(GamepadButton.B);
        }

        /// <summary>A throw, fed between frames as a window would.</summary>
        public void TapNow()
        {
            var input = host.World.Input;
            if (Keyboard) { input.PressKey(Key.Space); input.ReleaseKey(Key.Space); }
            else { input.PressPad(GamepadButton.A); input.ReleasePad(GamepadButton.A); }
        }

        /// <summary>Tab through the reading order, or the d-pad toward the target as a player aims.</summary>
        public void MoveTo(Selectable target)
        {
            for (int i = 0; i < 12 && Nav.Focused != target; i++)
            {
                if (Keyboard || Nav.Focused is null) { Step(); continue; }
                var d = Center(target) - Center(Nav.Focused);
                host.PressPad(MathF.Abs(d.X) > MathF.Abs(d.Y)
                    ? d.X < 0 ? GamepadButton.DpadLeft : GamepadButton.DpadRight
                    : d.Y < 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
            }
            Assert.Same(target, Nav.Focused);
        }
    }
}
