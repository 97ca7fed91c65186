using Korvo.Advertisement;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// Modals and the banner in the window, with the window's mouse: a click on the dimmed menu under the settings
/// popup only closes the popup, and with the banner up the shop's bottom buttons still take clicks. With
/// KORVO_DOCS_DIR set, the settings popup over the menu and the shop above the banner are saved there.
/// </summary>
public sealed class ModalBannerWindowTests : IDisposable
{
    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder();

    public ModalBannerWindowTests()
    {
        // A tester's override: the banner after two seconds instead of half a minute.
        File.WriteAllText(GameConfigurationOverride.Path, "{\"BannerDelay\": 2}");
    }

    public void Dispose() => _scope.Dispose();

    [WindowFact]
    public void A_click_on_the_dimmed_play_only_closes_settings_and_with_the_banner_up_the_shop_buttons_take_clicks()
    {
        using var host = GameWindow.Open();
        var wrapper = GameWindow.BootToMenu(host);
        var menu = GameWindow.Menu(host);
        var state = (HUDMenuState)wrapper.HUD!.State!;
        Frames(host, 20);

        Click(host, Center(menu.SettingsButton!));
        Until(host, () => state.SettingsPopup is not null, 60, "the settings popup");
        Frames(host, 30);
        DocsShot.Save(host, "settings-over-menu.png");
        Click(host, Center(menu.PlayButton!));
        Frames(host, 5);
        Assert.Null(state.SettingsPopup);
        Assert.Same(state, wrapper.HUD.State);
        Assert.False(host.World.FindObjectOfType<GameManager>()!.Mode!.IsStarted);

        Until(host, () => host.World.FindObjectOfType<DummyBanner>() is not null, 60 * 6, "the banner");
        var strip = host.World.FindObjectOfType<DummyBanner>()!.View!;
        Frames(host, 10); // the menu makes room for it
        PlayerData.Collected.TotalCurrency = 2 * GameConfiguration.Instance.CustomizationRandomCost;
        Click(host, Center(menu.ShopButton!));
        Until(host, () => wrapper.HUD.State is HUDCustomizationState, 60, "the customization screen");
        var shop = host.World.FindObjectOfType<CustomizationHUD>(includeInactive: true)!;
        Click(host, Center(shop.TabView!.Header!.Items[1]));
        var page = Assert.IsType<PacketTabViewContent>(shop.TabView.SelectedItem!.Content);
        Frames(host, 40);
        DocsShot.Save(host, "shop-banner.png");

        // Both bottom buttons lie above the strip, and a click at the centre of each reaches it.
        float stripTop = strip.ScreenRect.Y;
        Assert.True(((RectTransform)page.RandomButton!.Transform).ScreenRect.YMax <= stripTop + 0.5f, "Random Unlock lies under the banner");
        Assert.True(((RectTransform)page.RewardedCurrencyButton!.Transform).ScreenRect.YMax <= stripTop + 0.5f, "+250 lies under the banner");
        Until(host, () => !page.RewardedCurrencyButton.IsLocked, 600, "the +250 button");
        Click(host, Center(page.RewardedCurrencyButton));
        var video = host.World.FindObjectOfType<DummyRewardedVideo>();
        Assert.NotNull(video);
        Frames(host, 10);
        Click(host, Center(video.CloseButton!));
        Until(host, () => host.World.FindObjectOfType<DummyRewardedVideo>() is null, 60, "the video to close");
        Click(host, Center(page.RandomButton));
        Assert.True(page.RandomSelection!.IsStarted, "a click on Random Unlock did not start it");
        Until(host, () => !page.IsAnimating, 900, "the end of the random unlock");
    }

    [WindowFact]
    public void In_a_landscape_window_the_banner_stays_in_the_game_column_and_play_above_it_takes_a_click()
    {
        using var host = GameWindow.Open(1280, 720);
        var wrapper = GameWindow.BootToMenu(host);
        Until(host, () => host.World.FindObjectOfType<DummyBanner>() is not null, 60 * 6, "the banner");
        Frames(host, 20);
        var strip = host.World.FindObjectOfType<DummyBanner>()!.View!.ScreenRect;
        var menu = GameWindow.Menu(host);
        var column = ((RectTransform)menu.Transform).ScreenRect;
        Assert.InRange(strip.X, column.X - 0.5f, column.X + 0.5f);
        Assert.InRange(strip.XMax, column.XMax - 0.5f, column.XMax + 0.5f);
        Assert.True(strip.Width < 1280 * 0.6f, "the banner runs across the bars");
        DocsShot.Save(host, "banner-landscape.png");

        var play = ((RectTransform)menu.PlayButton!.Transform).ScreenRect;
        Assert.True(play.YMax <= strip.Y + 0.5f, "Play lies under the banner");
        Click(host, play.Center);
        Until(host, () => wrapper.HUD!.State is HUDPlayState, 60, "the level to start");
    }
}
