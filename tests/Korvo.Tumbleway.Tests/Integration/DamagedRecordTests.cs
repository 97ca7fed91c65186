/*
 * Seeds a preferences folder with one bad JSON record, runs the headless game over it in this
 * process, and checks the exit code, the bot's lines, the log and the files left behind. Cases
 * supplies the rows, with level records built by LevelRecord and the other records written out as
 * text. The theory starts the game twice over the same folder, because the second start shows
 * whether the repair was stored. xUnit makes a new instance for each case, so _run gives each one
 * its own folder, which Dispose deletes.
 */
using Korvo.Tumbleway.Level;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// Records that read as JSON but hold what the game cannot play, each left in a data folder before the executable's
/// headless start: the game repairs the record, keeps the original text aside, says which field, and plays.
/// </summary>
public sealed class DamagedRecordTests : IDisposable
{
    /// <summary>
    /// These keys serve twice: with .json added they are the file names under Prefs, and they are
    /// the text by which the theory finds a record's warning in the log.
    /// </summary>
    private const string Level = "KorvoTumblewayLevelPrefsData";
    private const string Customization = "KorvoTumblewayCustomizationPrefsData";
    private const string Collected = "KorvoTumblewayCollectedPrefsData";
    private const string Rate = "KorvoUIRateUsPrefsData";
    private const string Progression = "KorvoTumblewayGameAnalyticsProgressionPrefsData";
    private const string AdTimes = "KorvoTumblewayAdvertisementPrefsData";

    private readonly ExecutableRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Level 7 as stored, with <paramref name="change"/> replacing one of its members.</summary>
    private static string LevelRecord(string change = "", int palette = 2)
    {
        var data = new Dictionary<string, string>
        {
            ["Seed"] = "-1", ["ID"] = "7", ["Boosters"] = "null", ["GameModeType"] = "0", ["BlockSpeed"] = "9",
            ["Pieces"] = "5", ["Blocks"] = "6", ["Stages"] = "1", ["PlayerRow"] = "1", ["Mod"] = "-1",
        };
        // "Blocks=100,Stages=20" becomes two pairs, and each is cut at its equals sign. A value
        // therefore cannot hold a comma: [42] passes whole, but an array of two would be split.
        foreach (var pair in change.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The indexer adds a name it does not find, so a misspelt member would become an extra
            // one and leave the intended default in place.
            data[name] = value;
        }
        // Values go in without quotes, so 1e30 stays a number and null stays null. Palette sits
        // beside Data, not in it, which is why it has a parameter of its own.
        return "{\"Data\":{" + string.Join(",", data.Select(d => $"\"{d.Key}\":{d.Value}")) + "},\"Status\":0,\"Palette\":" + palette + "}";
    }

    /// <summary>
    /// The last column is the level expected after the repair. An ID of 2147483647 comes down to
    /// LevelManager.MaxLevel, -5 comes up to 1, and a record with no Data starts at 1, while damage
    /// to other members keeps level 7.
    /// </summary>
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // key, stored text, the field the warning names, the level played; other records are met with that level saved
        // beside them (0: level 12, past the opening levels, where the ad times and the rate prompt are read too)
        { Level, LevelRecord(palette: 99), "Palette", 7 },
        { Level, LevelRecord(palette: -1), "Palette", 7 },
        { Level, LevelRecord("GameModeType=5"), "Data.GameModeType", 7 },
        { Level, LevelRecord("Blocks=1"), "Data.Blocks", 7 },
        { Level, LevelRecord("Pieces=0"), "Data.Pieces", 7 },
        { Level, LevelRecord("PlayerRow=-3"), "Data.PlayerRow", 7 },
        { Level, LevelRecord("BlockSpeed=1e30"), "Data.BlockSpeed", 7 },
        { Level, LevelRecord("Blocks=100000"), "Data.Blocks", 7 },
        { Level, LevelRecord("Stages=100000"), "Data.Stages", 7 },
        { Level, LevelRecord("Boosters=[42]"), "Data.Boosters", 7 },
        { Level, LevelRecord("Blocks=100,Stages=20,Pieces=9,Mod=1"), "Data.Mod", 7 }, // a row of runners at every step
        { Level, LevelRecord("ID=2147483647"), "Data.ID", LevelManager.MaxLevel },
        { Level, LevelRecord("ID=-5"), "Data.ID", 1 },
        { Level, "{\"Status\":7}", "Status", 1 },
        { Customization, "{}", "CollectedCharacters", 0 },
        { Customization, "{\"CollectedCharacters\":null,\"CollectedPackets\":null,\"CollectedDances\":null}", "CollectedPackets", 0 },
        { Customization, "{\"CollectedCharacters\":[{\"ID\":\"Nobody\"},null],\"SelectedCharacterID\":\"Nobody\",\"SelectedPacketID\":\"Nothing\",\"SelectedDanceID\":\"Stillness\"}", "SelectedCharacterID", 0 },
        { Collected, "{\"TotalCurrency\":-50,\"Treasure\":{\"Total\":0,\"Current\":-3,\"Type\":9}}", "TotalCurrency", 0 },
        { Collected, "{\"TotalCurrency\":2147483000,\"Treasure\":null}", "Treasure", 0 },
        { Rate, "{\"IsAutomatic\":true,\"Counter\":-7,\"IsAppRated\":false,\"Time\":-1}", "Counter", 0 },
        { Progression, "{\"Datas\":null}", "Datas", 0 },
        { Progression, "{\"Datas\":{\"-3\":{\"Status\":1,\"IsFirstGameOver\":true},\"1\":null}}", "Datas", 0 },
        { AdTimes, "{\"InterstitialDate\":{\"Year\":2024,\"Month\":13,\"Day\":40,\"Hour\":0,\"Minute\":0,\"Second\":0},\"RewardedVideoDate\":null}", "InterstitialDate", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_the_game_cannot_play_is_repaired_kept_aside_and_named_and_a_level_is_played(string key, string text, string field, int level)
    {
        Directory.CreateDirectory(_run.PrefsDir);
        if (level == 0) level = 12;
        // A level case carries its level in its own text. For another key, the sound level record
        // written here fixes the level that the bot's line must report.
        if (key != Level) File.WriteAllText(_run.PrefsFile(Level), LevelRecord("ID=" + level));
        File.WriteAllText(_run.PrefsFile(key), text);

        var (code, levels, log) = _run.Run("--autoplay", "1");

        Assert.Equal(0, code);
        var played = Assert.Single(levels);
        Assert.Equal("Succeed", played.GetProperty("result").GetString());
        Assert.Equal(level, played.GetProperty("level").GetInt32());
        // PrefsFile adds the extension, so the copy is looked for as the key followed by
        // .rejected.json, and it must equal the stored text exactly.
        Assert.Equal(text, File.ReadAllText(_run.PrefsFile(key + ".rejected")));
        var warnings = log.Split('\n').Where(l => l.Contains("stored data. " + key + " ", StringComparison.Ordinal)).ToList();
        // One warning must cover the whole record, even where several members are bad, as in the
        // customization row with three unknown selections.
        var warning = Assert.Single(warnings);
        Assert.Contains("Repaired stored data.", warning);
        Assert.Contains(field, warning);
        Assert.DoesNotContain("Exception", log);

        // What is stored now is sound: a second start plays on with no repair.
        var (again, next, secondLog) = _run.Run("--autoplay", "1");
        Assert.Equal(0, again);
        Assert.Single(next);
        Assert.DoesNotContain("stored data. " + key + " ", secondLog);
    }

    [Fact]
    public void A_repaired_customization_owns_the_starting_items_and_selects_owned_ones()
    {
        Directory.CreateDirectory(_run.PrefsDir);
        // This mixes several kinds of damage: an unknown character that is also selected, a null
        // packet list, and no dance members at all.
        File.WriteAllText(_run.PrefsFile(Customization),
            "{\"CollectedCharacters\":[{\"ID\":\"Nobody\"}],\"CollectedPackets\":null,\"SelectedCharacterID\":\"Nobody\",\"SelectedPacketID\":\"\"}");

        var (code, levels, _) = _run.Run("--autoplay", "1");

        Assert.Equal(0, code);
        Assert.Single(levels);
        var record = _run.Record(Customization);
        foreach (var (list, selected) in new[] { ("CollectedCharacters", "SelectedCharacterID"), ("CollectedPackets", "SelectedPacketID"), ("CollectedDances", "SelectedDanceID") })
        {
            // GetProperty throws when a member is missing, so this also demands that the repaired
            // record was written with all three lists.
            var owned = record.GetProperty(list).EnumerateArray().Select(e => e.GetProperty("ID").GetString()).ToList();
            Assert.NotEmpty(owned);
            Assert.DoesNotContain("Nobody", owned);
            Assert.Contains(record.GetProperty(selected).GetString(), owned);
        }
    }
}
