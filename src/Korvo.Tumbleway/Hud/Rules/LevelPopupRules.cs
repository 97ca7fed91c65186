using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud.Rate;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>
/// Keeps interstitials away from the opening levels, the highest level the configuration lists a
/// level-end popup for; rewarded videos always go to the ad service.
/// </summary>
public class LevelPopupRules : BaseBehaviour, ILevelPopupRules
{
    private int _lastLevelID = -1;

    /// <summary>The last level of the protected opening phase; 0 when none is configured.</summary>
    public int LastLevelID
    {
        get
        {
            if (_lastLevelID != -1) return _lastLevelID;
            var popups = GameConfiguration.Instance.EndOfLevelPopups;
            if (popups.Count == 0)
            {
                _lastLevelID = 0;
                return _lastLevelID;
            }
            // Entries with no level numbers leave it unset, so it is worked out again next time.
            foreach (var popup in popups)
            {
                if (popup?.IDs is null) continue;
                foreach (var id in popup.IDs) _lastLevelID = Math.Max(_lastLevelID, id);
            }
            return _lastLevelID;
        }
    }

    private static int CurrentLevel => PlayerData.Level.Data.ID;

    private bool IsPastOpening => LastLevelID < CurrentLevel;

    public void ShowRewardedVideo(RewardRequest reward) => AdvertService.Current.ShowRewardedVideo(reward);

    public void ShowInterstitial(InterstitialRequest? request)
    {
        if (IsPastOpening) new InterstitialPopupRule().Execute(request);
        else request?.Completed?.Invoke();
    }

    public void LevelCompleted()
    {
        if (IsPastOpening)
        {
            new InterstitialPopupRule().Execute(null);
            return;
        }
        int level = CurrentLevel;
        foreach (var popup in GameConfiguration.Instance.EndOfLevelPopups)
        {
            if (popup?.IDs is null || !popup.IDs.Contains(level)) continue;
            var type = Enum.IsDefined(popup.Type) ? popup.Type.GetCustomAttribute<CustomTypeAttribute>()?.Type : null;
            if (type is null) return;
            ((ILevelEndedPopupRule)Activator.CreateInstance(type)!).Execute(null);
            return;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // The rules are the prompt's only user: a scene without the game's prompt gets one here.
        if (World.Current.FindObjectOfType<RateUs>() is null) RateUsEx.Create();
        // The prompt counts starts only for players past the opening levels.
        if (IsPastOpening) RateUs.Instance?.Initialize();
    }
}
