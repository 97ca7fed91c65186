using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Tests.Analytics;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// Files the game does not write itself, damaged as testers and broken installs leave them, each met by the
/// executable's headless start over a data folder of its own: the game plays on with a clear warning, or stops
/// at once with one clear message.
/// </summary>
public sealed class OutsideFilesRunTests : IDisposable
{
    private readonly ExecutableRun _run = new();

    // This assembly keeps the override off the player's folder; these runs own a data folder, so it is read there.
    public OutsideFilesRunTests()
    {
        GameConfigurationOverride.ResetPath();
        Directory.CreateDirectory(_run.DataDir);
    }

    public void Dispose()
    {
        TestDataFolders.Restore();
        _run.Dispose();
    }

    private string OverridePath => Path.Combine(_run.DataDir, GameConfigurationOverride.FileName);

    /// <summary>Case → the override's text, whether the file is moved aside whole, and what the one warning says.</summary>
    public static TheoryData<string, bool, string> Overrides() => new()
    {
        // Each of these once made every read of the configuration throw, so no level could be prepared.
        { "a key twice", true, "the key \"RandomBlockCount\" appears twice" },
        { "a key twice in another case", true, "the key \"randomblockcount\" appears twice" },
        { "a value past the size cap", true, $"more than {GameConfigurationOverride.MaxFileBytes}" },
        { "not JSON", true, "rejected" },
        { "an array", true, "does not hold a JSON object" },
        // Each of these parsed and broke play: unwinnable levels, a throw at every level end, gigabytes, minutes.
        { "no blocks per step", false, "RandomBlockCount 0 is outside 2 to 10" },
        { "negative blocks per step", false, "RandomBlockCount -5 is outside 2 to 10" },
        { "two billion blocks per step", false, "RandomBlockCount 2000000000 is outside 2 to 10" },
        { "no level-end popups", false, "EndOfLevelPopups is null" },
        { "a text for a number", false, "InterstitialCooldown is not a number" },
        { "an unknown popup rule", false, "EndOfLevelPopups entry 0: names no LevelPopupRuleType (9)" },
        { "forty thousand unknown keys", false, "unknown keys ignored: k0, k1, k2, k3, k4 and 39995 more" },
    };

    private static string OverrideText(string name) => name switch
    {
        "a key twice" => "{\"RandomBlockCount\": 3, \"InterstitialCooldown\": 40, \"RandomBlockCount\": 4}",
        "a key twice in another case" => "{\"RandomBlockCount\": 3, \"randomblockcount\": 4}",
        "a value past the size cap" => "{\"PolicyLink\": \"" + new string('x', (int)GameConfigurationOverride.MaxFileBytes) + "\"}",
        "not JSON" => "{ \"RandomBlockCount\": 3,",
        "an array" => "[{\"RandomBlockCount\": 3}]",
        "no blocks per step" => "{\"RandomBlockCount\": 0}",
        "negative blocks per step" => "{\"RandomBlockCount\": -5}",
        "two billion blocks per step" => "{\"RandomBlockCount\": 2000000000}",
        "no level-end popups" => "{\"EndOfLevelPopups\": null}",
        "a text for a number" => "{\"InterstitialCooldown\": \"soon\"}",
        "an unknown popup rule" => "{\"EndOfLevelPopups\": [{\"Type\": 9, \"IDs\": [1]}]}",
        "forty thousand unknown keys" => "{" + string.Join(",", Enumerable.Range(0, 40_000).Select(i => $"\"k{i}\": {i}")) + "}",
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void A_damaged_override_is_set_aside_or_its_bad_member_replaced_and_a_level_is_played(string name, bool movedAside, string warning)
    {
        var text = OverrideText(name);
        File.WriteAllText(OverridePath, text);

        var (code, levels, log) = _run.Run("--autoplay", "2", "--level", "1");

        Assert.Equal(0, code);
        Assert.Equal(2, levels.Count);
        // Level 1 ends in the rule-driven popups' first phase: a level end with its rules broken would not go on.
        Assert.All(levels, l => Assert.Equal("Succeed", l.GetProperty("result").GetString()));
        var said = Assert.Single(Lines(log, "[Warning] GameConfiguration"));
        Assert.Contains(warning, said, StringComparison.Ordinal);
        Assert.Empty(Lines(log, "[Error]"));
        if (movedAside)
        {
            Assert.False(File.Exists(OverridePath));
            Assert.Equal(text, File.ReadAllText(OverridePath + GameConfigurationOverride.RejectedSuffix));
        }
        else
        {
            Assert.Equal(text, File.ReadAllText(OverridePath));
        }
    }

    [Fact]
    public void A_set_aside_override_is_not_met_again_at_the_next_start()
    {
        File.WriteAllText(OverridePath, "{\"RandomBlockCount\": 3, \"RandomBlockCount\": 4}");
        _run.Run("--autoplay", "1");

        var (code, levels, log) = _run.Run("--autoplay", "1");

        Assert.Equal((0, 1), (code, levels.Count));
        Assert.Empty(Lines(log, "[Warning] GameConfiguration"));
    }

    /// <summary>Case → the catalogue file, its text (null: missing) and what the message says.</summary>
    public static TheoryData<string, string?, string> Catalogues() => new()
    {
        // Once the right message and then an unhandled exception (exit 134).
        { "CharactersData", null, "Data asset \"CharactersData\" not found" },
        { "PacketsData", "{ \"Items\": [", "Data asset \"PacketsData\" is not valid" },
        { "DancesData", "[]", "Data asset \"DancesData\" is not valid" },
        // Once a menu that never played.
        { "DancesData", "{\"Items\": []}", "Data asset \"DancesData\" holds no items" },
        { "PacketsData", "{\"Items\": null}", "Data asset \"PacketsData\" holds no items" },
        { "CharactersData", "{\"Items\": [{\"ID\": \"Solo\", \"Index\": 0, \"Template\": \"Runner\", \"Enabled\": false}]}", "Data asset \"CharactersData\" owns no item from the start" },
        { "DancesData", "{\"Items\": [{\"Dance\": \"None\", \"Template\": \"Runner\", \"Enabled\": true}]}", "Data asset \"DancesData\" owns no item from the start" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_that_cannot_carry_a_game_stops_the_start_with_one_message(string asset, string? text, string message)
    {
        string root = Resources.ContentRoot;
        string content = Directory.CreateTempSubdirectory("tumbleway-catalogue-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(root)) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
            if (text is null) File.Delete(Path.Combine(content, asset + ".json"));
            else File.WriteAllText(Path.Combine(content, asset + ".json"), text);
            Resources.ContentRoot = content;
            Directory.CreateDirectory(_run.PrefsDir);
            File.WriteAllText(_run.PrefsFile("KorvoTumblewayCollectedPrefsData"), "{\"TotalCurrency\":4321}");

            var (code, levels, log) = _run.Run("--autoplay", "1");

            Assert.Equal(2, code);
            Assert.Empty(levels);
            var said = Assert.Single(Lines(log, "[Error]"));
            Assert.Contains(message, said, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", log, StringComparison.Ordinal);
            // Nothing was loaded, so nothing the player owns was touched.
            Assert.Equal(["KorvoTumblewayCollectedPrefsData.json"], Directory.GetFiles(_run.PrefsDir).Select(Path.GetFileName));
            Assert.Equal("{\"TotalCurrency\":4321}", File.ReadAllText(_run.PrefsFile("KorvoTumblewayCollectedPrefsData")));
        }
        finally
        {
            Resources.ContentRoot = root;
            Directory.Delete(content, true);
        }
    }

    private static List<string> Lines(string log, string marker) =>
        log.Split('\n').Where(line => line.Contains(marker, StringComparison.Ordinal)).ToList();
}
