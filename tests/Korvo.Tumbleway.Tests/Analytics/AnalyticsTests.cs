/*
 * Checks what the three analytics managers write to the log when the game and the ads raise their
 * events. Each test opens an AnalyticsScope, raises events through its FakeGame and FakeAds, and
 * reads the log back through Events, which flushes it first. The stored progression record is
 * checked apart from the log, because it must stay right even when events are held back or cannot
 * be written. The last tests cover bad field values, unsubscribing and the text form of level
 * numbers.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Analytics;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The defaults give easily told numbers: 7 of 10 bodies is a ratio of 70, and 130 currency
    /// against a top score of 50 is a rate of 260. LevelID travels with the event, so a completion
    /// needs no loaded level.
    /// </summary>
    private static LevelCompletedEventArgs Won(int level, int currency = 130, int maxScore = 50, int endBody = 7, int maxBody = 10, int elapsed = 42, bool succeed = true) => new()
    {
        IsSucceed = succeed,
        LevelID = level,
        Collected = new CollectedData { Currency = currency, Packet = endBody },
        ElapsedTime = elapsed,
        EndBody = endBody,
        MaxBody = maxBody,
        MaxScore = maxScore,
    };

    [Fact]
    public void Each_start_is_reported_but_progression_only_once_per_level_with_the_ratio_and_rate()
    {
        using var scope = new AnalyticsScope();
        // The start event carries no level number, so the level has to be current in the player
        // data.
        PlayerData.LoadLevel(12);

        scope.Game.Start();
        scope.Game.Start();
        // A failed try comes first. Had it been reported, its top score of 0 would show as a rate
        // of 0 in the values below.
        scope.Game.Complete(Won(12, maxScore: 0, succeed: false));
        scope.Game.Complete(Won(12));
        scope.Game.Complete(Won(12));

        var design = scope.Events().Where(e => e.Kind == "design").ToList();
        Assert.Equal(2, design.Count(e => e.Name == "LevelStart:00012"));
        var values = design.Where(e => e.Name.StartsWith("LevelComplete:", StringComparison.Ordinal))
            .Select(e => (e.Name, e.Fields.GetProperty("value").GetSingle())).ToList();
        // One set of five values for three completions: the failed try adds none, and the second
        // win does not repeat them. Ratio is 7 / 10 * 100 = 70 and Rate is 130 / 50 * 100 = 260;
        // Score is the collected currency.
        Assert.Equal(new[]
        {
            ("LevelComplete:00012:ElapsedTime", 42f),
            ("LevelComplete:00012:Score", 130f),
            ("LevelComplete:00012:Package", 7f),
            ("LevelComplete:00012:Ratio", 70f),
            ("LevelComplete:00012:Rate", 260f),
        }, values);

        var progression = scope.Events().Where(e => e.Kind == "progression").ToList();
        Assert.Equal(new[] { "Start", "Complete" }, progression.Select(e => e.Name));
        // Both progression entries carry a score of 0, although the win collected 130; the real
        // score goes out only as a design event.
        Assert.All(progression, e =>
        {
            Assert.Equal("Level", e.Fields.GetProperty("progression01").GetString());
            Assert.Equal("00012", e.Fields.GetProperty("progression02").GetString());
            Assert.Equal(0, e.Fields.GetProperty("score").GetInt32());
        });

        // The stored form: level numbers as member names, the status as its number.
        var stored = KeyValueStore.Current.Get("KorvoTumblewayGameAnalyticsProgressionPrefsData")!;
        // The exact text is compared because saved records depend on it: a renamed member or a
        // renumbered status would no longer match what players have stored. Status 2 is the
        // completed state.
        Assert.Equal("{\"Datas\":{\"12\":{\"Status\":2,\"IsFirstGameOver\":true}}}", stored);
    }

    [Fact]
    public void A_completion_without_a_recorded_start_counts_and_a_level_without_a_score_rates_zero()
    {
        using var scope = new AnalyticsScope();

        // No start is raised and no level loaded, so level 7 comes from the event alone. Both
        // divisors, MaxBody and MaxScore, are 0, and the results must be 0 instead of NaN or
        // infinity.
        scope.Game.Complete(Won(7, currency: 30, maxScore: 0, endBody: 0, maxBody: 0));

        Assert.Equal(new[] { "Complete" }, scope.Names("progression"));
        var byName = scope.Events().Where(e => e.Kind == "design").ToDictionary(e => e.Name, e => e.Fields.GetProperty("value").GetSingle());
        Assert.Equal(0f, byName["LevelComplete:00007:Rate"]);
        Assert.Equal(0f, byName["LevelComplete:00007:Ratio"]);
        Assert.Equal(GAProgressionStatus.Complete, JsonPrefsRecord().Datas[7].Status);
    }

    [Fact]
    public void Admin_mode_sends_nothing_to_the_game_analytics_but_keeps_the_record()
    {
        using var scope = new AnalyticsScope();
        PlayerData.LoadLevel(3);
        PlayerData.SettingsData.AdminMode = true;
        using var log = Log.Capture(LogLevel.Info);

        scope.Game.Start();
        scope.Game.Complete(Won(3));
        scope.Ads.ShowedInterstitial();

        // Session events are left out of the check because the scope's first frames ran before
        // admin mode was switched on.
        Assert.DoesNotContain(scope.Events(), e => e.Service == GameAnalyticsSdk.Service && e.Kind != "session");
        Assert.True(log.Contains("GameAnalytics is off in admin mode"));
        Assert.Equal(GAProgressionStatus.Complete, JsonPrefsRecord().Datas[3].Status);
        // The app-event service does not look at admin mode.
        Assert.Contains(scope.Events(), e => e.Service == AppEventsSdk.Service && e.Name == "InterstitialShowed");
    }

    [Fact]
    public void Returning_to_the_foreground_activates_the_app_again_and_going_away_does_not()
    {
        using var scope = new AnalyticsScope();
        // Reads the whole log anew on each call, so it counts the activations up to that moment.
        // The first one comes from the scope's start.
        int Activations() => scope.Events().Count(e => e.Service == AppEventsSdk.Service && e.Name == "activateApp");
        Assert.Equal(1, Activations());

        scope.Host.World.SetApplicationPaused(true);
        scope.Host.Frames(2);
        Assert.Equal(1, Activations());
        scope.Host.World.SetApplicationPaused(true); // still away: no change, nothing raised
        scope.Host.World.SetApplicationPaused(false);
        scope.Host.Frames(2);
        Assert.Equal(2, Activations());
    }

    [Fact]
    public void Ads_shown_are_reported_and_a_load_failure_once_per_shown_video()
    {
        using var scope = new AnalyticsScope();

        // Two failures in a row give a single NotShowed. A shown video arms the report again, so
        // the two failures after the shows give one more.
        scope.Ads.LoadFailed();
        scope.Ads.LoadFailed();
        scope.Ads.ShowedRewarded(new GameOverRewardData("Skip"));
        scope.Ads.ShowedRewarded(new CurrencyRewardData("Success", 100));
        scope.Ads.ShowedRewarded(new TreasureRewardData("character_7"));
        // The booster reward and the null below produce no game analytics event, yet the app-event
        // service counts them: five RewardedShowed against three named Showed events.
        scope.Ads.ShowedRewarded(new BoosterRewardData(typeof(object)));
        scope.Ads.ShowedRewarded(null);
        scope.Ads.LoadFailed();
        scope.Ads.LoadFailed();
        scope.Ads.ShowedInterstitial();

        Assert.Equal(new[]
        {
            "Rewarded:NotShowed",
            "Rewarded:Showed:Skip",
            "Rewarded:Showed:Success",
            "Rewarded:Showed:Treasure:character_7",
            "Rewarded:NotShowed",
            "InterstitialShowed",
        }, scope.Events().Where(e => e.Service == GameAnalyticsSdk.Service && e.Kind == "design").Select(e => e.Name));

        var app = scope.Events().Where(e => e.Service == AppEventsSdk.Service).Select(e => e.Name).ToList();
        Assert.Equal("activateApp", app[0]);
        Assert.Equal(5, app.Count(n => n == "RewardedShowed"));
        Assert.Single(app, n => n == "InterstitialShowed");
    }

    [Fact]
    public void An_unwritable_log_warns_once_and_the_game_goes_on()
    {
        using var scope = new AnalyticsScope();
        // A file where the log's folder should be: no one, root included, can write under it.
        var blocker = Path.Combine(scope.Folder, "blocker");
        // The blocker lies inside the scope's own folder, so disposing the scope removes it as
        // well.
        Directory.CreateDirectory(scope.Folder);
        File.WriteAllText(blocker, "");
        AnalyticsLog.Folder = Path.Combine(blocker, "Analytics");
        using var log = Log.Capture(LogLevel.Warning);

        scope.Game.Start();
        scope.Game.Complete(Won(1));
        scope.Ads.ShowedInterstitial();
        // Forces the writes to be tried now, so that the warning is there to be counted. Several
        // events fail but only one warning may appear.
        AnalyticsLog.Flush();

        Assert.Single(log.Entries, e => e.Message.StartsWith("AnalyticsLog cannot write", StringComparison.Ordinal));
        Assert.Equal(GAProgressionStatus.Complete, JsonPrefsRecord().Datas[1].Status);
    }

    /// <summary>
    /// A field value whose text form throws, which makes writing its event fail.
    /// </summary>
    private sealed class Unwritable
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    [Fact]
    public void A_field_that_cannot_be_written_loses_its_event_and_the_events_after_it_are_kept()
    {
        using var scope = new AnalyticsScope();
        using var log = Log.Capture(LogLevel.Warning);
        AnalyticsLog.Append("test", "design", "before");
        // Placed between two good events to show that the failure costs neither the one before nor
        // the one after.
        AnalyticsLog.Append("test", "design", "broken", ("value", new Unwritable()));
        AnalyticsLog.Append("test", "design", "after", ("value", 3));

        var names = scope.Events().Where(e => e.Service == "test").Select(e => e.Name).ToList();
        Assert.Equal(new[] { "before", "after" }, names);
        Assert.Single(log.Entries, e => e.Message.StartsWith("AnalyticsLog dropped the design event broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Managers_let_go_of_the_game_when_destroyed()
    {
        using var scope = new AnalyticsScope();
        Assert.Equal(3, scope.Game.Listeners); // two of the game analytics, one of the push stand-in
        // All three managers sit on this one object, so destroying it ends them together.
        var managers = scope.Host.World.FindObjectOfType<GameAnalyticsManager>()!.GameObject;
        EngineObject.Destroy(managers);
        // Destruction is carried out when the frame ends, so the listeners are counted only
        // afterwards.
        scope.Host.Frame();
        Assert.Equal(0, scope.Game.Listeners);
    }

    /// <summary>
    /// Reads the record from the store and not from a manager, so the tests see what was actually
    /// saved.
    /// </summary>
    private static GameAnalyticsProgressionPrefsData JsonPrefsRecord() =>
        Korvo.Serialization.JsonPrefs.Read<GameAnalyticsProgressionPrefsData>();

    /// <summary>
    /// Shorter numbers are padded with zeros to five digits; longer ones such as 123456 are kept
    /// whole, not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "00007")]
    [InlineData(12345, "12345")]
    [InlineData(123456, "123456")]
    public void Level_numbers_are_written_with_at_least_five_digits(int level, string text) =>
        Assert.Equal(text, GameAnalyticsManager.LevelText(level));
}
