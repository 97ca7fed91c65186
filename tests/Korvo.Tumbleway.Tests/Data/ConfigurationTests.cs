/*
 * Checks how the game configuration is loaded, corrected and used to verify the admin password.
 * Most tests open a DataScope, prepare the shipped file, a scratch copy or an override, and then
 * read GameConfiguration.Instance. That instance is cached, so files must be written before the
 * first read or be followed by Unload. The password tests skip the loader and deserialize a
 * configuration directly. Captured log entries show that rejected values are reported, and how
 * often.
 */
using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Hud;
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
        Assert.True(config.AdminPasswordIterations >= 100_000);
        Assert.True(Convert.FromBase64String(config.AdminPasswordSalt).Length >= 16);
        Assert.Equal(32, Convert.FromBase64String(config.AdminPasswordHash).Length);
        // Looks at the raw JSON, because a leftover property with that name need not show on the
        // typed object.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataScope.ShippedContent, "GameConfigurationData.json")));
        Assert.DoesNotContain(file.RootElement.EnumerateObject(), p => p.Name == "AdminModePassword");
    }

    [Fact]
    public void The_admin_password_check_accepts_only_the_hashed_password()
    {
        var salt = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };
        // Derived by the same function the check relies on, with only 1000 iterations to keep the
        // test quick. The 32 bytes match the hash length required of the shipped file.
        var hash = GameConfigurationData.DeriveKey("open sesame", salt, 1000, 32);
        var config = JsonSerializer.Deserialize<GameConfigurationData>(
            $"{{\"AdminPasswordIterations\":1000,\"AdminPasswordSalt\":\"{Convert.ToBase64String(salt)}\",\"AdminPasswordHash\":\"{Convert.ToBase64String(hash)}\"}}",
            Resources.DataJsonOptions)!;

        Assert.True(config.IsAdminPassword("open sesame"));
        // Differs only in the case of one letter, so the comparison must be exact.
        Assert.False(config.IsAdminPassword("Open sesame"));
        Assert.False(config.IsAdminPassword(""));
        Assert.False(config.IsAdminPassword(null));
        Assert.False(new GameConfigurationData().IsAdminPassword("")); // no hash configured: nothing opens it
    }

    [Fact]
    public void Booster_counts_default_to_one_for_a_kind_without_an_entry()
    {
        using var scope = new DataScope(scratchContent: true);
        // Only the initial amounts get an entry, and only for type 0, which is Example. The extra
        // count and the undefined kind 7 have none, so both fall back to 1.
        scope.WriteContent("GameConfigurationData.json", "{\"InitialBoosterAmounts\":[{\"BoosterType\":0,\"Amount\":4}]}");

        Assert.Equal(4, GameConfiguration.GetInitialBoosterCount(BoosterType.Example));
        Assert.Equal(1, GameConfiguration.GetExtraBoosterCount(BoosterType.Example));
        Assert.Equal(1, GameConfiguration.GetInitialBoosterCount((BoosterType)7));
    }

    [Fact]
    public void A_missing_configuration_logs_once_and_uses_the_built_in_defaults()
    {
        using var scope = new DataScope(scratchContent: true);
        // Deletes from the scratch copy, so the shipped content stays whole for other tests.
        File.Delete(Path.Combine(scope.Content, "GameConfigurationData.json"));
        using var log = Log.Capture(LogLevel.Warning);

        var config = GameConfiguration.Instance;
        // The second read must come from the cached defaults; loading again would log a second
        // line and fail the Single below.
        _ = GameConfiguration.Instance;

        Assert.Equal((5, 100, 30f), (config.RandomBlockCount, config.SuccessTreasureProgress, config.InterstitialCooldown));
        Assert.Single(log.Entries, e => e.Message.Contains("GameConfigurationData", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_member_out_of_range_keeps_the_shipped_value_while_its_sound_neighbours_apply()
    {
        using var scope = new DataScope();
        // Read before the override exists, so this instance keeps the shipped values for
        // comparison.
        var shipped = GameConfiguration.Instance;
        var salt = Convert.ToBase64String(new byte[16]);
        File.WriteAllText(GameConfigurationOverride.Path,
            $"{{\"InterstitialCooldown\": 45, \"RandomBlockCount\": 0, \"AdminPasswordSalt\": \"{salt}\", \"AdminPasswordHash\": \"{Convert.ToBase64String(new byte[4])}\"}}");
        using var log = Log.Capture(LogLevel.Warning);
        try
        {
            // Drops the cached instance; without this the next read would return the shipped
            // configuration and never look at the override.
            GameConfiguration.Unload();
            var config = GameConfiguration.Instance;

            Assert.Equal(45f, config.InterstitialCooldown);
            Assert.Equal(shipped.RandomBlockCount, config.RandomBlockCount);
            // A sound salt without its hash would pair with the shipped hash and open nothing.
            Assert.Equal((shipped.AdminPasswordSalt, shipped.AdminPasswordHash), (config.AdminPasswordSalt, config.AdminPasswordHash));
            // Of the four members only the cooldown of 45 applies. The block count, the salt and
            // the hash are turned down, with three entries in all.
            Assert.Equal(3, log.Entries.Count);
            Assert.Contains(log.Entries, e => e.Message.Contains("RandomBlockCount 0 is outside 2 to 10", StringComparison.Ordinal));
            Assert.Contains(log.Entries, e => e.Message.Contains("AdminPasswordHash holds 4 bytes", StringComparison.Ordinal));
        }
        finally
        {
            // DataScope does not remove this file, and one left behind would change the
            // configuration that later tests read.
            File.Delete(GameConfigurationOverride.Path);
        }
    }

    [Fact]
    public void A_shipped_value_the_game_cannot_play_is_replaced_by_the_built_in_one_naming_the_asset()
    {
        using var scope = new DataScope(scratchContent: true);
        // A count of 1 is below the lower limit of 2 named in the override test, and a treasure
        // total of 0 is unusable too, while the delay of 12 must survive beside them.
        scope.WriteContent("GameConfigurationData.json", "{\"RandomBlockCount\": 1, \"SuccessTreasureProgress\": 0, \"BannerDelay\": 12}");
        using var log = Log.Capture(LogLevel.Warning);

        var config = GameConfiguration.Instance;

        Assert.Equal((5, 100, 12f), (config.RandomBlockCount, config.SuccessTreasureProgress, config.BannerDelay));
        // One entry for each replaced value, each naming the asset.
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("data asset \"GameConfigurationData\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_password_check_with_unbounded_parameters_accepts_nothing_at_once()
    {
        // Two billion iterations over a 3000-byte key once kept one check busy for minutes.
        var config = JsonSerializer.Deserialize<GameConfigurationData>(
            $"{{\"AdminPasswordIterations\":2000000000,\"AdminPasswordSalt\":\"{Convert.ToBase64String(new byte[16])}\",\"AdminPasswordHash\":\"{Convert.ToBase64String(new byte[3000])}\"}}",
            Resources.DataJsonOptions)!;

        // The parameters have to be turned down before a key is derived. If they were not, the run
        // would stall on this line instead of failing an assert.
        Assert.False(config.IsAdminPassword("anything"));
    }
}
