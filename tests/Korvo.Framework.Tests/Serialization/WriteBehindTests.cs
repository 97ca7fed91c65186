/*
 * Checks that a preference saved through JsonPrefs can be read back at once even though the file
 * may be written later, and that after a flush the disk holds the final state. Each test works on
 * a file store in a temporary folder of its own, which the constructor installs in the static
 * KeyValueStore.Current and Dispose takes out again.
 */
using Korvo.Engine;
using Korvo.Serialization;
using Xunit;

namespace Korvo.Framework.Tests.Serialization;

public sealed class WriteBehindTests : IDisposable
{
    private const string Key = "KorvoFrameworkTestsSerializationCounterPrefs";
    private readonly IKeyValueStore _previous = KeyValueStore.Current;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvo-write-behind-" + Guid.NewGuid().ToString("N"));
    private readonly FileKeyValueStore _store;

    public WriteBehindTests()
    {
        _store = new FileKeyValueStore(_folder);
        KeyValueStore.Current = _store;
    }

    public void Dispose()
    {
        // Pending writes must finish while the temporary store is still installed and its folder
        // exists, so the flush comes before the swap and the deletion.
        JsonPrefs.Flush();
        KeyValueStore.Current = _previous;
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Saves_to_disk_are_seen_at_once_and_the_newest_one_ends_up_in_the_file()
    {
        var record = JsonPrefs.Read<CounterPrefs>();
        for (int level = 2; level <= 200; level++)
        {
            record.Level = level;
            JsonPrefs.Save(record);
            Assert.Equal(level, JsonPrefs.Read<CounterPrefs>().Level);
            Assert.True(JsonPrefs.HasData<CounterPrefs>());
        }
        JsonPrefs.Flush();
        Assert.Contains("\"Level\":200,", File.ReadAllText(_store.PathOf(Key)));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_removal_right_after_a_save_is_not_undone_by_the_late_write()
    {
        var record = JsonPrefs.Read<CounterPrefs>();
        record.Level = 7;
        JsonPrefs.Save(record);
        // No flush in between, so the save may still be pending when the removal arrives.
        JsonPrefs.Delete<CounterPrefs>();
        JsonPrefs.Flush();

        Assert.False(JsonPrefs.HasData<CounterPrefs>());
        Assert.False(File.Exists(_store.PathOf(Key)));
    }
}
