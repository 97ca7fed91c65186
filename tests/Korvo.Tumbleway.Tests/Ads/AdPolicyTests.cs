using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Localization;
using Korvo.Serialization;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Messaging;
using Xunit;

namespace Korvo.Tumbleway.Tests.Ads;

public sealed class AdPolicyTests
{
    [Fact]
    public void A_second_interstitial_inside_the_cooldown_completes_at_once_without_an_ad()
    {
        using var ads = new AdScope();
        int completed = 0;
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        Assert.NotNull(ads.Dummy.Interstitial);
        ads.CloseInterstitial();
        Assert.Equal(1, completed);
        // Closing the ad runs the host's time but leaves ads.Now alone, so the saved date matches
        // it exactly.
        Assert.Equal(new Date(ads.Now), JsonPrefs.Read<AdvertisementPrefsData>().InterstitialDate);

        ads.Seconds(10f);
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        Assert.Equal(2, completed);
        Assert.Null(ads.Dummy.Interstitial);

        // Past the 30 s cooldown the next one shows again.
        ads.Seconds(25f);
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        Assert.NotNull(ads.Dummy.Interstitial);
        // Still 2, because the third request's callback waits until its ad is closed.
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// An ad shows when the draw is at most the intensity: 40 against 40 shows, 40.01 against 40
    /// does not. Equality counts, so intensity 0 still shows an ad on a draw of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(100f, 0f, true)]
    [InlineData(40f, 40f, true)]
    [InlineData(40f, 40.01f, false)]
    [InlineData(0f, 0.01f, false)]
    [InlineData(0f, 0f, true)]
    public void The_intensity_draw_decides_an_eligible_interstitial(float intensity, float draw, bool shown)
    {
        using var ads = new AdScope(configure: c => c.InterstitialAdIntensity = intensity) { DrawValue = draw };
        int completed = 0;
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        Assert.Equal(shown, ads.Dummy.Interstitial is not null);
        // A shown ad keeps its callback pending until it closes, while a skipped one calls it at
        // once so the game can go on.
        Assert.Equal(shown ? 0 : 1, completed);
    }

    [Fact]
    public void The_draw_covers_zero_to_a_hundred()
    {
        // No AdScope is made here, so this is the manager's own draw and not the fixed one. Both
        // ends of the range are allowed.
        var draw = AdvertisementManagerEx.Draw;
        for (int i = 0; i < 2000; i++) Assert.InRange(draw(), 0f, 100f);
    }

    [Fact]
    public void Admin_mode_grants_rewards_at_once_skips_interstitials_and_never_shows_the_banner()
    {
        using var ads = new AdScope(adminMode: true);
        var events = new List<string>();
        ads.Manager.RewardedVideoAdShowed += _ => events.Add("showed");
        ads.Manager.ShowRewardedVideo(new RewardRequest("claim", () => events.Add("succeed")));
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => events.Add("completed")));
        // Runs past the banner's 30 s delay, so a missing banner is not merely one still waiting.
        ads.Seconds(31f);

        // The reward comes without the "showed" event, since no video was played.
        Assert.Equal(new[] { "succeed", "completed" }, events);
        Assert.Null(ads.Dummy.RewardedVideo);
        Assert.Null(ads.Dummy.Interstitial);
        Assert.Null(ads.Dummy.Banner);
        Assert.Empty(ads.Alerts.Shown);
    }

    [Fact]
    public void The_admin_switch_hides_the_banner_and_turning_it_off_brings_it_back_after_the_delay()
    {
        using var ads = new AdScope();
        // 29.5 s is just short of the 30 s delay, and the next second crosses it.
        ads.Seconds(29.5f);
        Assert.Null(ads.Dummy.Banner);
        ads.Seconds(1f);
        Assert.NotNull(ads.Dummy.Banner);

        // The saved setting and the message are separate, so the test changes both, as a real
        // switch would leave them.
        PlayerData.SettingsData.AdminMode = true;
        AdminModeAggregator.Instance.Publish(new AdminModeMessage { Activated = true });
        ads.Host.Frames(2);
        Assert.Null(ads.Dummy.Banner);

        PlayerData.SettingsData.AdminMode = false;
        AdminModeAggregator.Instance.Publish(new AdminModeMessage { Activated = false });
        // The delay starts over when admin mode ends: nothing after 29 s, a banner after 30.5 s.
        ads.Seconds(29f);
        Assert.Null(ads.Dummy.Banner);
        ads.Seconds(1.5f);
        Assert.NotNull(ads.Dummy.Banner);
        // Exactly one banner object may exist, so the hidden one must be gone and not merely
        // covered by a new one.
        Assert.Single(ads.Host.World.FindObjectsOfType<DummyBanner>());
    }

    [Fact]
    public void Switching_admin_mode_on_while_the_banner_waits_cancels_it()
    {
        using var ads = new AdScope();
        ads.Seconds(10f);
        // The message alone must cancel the wait, as the saved setting stays off here. At 10 + 25
        // = 35 s the banner would otherwise be up.
        AdminModeAggregator.Instance.Publish(new AdminModeMessage { Activated = true });
        ads.Seconds(25f);
        Assert.Null(ads.Dummy.Banner);
    }

    [Fact]
    public void Without_banner_ads_no_banner_is_ever_loaded()
    {
        using var ads = new AdScope(configure: c => c.HasBannerAd = false);
        ads.Seconds(40f);
        Assert.Null(ads.Dummy.Banner);
        // The log shows that no load was even tried, which a missing banner alone would not prove.
        Assert.DoesNotContain("Dummy_LoadBanner", ads.Logs.Messages);
    }

    /// <summary>
    /// The expected array lists the mute values in the order they were set: on when the video
    /// starts, off when it closes. If the player had already muted the music the manager must not
    /// touch it, or closing the video would turn it back on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, false })]
    [InlineData(true, new bool[0])]
    public void Music_is_muted_while_a_video_plays_unless_the_player_muted_it(bool playerMuted, bool[] expected)
    {
        using var ads = new AdScope(playerMutedMusic: playerMuted);
        ads.Manager.ShowRewardedVideo(new RewardRequest("claim", () => { }));
        // Nine seconds outlast the fake video's countdown, so the button closes it with the reward
        // earned.
        ads.Seconds(9f);
        ads.Dummy.RewardedVideo!.OnButtonClick();
        Assert.Equal(expected, ads.Audio.MasterMutes);
        Assert.True(PlayerData.SettingsData.MuteMaster == playerMuted);
    }

    [Fact]
    public void Only_a_video_closed_without_reward_is_recorded()
    {
        using var ads = new AdScope();
        ads.Manager.ShowRewardedVideo(new RewardRequest("claim", () => { }));
        ads.Seconds(9f);
        ads.Dummy.RewardedVideo!.OnButtonClick();
        // A default date means that nothing was recorded for the rewarded video.
        Assert.Equal(new Date(), JsonPrefs.Read<AdvertisementPrefsData>().RewardedVideoDate);

        ads.Manager.ShowRewardedVideo(new RewardRequest("claim", () => { }));
        // Two seconds are too few to earn the reward, so this close counts as a refusal and its
        // date is saved.
        ads.Seconds(2f);
        ads.Dummy.RewardedVideo!.OnButtonClick();
        var record = JsonPrefs.Read<AdvertisementPrefsData>();
        Assert.Equal(new Date(ads.Now), record.RewardedVideoDate);
        Assert.Equal(new Date(), record.InterstitialDate);
    }

    [Fact]
    public void Networks_that_fail_every_load_never_block_a_choice()
    {
        // A fill rate of 0 makes every load fail, here half a second after it is requested.
        var failing = new StandInNetworkSettings { FillRate = 0f, LoadDelay = 0.5f, FailureMessage = "offline", InterstitialUnit = "i", RewardedUnit = "r", BannerUnit = "b" };
        var networks = new AdNetworkSettings { UseNetworks = true, First = failing, Second = failing };
        using var ads = new AdScope(networks);
        ads.Seconds(12f);

        var events = new List<string>();
        ads.Manager.ShowRewardedVideo(new RewardRequest("skip", () => events.Add("succeed"), () => events.Add("failed")));
        ads.Manager.ShowInterstitial(new InterstitialRequest("next", () => events.Add("completed")));

        // The interstitial request completes without an ad. The video request calls neither of its
        // callbacks; the player gets the alert checked below instead.
        Assert.Equal(new[] { "completed" }, events);
        Assert.Equal((LocalizationManager.Terms[AdvertisementManagerEx.NoVideosTerm], AlertType.Warning), Assert.Single(ads.Alerts.Shown));
        // Failed loads keep being retried 5 s after each failure: interstitial and rewarded at 0, 5.5 and 11 s.
        Assert.Equal(6, StandInNetwork.First.LoadRequests);
        Assert.Contains("Rewarded_LoadFailed : offline", ads.Logs.Messages);
    }

    [Fact]
    public void The_rewarded_switch_hides_its_control_when_rewarded_ads_are_off()
    {
        using var ads = new AdScope(configure: c => c.HasRewardedAd = false);
        var control = new GameObject("Claim");
        control.AddComponent<HasRewardedAdRemoteAccessory>();
        Assert.False(control.ActiveSelf);

        // The accessory is tested as it is added, so the changed setting is checked on a second
        // object.
        GameConfiguration.Instance.HasRewardedAd = true;
        var other = new GameObject("Skip");
        other.AddComponent<HasRewardedAdRemoteAccessory>();
        Assert.True(other.ActiveSelf);
    }

    /// <summary>Both stand-in networks with an interstitial and a video each; their ads end by themselves after 3 s.</summary>
    private static AdNetworkSettings TwoNetworks() => new()
    {
        UseNetworks = true,
        First = new StandInNetworkSettings { LoadDelay = 0.5f, InterstitialUnit = "i-1", RewardedUnit = "r-1" },
        Second = new StandInNetworkSettings { LoadDelay = 0.25f, InterstitialUnit = "i-2", RewardedUnit = "r-2" },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_request_of_a_kind_while_one_shows_fails_at_once_and_the_first_keeps_its_outcome(bool networks)
    {
        using var ads = new AdScope(networks ? TwoNetworks() : null);
        ads.Seconds(1f);
        var events = new List<string>();
        ads.Manager.RewardedVideoAdResult += (result, r) => events.Add(result + " " + r?.Data);
        ads.Manager.InterstitialAdResult += (result, r) => events.Add(result + " " + r?.Data);
        RewardRequest Video(string name) => new(name, () => events.Add("succeed " + name), () => events.Add("failed " + name));
        InterstitialRequest Interstitial(string name) => new(name, () => events.Add("completed " + name));

        ads.Manager.ShowRewardedVideo(Video("claim"));
        // Another video is still ready (the second network's, or the fake one); the request is refused all the same.
        Assert.True(ads.Manager.IsRewardedVideoReady);
        ads.Manager.ShowRewardedVideo(Video("skip"));
        // The manager's result event comes before the request's own callback, and the first
        // request has heard nothing yet.
        Assert.Equal(new[] { "ShowFailed skip", "failed skip" }, events);
        Assert.True(ads.Audio.MuteMaster, "the refused request let the music back on during the video");
        Assert.Empty(ads.Alerts.Shown);

        EndAd(ads, networks);
        Assert.Equal(new[] { "ShowFailed skip", "failed skip", "Rewarded claim", "succeed claim" }, events);
        Assert.False(ads.Audio.MuteMaster);

        events.Clear();
        ads.Seconds(1f); // the closed video's network loads its next one
        ads.Manager.ShowInterstitial(Interstitial("next"));
        ads.Manager.ShowInterstitial(Interstitial("retry"));
        // A refused interstitial still reports completion, unlike a refused video, because the
        // game waits for that callback before it moves on.
        Assert.Equal(new[] { "ShowFailed retry", "completed retry" }, events);
        EndAd(ads, networks);
        Assert.Equal(new[] { "ShowFailed retry", "completed retry", "Closed next", "completed next" }, events);
    }

    /// <summary>A stand-in ad runs out by itself; a fake one is waited out and closed with a tap on its close button.</summary>
    private static void EndAd(AdScope ads, bool networks)
    {
        if (networks)
        {
            Assert.NotNull(StandInAdScreen.Showing);
            ads.Seconds(3.5f);
            Assert.Null(StandInAdScreen.Showing);
            return;
        }
        // One of the two fake ads must be on screen; the video is looked for first. The nine
        // seconds that follow outlast its countdown before the button is tapped.
        var close = ads.Dummy.RewardedVideo is { } video ? video.CloseButton! : ads.Dummy.Interstitial!.CloseButton!;
        ads.Seconds(9f);
        ads.Host.Tap(((RectTransform)close.Transform).ScreenCenter);
    }
}
