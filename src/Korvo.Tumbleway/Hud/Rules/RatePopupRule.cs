using Korvo.Serialization;
using Korvo.Tumbleway.Data;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>Offers the rate prompt once per level number until the player rates; otherwise an interstitial.</summary>
public sealed class RatePopupRule : ILevelEndedPopupRule
{
    public void Execute(object? data)
    {
        var prompt = RateUs.Instance;
        if (prompt is null || !prompt.IsAppRated)
        {
            int level = PlayerData.Level.Data.ID;
            var offered = JsonPrefs.Read<LevelPopupRulePrefsData>();
            if (!offered.IDs.Contains(level))
            {
                offered.IDs.Add(level);
                JsonPrefs.Save(offered);
                prompt?.Show();
                return;
            }
        }
        new InterstitialPopupRule().Execute(null);
    }
}
