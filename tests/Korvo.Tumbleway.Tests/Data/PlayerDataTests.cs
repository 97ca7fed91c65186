/*
 * Checks the saved records behind PlayerData: level, settings, collected currency and treasure,
 * and customization. Each test opens a DataScope, which gives it an empty counting store and
 * unloaded holders. It may write raw JSON to the store first, because a record is loaded, repaired
 * or created on its first read. From then on the static holder serves the copy in memory, so
 * PlayerData.Unload is called wherever a test must prove that something was really stored.
 * Messages are checked only after a host frame has delivered them.
 */
using System.Text.Json;
using Korvo.Engine;
using Korvo.Messaging;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Messaging;
using Xunit;

namespace Korvo.Tumbleway.Tests.Data;

public class PlayerDataTests
{
    private const string LevelKey = "KorvoTumblewayLevelPrefsData";

    [Fact]
    public void First_start_creates_and_stores_every_record_with_its_defaults()
    {
        using var scope = new DataScope();

        var level = PlayerData.Level;
        Assert.Equal(1, level.NumberOf);
        Assert.Equal(LevelStatus.None, level.Status);
        // The palette is the first draw of a generator seeded with the level number, so a given
        // level gets the same palette each time.
        Assert.Equal(new SubtractiveRandom(1).Next(0, PaletteManager.Palettes.Count), level.Palette);
        Assert.Equal(GameModeType.Tutorial, level.Data.GameModeType);
        // Max is the number of blocks over all stages, less one.
        Assert.Equal(level.Data.Blocks * level.Data.Stages - 1, level.Max);

        var settings = PlayerData.SettingsData;
        Assert.False(settings.MuteSfx || settings.MuteMaster || settings.Vibration || settings.AdminMode || settings.ColourSymbols || settings.ReduceMotion);

        var collected = PlayerData.Collected;
        Assert.Equal(0, collected.TotalCurrency);
        Assert.Equal((0, 100, TreasureType.Character), (collected.Treasure.Current, collected.Treasure.Total, collected.Treasure.Type));

        // Compares the whole text, so a renamed, reordered or added member fails here; such a
        // change would also affect records players already have.
        Assert.Equal("{\"MuteSfx\":false,\"MuteMaster\":false,\"Vibration\":false,\"AdminMode\":false,\"ColourSymbols\":false,\"ReduceMotion\":false}", scope.Store.Get("KorvoTumblewaySettingsPrefsData"));
        Assert.Equal("{\"TotalCurrency\":0,\"Treasure\":{\"Total\":100,\"Current\":0,\"Type\":0}}", scope.Store.Get("KorvoTumblewayCollectedPrefsData"));

        // The level record's stored form: data object, status and palette as numbers, no derived members.
        using var stored = JsonDocument.Parse(scope.Store.Get(LevelKey)!);
        var names = stored.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // NumberOf and Max are computed from Data and must not appear in the stored form.
        Assert.Equal(new[] { "Data", "Status", "Palette" }, names);
        var data = stored.RootElement.GetProperty("Data");
        Assert.Equal(1, data.GetProperty("ID").GetInt32());
        // The tutorial mode asserted above is stored as -1.
        Assert.Equal(-1, data.GetProperty("GameModeType").GetInt32());
        Assert.Equal(-1, data.GetProperty("Seed").GetInt32());
        Assert.Equal(JsonValueKind.Null, data.GetProperty("Boosters").ValueKind);
    }

    [Theory]
    [InlineData(LevelStatus.Succeed, 8)]
    [InlineData(LevelStatus.Failed, 7)]
    [InlineData(LevelStatus.None, 7)]
    public void A_level_that_ended_before_exit_is_settled_at_the_next_start(LevelStatus status, int expected)
    {
        using var scope = new DataScope();
        // Level 7 stored with tampered data: settling rebuilds it from the level files, keeping none of it.
        var tampered = LevelManager.GetLevel(7);
        // A speed the level files don't use for this level marks the stored data, so it shows
        // whether the data was kept or rebuilt.
        tampered.BlockSpeed = 99f;
        scope.Store.Set(LevelKey, Serialize(new { Data = tampered, Status = (int)status, Palette = 0 }));

        var level = PlayerData.Level;

        // A succeeded level 7 moves on to 8, a failed one starts 7 again, and one without a result
        // stays at 7.
        Assert.Equal(expected, level.NumberOf);
        Assert.Equal(LevelStatus.None, level.Status);
        if (status == LevelStatus.None)
        {
            Assert.Equal(99f, level.Data.BlockSpeed); // an unfinished level plays on as stored
            // The remaining asserts expect data rebuilt from the level files, which doesn't apply
            // to a level still in play.
            return;
        }
        Assert.Equal(LevelManager.GetLevel(expected).BlockSpeed, level.Data.BlockSpeed);
        Assert.Equal(LevelPrefsData.PaletteOf(level.Data), level.Palette);
        // Forces a second load from the store. Had the settled record not been saved, or were it
        // settled twice, a succeeded level 7 would not read as 8 here.
        PlayerData.Unload();
        Assert.Equal(expected, PlayerData.Level.NumberOf); // already saved
    }

    [Fact]
    public void LoadLevel_jumps_fresh_and_CreateLevel_keeps_status_and_palette()
    {
        using var scope = new DataScope();
        PlayerData.LoadLevel(3);
        // Leaves a status behind that the next LoadLevel has to clear.
        PlayerData.Level.Status = LevelStatus.Failed;

        PlayerData.LoadLevel(12);
        Assert.Equal((12, LevelStatus.None, new SubtractiveRandom(12).Next(0, PaletteManager.Palettes.Count)),
            (PlayerData.Level.NumberOf, PlayerData.Level.Status, PlayerData.Level.Palette));
        Assert.Contains("\"ID\":12", scope.Store.Get(LevelKey));

        PlayerData.Level.Status = LevelStatus.Succeed;
        int palette = PlayerData.Level.Palette;
        // Three blocks in two stages give a Max of 3 * 2 - 1 = 5, while status and palette stay
        // those of level 12.
        PlayerData.CreateLevel(new LevelData { ID = 40, Blocks = 3, Stages = 2 });
        Assert.Equal((40, 5, LevelStatus.Succeed, palette), (PlayerData.Level.NumberOf, PlayerData.Level.Max, PlayerData.Level.Status, PlayerData.Level.Palette));

        // Counts on from the ID of the custom level, but takes the data for 41 from the level
        // files again.
        PlayerData.NextLevel();
        Assert.Equal(41, PlayerData.Level.NumberOf);
        Assert.Equal(LevelManager.GetLevel(41).Blocks, PlayerData.Level.Data.Blocks);
    }

    [Fact]
    public void A_broken_level_record_is_kept_aside_and_replaced_by_level_one()
    {
        using var scope = new DataScope();
        // Broken in two ways: the ID is text where a number belongs, and the last closing brace is
        // missing.
        scope.Store.Set(LevelKey, "{\"Data\":{\"ID\":\"seven\"}");

        Assert.Equal(1, PlayerData.Level.NumberOf);
        // The rejected text is kept unchanged under a key of its own, so replacing the record does
        // not lose it.
        Assert.Equal("{\"Data\":{\"ID\":\"seven\"}", scope.Store.Get(LevelKey + ".rejected"));
    }

    [Fact]
    public void A_settings_change_notifies_and_saves_only_when_the_value_differs()
    {
        using var scope = new DataScope();
        var settings = PlayerData.SettingsData;
        var names = new List<string?>();
        settings.PropertyChanged += (_, e) => names.Add(e.PropertyName);
        // Taken after the first read, since that read itself stores the defaults.
        int writes = scope.Store.Writes;

        // Both values equal the defaults, so these assignments must neither notify nor write.
        settings.MuteSfx = false;
        settings.AdminMode = false;
        Assert.Empty(names);
        Assert.Equal(writes, scope.Store.Writes);

        settings.MuteSfx = true;
        settings.Vibration = true;
        settings.Vibration = true;
        Assert.Equal(new[] { "MuteSfx", "Vibration" }, names);
        // Three assignments but two changes, as the second Vibration repeats the value; each
        // change is written on its own.
        Assert.Equal(writes + 2, scope.Store.Writes);

        PlayerData.Unload();
        Assert.True(PlayerData.SettingsData.MuteSfx && PlayerData.SettingsData.Vibration);
    }

    [Fact]
    public void Currency_publishes_each_new_total_and_nothing_for_an_unchanged_one()
    {
        using var scope = new DataScope();
        var listener = new CurrencyListener();
        CurrencyDataAggregator.Instance.Subscribe(listener);
        var collected = PlayerData.Collected;
        scope.Host.Frame();
        Assert.Equal(new[] { 0 }, listener.Totals); // the stored total, announced after the read

        // Equal to the stored total, so it must publish nothing, and the repeated 25 further down
        // must not either.
        collected.TotalCurrency = 0;
        collected.TotalCurrency = 25;
        collected.TotalCurrency = 25;
        scope.Host.Frame();

        Assert.Equal(new[] { 0, 25 }, listener.Totals);
        // Keeps the listener reachable to the end of the test, which matters if the aggregator
        // holds its subscribers only weakly.
        GC.KeepAlive(listener);
    }

    [Fact]
    public void A_full_treasure_from_an_earlier_run_starts_again()
    {
        using var scope = new DataScope();
        // Progress of 12 out of 10 is a treasure already filled. It restarts at 0 with the default
        // total of 100, and the currency beside it is left alone.
        scope.Store.Set("KorvoTumblewayCollectedPrefsData", "{\"TotalCurrency\":40,\"Treasure\":{\"Total\":10,\"Current\":12,\"Type\":0}}");

        var collected = PlayerData.Collected;

        Assert.Equal(40, collected.TotalCurrency);
        Assert.Equal((0, 100), (collected.Treasure.Current, collected.Treasure.Total));
        // The reset is stored during the read, without waiting for another change.
        Assert.Contains("\"Current\":0", scope.Store.Get("KorvoTumblewayCollectedPrefsData"));
    }

    [Fact]
    public void Customization_selections_save_and_publish_on_change_and_owned_items_are_unique()
    {
        using var scope = new DataScope();
        var customization = PlayerData.Customization; // the first read resets and announces the starting items
        var listener = new CustomizationListener();
        CustomizationDataAggregator.Instance.Subscribe(listener);
        // Counted after the first read, which writes the starting items.
        int writes = scope.Store.Writes;

        customization.SelectedCharacterID = "runner";
        customization.SelectedCharacterID = "runner";
        Assert.True(customization.AddDance("Rumba"));
        Assert.False(customization.AddDance("Rumba"));
        scope.Host.Frame();

        // One write for the selection and one for the dance; the two repeats add none.
        Assert.Equal(writes + 2, scope.Store.Writes);
        // The listener notes the character of each message, so a single entry also shows that
        // adding a dance publishes nothing.
        Assert.Equal(new[] { "runner" }, listener.Characters);
        // A fresh record already owns the catalogue's starting items; the added dance joins them once.
        var stored = System.Text.Json.JsonDocument.Parse(scope.Store.Get("KorvoTumblewayCustomizationPrefsData")!).RootElement;
        Assert.Equal("runner", stored.GetProperty("SelectedCharacterID").GetString());
        Assert.Single(stored.GetProperty("CollectedDances").EnumerateArray(), d => d.GetProperty("ID").GetString() == "Rumba");
        PlayerData.Unload();
        Assert.Single(PlayerData.Customization.GetDances(), d => d.ID == "Rumba");
        GC.KeepAlive(listener);
    }

    [Fact]
    public void Dates_compare_by_their_six_components()
    {
        // The 750 milliseconds have no place in the six components and must be gone after the way
        // back.
        var moment = new DateTime(2024, 2, 29, 13, 5, 59, 750);
        Assert.Equal(new Date(moment), new Date(moment));
        Assert.False(new Date(moment).Equals(moment));
        Assert.Equal(new DateTime(2024, 2, 29, 13, 5, 59), new Date(moment).ToDateTime());
        Assert.Equal(new DateTime(1, 1, 1), new Date().ToDateTime());
        // A month of 13 can't form a date, so the result is the minimum value and not an
        // exception.
        Assert.Equal(DateTime.MinValue, new Date { Month = 13 }.ToDateTime());
        Assert.Equal("{\"Year\":2024,\"Month\":2,\"Day\":29,\"Hour\":13,\"Minute\":5,\"Second\":59}",
            (string)new Korvo.Serialization.JsonSerializer().Serialize(new Date(moment)));
    }

    [Fact]
    public void A_level_saved_and_then_changed_is_stored_as_it_was_when_saved()
    {
        using var scope = new DataScope();
        var folder = Path.Combine(Analytics.TestDataFolders.Root, "level-" + Guid.NewGuid().ToString("N"));
        // A file store takes the place of the counting one, because this test is about text that
        // is built and written after the call returns.
        var store = new FileKeyValueStore(folder);
        KeyValueStore.Current = store;
        try
        {
            var level = PlayerData.Level;
            level.Data.Boosters = new List<BoosterType> { BoosterType.Example };
            level.Status = LevelStatus.Failed;
            PlayerData.SaveLevel();
            // Serialized before the changes below, so it holds exactly what the save has to keep.
            string expected = Serialize(level);
            // Written behind: the record changes before its text is built.
            level.Status = LevelStatus.Succeed;
            level.Data.ID = 40;
            // Changes a list nested inside the record, so a save that copied only the outer object
            // would pick it up.
            level.Data.Boosters.Add(BoosterType.Example);

            // A read before the flush must already give the saved state, not the changed object.
            Assert.Equal(LevelStatus.Failed, Korvo.Serialization.JsonPrefs.Read<LevelPrefsData>().Status);
            Korvo.Serialization.JsonPrefs.Flush();
            Assert.Equal(expected, store.Get(LevelKey));
        }
        finally
        {
            // Puts the scope's store back and flushes before the folder is deleted, so no late
            // write meets a missing folder.
            KeyValueStore.Current = scope.Store;
            Korvo.Serialization.JsonPrefs.Flush();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Uses the game's own serializer, so expected texts match the stored form character by
    /// character.
    /// </summary>
    private static string Serialize(object value) => (string)new Korvo.Serialization.JsonSerializer().Serialize(value);

    private sealed class CurrencyListener : ISubscriber<CurrencyMessage>
    {
        public List<int> Totals { get; } = new();

        public void OnReceiveMessage(CurrencyMessage message) => Totals.Add(message.Total);
    }

    /// <summary>
    /// Notes the character ID of each message, whatever part of the customization it was sent for.
    /// </summary>
    private sealed class CustomizationListener : ISubscriber<CustomizationMessage>
    {
        public List<string> Characters { get; } = new();

        public void OnReceiveMessage(CustomizationMessage message) => Characters.Add(message.CharacterID);
    }
}
