/*
 * Runs CustomAdvertisement against ScriptedNetwork objects, whose formats count the calls made to
 * them and raise load, reward, close and failure events on demand. A load request goes out to the
 * networks, a network that reports success joins a queue, and a show takes the ad at the head of
 * that queue. A close or a failure then ends the request and leads to another load. Provider
 * events and request callbacks are written to the shared _events list, so one comparison checks
 * both content and order. AdsList has to be filled before Init, which binds the provider to the
 * networks in it.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Advertisement;

public sealed class CustomAdvertisementTests : FrameworkTest
{
    private readonly CustomAdvertisement _provider;
    private readonly ScriptedNetwork _a;
    private readonly ScriptedNetwork _b;
    private readonly List<string> _events = new();

    public CustomAdvertisementTests()
    {
        var go = new GameObject("Provider");
        _provider = go.AddComponent<CustomAdvertisement>();
        _a = ScriptedNetwork.Create("A", go.Transform);
        _b = ScriptedNetwork.Create("B", go.Transform);
        // The null entry stands for an empty slot in the list. Every test using this provider
        // therefore also checks that Init, loading and showing step over it.
        _provider.AdsList = new AdvertisementBehaviour?[] { null, _a, _b };
        _provider.Init();
        _provider.RewardedVideoAdShowed += r => _events.Add("showed " + r?.Data);
        // The "-" marks a result that came with no request, which is how load failures show up in
        // the lists below.
        _provider.RewardedVideoAdResult += (result, r) => _events.Add(result + " " + (r?.Data ?? "-"));
        _provider.InterstitialAdShowed += r => _events.Add("showed " + r?.Data);
        _provider.InterstitialAdResult += (result, r) => _events.Add(result + " " + (r?.Data ?? "-"));
    }

    private RewardRequest Reward(string name) => new(name, () => _events.Add("succeed " + name), () => _events.Add("failed " + name));

    [Fact]
    public void Loaded_videos_of_two_networks_queue_and_show_in_load_order()
    {
        _provider.LoadRewardedVideo();
        // One load call asks both networks, but readiness waits until one of them reports a loaded
        // ad.
        Assert.Equal((1, 1), (_a.Rewarded!.Loads, _b.Rewarded!.Loads));
        Assert.False(_provider.IsRewardedVideoReady);

        // B reports first although A comes first in AdsList, so the show below proves that load
        // order decides and not list order.
        _b.Rewarded.RaiseLoaded();
        _a.Rewarded.RaiseLoaded();
        _provider.ShowRewardedVideo(Reward("first"));
        Assert.Equal((0, 1), (_a.Rewarded.Shows, _b.Rewarded.Shows));
        // B's ad has left the queue, and A's is still in it, so a second show is possible.
        Assert.True(_provider.IsRewardedVideoReady);

        // A reward followed by a close gives a single result, "Rewarded first", with no "Closed
        // first" after it. The second video is closed without a reward, so it gives "Closed
        // second" and runs the failure callback.
        _b.Rewarded.RaiseRewarded();
        _b.Rewarded.RaiseClosed();
        _provider.ShowRewardedVideo(Reward("second"));
        Assert.Equal(1, _a.Rewarded.Shows);
        _a.Rewarded.RaiseClosed();

        Assert.Equal(new[] { "showed first", "Rewarded first", "succeed first", "showed second", "Closed second", "failed second" }, _events);
        // Each close asks its format for the next ad at once.
        Assert.Equal((2, 2), (_a.Rewarded.Loads, _b.Rewarded.Loads));
        Assert.False(_provider.IsRewardedVideoReady);
        // Two loads and two closes make the four log entries, one for each event raised by a
        // network.
        Assert.Equal(4, Logs.Count("Rewarded_Loaded") + Logs.Count("Rewarded_Closed"));
    }

    [Fact]
    public void A_show_with_nothing_loaded_does_nothing_and_runs_no_callback()
    {
        _provider.ShowRewardedVideo(Reward("r"));
        _provider.ShowInterstitial(new InterstitialRequest("i", () => _events.Add("completed")));
        // Neither the success nor the failure callback runs, so a caller that waits for one of
        // them has to check readiness before it asks for a show.
        Assert.Empty(_events);
        Assert.Equal(0, _a.Interstitial!.Shows + _b.Interstitial!.Shows + _a.Rewarded!.Shows + _b.Rewarded!.Shows);
    }

    [Fact]
    public void A_failed_load_is_reported_without_a_request_and_retried_five_seconds_later()
    {
        _provider.LoadRewardedVideo();
        _provider.LoadInterstitial();
        _a.Rewarded!.RaiseLoadFailed("no fill");
        _a.Interstitial!.RaiseLoadFailed("no fill");

        // No show was asked for, so there is no request to hand over and both results carry null.
        Assert.Equal(new[] { "LoadFailed -", "LoadFailed -" }, _events);
        Assert.Contains("Rewarded_LoadFailed : no fill", Logs.Messages);
        Assert.Contains("Interstitial_LoadFailed", Logs.Messages);

        // At 4.9 s nothing has been asked again. The further 0.2 s passes the five-second mark,
        // and the load counts go from 1 to 2.
        Host.RunSeconds(4.9f);
        Assert.Equal((1, 1), (_a.Rewarded.Loads, _a.Interstitial.Loads));
        Host.RunSeconds(0.2f);
        Assert.Equal((2, 2), (_a.Rewarded.Loads, _a.Interstitial.Loads));
        // The retry belongs to the format that failed. B is still waiting for its first load and
        // must not be asked a second time.
        Assert.Equal((1, 1), (_b.Rewarded!.Loads, _b.Interstitial!.Loads));
    }

    [Fact]
    public void An_interstitial_completes_once_when_it_closes_and_its_format_reloads()
    {
        _provider.LoadInterstitial();
        _a.Interstitial!.RaiseLoaded();
        int completed = 0;
        _provider.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        // Another network's failing load while the ad is up must not end the shown request early.
        _b.Interstitial!.RaiseLoadFailed("offline");
        Assert.Equal(0, completed);
        _a.Interstitial.RaiseClosed();

        Assert.Equal(1, completed);
        // B's failure is reported with "-" between the two entries for "next", so the open request
        // was neither used up nor attached to another network's event.
        Assert.Equal(new[] { "showed next", "LoadFailed -", "Closed next" }, _events);
        Assert.Equal(2, _a.Interstitial.Loads);
        Assert.Contains("Interstitial_Closed", Logs.Messages);
    }

    [Fact]
    public void A_failed_show_ends_the_request_and_the_format_is_not_queued_again_until_it_reloads()
    {
        _provider.LoadInterstitial();
        _provider.LoadRewardedVideo();
        _a.Interstitial!.RaiseLoaded();
        _a.Rewarded!.RaiseLoaded();
        int completed = 0;
        _provider.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        _a.Interstitial.RaiseShowFailed("busy");
        _provider.ShowRewardedVideo(Reward("claim"));
        // The two formats end a failed show differently. The interstitial result carries its
        // request and the completion callback runs, while the rewarded result comes with null and
        // neither of the request's callbacks is run.
        _a.Rewarded.RaiseShowFailed("busy");

        Assert.Equal(1, completed);
        Assert.Equal(new[] { "showed next", "ShowFailed next", "showed claim", "ShowFailed -" }, _events);
        // The ad was taken off the queue by the show and does not go back after the failure. Only
        // the reload about five seconds later can make the format ready again.
        Assert.False(_provider.IsInterstitialReady || _provider.IsRewardedVideoReady);
        Host.RunSeconds(5.1f);
        Assert.Equal((2, 2), (_a.Interstitial.Loads, _a.Rewarded.Loads));
    }

    [Fact]
    public void The_banner_is_the_first_real_one_and_hiding_reaches_every_network()
    {
        var go = new GameObject("Provider2");
        var provider = go.AddComponent<CustomAdvertisement>();
        // This network comes first but has only a dummy banner, so the provider has to pass over
        // it and choose withBanner.
        var noBanner = ScriptedNetwork.Create("NoBanner", go.Transform, banner: false);
        var withBanner = ScriptedNetwork.Create("WithBanner", go.Transform);
        var later = ScriptedNetwork.Create("Later", go.Transform);
        provider.AdsList = new AdvertisementBehaviour?[] { noBanner, withBanner, later };
        provider.Init();
        provider.Init(); // a second call binds nothing twice

        provider.LoadBanner();
        withBanner.Banner!.RaiseLoaded();
        later.Banner!.RaiseLoaded(); // not the banner network: not listened to
        withBanner.Banner.RaiseLoadFailed("gone");
        provider.HideBanner();

        // Only the chosen network is asked to load, so the banner networks are not all started at
        // once as the other two formats are.
        Assert.Equal((1, 0), (withBanner.Banner.Loads, later.Banner.Loads));
        Assert.Equal(new[] { "Banner_Loaded", "Banner_LoadFailed : gone" }, Logs.Messages.Where(m => m.StartsWith("Banner_")));
        // Hiding goes to all three networks, including the one that never loaded. The dummy banner
        // of the first shows this through its DestroyAd log line.
        Assert.Equal((1, 1), (withBanner.Banner.Destroys, later.Banner.Destroys));
        Assert.Contains("DummyBannerFormat - DestroyAd", Logs.Messages);
    }

    [Fact]
    public void A_network_without_formats_falls_back_to_dummies_that_never_become_ready()
    {
        var go = new GameObject("Provider3");
        var provider = go.AddComponent<CustomAdvertisement>();
        // With all three formats left out, the network has to supply dummies itself, so the
        // provider can call it without checks for missing formats.
        var empty = ScriptedNetwork.Create("Empty", go.Transform, banner: false, interstitial: false, rewarded: false);
        provider.AdsList = new AdvertisementBehaviour?[] { empty };
        provider.Init();
        provider.LoadBanner();
        provider.LoadInterstitial();
        provider.LoadRewardedVideo();
        Host.Frames(3);

        Assert.IsType<DummyBannerFormat>(empty.GetBanner());
        // The same dummy comes back each time, so handlers bound to it stay attached to the object
        // that later calls will use.
        Assert.Same(empty.GetRewarded(), empty.GetRewarded());
        Assert.False(provider.IsInterstitialReady || provider.IsRewardedVideoReady);
        // A dummy banner is passed over when the banner network is chosen, so it is never asked to
        // load. Dummy interstitial and rewarded formats are asked like real ones, but never report
        // an ad.
        Assert.DoesNotContain("DummyBannerFormat - LoadAd", Logs.Messages);
        Assert.Contains("DummyInterstitialFormat - LoadAd", Logs.Messages);
        Assert.Contains("DummyRewardedFormat - LoadAd", Logs.Messages);
    }
}
