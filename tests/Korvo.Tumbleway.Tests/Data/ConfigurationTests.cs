/*
 * Tests how the game configuration is loaded, how it falls back to defaults and how it checks the
 * admin password. Tests that go through GameConfiguration open a DataScope first, which unloads
 * the cached instance so that the file is read anew. Those that rewrite or delete the file ask for
 * scratch content, leaving the shipped copy untouched.
 */
using System.Text.Json;
using Korvo.Engine;
using Xunit;

namespace Korvo.Tumbleway.Tests.Data;

public class ConfigurationTests
{
    [Fact]
    public void The_shipped_configuration_is_complete_and_holds_no_clear_text_password()
    {
        using var scope = new DataScope();
        var config = GameConfiguration.Instance;

        Assert.NotEmpty(config.RandomBlockWidths);
        Assert.All(config.RandomBlockWidths, w => Assert.InRange(w, 0f, 3f));
        Assert.Equal(5, config.RandomBlockCount);
        Assert.Equal(new[] { BoosterType.Example }, config.DefaultBoosters);
        // The opening phase ends at level 5, where the rate prompt gets its chance.
        Assert.Equal(5, config.EndOfLevelPopups.SelectMany(e => e.IDs).Max());
        Assert.Contains(config.EndOfLevelPopups, e => e.Type == LevelPopupRuleType.Rate && e.IDs.Contains(5));
        Assert.Equal(100, config.SuccessTreasureProgress);

        Assert.Equal(GameConfigurationData.PasswordAlgorithm, config.AdminPasswordAlgorithm);
        // The iteration count and salt length are minimums, so either may grow without breaking
        // the test. Lengths are counted in decoded bytes, and malformed Base64 fails by throwing.
        Assert.True(config.AdminPasswordIterations >= 100_000);
        Assert.True(Convert.FromBase64String(config.AdminPasswordSalt).Length >= 16);
        Assert.Equal(32, Convert.FromBase64String(config.AdminPasswordHash).Length);
        // Reads the raw JSON, because a property without a matching member would not show on the
        // config object.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataScope.ShippedContent, "GameConfigurationData.json")));
        Assert.DoesNotContain(file.RootElement.EnumerateObject(), p => p.Name == "AdminModePassword");
    }

    [Fact]
    public void The_admin_password_check_accepts_only_the_hashed_password()
    {
        var salt = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };
        // Salt, iteration count and key length must agree with the record built below; a different
        // count, for instance, would derive another key and reject the right password.
        var hash = GameConfigurationData.DeriveKey("open sesame", salt, 1000, 32);
        var config = JsonSerializer.Deserialize<GameConfigurationData>(
            $"{{\"AdminPasswordIterations\":1000,\"AdminPasswordSalt\":\"{Convert.ToBase64String(salt)}\",\"AdminPasswordHash\":\"{Convert.ToBase64String(hash)}\"}}",
            Resources.DataJsonOptions)!;

        Assert.True(config.IsAdminPassword("open sesame"));
        Assert.False(config.IsAdminPassword("Open sesame"));
        Assert.False(config.IsAdminPassword(""));
        Assert.False(config.IsAdminPassword(null));
        Assert.False(new GameConfigurationData().IsAdminPassword("")); // no hash configured: nothing opens it
    }

    [Fact]
    public void Booster_counts_default_to_one_for_a_kind_without_an_entry()
    {
        using var scope = new DataScope(scratchContent: true);
        // Replaces the whole file, leaving one entry: four initial boosters of kind 0. Extra
        // amounts have no list at all and kind 7 has no entry, so both give 1.
        scope.WriteContent("GameConfigurationData.json", "{\"InitialBoosterAmounts\":[{\"BoosterType\":0,\"Amount\":4}]}");

        Assert.Equal(4, GameConfiguration.GetInitialBoosterCount(BoosterType.Example));
        Assert.Equal(1, GameConfiguration.GetExtraBoosterCount(BoosterType.Example));
        Assert.Equal(1, GameConfiguration.GetInitialBoosterCount((BoosterType)7));
    }

    [Fact]
    public void A_missing_configuration_logs_once_and_uses_the_built_in_defaults()
    {
        using var scope = new DataScope(scratchContent: true);
        // Has to happen before the first read of Instance, which loads the file and caches the
        // result.
        File.Delete(Path.Combine(scope.Content, "GameConfigurationData.json"));
        using var log = Log.Capture(LogLevel.Warning);

        var config = GameConfiguration.Instance;
        // A second read must reuse the defaults; trying the file again would add a second log
        // entry and fail Assert.Single.
        _ = GameConfiguration.Instance;

        Assert.Equal((5, 100, 30f), (config.RandomBlockCount, config.SuccessTreasureProgress, config.InterstitialCooldown));
        Assert.Single(log.Entries, e => e.Message.Contains("GameConfigurationData", StringComparison.Ordinal));
    }
}
