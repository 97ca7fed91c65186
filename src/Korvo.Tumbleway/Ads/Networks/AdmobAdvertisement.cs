using Korvo.Advertisement;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The first ad network: one scene object carrying its three adapters.</summary>
public class AdmobAdvertisement : Advertisement<AdmobBanner, AdmobInterstitial, AdmobRewarded>
{
}
