using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// The banner that appears a while after start: every screen and popup makes room for it, so a tap at the centre
/// of each button along the bottom still reaches that button, and the strip stays inside the game's column.
/// </summary>
public sealed class BannerRoomTests
{
    [Fact]
    public void With_the_banner_shown_a_tap_at_the_centre_of_every_bottom_button_of_the_menu_shop_and_popups_reaches_it()
    {
        using var scene = new HudScene(() => PlayerData.Collected.TotalCurrency = 5000);
        var host = scene.Host;
        var strip = WaitForBanner(scene);
        // The room is made in the same pass as the strip appears.
        host.Frames(2);
        Assert.Equal(0.09f * Screen.Height, strip.ScreenRect.Height, 0.5f);

        // The menu, its popup and the customization screen with each of its tabs and their buttons.
        var menu = scene.Menu;
        Reach(host, strip, menu.SettingsButton!, "Settings");
        var settings = ((HUDMenuState)scene.HUD.State!).SettingsPopup!;
        host.Frames(20);
        Reach(host, strip, settings.CloseButton!, "the settings popup's close button");
        Assert.Empty(PopupManager.Instance!.GetPopups());

        Reach(host, strip, menu.ShopButton!, "Shop");
        host.Frames(30);
        var shop = host.World.FindObjectOfType<CustomizationHUD>(includeInactive: true)!;
        var tabs = shop.TabView!;
        for (int i = 0; i < tabs.Items.Count; i++)
        {
            Reach(host, strip, tabs.Header!.Items[i].Button!, "tab " + i);
            Assert.Equal(i, tabs.SelectedIndex);
            host.Frames(20);
            var (rewarded, random, animating) = tabs.Items[i].Content switch
            {
                DanceTabViewContent d => (d.RewardedCurrencyButton!, d.RandomButton!, (Func<bool>)(() => d.IsAnimating)),
                PacketTabViewContent p => (p.RewardedCurrencyButton!, p.RandomButton!, (Func<bool>)(() => p.IsAnimating)),
                _ => default,
            };
            if (rewarded is null) continue;
            host.RunUntilOrThrow(() => !rewarded.IsLocked, "the +250 button to unlock", 600);
            Reach(host, strip, rewarded.Button!, "the +250 button of tab " + i);
            // It opens a fake video; closing it at once pays nothing and gives the screen back.
            var provider = host.World.FindObjectOfType<DummyAdvertisement>()!;
            var video = provider.RewardedVideo!;
            host.Frames(10);
            host.Tap(((RectTransform)video.CloseButton!.Transform).ScreenCenter);
            host.RunUntilOrThrow(() => provider.RewardedVideo is null, "the video to close", 120);
            Reach(host, strip, random.Button!, "Random Unlock of tab " + i);
            host.RunUntilOrThrow(() => !animating(), "the random unlock to end", 60 * 20);
        }
        Reach(host, strip, shop.CloseButton!, "the shop's close button");
        host.Frames(30);
        Assert.IsType<HUDMenuState>(scene.HUD.State);

        // The level-end popups, over the menu: their bottom buttons clear the banner as well.
        var gameOver = PopupManager.Instance.Show<GameOverPopupView>(isClosedOutside: false);
        host.RunUntilOrThrow(() => gameOver.SkipButton is { IsLocked: false }, "the skip button to unlock", 600);
        host.Frames(20);
        Reach(host, strip, gameOver.RetryButton!, "Retry");
        Reach(host, strip, gameOver.SkipButton!.Button!, "Skip");
        PopupManager.Instance.Close();
        var success = PopupManager.Instance.Show<SuccessPopupView>(isClosedOutside: false);
        success.PrepareClaimButtons();
        host.RunSeconds(SuccessPopupView.SecondButtonDelay + 0.5f);
        Reach(host, strip, success.ClaimButton!.Button!, "Claim");
        Reach(host, strip, success.NextButton!.Button!, "the text button under Claim");
        PopupManager.Instance.Close();
        host.Frames(5);

        Reach(host, strip, menu.PlayButton!, "Play");
        host.Frames(3);
        Assert.IsType<HUDPlayState>(scene.HUD.State);
    }

    [Theory]
    [InlineData(1920, 1080)] // fullscreen on a landscape monitor: bars left and right
    [InlineData(900, 960)]
    [InlineData(400, 1200)] // narrower than the tallest phone: bars above and below
    public void At_other_window_shapes_the_strip_stays_inside_the_game_column_and_the_screens_stay_above_it(int width, int height)
    {
        using var scene = new HudScene();
        var host = scene.Host;
        Screen.SetSize(width, height);
        host.Frames(3);
        var strip = WaitForBanner(scene);
        host.Frames(3);

        var column = ((RectTransform)host.World.FindObjectOfType<HUDManager>()!.Transform).GetComponentInParent<Canvas>()!.RootCanvas.PixelRect;
        // Column in screen pixels, y down.
        var top = Screen.Height - column.YMax;
        var bottom = Screen.Height - column.Y;
        var r = strip.ScreenRect;
        Assert.InRange(r.X, column.X - 0.5f, column.X + 0.5f);
        Assert.InRange(r.XMax, column.XMax - 0.5f, column.XMax + 0.5f);
        Assert.InRange(r.YMax, bottom - 0.5f, bottom + 0.5f);
        Assert.Equal(0.09f * column.Height, r.Height, 0.5f);
        Assert.True(r.Y > top);

        var menu = scene.Menu;
        foreach (var button in new Component[] { menu.PlayButton!, menu.ShopButton! })
            Assert.True(((RectTransform)button.Transform).ScreenRect.YMax <= r.Y + 0.5f, button.GameObject.Name + " lies under the banner");
    }

    [Fact]
    public void When_the_banner_goes_the_screens_take_their_room_back()
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var play = (RectTransform)scene.Menu.PlayButton!.Transform;
        float before = play.ScreenRect.YMax;
        WaitForBanner(scene);
        host.Frames(2);
        Assert.True(play.ScreenRect.YMax < before - 40, "the menu did not move above the banner");

        AdvertService.Current.HideBanner();
        host.Frames(3);
        Assert.Equal(before, play.ScreenRect.YMax, 0.5f);
    }

    /// <summary>Runs until the banner is up and returns its strip, a frame after it appeared.</summary>
    private static RectTransform WaitForBanner(HudScene scene)
    {
        var banner = scene.WaitForBanner();
        scene.Host.Frame();
        return banner.View!;
    }

    /// <summary>Taps at the button's centre and asserts the tap reached it, and that it lies clear of the banner.</summary>
    private static void Reach(HeadlessHost host, RectTransform strip, Component button, string what)
    {
        var rect = ((RectTransform)button.Transform).ScreenRect;
        Assert.True(rect.YMax <= strip.ScreenRect.Y + 0.5f, what + " lies under the banner");
        var target = button.GetComponent<Button>()!;
        int clicks = 0;
        Action count = () => clicks++;
        target.OnClick.AddListener(count);
        host.Tap(rect.Center);
        target.OnClick.RemoveListener(count);
        Assert.True(clicks == 1, "a tap at the centre of " + what + " did not reach it");
    }
}
