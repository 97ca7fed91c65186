using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// The real game scene, a level won by the auto player, and the popup's buttons pressed by taps at their
/// screen positions, with the fake ads or the stand-in networks (set up from the data folder's ad settings).
/// </summary>
public sealed class AdOnShowTests : IDisposable
{
    private readonly SceneDataFolder _folder = new("adshow");

    public void Dispose()
    {
        _folder.Dispose();
        StandInNetwork.First.Reset();
        StandInNetwork.Second.Reset();
    }

    public enum Ads
    {
        Fake,
        /// <summary>The stand-in video ends by itself after 3 s.</summary>
        StandInTimed,
        /// <summary>The stand-in video has no length: the viewer closes it.</summary>
        StandInClosed,
    }

    [Theory]
    [InlineData(Ads.Fake)]
    [InlineData(Ads.StandInTimed)]
    [InlineData(Ads.StandInClosed)]
    public void A_claim_video_blocks_Next_and_then_brings_the_next_levels_menu_once_with_the_claim_paid_once(Ads ads)
    {
        using var scene = Boot(ads == Ads.Fake ? null : ads == Ads.StandInTimed ? 3f : 0f);
        var host = scene.Host;
        var popup = WinLevel(scene);
        int claimed = 0;
        popup.Claimed += amount => claimed += amount;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(popup.ClaimButton!), "the claim button", 60 * 10);
        int balance = PlayerData.Collected.TotalCurrency;

        host.Tap(Center(popup.ClaimButton!));
        Assert.True(claimed > 0);
        var screen = AdScreen();
        Assert.NotNull(screen);

        // The next button pops in two seconds after the claim button, under the video.
        host.RunSeconds(2.3f);
        var next = popup.NextButton!;
        Assert.True(next.Transform.LocalScale.X > 0.98f, "the next button never showed");
        var hit = EventSystem.Current!.HitTest(Center(next));
        Assert.True(hit is not null && hit.Transform.IsChildOf(screen!.Transform), $"the tap at Next lands on {hit?.Name ?? "nothing"}");
        host.Tap(Center(next));
        host.PressKey(Key.Space);
        host.PressKey(Key.Enter);
        var play = Assert.IsType<HUDPlayState>(scene.HUD.State);
        Assert.Same(popup, play.SuccessPopup);
        Assert.Equal(1, PlayerData.Level.Data.ID);
        Assert.Equal(balance, PlayerData.Collected.TotalCurrency);

        switch (ads)
        {
            case Ads.Fake:
                var video = DummyRewardedVideo.Showing!;
                host.RunUntilOrThrow(() => video.IsCompleted, "the end of the fake video", 60 * 10);
                host.Tap(Center(video.CloseButton!));
                break;
            case Ads.StandInTimed:
                break;
            case Ads.StandInClosed:
                host.RunSeconds(2f);
                Assert.NotNull(StandInAdScreen.Showing);
                host.Tap(Center(StandInAdScreen.Showing!.CloseButton!));
                break;
        }

        // Long enough for a second, stray move of the level to show.
        var menus = new List<IState>();
        bool interstitial = false;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Frame();
            if (scene.HUD.State is HUDMenuState menu && !menus.Contains(menu)) menus.Add(menu);
            interstitial |= DummyInsterstitial.Showing is not null || StandInAdScreen.Showing is { Ad.IsRewarded: false };
        }
        Assert.Single(menus);
        Assert.Same(menus[0], scene.HUD.State);
        Assert.False(interstitial, "the tap at Next went through");
        Assert.Null(AdScreen());
        Assert.Equal(2, PlayerData.Level.Data.ID);
        Assert.Equal(balance + claimed, PlayerData.Collected.TotalCurrency);
    }

    /// <summary>The game with the fake ads, or with both stand-in networks whose ads last <paramref name="showSeconds"/>.</summary>
    private HudScene Boot(float? showSeconds) => new(() =>
    {
        _folder.Use();
        if (showSeconds is not { } seconds) return;
        string network(string n, float delay) => $$"""
            { "LoadDelay": {{delay}}, "ShowSeconds": {{seconds}}, "InterstitialUnit": "i-{{n}}", "RewardedUnit": "r-{{n}}" }
            """;
        File.WriteAllText(Path.Combine(_folder.Path, AdNetworkSettings.FileName),
            $$"""{ "UseNetworks": true, "First": {{network("1", 0.5f)}}, "Second": {{network("2", 0.25f)}} }""");
    });

    /// <summary>Taps play where the button is and lets the auto player win the level; returns the success popup.</summary>
    internal static SuccessPopupView WinLevel(HudScene scene)
    {
        var host = scene.Host;
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        player.Game = scene.Wrapper!.GameManager;
        var play = scene.Menu.PlayButton!;
        host.RunUntilOrThrow(() => ScreenBot.IsPressable(play), "the play button", 60 * 5);
        host.Tap(Center(play));
        host.RunUntilOrThrow(() => scene.HUD.State is HUDPlayState { SuccessPopup: not null } or HUDPlayState { GameOverPopup: not null }, "the level's end", 60 * 90);
        var popup = ((HUDPlayState)scene.HUD.State!).SuccessPopup;
        Assert.NotNull(popup);
        return popup;
    }

    private static Component? AdScreen() => (Component?)DummyRewardedVideo.Showing ?? StandInAdScreen.Showing;
}
