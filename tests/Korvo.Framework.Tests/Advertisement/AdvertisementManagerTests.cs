/*
 * Follows AdvertisementManager from waking to forwarding: it creates a provider from the template
 * named in Prefab, or takes DummyAdvertisement when there is none, then passes calls down and the
 * provider's events up. Loads asked for before the provider exists are held back and handed over
 * on a later frame. Prefab therefore has to be set before the manager wakes, which is why the
 * tests that set it build their objects inside World.Construct.
 */
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Advertisement;

public sealed class AdvertisementManagerTests : FrameworkTest
{
    /// <summary>
    /// The first test expects AdvertService.Current to be its own manager, so a choice left by an
    /// earlier test has to be dropped first.
    /// </summary>
    public AdvertisementManagerTests() => AdvertService.ResetForTests();

    [Fact]
    public void Loads_asked_for_before_the_provider_exists_run_once_it_is_ready()
    {
        // The name registered here must match Prefab below, as it is the only link between the
        // manager and this factory.
        Resources.RegisterTemplate("CountingProvider", () =>
        {
            var go = new GameObject("CountingProvider");
            go.AddComponent<CountingProvider>();
            return go;
        });
        AdvertisementManager? manager = null;
        // Construct holds back waking until the callback returns. The manager thus wakes with
        // Prefab already set and with three requests already waiting.
        World.Current.Construct(() =>
        {
            var go = new GameObject("Ads");
            manager = go.AddComponent<AdvertisementManager>();
            manager.Prefab = "CountingProvider";
            // Asked for before the manager wakes, as the game manager does in the same scene build.
            manager.Init();
            manager.LoadInterstitial();
            manager.LoadRewardedVideo();
            return go;
        });
        var provider = (CountingProvider)manager!.Provider!;
        // The provider exists by now but has been asked for nothing. The held calls reach it
        // during the next frame, in the order they were made.
        Assert.Empty(provider.Calls);

        Host.Frame();

        Assert.Equal(new[] { "Init", "LoadInterstitial", "LoadRewardedVideo" }, provider.Calls);
        Assert.Same(manager, AdvertService.Current);
        // The manager's object has moved to the persistent scene, although nothing in the build
        // above put it there.
        Assert.Same(World.Current.PersistentScene, manager.GameObject.Scene);
    }

    [Fact]
    public void Without_a_template_the_fake_ads_are_used_and_their_events_come_through_the_manager()
    {
        // Prefab is left unset here, which leads to the fake provider with a plain log message.
        var manager = Add<AdvertisementManager>("Ads");
        Assert.Contains("Dummy advertisement loaded.", Logs.Messages);
        Assert.IsType<DummyAdvertisement>(manager.Provider);
        var events = new List<string>();
        manager.InterstitialAdShowed += r => events.Add("showed " + r?.Data);
        manager.InterstitialAdResult += (result, r) => events.Add(result + " " + r?.Data);
        manager.BannerAdResult += result => events.Add("banner " + result);

        manager.LoadBanner();
        manager.ShowInterstitial(new InterstitialRequest("next", () => events.Add("completed")));
        var view = ((DummyAdvertisement)manager.Provider!).Interstitial!;
        // The fake interstitial keeps its close button hidden for five seconds, so 5.2 s is just
        // enough to make the press a valid one.
        Host.RunSeconds(5.2f);
        view.CloseButton!.Press();

        Assert.Equal(new[] { "banner Loaded", "showed next", "Closed next", "completed" }, events);
        Assert.True(manager.IsInterstitialReady && manager.IsRewardedVideoReady);
    }

    [Fact]
    public void A_template_that_does_not_exist_falls_back_to_the_fake_ads()
    {
        var go = World.Current.Construct(() =>
        {
            var g = new GameObject("Ads");
            g.AddComponent<AdvertisementManager>().Prefab = "NoSuchProvider";
            return g;
        });
        Assert.IsType<DummyAdvertisement>(go.GetComponent<AdvertisementManager>()!.Provider);
        // A name with no template behind it is logged as an error that contains the name, and the
        // manager still ends up with a working provider.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchProvider"));
    }

    /// <summary>
    /// Writes down each call in order and raises no events itself, so Calls holds exactly what the
    /// manager passed on.
    /// </summary>
    private sealed class CountingProvider : BaseAdvertisement
    {
        public List<string> Calls { get; } = new();
        public override bool IsInterstitialReady => false;
        public override bool IsRewardedVideoReady => false;
        public override void Init() => Calls.Add("Init");
        public override void LoadBanner() => Calls.Add("LoadBanner");
        public override void HideBanner() => Calls.Add("HideBanner");
        public override void LoadInterstitial() => Calls.Add("LoadInterstitial");
        public override void LoadRewardedVideo() => Calls.Add("LoadRewardedVideo");
        public override void ShowInterstitial(InterstitialRequest? request) => Calls.Add("ShowInterstitial");
        public override void ShowRewardedVideo(RewardRequest? reward) => Calls.Add("ShowRewardedVideo");
    }
}
