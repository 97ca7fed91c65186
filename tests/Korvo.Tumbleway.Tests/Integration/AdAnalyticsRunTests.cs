using System.Text.Json;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Tests.Analytics;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The executable's headless bot run with the fake ads and the analytics log in the run's own data folder.</summary>
public sealed class AdAnalyticsRunTests : IDisposable
{
    private readonly ExecutableRun _run = new();

    public AdAnalyticsRunTests()
    {
        // This assembly keeps the log off the player's folder; these runs own a data folder, so the log goes there.
        AnalyticsLog.ResetFolder();
        GameAnalyticsSdk.ResetForTests();
    }

    public void Dispose()
    {
        TestDataFolders.Restore();
        GameAnalyticsSdk.ResetForTests();
        _run.Dispose();
    }

    [Fact]
    public void Forty_levels_from_a_fresh_folder_complete_every_ad_choice_and_log_one_progression_start_per_level()
    {
        var (code, levels, log) = _run.Run("--autoplay", "40");

        // A choice waiting on an ad that never answers would have stopped the run as stuck (exit 1).
        Assert.Equal(0, code);
        Assert.Equal(40, levels.Count);
        Assert.DoesNotContain("did not end within", log);
        var choices = levels.Select(l => l.GetProperty("choice").GetString()!).ToList();
        Assert.All(choices, c => Assert.Matches("^((take|giveUp)\\+)?(next|claim)$|^(retry|skip)$", c));

        var events = File.ReadAllLines(Path.Combine(_run.DataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToList();
        var starts = events
            .Where(e => e.GetProperty("kind").GetString() == "progression" && e.GetProperty("name").GetString() == "Start")
            .Select(e => int.Parse(e.GetProperty("fields").GetProperty("progression02").GetString()!))
            .ToList();
        var played = levels.Select(l => l.GetProperty("level").GetInt32()).Distinct().ToList();
        Assert.Equal(played, starts);

        // Every video the bot asked for was shown (the fake ones are always ready), and so was at least the
        // first interstitial past the protected opening levels.
        int videos = choices.Sum(c => c.Split('+').Count(p => p is "claim" or "take" or "skip"));
        Assert.Equal(videos, Count(events, "app", "RewardedShowed"));
        Assert.True(Count(events, "app", "InterstitialShowed") >= 1, "no interstitial was shown");
        Assert.Contains(levels.Skip(5), l => l.GetProperty("choice").GetString()!.EndsWith("next"));
    }

    [Fact]
    public void An_analytics_log_that_cannot_be_written_warns_once_and_the_game_plays_on()
    {
        // A file where the log's folder belongs: nothing, root included, can be written under it.
        Directory.CreateDirectory(_run.DataDir);
        File.WriteAllText(Path.Combine(_run.DataDir, AnalyticsLog.FolderName), "");

        var (code, levels, log) = _run.Run("--autoplay", "3");

        Assert.Equal(0, code);
        Assert.Equal(3, levels.Count);
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("AnalyticsLog cannot write", StringComparison.Ordinal)));
        Assert.Equal(4, _run.Record("KorvoTumblewayLevelPrefsData").GetProperty("Data").GetProperty("ID").GetInt32());
    }

    private static int Count(List<JsonElement> events, string kind, string name) =>
        events.Count(e => e.GetProperty("kind").GetString() == kind && e.GetProperty("name").GetString() == name);
}
