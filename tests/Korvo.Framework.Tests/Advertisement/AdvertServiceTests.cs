/*
 * Exercises AdvertService.Current, the one advertisement object that is picked on first use and
 * then kept for the whole process. With no manager in the scene the pick is
 * DummyAdvertisementManager, whose shows finish inside the call, so those tests assert without
 * running a frame. The other tests put FakeManager and FakeProvider objects in the scene and look
 * at which one Current returns. Because the pick outlives a test, the constructor has to reset it
 * before each one.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Advertisement;

public sealed class AdvertServiceTests : FrameworkTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each of them. Without it,
    /// Current would go on returning the object an earlier test had picked.
    /// </summary>
    public AdvertServiceTests() => AdvertService.ResetForTests();

    [Fact]
    public void Without_a_manager_a_rewarded_request_is_shown_and_rewarded_at_once()
    {
        var ads = AdvertService.Current;
        Assert.IsType<DummyAdvertisementManager>(ads);
        var events = new List<string>();
        ads.RewardedVideoAdShowed += r => events.Add("showed " + r!.Data);
        ads.RewardedVideoAdResult += (result, r) => events.Add(result + " " + r!.Data);
        int failed = 0;
        var request = new RewardRequest("Skip", () => events.Add("succeed"), () => failed++);

        ads.ShowRewardedVideo(request);

        // The order is part of the contract: the showed event, then the result event, then the
        // request's own callback, all before ShowRewardedVideo returns.
        Assert.Equal(new[] { "showed Skip", "Rewarded Skip", "succeed" }, events);
        Assert.Equal(0, failed);
        Assert.False(ads.IsRewardedVideoReady);
        Assert.Contains(Logs.Entries, e => e.Message == "DummyAdvertisementManager - ShowRewardedVideo");
    }

    [Fact]
    public void Without_a_manager_an_interstitial_closes_and_completes_at_once()
    {
        var ads = AdvertService.Current;
        var events = new List<string>();
        ads.InterstitialAdShowed += r => events.Add("showed " + r?.Data);
        ads.InterstitialAdResult += (result, r) => events.Add(result + " " + r?.Data);

        ads.ShowInterstitial(new InterstitialRequest("int_next_ad", () => events.Add("completed")));
        ads.ShowInterstitial(new InterstitialRequest("no callback"));
        // A null request still raises both events, with null as the argument. r?.Data then adds
        // nothing to the text, which gives the bare "showed " and "Closed " at the end of the
        // expected list.
        ads.ShowInterstitial(null);

        Assert.Equal(
            new[] { "showed int_next_ad", "Closed int_next_ad", "completed", "showed no callback", "Closed no callback", "showed ", "Closed " },
            events);
        Assert.False(ads.IsInterstitialReady);
    }

    [Fact]
    public void The_dummy_only_logs_the_load_operations()
    {
        var ads = AdvertService.Current;
        ads.Init();
        ads.LoadBanner();
        ads.HideBanner();
        ads.LoadInterstitial();
        ads.LoadRewardedVideo();
        var lines = Logs.Entries.Select(e => e.Message).ToArray();
        // The whole log is compared, in order, so an extra entry from any of the five calls fails
        // the test too.
        Assert.Equal(
            new[] { "Init", "LoadBanner", "HideBanner", "LoadInterstitial", "LoadRewardedVideo" }.Select(n => "DummyAdvertisementManager - " + n),
            lines);
    }

    [Fact]
    public void The_scene_manager_is_chosen_over_its_providers_and_kept()
    {
        var manager = new GameObject("Ads").AddComponent<FakeManager>();
        // The child is an IAdvertisement as well, so a search for that interface could end at
        // either object. Only IAdvertisementManager tells the manager apart.
        new GameObject("Provider", manager.Transform).AddComponent<FakeProvider>();

        Assert.Same(manager, AdvertService.Current);

        // The choice stays although a second manager appears later.
        new GameObject("Other").AddComponent<FakeManager>();
        Assert.Same(manager, AdvertService.Current);
    }

    [Fact]
    public void The_choice_is_fixed_on_first_use_even_if_a_manager_comes_later()
    {
        // This first read makes the choice, so the manager added on the next line comes too late
        // to be taken.
        var first = AdvertService.Current;
        new GameObject("Ads").AddComponent<FakeManager>();
        Assert.Same(first, AdvertService.Current);
        Assert.IsType<DummyAdvertisementManager>(first);
    }

    private class FakeProvider : Behaviour, IAdvertisement
    {
        /// <summary>
        /// Empty accessors meet the interface without storing handlers, so subscribing to a fake
        /// has no effect.
        /// </summary>
        public event Action<RewardRequest?>? RewardedVideoAdShowed { add { } remove { } }
        public event Action<InterstitialRequest?>? InterstitialAdShowed { add { } remove { } }
        public event Action<RewardedResult, RewardRequest?>? RewardedVideoAdResult { add { } remove { } }
        public event Action<InterstitialResult, InterstitialRequest?>? InterstitialAdResult { add { } remove { } }
        public event Action<BannerResult>? BannerAdResult { add { } remove { } }
        public bool IsInterstitialReady => true;
        public bool IsRewardedVideoReady => true;
        public void Init() { }
        public void LoadBanner() { }
        public void HideBanner() { }
        public void LoadInterstitial() { }
        public void LoadRewardedVideo() { }
        public void ShowInterstitial(InterstitialRequest? request) { }
        public void ShowRewardedVideo(RewardRequest? reward) { }
    }

    /// <summary>
    /// Inherits the whole provider surface and adds only the manager interface, so that interface
    /// alone decides the choice under test.
    /// </summary>
    private sealed class FakeManager : FakeProvider, IAdvertisementManager
    {
    }
}
