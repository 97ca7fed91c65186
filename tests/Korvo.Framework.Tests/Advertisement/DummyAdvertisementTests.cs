/*
 * Plays the built-in fake ads as a user would: show one, let time pass, close it, and read the
 * resulting events. DummyAdvertisement creates a view from a template for each banner,
 * interstitial or video, and drops its reference once the view is closed or hidden. How long a
 * view was up decides the result, so the tests step Host time to just before or just after a
 * limit. Provider events go to the shared _events list, and some tests add the request callbacks
 * to it to check the order.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Advertisement;

public sealed class DummyAdvertisementTests : FrameworkTest
{
    private readonly DummyAdvertisement _ads;
    private readonly List<string> _events = new();

    public DummyAdvertisementTests()
    {
        // The templates have to be registered first, because the next line creates the provider
        // from one of them by name.
        DummyAdvertisementTemplates.Register();
        _ads = Resources.Instantiate<DummyAdvertisement>(AdvertisementManager.DummyTemplate);
        _ads.RewardedVideoAdShowed += r => _events.Add("showed " + r?.Data);
        _ads.RewardedVideoAdResult += (result, r) => _events.Add(result + " " + r?.Data);
        _ads.InterstitialAdShowed += r => _events.Add("showed " + r?.Data);
        _ads.InterstitialAdResult += (result, r) => _events.Add(result + " " + r?.Data);
        _ads.BannerAdResult += result => _events.Add("banner " + result);
    }

    /// <summary>
    /// The countdown starts at eight seconds. Closing at 3 s is early and gives "Closed" with the
    /// failure callback, while closing at 9 s is past the end and gives "Rewarded" with the success
    /// callback.
    /// </summary>
    [Theory]
    [InlineData(3f, "Closed", "failed")]
    [InlineData(9f, "Rewarded", "succeed")]
    public void A_fake_video_rewards_only_when_closed_after_its_countdown(float seconds, string result, string callback)
    {
        Assert.True(_ads.IsRewardedVideoReady);
        _ads.ShowRewardedVideo(new RewardRequest("claim", () => _events.Add("succeed"), () => _events.Add("failed")));
        var video = _ads.RewardedVideo!;
        Assert.Equal("00:08", video.TimeText!.Text);
        // The video can be closed from the start, unlike the interstitial. Leaving early costs the
        // reward and is not prevented.
        Assert.True(video.CloseButton!.GameObject.ActiveInHierarchy);

        Host.RunSeconds(seconds);
        TapOn(video.CloseButton!);

        Assert.Equal(new[] { "showed claim", result + " claim", callback }, _events);
        Assert.True(video.IsDestroyed);
        Assert.Null(_ads.RewardedVideo);
    }

    [Fact]
    public void The_video_countdown_reaches_00_00_and_the_last_counting_frame_is_still_early()
    {
        _ads.ShowRewardedVideo(new RewardRequest("claim"));
        var video = _ads.RewardedVideo!;
        // Stops in the very frame where Time passes zero. IsCompleted is still false there, so a
        // close in this frame counts as early, although the text already reads 00:00.
        Host.RunUntilOrThrow(() => video.Time < 0f, "the countdown to drop below zero", 60 * 9);
        Assert.False(video.IsCompleted);
        Assert.Equal("00:00", video.TimeText!.Text);
        video.OnButtonClick();
        Assert.Equal("Closed claim", _events[^1]);
    }

    [Fact]
    public void A_fake_interstitial_hides_its_close_button_for_five_seconds()
    {
        int completed = 0;
        _ads.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        var view = _ads.Interstitial!;
        Host.RunSeconds(4.9f);
        // At 4.9 s a tenth of a second is left. The text cuts it down to 00:00, so the button and
        // not the text tells whether the ad may be closed.
        Assert.False(view.CloseButton!.GameObject.ActiveSelf);
        Assert.Equal("00:00", view.TimeText!.Text);
        Host.RunSeconds(0.2f);
        Assert.True(view.IsCompleted);
        Assert.True(view.CloseButton.GameObject.ActiveSelf);

        TapOn(view.CloseButton);
        Assert.Equal(new[] { "showed next", "Closed next" }, _events);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_shown_fake_ad_is_known_while_it_is_up_and_forgotten_once_closed()
    {
        Assert.Null(DummyInsterstitial.Showing);
        _ads.ShowInterstitial(new InterstitialRequest("next"));
        var interstitial = _ads.Interstitial!;
        Assert.Same(interstitial, DummyInsterstitial.Showing);
        Assert.Null(DummyRewardedVideo.Showing);
        // Switching the object off is enough to clear Showing, so it follows the active state and
        // does not wait for destruction.
        interstitial.GameObject.SetActive(false);
        Assert.Null(DummyInsterstitial.Showing);
        interstitial.GameObject.SetActive(true);
        interstitial.OnButtonClick();
        Host.Frame();
        Assert.Null(DummyInsterstitial.Showing);

        _ads.ShowRewardedVideo(new RewardRequest("claim"));
        var video = _ads.RewardedVideo!;
        Assert.Same(video, DummyRewardedVideo.Showing);
        video.OnButtonClick();
        Host.Frame();
        Assert.Null(DummyRewardedVideo.Showing);
    }

    [Fact]
    public void A_second_show_while_one_is_up_ends_at_once_and_the_first_still_completes()
    {
        var order = new List<string>();
        _ads.ShowInterstitial(new InterstitialRequest("a", () => order.Add("a")));
        // The second request fails at once and its callback runs straight away, so "b" comes
        // before "a". Interstitial still refers to the first view, which is past its five seconds
        // after 5.5 s and completes normally.
        _ads.ShowInterstitial(new InterstitialRequest("b", () => order.Add("b")));
        Host.RunSeconds(5.5f);
        _ads.Interstitial!.OnButtonClick();
        Assert.Equal(new[] { "b", "a" }, order);
        Assert.Contains("ShowFailed b", _events);
    }

    [Fact]
    public void The_banner_strip_sits_on_the_safe_area_bottom_and_reports_taps_until_hidden()
    {
        _ads.HideBanner(); // nothing shown: nothing happens
        // The safe area's y runs upwards: starting at 40 with a height 100 less than the screen,
        // it leaves 40 pixels free at the bottom and 60 at the top.
        Screen.SafeArea = new Rect(0, 40, Screen.Width, Screen.Height - 100);
        _ads.LoadBanner();
        var banner = _ads.Banner!;
        Host.Frame();
        var strip = banner.View!.ScreenRect;
        Assert.Equal(SafeArea.BannerHeightPercent * Screen.Height, strip.Height, 1f);
        Assert.Equal(Screen.Width, strip.Width, 1f);
        // Screen rectangles run y down: the strip's bottom edge is 40 pixels above the screen's.
        Assert.Equal(Screen.Height - 40, strip.Y + strip.Height, 1f);

        // A tap on the middle of the strip goes through input handling and comes back as the
        // "banner Clicked" event.
        Host.Tap(strip.Center);
        _ads.HideBanner();
        Host.Frame();

        Assert.Equal(new[] { "banner Loaded", "banner Clicked" }, _events);
        Assert.Null(_ads.Banner);
        Assert.True(banner.IsDestroyed);
        Assert.Contains("Dummy_LoadBanner", Logs.Messages);
    }

    [Fact]
    public void A_second_banner_replaces_the_first_so_hiding_leaves_none()
    {
        _ads.LoadBanner();
        var first = _ads.Banner!;
        _ads.LoadBanner();
        _ads.HideBanner();
        Host.Frame();
        Assert.True(first.IsDestroyed);
        // Searching the whole world, and not just reading Banner, catches a first strip that was
        // left on screen with nothing referring to it.
        Assert.Empty(World.Current.FindObjectsOfType<DummyBanner>());
    }

    /// <summary>
    /// Seconds are cut down and not rounded, so 5.99 gives 00:05. Whole minutes are split off, so
    /// 75.5 gives 01:15, and a time below zero is shown as 00:00.
    /// </summary>
    [Theory]
    [InlineData(8f, "00:08")]
    [InlineData(5.99f, "00:05")]
    [InlineData(75.5f, "01:15")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    public void Countdown_text(float time, string text) => Assert.Equal(text, DummyAdCountdown.Format(time));

    /// <summary>
    /// Taps the button's place on the screen instead of calling its handler, so the test also fails
    /// if the button is hidden or out of reach.
    /// </summary>
    private void TapOn(Button button)
    {
        Host.Frame();
        Host.Tap(((RectTransform)button.Transform).ScreenCenter);
    }
}
