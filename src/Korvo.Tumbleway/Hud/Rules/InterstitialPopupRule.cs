using Korvo.Advertisement;

namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>Hands an interstitial to the ad service; the ad policy decides whether one really shows.</summary>
public sealed class InterstitialPopupRule : ILevelEndedPopupRule
{
    public const string DefaultPlacement = "int_level_complete_ad";

    public void Execute(object? data)
    {
        var request = data as InterstitialRequest ?? new InterstitialRequest(DefaultPlacement);
        AdvertService.Current.ShowInterstitial(request);
    }
}
