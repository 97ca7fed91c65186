using Korvo.Advertisement;
using Korvo.Engine.Interface;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.UI;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The fake ads and admin mode in the window, driven by the window's mouse, over a data folder of the test's own
/// (fake ads, its own analytics log, a tester's configuration override). With KORVO_DOCS_DIR set, the fake
/// interstitial, rewarded video and banner, the admin panel and the debug console are saved there.
/// </summary>
public sealed class AdsAdminWindowTests : IDisposable
{
    private const string Password = "window-Admin-42";

    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder();

    public void Dispose() => _scope.Dispose();

    [WindowFact]
    public void A_won_level_claims_through_the_fake_video_and_next_past_the_opening_shows_the_fake_interstitial()
    {
        // A tester's override: the banner after two seconds instead of half a minute.
        File.WriteAllText(GameConfigurationOverride.Path, "{\"BannerDelay\": 2}");
        using var host = GameWindow.Open();
        var wrapper = Boot(host);
        var game = host.World.FindObjectOfType<GameManager>()!;
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        player.Game = game;

        // Level 1 won, "Claim" pressed: the video counts down, its close button pays the claim.
        var popup = WinLevel(host, wrapper);
        int claimed = 0;
        popup.Claimed += amount => claimed = amount;
        Until(host, () => ScreenBotPressable(popup.ClaimButton), 600, "the claim button");
        Click(host, Center(popup.ClaimButton!));
        var video = host.World.FindObjectOfType<DummyRewardedVideo>();
        Assert.NotNull(video);
        Assert.True(claimed > 0);
        int balance = PlayerData.Collected.TotalCurrency;
        Frames(host, 90);
        Assert.False(video.IsCompleted);
        Assert.True(video.Time < video.Interval - 1f, "the video's countdown does not run");
        DocsShot.Save(host, "ad-rewarded.png");
        Until(host, () => video.IsCompleted, 60 * 12, "the end of the video");
        Assert.Equal(balance, PlayerData.Collected.TotalCurrency);
        Click(host, Center(video.CloseButton!));
        Until(host, () => wrapper.HUD!.State is HUDMenuState, 120, "the menu after the claim");
        Assert.Equal(balance + claimed, PlayerData.Collected.TotalCurrency);
        Assert.Equal(2, PlayerData.Level.Data.ID);

        // The banner strip over the menu.
        Until(host, () => host.World.FindObjectOfType<DummyBanner>() is not null, 60 * 5, "the banner");
        Frames(host, 30);
        DocsShot.Save(host, "ad-banner.png");

        // Past the protected opening, "next" brings the fake interstitial: its close button only after the countdown.
        game.LoadLevel(6);
        Frames(host, 10);
        popup = WinLevel(host, wrapper);
        Until(host, () => ScreenBotPressable(popup.NextButton), 600, "the next button");
        Click(host, Center(popup.NextButton!));
        var interstitial = host.World.FindObjectOfType<DummyInsterstitial>();
        Assert.NotNull(interstitial);
        Frames(host, 60);
        Assert.False(interstitial.CloseButton!.GameObject.ActiveInHierarchy);
        DocsShot.Save(host, "ad-interstitial.png");
        Until(host, () => interstitial.CloseButton.GameObject.ActiveInHierarchy, 60 * 8, "the interstitial's close button");
        Assert.IsType<HUDPlayState>(wrapper.HUD!.State);
        Frames(host, 5);
        Click(host, Center(interstitial.CloseButton));
        Until(host, () => wrapper.HUD!.State is HUDMenuState, 120, "the menu after the interstitial");
        Assert.Equal(7, PlayerData.Level.Data.ID);
        Assert.Null(host.World.FindObjectOfType<DummyInsterstitial>());
    }

    [WindowFact]
    public void Admin_mode_switched_on_with_the_password_loads_a_level_from_the_panel_and_shows_the_console()
    {
        // As --set-admin-password stores it: the salted hash in the data folder's override.
        Assert.Equal(0, AdminPasswordSetter.Run(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Password + "\n")), TextWriter.Null, interactive: false));
        Assert.DoesNotContain(Password, File.ReadAllText(Path.Combine(_scope.Data!, GameConfigurationOverride.FileName)));
        using var host = GameWindow.Open();
        var wrapper = Boot(host);
        var menu = (HUDMenuState)wrapper.HUD!.State!;
        var menuView = GameWindow.Menu(host);

        Click(host, Center(menuView.SettingsButton!));
        Until(host, () => menu.SettingsPopup is { } s && ScreenBotShown(s.AdminButton), 120, "the settings popup");
        var settings = menu.SettingsPopup!;
        Assert.False(settings.AdminPanelEntry!.ActiveSelf);
        for (int i = 0; i < AdminButton.TapsNeeded; i++) Click(host, Center(settings.AdminButton!));
        Until(host, () => PopupManager.Instance!.GetPopups().FirstOrDefault() is AdminPasswordPopupView p && ScreenBotShown(p.OKButton), 120, "the password popup");
        var password = (AdminPasswordPopupView)PopupManager.Instance!.GetPopups().First();

        // A wrong password leaves it closed; the right one switches admin mode on.
        Type(host, password.PasswordField!, "not-it");
        Click(host, Center(password.OKButton!));
        Frames(host, 10);
        Assert.False(PlayerData.SettingsData.AdminMode);
        Assert.False(password.IsDestroyed);
        Type(host, password.PasswordField!, Password);
        Click(host, Center(password.OKButton!));
        Until(host, () => PlayerData.SettingsData.AdminMode, 60, "admin mode");
        Until(host, () => settings.AdminPanelEntry.ActiveInHierarchy && ScreenBotPressable(settings.AdminPanelButton), 120, "the admin panel entry");

        Click(host, Center(settings.AdminPanelButton!));
        Until(host, () => PopupManager.Instance!.GetPopups().FirstOrDefault() is AdminPanelPopupView p && ScreenBotPressable(p.LoadButton), 120, "the admin panel");
        var panel = (AdminPanelPopupView)PopupManager.Instance!.GetPopups().First();
        // The "Admin mode is activated" alert lies over the panel's close button until it slides away.
        Until(host, () => ScreenBotPressable(panel.CloseButton), 60 * 8, "the alert to leave the panel's close button");
        DocsShot.Save(host, "admin-panel.png");
        Type(host, panel.LevelIDField!, "9");
        Click(host, Center(panel.LoadButton!));
        Frames(host, 5);
        Assert.Equal(9, PlayerData.Level.Data.ID);

        // Back to the game with the console over it; the backquote key hides and shows it. (The popups are closed
        // through their manager: a click on the panel's close button does not close it in the window, though a tap
        // does headless — left open, see the report.)
        while (PopupManager.Instance!.GetPopups().Count > 0) PopupManager.Instance.Close();
        Frames(host, 20);
        var console = host.World.FindObjectOfType<DebugConsole>(includeInactive: true)!;
        Assert.True(console.IsShown);
        Press(host, Korvo.Engine.Key.BackQuote);
        Assert.False(console.IsShown);
        Press(host, Korvo.Engine.Key.BackQuote);
        Assert.True(console.IsShown);
        Frames(host, 20);
        Assert.Contains("Debug console ready", console.Text);
        DocsShot.Save(host, "debug-console.png");
    }

    private static Wrapper Boot(RaylibHost host)
    {
        var wrapper = GameWindow.BootToMenu(host);
        Frames(host, 20);
        return wrapper;
    }

    /// <summary>Presses play with the mouse and lets the auto player win the level; returns the success popup once its buttons can be pressed.</summary>
    private static SuccessPopupView WinLevel(RaylibHost host, Wrapper wrapper)
    {
        var menu = GameWindow.Menu(host);
        Until(host, () => ScreenBotPressable(menu.PlayButton), 300, "the play button");
        Click(host, Center(menu.PlayButton!));
        var game = host.World.FindObjectOfType<GameManager>()!;
        Until(host, () => wrapper.HUD!.State is HUDPlayState { SuccessPopup: not null } or HUDPlayState { GameOverPopup: not null }, 60 * 40,
            () => $"the level's end (state {wrapper.HUD!.State?.GetType().Name}, started {game.Mode?.IsStarted}, step {game.Mode?.Step}, completed {game.Mode?.IsGameCompleted}, t {Time.GameTime:0.0})");
        var play = (HUDPlayState)wrapper.HUD!.State!;
        Assert.NotNull(play.SuccessPopup);
        return play.SuccessPopup!;
    }

    private static bool ScreenBotPressable(Component? c) => c is not null && ScreenBot.IsPressable(c);

    private static bool ScreenBotShown(Component? c) => c is { IsDestroyed: false } && c.GameObject.ActiveInHierarchy && c.Transform.LocalScale.X >= 0.98f
        && ((RectTransform)c.Transform).ScreenCenter is var p && p.X > 0 && p.Y > 0;

    private static void Type(RaylibHost host, InputField field, string text)
    {
        Click(host, Center(field));
        field.Text = "";
        host.World.Input.TypeText(text);
        host.Frame();
        Assert.Equal(text, field.Text);
    }
}
