using Korvo.Advertisement;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>The second ad network: one scene object carrying its three adapters.</summary>
public class ANAdvertisement : Advertisement<ANBanner, ANInterstitial, ANRewarded>
{
}
