using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;
using static Korvo.Tumbleway.Tests.Integration.AdOnShowTests;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// A tester's configuration override without rewarded ads: the claim, treasure, skip and shop "+250" buttons
/// are not there, a tap where each would be starts no video, and every screen can still be left.
/// </summary>
public sealed class RewardedAdSwitchTests : IDisposable
{
    private readonly SceneDataFolder _folder = new("norewarded");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Without_rewarded_ads_the_four_video_buttons_are_gone_and_taps_where_they_would_be_start_no_video()
    {
        using var scene = new HudScene(() =>
        {
            _folder.Use();
            File.WriteAllText(GameConfigurationOverride.Path, "{ \"HasRewardedAd\": false }");
        });
        var host = scene.Host;
        Assert.False(GameConfiguration.Instance.HasRewardedAd);
        int videos = 0;
        AdvertService.Current.RewardedVideoAdShowed += _ => videos++;

        // A won level that fills the treasure: the offer has only its "lost it" button.
        var treasure = PlayerData.Collected.Treasure;
        treasure.Current = treasure.Total - 1;
        var popup = WinLevel(scene);
        bool taken = false;
        int claimed = 0;
        popup.TreasureTaken += () => taken = true;
        popup.Claimed += amount => claimed += amount;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(popup.LostItButton!), "the lost-it button", 60 * 10);
        AssertGone(popup.TreasureButton!);
        host.Tap(Center(popup.TreasureButton!));
        Assert.False(taken);

        // Given up: the claim is gone as well, and "Get" leaves.
        host.Tap(Center(popup.LostItButton!));
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(popup.NextButton!), "the next button", 60 * 5);
        AssertGone(popup.ClaimButton!);
        host.Tap(Center(popup.ClaimButton!));
        Assert.Equal(0, claimed);
        host.Tap(Center(popup.NextButton!));
        host.RunUntilOrThrow(() => scene.HUD.State is HUDMenuState, "the menu", 60 * 2);
        Assert.Equal(2, PlayerData.Level.Data.ID);

        // A lost level (one throw that lands, then no more taps): no skip, and "Retry" leaves. Level 2 is a
        // tutorial level, whose crowd would wait for that first throw for ever.
        var play = scene.Menu.PlayButton!;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(play), "the play button", 60 * 5);
        EngineObject.Destroy(host.World.FindObjectOfType<AutoPlayer>()!.GameObject);
        host.Tap(Center(play));
        var mode = scene.Wrapper!.Game.Mode!;
        host.RunUntilOrThrow(() => mode.IsStarted && mode.Interactable && mode.FindSuitableBlock() is { } b && b.Equals(mode.CurrentBlock),
            "a block over the lanes", 60 * 10);
        host.Tap();
        host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState { GameOverPopup: not null }, "the lost level", 60 * 90);
        var gameOver = ((HUDPlayState)scene.HUD.State!).GameOverPopup!;
        host.RunSeconds(1f);
        AssertGone(gameOver.SkipButton!);
        host.Tap(Center(gameOver.SkipButton!));
        Assert.IsType<HUDPlayState>(scene.HUD.State);
        Assert.Equal(2, PlayerData.Level.Data.ID);
        host.Tap(Center(gameOver.RetryButton!));
        host.RunUntilOrThrow(() => scene.HUD.State is HUDMenuState, "the menu after retry", 60 * 2);

        // The shop's parcel and dance pages: "Random Unlock" without its "+250" neighbour.
        var shop = scene.Menu.ShopButton!;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(shop), "the shop button", 60 * 5);
        host.Tap(Center(shop));
        host.RunUntilOrThrow(() => scene.HUD.State is HUDCustomizationState, "the shop", 60 * 2);
        var tabs = host.World.FindObjectOfType<CustomizationHUD>(includeInactive: true)!.TabView!;
        int balance = PlayerData.Collected.TotalCurrency;
        int pages = 0;
        for (int i = 0; i < tabs.Items.Count; i++)
        {
            if (tabs.Items[i].Content is not RandomCustomizationTabViewContent<PacketListViewItem> and not RandomCustomizationTabViewContent<DanceListViewItem>) continue;
            host.Tap(Center(tabs.Items[i].HeaderItem));
            host.Frames(5);
            Assert.Equal(i, tabs.SelectedIndex);
            var (plus, random) = tabs.Items[i].Content switch
            {
                RandomCustomizationTabViewContent<PacketListViewItem> p => (p.RewardedCurrencyButton!, p.RandomButton!),
                RandomCustomizationTabViewContent<DanceListViewItem> d => (d.RewardedCurrencyButton!, d.RandomButton!),
                _ => throw new InvalidOperationException(),
            };
            AssertGone(plus);
            // The unlock has the row to itself and sits in its middle.
            Assert.True(ScreenBot.IsPressable(random));
            Assert.Equal(Screen.Width / 2f, Center(random).X, 1f);
            host.Tap(Center(plus));
            host.Frames(3);
            pages++;
        }
        Assert.Equal(2, pages);
        Assert.Equal(balance, PlayerData.Collected.TotalCurrency);
        Assert.Equal(0, videos);
        Assert.Null(DummyRewardedVideo.Showing);
    }

    /// <summary>Switched off, its drop shadow gone with it, and nothing of it under its own centre.</summary>
    private static void AssertGone(RewardedButton button)
    {
        Assert.False(button.GameObject.ActiveSelf, button.Name + " is shown");
        var parent = button.Transform.Parent!;
        int index = button.Transform.GetSiblingIndex();
        if (index > 0 && parent.GetChild(index - 1) is { GameObject.Name: "Shadow" } shadow)
            Assert.Equal(0f, shadow.LocalScale.X);
        var hit = Korvo.Engine.Interface.EventSystem.Current!.HitTest(Center(button));
        Assert.False(hit is not null && hit.Transform.IsChildOf(button.Transform));
    }
}
