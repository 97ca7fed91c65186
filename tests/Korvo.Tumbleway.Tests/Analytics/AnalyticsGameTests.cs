/*
 * Lets a bot play two levels through the full game scene and checks the analytics log for one
 * progression start and one completion per level, in order. The log is pointed at a folder of its
 * own, flushed after the run and read back line by line as JSON. Because the log folder and the
 * SDK state are static, both are put back afterwards.
 */
using System.Text.Json;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;

namespace Korvo.Tumbleway.Tests.Analytics;

public sealed class AnalyticsGameTests
{
    [Fact]
    public void Levels_played_through_the_game_scene_log_one_progression_start_and_completion_each()
    {
        var folder = Path.Combine(TestDataFolders.Root, "analytics-" + Guid.NewGuid().ToString("N"));
        AnalyticsLog.Folder = folder;
        GameAnalyticsSdk.ResetForTests();
        try
        {
            using var scene = new HudScene();
            var run = new BotRun(2, 1f, null, TextWriter.Null) { ThroughScreens = true };
            run.Play(scene.Host);
            Assert.All(run.Results, r => Assert.True(r.Succeeded));
            // Events are written behind the game, so the file is complete only after a flush.
            AnalyticsLog.Flush();

            var progression = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "progression")
                .Select(e => e.GetProperty("name").GetString() + " " + e.GetProperty("fields").GetProperty("progression02").GetString())
                .ToList();
            Assert.Equal(new[] { "Start 00001", "Complete 00001", "Start 00002", "Complete 00002" }, progression);
        }
        finally
        {
            // The log is redirected before the reset and the last flush, so the scratch folder can
            // then be deleted.
            TestDataFolders.Restore();
            GameAnalyticsSdk.ResetForTests();
            AnalyticsLog.Flush();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
