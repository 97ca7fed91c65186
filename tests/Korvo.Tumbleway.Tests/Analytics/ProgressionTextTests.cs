/*
 * Checks that ProgressionText builds the same JSON as the serializer for a progression record that
 * changes one entry at a time. The first test replays scripted plays: a step changes the record,
 * After is told which id changed, and the result is compared with a full serialization. Texts
 * handed out earlier are kept and compared again at the end, since a later save must not alter
 * them. The second test sends such a text through JsonPrefs and a file store to show that it holds
 * the record as it stood at the save.
 */
using Korvo.Serialization;
using Xunit;

namespace Korvo.Tumbleway.Tests.Analytics;

public sealed class ProgressionTextTests
{
    private static readonly JsonSerializer Serializer = new();

    // Steps on the record as the manager takes them: a start adds an entry, a completion changes one.
    public static TheoryData<string> Plays => new()
    {
        "start 1, complete 1, start 2, complete 2, start 3",
        "start 10, start 5, complete 10, complete 5, start 11",      // an older entry completed; a lower number added last
        "complete 7, start 8, reset, start 9, complete 9",           // a completion with no start; the record reset
        "read 4 2 9, start 12, complete 2, complete 12",             // a record read from its text keeps its order
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Each_save_is_the_text_the_serializer_writes_and_a_handed_over_one_never_changes(string play)
    {
        // One ProgressionText serves the whole play, even where a later step swaps the dictionary
        // or the record under it.
        var record = new GameAnalyticsProgressionPrefsData();
        var text = new ProgressionText();
        var handed = new List<(IRecordText Text, string Then)>();
        foreach (var step in play.Split(", "))
        {
            var words = step.Split(' ');
            int id = words.Length > 1 ? int.Parse(words[1]) : 0;
            switch (words[0])
            {
                case "start": record.Datas[id] = new GALevelData(); break;
                case "complete":
                    // A completion for an unknown id adds the entry first, so "complete 7" on an
                    // empty record saves one entry with status Complete.
                    if (!record.Datas.TryGetValue(id, out var entry)) record.Datas[id] = entry = new GALevelData();
                    entry.Status = GAProgressionStatus.Complete;
                    break;
                // Saves nothing, so the next After call is the first to meet the replaced
                // dictionary.
                case "reset": record.Datas = new Dictionary<int, GALevelData>(); continue;
                case "read":
                    // "read 4 2 9" becomes entries "4", "2" and "9" in that order, which is
                    // neither sorted nor the order of later saves.
                    var stored = "{\"Datas\":{" + string.Join(",", words.Skip(1).Select(w => $"\"{w}\":{{\"Status\":1,\"IsFirstGameOver\":true}}")) + "}}";
                    record = Serializer.Deserialize<GameAnalyticsProgressionPrefsData>(stored)!;
                    continue;
            }
            var saved = text.After(record, id);
            string expected = (string)Serializer.Serialize(record);
            Assert.Equal(expected, saved.Build());
            Assert.Equal(expected, saved.ToString());
            handed.Add((saved, expected));
        }
        // Runs after the last step, so a text sharing a buffer with a later one would show up
        // here.
        Assert.All(handed, h => Assert.Equal(h.Then, h.Text.Build()));
    }

    [Fact]
    public void A_text_written_behind_is_the_record_as_it_was_when_saved()
    {
        var folder = Path.Combine(TestDataFolders.Root, "progression-" + Guid.NewGuid().ToString("N"));
        var previous = Korvo.Engine.KeyValueStore.Current;
        try
        {
            var store = new Korvo.Engine.FileKeyValueStore(folder);
            Korvo.Engine.KeyValueStore.Current = store;
            var record = new GameAnalyticsProgressionPrefsData();
            record.Datas[3] = new GALevelData();
            var text = new ProgressionText();
            JsonPrefs.SaveText<GameAnalyticsProgressionPrefsData>(text.After(record, 3));
            // Changed after the save but before the flush: if the text were built late from the
            // live record, the read below would give Complete.
            record.Datas[3].Status = GAProgressionStatus.Complete;

            // Read while still on its way, then from the file.
            Assert.Equal(GAProgressionStatus.Undefined, JsonPrefs.Read<GameAnalyticsProgressionPrefsData>().Datas[3].Status);
            JsonPrefs.Flush();
            Assert.Equal("{\"Datas\":{\"3\":{\"Status\":0,\"IsFirstGameOver\":true}}}", store.Get(JsonPrefs.KeyOf<GameAnalyticsProgressionPrefsData>()));
        }
        finally
        {
            // The old store returns before the folder is deleted, also when an assertion fails, so
            // later tests do not write into a removed folder.
            Korvo.Engine.KeyValueStore.Current = previous;
            JsonPrefs.Flush();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
