/*
 * Pins down how the player's customization record and the item catalogues work together: first
 * creation, reading back, selecting, adding and looking up. Each test builds a CatalogueFixture
 * with small catalogues, touches the record or a manager, and then compares owned items, the
 * number of saves and the published messages. Saves are visible at once, but messages only after a
 * frame. Save counts are compared with a count taken earlier in the same test, because creating
 * the record also writes.
 */
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Customization;

public sealed class CustomizationRecordTests
{
    [Fact]
    public void A_fresh_install_owns_and_selects_the_items_authored_as_owned()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets(characters: "true,false,true", packets: "false,true,true", dances: "true,false,true"));
        // With nothing stored, this first access builds the record from the catalogue flags and
        // selects the first owned item of each kind, hence PB, not PA.
        var record = PlayerData.Customization;

        Assert.Equal(new[] { "A", "C" }, record.GetCharacters().Select(c => c.ID));
        Assert.Equal(new[] { "PB", "PC" }, record.GetPackets().Select(p => p.ID));
        Assert.Equal(new[] { "HipHop", "Jazz" }, record.GetDances().Select(d => d.ID));
        Assert.Equal(("A", "PB", "HipHop"), (record.SelectedCharacterID, record.SelectedPacketID, record.SelectedDanceID));
        Assert.Equal(new[] { true, false, true }, CharactersManager.Instance.GetItems().Select(i => i.Enabled));

        // One message per selection as it was set, each with the selections made so far.
        f.Frame();
        Assert.Equal(new[] { ("A", "", ""), ("A", "PB", ""), ("A", "PB", "HipHop") },
            f.Messages.Select(m => (m.CharacterID, m.PacketID, m.DanceID)));

        // The text is compared whole, so the order of the properties and the absence of spaces
        // count too.
        var stored = f.Store.Get(CatalogueFixture.RecordKey)!;
        Assert.Equal("{\"CollectedCharacters\":[{\"ID\":\"A\"},{\"ID\":\"C\"}],\"CollectedPackets\":[{\"ID\":\"PB\"},{\"ID\":\"PC\"}]," +
                     "\"CollectedDances\":[{\"ID\":\"HipHop\"},{\"ID\":\"Jazz\"}],\"SelectedDanceID\":\"HipHop\"," +
                     "\"SelectedCharacterID\":\"A\",\"SelectedPacketID\":\"PB\"}", stored);
    }

    [Fact]
    public void A_stored_record_is_read_without_saving_or_publishing_and_marks_its_items_owned()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets());
        // Must happen before the first access to the managers or the record. The properties stand
        // in another order than the one the record is saved in, so reading may not depend on it.
        f.Store.Set(CatalogueFixture.RecordKey,
            "{\"SelectedPacketID\":\"PA\",\"CollectedCharacters\":[{\"ID\":\"A\"},{\"ID\":\"B\"},{\"ID\":\"C\"}],\"SelectedCharacterID\":\"B\"," +
            "\"CollectedPackets\":[{\"ID\":\"PA\"}],\"CollectedDances\":[{\"ID\":\"HipHop\"},{\"ID\":\"Rumba\"}],\"SelectedDanceID\":\"Rumba\"}");
        // Taken after the Set above, which itself counts as a write.
        int writes = f.Store.Writes(CatalogueFixture.RecordKey);

        var characters = CharactersManager.Instance;
        f.Frame();

        Assert.Equal("B", PlayerData.Customization.SelectedCharacterID);
        // B marked from the record, A and C keep their authored flags.
        Assert.Equal(new[] { true, true, true }, characters.GetItems().Select(i => i.Enabled));
        Assert.True(DancesManager.Instance.GetItem("Rumba")!.Enabled);
        Assert.False(DancesManager.Instance.GetItem("Jazz")!.Enabled);
        Assert.Equal(writes, f.Store.Writes(CatalogueFixture.RecordKey));
        Assert.Empty(f.Messages);
    }

    [Fact]
    public void A_selection_saves_and_publishes_only_when_it_changes()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets());
        var record = PlayerData.Customization;
        // Delivers the messages from the record's creation so that they can be cleared; otherwise
        // they would arrive later and be taken for results of the selections below.
        f.Frame();
        f.Messages.Clear();
        int writes = f.Store.Writes(CatalogueFixture.RecordKey);

        // A is already selected, being the first owned character, so this assignment must have no
        // effect.
        record.SelectedCharacterID = "A";
        f.Frame();
        Assert.Equal(writes, f.Store.Writes(CatalogueFixture.RecordKey));
        Assert.Empty(f.Messages);

        record.SelectedCharacterID = "C";
        f.Frame();
        Assert.Equal(writes + 1, f.Store.Writes(CatalogueFixture.RecordKey));
        Assert.Equal(("C", "PA", "HipHop"), f.Messages.Select(m => (m.CharacterID, m.PacketID, m.DanceID)).Single());
    }

    [Fact]
    public void Adding_an_item_owns_it_once_and_an_unknown_one_changes_nothing()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets());
        var record = PlayerData.Customization;
        int writes = f.Store.Writes(CatalogueFixture.RecordKey);

        Assert.True(record.AddCharacter("B"));
        Assert.False(record.AddCharacter("B"));
        Assert.True(record.AddDance("Jazz"));

        // New items go to the end, so the order is that of collecting (A, C, B), not that of the
        // catalogue.
        Assert.Equal(new[] { "A", "C", "B" }, record.GetCharacters().Select(c => c.ID));
        // Two saves for three calls: one for B, one for Jazz, none for the repeated B.
        Assert.Equal(writes + 2, f.Store.Writes(CatalogueFixture.RecordKey));
        Assert.True(CharactersManager.Instance.GetItem("B")!.Enabled);
        Assert.True(DancesManager.Instance.GetItem("Jazz")!.Enabled);

        // An unknown ID throws instead of returning false, which is kept for items already owned;
        // the message names the catalogue that was searched.
        var error = Assert.Throws<InvalidOperationException>(() => record.AddPacket("Nope"));
        Assert.Contains("PacketsData", error.Message);
        Assert.Equal(new[] { "PA" }, record.GetPackets().Select(p => p.ID));
        Assert.Equal(writes + 2, f.Store.Writes(CatalogueFixture.RecordKey));
    }

    [Fact]
    public void Look_ups_answer_none_outside_the_catalogue()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets());
        var m = CharactersManager.Instance;

        // Indices run from 0 to 2 here: an unknown ID gives -1, and both -1 and 3 give no item.
        Assert.Equal((-1, 2), (m.GetIndex("Z"), m.GetIndex("C")));
        Assert.Null(m.GetItem(-1));
        Assert.Null(m.GetItem(3));
        Assert.Null(m.GetItem("a")); // ordinal
        // Without a filter the same list comes back each time, while a filter builds a new one.
        Assert.Same(m.GetItems(), m.GetItems());
        var owned = m.GetItems(i => i.Enabled);
        Assert.NotSame(m.GetItems(), owned);
        Assert.Equal(new[] { "A", "C" }, owned.Select(i => i.ID));
        Assert.Equal("Rumba", DancesManager.Instance.GetItem(1)!.ID);
    }

    [Fact]
    public void A_missing_catalogue_fails_every_query_naming_the_asset()
    {
        var assets = CatalogueFixture.Assets();
        // Removed before the fixture writes its files, so the folder has no such asset. The
        // fixture still starts; the failure comes with the first query.
        assets.Remove("PacketsData");
        using var f = new CatalogueFixture(assets);

        var error = Assert.Throws<InvalidOperationException>(() => PacketsManager.Instance.GetItem("PA"));
        Assert.Contains("PacketsData", error.Message);
        Assert.False(PacketsManager.Instance.HasData);
    }
}
