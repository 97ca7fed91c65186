using System.Numerics;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Rate;
using Korvo.UI;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// Every modal over the menu, met as a player meets it: taps at the screen positions of the buttons that lie
/// under it and the play key. None of them may reach the menu; a tap outside a closable popup only closes it.
/// </summary>
public sealed class ModalTests
{
    public static TheoryData<string> Modals => new() { "popup", "rate prompt", "interstitial", "rewarded video" };

    [Theory]
    [MemberData(nameof(Modals))]
    public void Nothing_under_a_modal_hears_the_play_key_or_a_tap_on_play_or_shop(string kind)
    {
        using var scene = new HudScene();
        var menu = scene.Menu;
        var play = Center(menu.PlayButton!);
        var shop = Uncovered(menu.ShopButton!);
        Func<bool> isOpen = Open(scene, kind);
        Assert.True(isOpen(), kind + " did not open");

        scene.Host.PressKey(Key.Space);
        scene.Host.PressKey(Key.Enter);
        scene.Host.Tap(play);
        scene.Host.Tap(shop);
        scene.Host.Frames(5);

        Assert.IsType<HUDMenuState>(scene.HUD.State);
        Assert.False(scene.Wrapper!.Game.Mode!.IsStarted);
        Assert.True(isOpen(), kind + " was closed by a tap on the screen under it");
    }

    [Theory]
    [InlineData("PlayButton")]
    [InlineData("ShopButton")]
    public void A_tap_outside_the_settings_popup_closes_it_and_nothing_else_then_the_next_tap_reaches_the_menu(string target)
    {
        using var scene = new HudScene();
        var menu = scene.Menu;
        var button = target == "PlayButton" ? menu.PlayButton! : menu.ShopButton!;
        scene.Host.Tap(Center(menu.SettingsButton!));
        var state = (HUDMenuState)scene.HUD.State!;
        Assert.NotNull(state.SettingsPopup);

        scene.Host.Tap(BesideCard(button, state.SettingsPopup!));
        Assert.Null(state.SettingsPopup);
        Assert.Empty(PopupManager.Instance!.GetPopups());
        Assert.False(PopupManager.Instance.IsGlassOn);
        Assert.Same(state, scene.HUD.State);

        scene.Host.Tap(Uncovered(button));
        scene.Host.Frames(3);
        if (target == "PlayButton") Assert.IsType<HUDPlayState>(scene.HUD.State);
        else Assert.IsType<HUDCustomizationState>(scene.HUD.State);
        // Nothing left over to come back after a later popup closes.
        Assert.Empty(PopupManager.Instance.GetPopups());
    }

    [Fact]
    public void A_tap_on_the_settings_popup_itself_keeps_it_open_and_the_play_key_waits_until_it_is_closed()
    {
        using var scene = new HudScene();
        var menu = scene.Menu;
        scene.Host.Tap(Center(menu.SettingsButton!));
        var state = (HUDMenuState)scene.HUD.State!;
        var popup = state.SettingsPopup!;

        // The card's empty left edge, beside the switches.
        var card = ((RectTransform)popup.Transform.Find("Card")!).ScreenRect;
        scene.Host.Tap(new Vector2(card.X + 12, card.Center.Y));
        Assert.Same(popup, state.SettingsPopup);

        scene.Host.PressKey(Key.Space);
        Assert.IsType<HUDMenuState>(scene.HUD.State);

        scene.Host.Tap(Center(popup.CloseButton!));
        Assert.Null(state.SettingsPopup);
        scene.Host.PressKey(Key.Space);
        scene.Host.Frames(3);
        Assert.IsType<HUDPlayState>(scene.HUD.State);
    }

    /// <summary>Opens a modal of the kind over the menu and answers whether it is still open.</summary>
    private static Func<bool> Open(HudScene scene, string kind)
    {
        var host = scene.Host;
        switch (kind)
        {
            case "popup":
            {
                // Not closable from outside: a tap on the glass must do nothing at all.
                var popup = PopupManager.Instance!.Show<SettingsPopupView>(isClosedOutside: false);
                host.Frames(30);
                return () => !popup.IsDestroyed && PopupManager.Instance.IsGlassOn;
            }
            case "rate prompt":
            {
                var prompt = World.Current.FindObjectOfType<RateUs>() ?? RateUsEx.Create();
                host.Frame();
                prompt.Show();
                host.RunUntilOrThrow(() => prompt.IsGlassOn, "the rate prompt", 120);
                host.Frames(30);
                return () => prompt.IsGlassOn && prompt.View!.GameObject.ActiveSelf;
            }
            default:
            {
                var provider = World.Current.FindObjectOfType<DummyAdvertisement>()
                    ?? throw new InvalidOperationException("The game scene has no fake ads.");
                if (kind == "interstitial") provider.ShowInterstitial(new InterstitialRequest("modal test", null));
                else provider.ShowRewardedVideo(new RewardRequest(null, null, null));
                host.Frames(30);
                return () => kind == "interstitial" ? IsAlive(provider.Interstitial) : IsAlive(provider.RewardedVideo);
            }
        }
    }

    private static bool IsAlive(Component? c) => c is { IsDestroyed: false } && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A point of the dimmed glass over <paramref name="button"/> that the popup's card leaves in sight, or, where the
    /// card covers all of the button, the glass beside the card at the button's height.
    /// </summary>
    private static Vector2 BesideCard(Component button, Component popup)
    {
        var r = ((RectTransform)button.Transform).ScreenRect;
        bool onCard(Vector2 p) => EventSystem.Current!.HitTest(p) is { } hit && hit.Transform.IsChildOf(popup.Transform);
        for (float y = r.YMax - 4; y > r.Y; y -= 4)
            if (!onCard(new(r.Center.X, y))) return new(r.Center.X, y);
        for (float x = 4; x < r.Center.X; x += 4)
            if (!onCard(new(x, r.Center.Y))) return new(x, r.Center.Y);
        throw new InvalidOperationException("the card covers the whole row of the button");
    }
}
