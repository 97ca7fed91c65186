using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Xunit;

namespace Korvo.Tumbleway.Tests.Ads;

/// <summary>The two networks' adapters over the stand-in SDKs, driven by test code (ads stay up until closed).</summary>
public sealed class NetworkAdapterTests : IDisposable
{
    private readonly AdScope _scope = new();
    /// <summary>
    /// Holds "result data" texts in order of arrival. Some tests add their request callbacks to the
    /// same list, which fixes the order between callback and result event.
    /// </summary>
    private readonly List<string> _events = new();
    private CustomAdvertisement _provider = null!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own scope and
    /// disposes it here.
    /// </summary>
    public void Dispose() => _scope.Dispose();

    private static StandInNetworkSettings Units(bool test = false, string banner = "b") =>
        new() { LoadDelay = 0.1f, ShowSeconds = 0f, BannerUnit = banner, InterstitialUnit = "i", RewardedUnit = "r", Test = test };

    /// <summary>The provider over both networks; a network with no settings has no units and so never loads.</summary>
    private void Build(StandInNetworkSettings? first, StandInNetworkSettings? second)
    {
        // Registration has to come before Instantiate, which looks the provider template up by its
        // name.
        AdNetworkTemplates.Register(new AdNetworkSettings { UseNetworks = true, First = first ?? new(), Second = second ?? new() });
        _provider = Resources.Instantiate<CustomAdvertisement>(AdNetworkTemplates.ProviderTemplate);
        // Subscribed before Init so that no result is missed. A result without data leaves a
        // trailing space, as in "ShowFailed ".
        _provider.RewardedVideoAdResult += (result, r) => _events.Add(result + " " + r?.Data);
        _provider.InterstitialAdResult += (result, r) => _events.Add(result + " " + r?.Data);
        _provider.Init();
        _provider.LoadInterstitial();
        _provider.LoadRewardedVideo();
        // Twice the 0.1 s load delay, so ads of a network with units are ready when Build returns.
        _scope.Host.RunSeconds(0.2f);
    }

    private T Adapter<T>() where T : class => _provider.GetComponentInChildren<T>()!;

    [Fact]
    public void A_second_network_video_that_completes_and_closes_rewards_and_leaves_a_new_video_loading()
    {
        Build(null, Units());
        int succeeded = 0;
        Assert.True(_provider.IsRewardedVideoReady);
        _provider.ShowRewardedVideo(new RewardRequest("claim", () => succeeded++));
        // The ad is kept in a local because closing it makes the adapter put a new one in Current.
        var shown = Adapter<ANRewarded>().Current!;
        Assert.True(shown.IsShowing);

        // No host time runs after this call, so the reward, the disposal and the start of the next
        // load must all happen within Close.
        shown.Close(earnedReward: true);

        Assert.Equal(new[] { "Rewarded claim" }, _events);
        Assert.Equal(1, succeeded);
        Assert.True(shown.IsDisposed);
        var next = Adapter<ANRewarded>().Current!;
        Assert.NotSame(shown, next);
        Assert.True(next.IsLoading);
        var lines = _scope.Logs.Messages.Where(m => m.StartsWith("ANRewarded_")).ToArray();
        // Only one Loaded line is expected, since the replacement video is still loading.
        Assert.Equal(new[] { "ANRewarded_Loaded", "ANRewarded_Opened", "ANRewarded_Rewarded", "ANRewarded_Closed" }, lines);
    }

    [Fact]
    public void A_second_network_interstitial_closes_once_and_a_fresh_one_loads()
    {
        Build(null, Units());
        int completed = 0;
        _provider.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        var shown = Adapter<ANInterstitial>().Current!;
        shown.Close();
        // The second close of the same ad must not complete the request again, nor add another
        // event or log line.
        shown.Close();
        // Gives the replacement interstitial time to pass its 0.1 s load delay before readiness is
        // checked.
        _scope.Host.RunSeconds(0.2f);

        Assert.Equal(1, completed);
        Assert.Equal(new[] { "Closed next" }, _events);
        Assert.True(Adapter<ANInterstitial>().didClose is false && _provider.IsInterstitialReady);
        Assert.Equal(1, _scope.Logs.Count("ANInterstitial_Closed"));
    }

    [Fact]
    public void An_activity_ended_without_a_close_is_only_logged()
    {
        Build(null, Units());
        _provider.ShowRewardedVideo(new RewardRequest("claim", () => _events.Add("succeed")));
        // Neither a result event nor the success callback may follow, because no close was
        // reported.
        Adapter<ANRewarded>().Current!.EndWithoutClose();
        Assert.Empty(_events);
        Assert.Contains("Game should resume. User should not get a reward.", _scope.Logs.Messages);
    }

    [Fact]
    public void A_first_network_interstitial_reports_its_close_after_a_fifth_of_a_second()
    {
        Build(Units(), null);
        int completed = 0;
        _provider.ShowInterstitial(new InterstitialRequest("next", () => completed++));
        Adapter<AdmobInterstitial>().Current!.Close();
        // The report is due 0.2 s after the close: at 0.15 s nothing has arrived, at 0.25 s the
        // callback has run once.
        _scope.Host.RunSeconds(0.15f);
        Assert.Equal(0, completed);
        _scope.Host.RunSeconds(0.1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_first_network_video_closed_early_does_not_reward_and_a_failed_show_is_reported()
    {
        Build(Units(), null);
        _provider.ShowRewardedVideo(new RewardRequest("claim", () => _events.Add("succeed"), () => _events.Add("failed")));
        Adapter<AdmobRewarded>().Current!.Close(earnedReward: false);
        // Lets the delayed close report arrive and the next video load, so the second request
        // fails at showing and not for want of an ad.
        _scope.Host.RunSeconds(0.5f);
        // Changed on the live settings after the first show, so only the second show fails.
        StandInNetwork.First.Settings.ShowFails = true;
        _provider.ShowRewardedVideo(new RewardRequest("again"));

        // The close event comes before the request's failure callback. The second request has no
        // failure callback and its result carries no data, so it leaves only "ShowFailed " with
        // nothing after the space.
        Assert.Equal(new[] { "Closed claim", "failed", "ShowFailed " }, _events);
        Assert.Contains("Rewarded_ShowFailed : " + StandInRewardedAd.ShowFailedMessage, _scope.Logs.Messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_loads_the_published_test_units(bool test)
    {
        Build(Units(test), null);
        // Build loads no banner, so it is requested here and given its own time to load.
        _provider.LoadBanner();
        _scope.Host.RunSeconds(0.2f);

        // In test mode the test unit replaces the configured one ("i", "r" and "b") in all three
        // adapters.
        Assert.Equal(test ? AdmobInterstitial.TestUnitId : "i", Adapter<AdmobInterstitial>().Current!.UnitId);
        Assert.Equal(test ? AdmobRewarded.TestUnitId : "r", Adapter<AdmobRewarded>().Current!.UnitId);
        Assert.Equal(test ? AdmobBanner.TestUnitId : "b", Adapter<AdmobBanner>().BannerView!.UnitId);
        Assert.Contains("Banner_Loaded", _scope.Logs.Messages);
    }

    [Fact]
    public void A_test_mode_banner_without_a_production_unit_never_loads()
    {
        // The banner is built alone, without a provider, so that its production unit stays unset
        // while Test is on.
        var go = new GameObject("First");
        var banner = World.Current.Construct(() =>
        {
            var b = go.AddComponent<AdmobBanner>();
            b.Test = true;
            return go;
        }).GetComponent<AdmobBanner>()!;
        banner.LoadAd();
        Assert.Equal(AdmobBanner.TestUnitId, banner.BannerView!.UnitId);
        // The view exists and carries the test unit, yet no load starts and the network counts no
        // request.
        Assert.False(banner.BannerView.IsLoading);
        Assert.Equal(0, StandInNetwork.First.LoadRequests);
    }

    [Fact]
    public void Hiding_the_banner_disposes_its_view_and_a_later_load_brings_a_new_one()
    {
        Build(null, Units());
        _provider.LoadBanner();
        _scope.Host.RunSeconds(0.2f);
        // The first view is kept so that its disposal can be checked after the adapter has moved
        // on to another.
        var first = Adapter<ANBanner>().AdView!;
        Assert.Equal(StandInAdPosition.Bottom, first.ShownAt);

        _provider.HideBanner();
        _provider.LoadBanner();
        _scope.Host.RunSeconds(0.2f);

        Assert.True(first.IsDisposed);
        Assert.Equal(StandInAdPosition.Bottom, Adapter<ANBanner>().AdView!.ShownAt);
        Assert.Equal(2, _scope.Logs.Count("ANBanner_Loaded"));
    }

    [Fact]
    public void A_broken_settings_file_falls_back_to_the_fake_ads_with_one_warning()
    {
        var path = Path.Combine(Path.GetTempPath(), "adnetworks-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The JSON breaks off in the middle of a literal, so parsing must fail.
            File.WriteAllText(path, "{ \"UseNetworks\": tru");
            Assert.Equal("", AdNetworkTemplates.ConfiguredProvider(path));
            Assert.Single(_scope.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path));
            File.WriteAllText(path, "{ \"UseNetworks\": true, \"First\": { \"FillRate\": 0.5 } }");
            Assert.Equal(AdNetworkTemplates.ProviderTemplate, AdNetworkTemplates.ConfiguredProvider(path));
            // Reading a valid file also hands its settings to the network, before any provider is
            // instantiated.
            Assert.Equal(0.5f, StandInNetwork.First.Settings.FillRate);
            Assert.Equal("", AdNetworkTemplates.ConfiguredProvider(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
