/*
 * Plays three levels through the HUD with a bot while neither ad network can fill a request,
 * stepping the scene frame by frame. The settings file is written while the scene is being set up,
 * and the loop then watches each success popup: whether its claim is locked, when "next" is
 * pressed and when the menu appears. During the second popup it also asks for a rewarded video
 * directly. The checks after the loop use what these frames recorded.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Localization;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.Tumbleway.Tests.Hud;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>Both stand-in networks, set up from the data folder's ad settings, fail every load: no popup choice may wait on them.</summary>
public sealed class FailingNetworkTests : IDisposable
{
    /// <summary>
    /// Both networks have a fill rate of zero, so falling back from the first to the second finds
    /// no ad either.
    /// </summary>
    private const string Settings = """
        {
          "UseNetworks": true,
          "First": { "FillRate": 0, "LoadDelay": 0.5, "BannerUnit": "b-1", "InterstitialUnit": "i-1", "RewardedUnit": "r-1" },
          "Second": { "FillRate": 0, "LoadDelay": 0.25, "BannerUnit": "b-2", "InterstitialUnit": "i-2", "RewardedUnit": "r-2" }
        }
        """;

    private readonly SceneDataFolder _folder = new("nofill");

    public void Dispose()
    {
        _folder.Dispose();
        // The networks are static, so their request counts would carry over into later tests.
        StandInNetwork.First.Reset();
        StandInNetwork.Second.Reset();
    }

    [Fact]
    public void Next_passes_at_once_a_locked_claim_gives_way_and_a_video_asked_for_anyway_warns_No_Videos()
    {
        using var scene = new HudScene(() =>
        {
            _folder.Use();
            File.WriteAllText(Path.Combine(_folder.Path, AdNetworkSettings.FileName), Settings);
        });
        var host = scene.Host;
        // This type shows that the settings file was found and used; otherwise the test could pass
        // without the failing networks taking part.
        Assert.IsType<CustomAdvertisement>(host.World.FindObjectOfType<AdvertisementManagerEx>()!.Provider);

        // Past the protected opening, so "next" goes through the interstitial policy; the second level's choice is a claim.
        var run = new BotRun(3, 1f, 6, TextWriter.Null) { ThroughScreens = true };
        run.Attach(host.World);
        var toMenu = new List<int>();
        var locked = new List<bool>();
        SuccessPopupView? popup = null;
        // Frames count from 0, so -1 can stand for "not pressed yet".
        int pressed = -1;
        bool askedAnyway = false, rewarded = false;
        for (int frame = 0; !run.IsDone; frame++)
        {
            // Stops a stuck run after 18,000 frames instead of looping for ever.
            Assert.True(frame < 60 * 60 * 5, "the run did not finish");
            host.Frame();
            Assert.Null(host.World.FindObjectOfType<DummyInsterstitial>());
            Assert.Null(host.World.FindObjectOfType<DummyRewardedVideo>());
            Assert.Empty(StandInNetwork.First.Showing);
            Assert.Empty(StandInNetwork.Second.Showing);

            var state = scene.HUD.State;
            // Comparing references finds each new popup once, so its button gets a single handler
            // and not one per frame.
            if (state is HUDPlayState { SuccessPopup: { IsDestroyed: false } shown } && !ReferenceEquals(shown, popup))
            {
                popup = shown;
                // A for loop has one variable for all its passes, so the handler reads the frame
                // in which the click comes, not the one in which it was attached.
                shown.NextButton!.Click += () => pressed = frame;
            }
            if (popup is not null && pressed < 0) locked.Add(popup.ClaimButton!.IsLocked);
            if (popup is not null && pressed >= 0 && state is HUDMenuState)
            {
                // A press and the menu seen in the same frame give 0, and the menu one frame later
                // gives 1.
                toMenu.Add(frame - pressed);
                popup = null;
                pressed = -1;
            }

            // A video asked for anyway (as the shop's button would ask) gets the warning, and the popup stays choosable.
            if (!askedAnyway && run.Results.Count == 2 && state is HUDPlayState { SuccessPopup: not null })
            {
                askedAnyway = true;
                AdvertService.Current.ShowRewardedVideo(new RewardRequest(new CurrencyRewardData(HUDPlayState.ClaimPlacement, 10), () => rewarded = true));
                var alert = host.World.FindObjectOfType<Alert>()!;
                Assert.True(alert.IsShow);
                Assert.Equal(LocalizationManager.Terms[AdvertisementManagerEx.NoVideosTerm], alert.View!.Message);
            }
        }

        // Without this the warning checks inside the loop could be skipped unnoticed.
        Assert.True(askedAnyway);
        Assert.False(rewarded);
        Assert.All(locked, Assert.True);
        // A choice may be "next" alone or after "giveUp", but a claim must not appear.
        Assert.All(run.Results, r => Assert.Matches("^(giveUp\\+)?next$", r.Choice!));
        // The interstitial request completes in the frame the tap lands in: no ad, no wait.
        Assert.Equal(3, toMenu.Count);
        Assert.All(toMenu, frames => Assert.InRange(frames, 0, 2));
        // Each network has three units, so more than three requests means at least one was asked
        // for again.
        Assert.True(StandInNetwork.First.LoadRequests > 3 && StandInNetwork.Second.LoadRequests > 3, "failed loads were not retried");
        int balance = 0;
        foreach (var level in run.Results)
        {
            // Each balance must equal the one before plus the level's own currency, so the 10 from
            // the unfilled video cannot have been paid.
            Assert.Equal(balance + level.Currency, level.Balance);
            balance = level.Balance!.Value;
        }
    }
}
