/*
 * Checks what LevelPopupRules does when a level ends and when an ad is requested. The highest
 * level listed in the popup configuration closes an opening phase; up to it, listed levels decide
 * what appears, and after it a completed level gets an interstitial. Tests set Popups, Level and
 * stored records on a PromptScope before Start, since a start is what applies them. They then read
 * the result from the recorded ads, the prompt's events and the store.
 */
using Korvo.Advertisement;
using Korvo.Serialization;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Rules;
using Xunit;

namespace Korvo.Tumbleway.Tests.Rules;

public sealed class LevelPopupRulesTests : IDisposable
{
    private readonly PromptScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static EndOfLevelPopup Popup(LevelPopupRuleType type, params int[] ids) => new() { Type = type, IDs = ids.ToList() };

    /// <summary>
    /// The highest ID wins across entries, here 8 from {2, 5} and {8}. No entries at all give 0,
    /// whereas entries without IDs give -1.
    /// </summary>
    public static TheoryData<int[][], int> LastLevels => new()
    {
        { new[] { new[] { 2, 5 }, new[] { 8 } }, 8 },
        { new int[0][], 0 },
        { new[] { new int[0], new int[0] }, -1 },
    };

    [Theory]
    [MemberData(nameof(LastLevels))]
    public void The_opening_phase_ends_at_the_highest_configured_level(int[][] entries, int expected)
    {
        _scope.Popups = entries.Select(ids => Popup(LevelPopupRuleType.Interstitial, ids)).ToList();
        Assert.Equal(expected, _scope.Start().LastLevelID);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(40, true)]
    public void Interstitials_reach_the_ad_service_only_after_the_opening_levels(int level, bool shown)
    {
        // The phase ends at 8, the highest ID whatever the entry's type, so level 8 is still held
        // back and 9 is the first to pass.
        _scope.Popups = new() { Popup(LevelPopupRuleType.Rate, 2, 5), Popup(LevelPopupRuleType.Interstitial, 8) };
        _scope.Level = level;
        var rules = _scope.Start();
        int completed = 0;
        var next = new InterstitialRequest("int_next_ad", () => completed++);

        rules.ShowInterstitial(next);
        // A null request is ignored during the opening phase; after it, the service receives a
        // request with the default placement instead.
        rules.ShowInterstitial(null);

        if (shown)
        {
            // The request reaches the service unchanged; completing it is then the ad policy's job.
            Assert.Same(next, _scope.Ads.Interstitials[0]);
            Assert.Equal(InterstitialPopupRule.DefaultPlacement, ((InterstitialRequest)_scope.Ads.Interstitials[1]!).Data);
            Assert.Equal(0, completed);
        }
        else
        {
            Assert.Empty(_scope.Ads.Interstitials);
            // A withheld request is completed at once, so the caller waiting on its callback can
            // carry on.
            Assert.Equal(1, completed);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Rewarded_videos_always_reach_the_ad_service_unchanged(int level)
    {
        _scope.Level = level;
        var rules = _scope.Start();
        var claim = new RewardRequest(new CurrencyRewardData("Success", 120), () => { });
        rules.ShowRewardedVideo(claim);
        Assert.Same(claim, Assert.Single(_scope.Ads.Rewarded));
    }

    [Fact]
    public void A_rate_level_offers_the_prompt_once_then_falls_back_to_an_interstitial()
    {
        // Level 5 is both the rate level and the last opening level, so the second completion gets
        // its interstitial as a fallback, not because the phase is over.
        _scope.Popups = new() { Popup(LevelPopupRuleType.Interstitial, 1, 2, 3, 4), Popup(LevelPopupRuleType.Rate, 5) };
        _scope.Level = 5;
        var rules = _scope.Start();
        int showed = 0;
        _scope.Prompt.Showed += () => showed++;

        rules.LevelCompleted();
        _scope.Host!.RunSeconds(0.5f);
        Assert.Equal(1, showed);
        Assert.Empty(_scope.Ads.Interstitials);
        // The offered level is saved, which is what makes the next completion of level 5 skip the
        // prompt.
        Assert.Equal("{\"IDs\":[5]}", _scope.Store.Get("KorvoTumblewayLevelPopupRulePrefsData"));

        rules.LevelCompleted();
        _scope.Host.RunSeconds(0.5f);
        Assert.Equal(1, showed);
        Assert.Equal(InterstitialPopupRule.DefaultPlacement, ((InterstitialRequest)Assert.Single(_scope.Ads.Interstitials)!).Data);
        Assert.Equal(new[] { 5 }, JsonPrefs.Read<LevelPopupRulePrefsData>().IDs);
    }

    [Fact]
    public void A_stored_list_of_offers_that_is_null_is_repaired_and_the_prompt_still_offered()
    {
        _scope.Popups = new() { Popup(LevelPopupRuleType.Rate, 5) };
        _scope.Store.Set("KorvoTumblewayLevelPopupRulePrefsData", "{\"IDs\":null}");
        _scope.Level = 5;
        var rules = _scope.Start();
        int showed = 0;
        _scope.Prompt.Showed += () => showed++;

        rules.LevelCompleted();
        _scope.Host!.RunSeconds(0.5f);

        Assert.Equal(1, showed);
        Assert.Equal("{\"IDs\":[5]}", _scope.Store.Get("KorvoTumblewayLevelPopupRulePrefsData"));
        // The text that could not be used is kept under a separate key while the repaired list
        // takes its place.
        Assert.Equal("{\"IDs\":null}", _scope.Store.Get("KorvoTumblewayLevelPopupRulePrefsData.rejected"));
    }

    [Fact]
    public void A_rated_game_gets_the_interstitial_at_a_rate_level()
    {
        _scope.Popups = new() { Popup(LevelPopupRuleType.Rate, 3) };
        _scope.Store.Set("KorvoUIRateUsPrefsData", "{\"IsAutomatic\":true,\"Counter\":2,\"IsAppRated\":true,\"Time\":0}");
        _scope.Level = 3;
        _scope.Start().LevelCompleted();
        _scope.Host!.RunSeconds(0.5f);
        Assert.Single(_scope.Ads.Interstitials);
        Assert.False(_scope.Prompt.View!.IsActivated);
        // The prompt was never offered, so level 3 must not be recorded as if it had been.
        Assert.False(JsonPrefs.HasData<LevelPopupRulePrefsData>());
    }

    [Theory]
    [InlineData(LevelPopupRuleType.Interstitial, 4, 1)]
    [InlineData(LevelPopupRuleType.None, 4, 0)]
    [InlineData((LevelPopupRuleType)2, 4, 0)]
    [InlineData(LevelPopupRuleType.Rate, 3, 0)] // no entry lists level 3
    [InlineData(LevelPopupRuleType.None, 7, 1)] // past the opening: always an interstitial
    public void Level_completed_runs_the_rule_the_level_is_listed_for(LevelPopupRuleType type, int level, int interstitials)
    {
        // One entry covers levels 4 and 6, so the opening phase ends at 6: level 3 is inside it
        // but unlisted, and level 7 is past it.
        _scope.Popups = new() { Popup(type, 4, 6) };
        _scope.Level = level;
        _scope.Start().LevelCompleted();
        Assert.Equal(interstitials, _scope.Ads.Interstitials.Count);
        Assert.False(JsonPrefs.HasData<LevelPopupRulePrefsData>());
    }

    [Fact]
    public void The_prompt_counts_starts_only_past_the_opening_levels()
    {
        _scope.Popups = new() { Popup(LevelPopupRuleType.Rate, 5) };
        _scope.Level = 5;
        _scope.Start();
        Assert.Equal(0, _scope.Record.Counter);

        // A new Level takes effect only at the next Start, and the counter carries over because
        // the store is kept.
        _scope.Level = 6;
        _scope.Start();
        _scope.Start();
        Assert.Equal(2, _scope.Record.Counter);
    }

    [Fact]
    public void An_empty_list_counts_every_start()
    {
        _scope.Popups = new();
        _scope.Start();
        // With the phase ending at 0, even the scope's default level 1 is past it, so the first
        // start already counts.
        Assert.Equal(0, _scope.Rules.LastLevelID);
        Assert.Equal(1, _scope.Record.Counter);
    }
}
