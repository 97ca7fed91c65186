using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The multi-network provider template: both networks, first network first, with the units and behaviour of the settings.</summary>
public static class AdNetworkTemplates
{
    public const string ProviderTemplate = "NetworkAdvertisement";

    /// <summary>
    /// The provider template the game's ad manager should use: the networks' when the settings file asks for
    /// them (the networks are set up from it and the template registered), otherwise none, which means the fake ads.
    /// </summary>
    public static string ConfiguredProvider(string? path = null)
    {
        var settings = AdNetworkSettings.Read(path);
        if (!settings.UseNetworks) return "";
        Register(settings);
        Log.Info("Ad networks: the stand-in networks serve the ads.");
        return ProviderTemplate;
    }

    /// <summary>Resets both stand-in networks to the settings and registers the provider template over them.</summary>
    public static void Register(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        StandInNetwork.First.Reset(settings.First);
        StandInNetwork.Second.Reset(settings.Second);
        Resources.RegisterTemplate(ProviderTemplate, () => Build(settings));
    }

    private static GameObject Build(AdNetworkSettings settings)
    {
        var root = new GameObject(ProviderTemplate);
        var provider = root.AddComponent<CustomAdvertisement>();

        // An adapter is added only for a format with a unit: a missing one falls back to the network's dummy
        // format, so an unconfigured banner does not take the banner slot from the other network.
        var first = new GameObject(nameof(AdmobAdvertisement), root.Transform);
        var f = settings.First;
        if (Has(f.BannerUnit))
        {
            var banner = first.AddComponent<AdmobBanner>();
            banner.unitIds = new UnitIds(f.BannerUnit);
            banner.Test = f.Test;
        }
        if (f.Test || Has(f.InterstitialUnit))
        {
            var interstitial = first.AddComponent<AdmobInterstitial>();
            interstitial.unitIds = new UnitIds(f.InterstitialUnit);
            interstitial.Test = f.Test;
        }
        if (f.Test || Has(f.RewardedUnit))
        {
            var rewarded = first.AddComponent<AdmobRewarded>();
            rewarded.unitIds = new UnitIds(f.RewardedUnit);
            rewarded.Test = f.Test;
        }
        var firstNetwork = first.AddComponent<AdmobAdvertisement>();

        var second = new GameObject(nameof(ANAdvertisement), root.Transform);
        var s = settings.Second;
        if (Has(s.BannerUnit)) second.AddComponent<ANBanner>().unitIds = new UnitIds(s.BannerUnit);
        if (Has(s.InterstitialUnit)) second.AddComponent<ANInterstitial>().unitIds = new UnitIds(s.InterstitialUnit);
        if (Has(s.RewardedUnit)) second.AddComponent<ANRewarded>().unitIds = new UnitIds(s.RewardedUnit);
        var secondNetwork = second.AddComponent<ANAdvertisement>();

        provider.AdsList = new AdvertisementBehaviour?[] { firstNetwork, secondNetwork };
        return root;
    }

    private static bool Has(string? unit) => !string.IsNullOrWhiteSpace(unit);
}
