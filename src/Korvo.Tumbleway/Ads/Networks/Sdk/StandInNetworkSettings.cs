namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>
/// How one stand-in network behaves, and the unit identifiers its adapters use (identifiers name ad slots and
/// are not secrets; the stand-in needs no key, so none is stored).
/// </summary>
public sealed class StandInNetworkSettings
{
    /// <summary>Share of loads that fill, from 0 (every load fails) to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadDelay { get; set; } = 1f;

    /// <summary>The message of a load that does not fill.</summary>
    public string FailureMessage { get; set; } = "No fill";

    /// <summary>Seconds an ad stays up before it closes by itself; 0 keeps it up until test code closes it.</summary>
    public float ShowSeconds { get; set; } = 3f;

    /// <summary>Whether a rewarded ad that plays to its end earns the reward.</summary>
    public bool EarnReward { get; set; } = true;

    /// <summary>Whether shows fail (the networks that can say so report it).</summary>
    public bool ShowFails { get; set; }

    /// <summary>Seed of the fill draws, so a run can be repeated.</summary>
    public int Seed { get; set; } = 1;

    public string BannerUnit { get; set; } = "";

    public string InterstitialUnit { get; set; } = "";

    public string RewardedUnit { get; set; } = "";

    /// <summary>First network only: load its published test units instead.</summary>
    public bool Test { get; set; }
}
