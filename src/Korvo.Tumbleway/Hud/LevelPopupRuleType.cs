using Korvo.Tumbleway.Hud.Rules;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Hud;

/// <summary>What may follow a level in the protected opening phase; 2 and 4 are unused.</summary>
public enum LevelPopupRuleType
{
    None = 0,
    [CustomType(typeof(RatePopupRule))]
    Rate = 1,
    [CustomType(typeof(InterstitialPopupRule))]
    Interstitial = 3,
}
