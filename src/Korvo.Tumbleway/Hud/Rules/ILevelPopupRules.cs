using Korvo.Advertisement;

namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>The HUD's way to ads at the end of a level: the opening levels are kept free of interstitials.</summary>
public interface ILevelPopupRules
{
    void ShowRewardedVideo(RewardRequest reward);

    void ShowInterstitial(InterstitialRequest? request);

    void LevelCompleted();
}
