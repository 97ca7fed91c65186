/*
 * Tests the local override file that sits on top of the shipped configuration, and the command
 * that writes an admin password into it. Each test points the static override path at a file of
 * its own, runs AdminPasswordSetter with in-memory readers and writers, and checks the exit code,
 * the file and the configuration loaded from it. Dispose removes the files and restores the path,
 * because later tests share that static.
 */
using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Admin;

public sealed class AdminOverrideTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets a fresh file
    /// name.
    /// </summary>
    private readonly string _path = Path.Combine(Analytics.TestDataFolders.Root, "override-" + Guid.NewGuid().ToString("N") + ".json");

    public AdminOverrideTests() => GameConfigurationOverride.Path = _path;

    public void Dispose()
    {
        // The second name is where a broken override is kept when a password is written over it.
        foreach (var file in new[] { _path, _path + ".rejected" })
            if (File.Exists(file)) File.Delete(file);
        GameConfigurationOverride.Path = Path.Combine(Analytics.TestDataFolders.Root, GameConfigurationOverride.FileName);
    }

    [Fact]
    public void A_new_password_written_to_the_override_replaces_the_shipped_one_and_only_its_hash_is_kept()
    {
        using var scope = new DataScope();
        Assert.False(GameConfiguration.Instance.IsAdminPassword("new secret"));
        var shippedHash = GameConfiguration.Instance.AdminPasswordHash;
        // Holds an unrelated setting, so the test can tell a merge into the file from a plain
        // overwrite.
        File.WriteAllText(_path, "{\"InterstitialCooldown\": 45}");

        var code = AdminPasswordSetter.Run(new StringReader("new secret\n"), new StringWriter(), interactive: false);

        Assert.Equal(0, code);
        var text = File.ReadAllText(_path);
        Assert.DoesNotContain("new secret", text, StringComparison.Ordinal);
        // The configuration was already loaded above. Without this, Instance would still return
        // the object read before the password was written.
        GameConfiguration.Unload();
        var config = GameConfiguration.Instance;
        Assert.True(config.IsAdminPassword("new secret"));
        Assert.NotEqual(shippedHash, config.AdminPasswordHash);
        Assert.Equal(45f, config.InterstitialCooldown); // the file's other members stay
        Assert.Equal(5, config.RandomBlockCount); // and the shipped ones it does not name
    }

    /// <summary>
    /// The empty input has no line to read at all, while "abc" is a line that is too short. Both
    /// must stop before the file is created.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    public void No_or_too_short_a_password_changes_nothing_and_exits_with_2(string input)
    {
        var error = new StringWriter();
        Assert.Equal(2, AdminPasswordSetter.Run(new StringReader(input), error, interactive: false));
        Assert.False(File.Exists(_path));
        Assert.StartsWith("--set-admin-password:", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_override_is_reported_and_the_shipped_configuration_used()
    {
        using var scope = new DataScope();
        File.WriteAllText(_path, "{ not json");
        using var log = Log.Capture(LogLevel.Warning);

        var config = GameConfiguration.Instance;

        Assert.Equal(5, config.RandomBlockCount);
        // Exactly one captured entry may name the path, so the problem is reported once and tells
        // the reader which file to mend.
        Assert.Single(log.Entries, e => e.Message.Contains(_path, StringComparison.Ordinal));
        // Setting a password over it keeps the broken text beside it.
        AdminPasswordSetter.Run(new StringReader("fresh-one\n"), new StringWriter(), interactive: false);
        Assert.Equal("{ not json", File.ReadAllText(_path + ".rejected"));
        using var written = JsonDocument.Parse(File.ReadAllText(_path));
        Assert.Equal(GameConfigurationData.PasswordAlgorithm, written.RootElement.GetProperty("AdminPasswordAlgorithm").GetString());
    }
}
