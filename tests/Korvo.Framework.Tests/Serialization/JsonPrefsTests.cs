/*
 * Exercises JsonPrefs end to end against an in-memory store, checking both the records it returns
 * and the raw text it leaves behind. The constructor swaps that store into the static
 * KeyValueStore.Current and Dispose puts the earlier one back, so a test must not let its own
 * store outlive it. xUnit builds a new instance for each test, which gives each an empty store.
 * Most tests seed text through _store, call JsonPrefs, then compare the stored text exactly.
 */
using Korvo.Engine;
using Korvo.Serialization;
using Xunit;

namespace Korvo.Framework.Tests.Serialization;

public sealed class JsonPrefsTests : IDisposable
{
    /// <summary>
    /// The expected key is the namespace with its dots removed, followed by the class name, so
    /// moving or renaming CounterPrefs changes it.
    /// </summary>
    private const string Key = "KorvoFrameworkTestsSerializationCounterPrefs";
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the store that was
    /// current before the swap.
    /// </summary>
    private readonly IKeyValueStore _previous = KeyValueStore.Current;
    private readonly MemoryKeyValueStore _store = new();

    public JsonPrefsTests()
    {
        KeyValueStore.Current = _store;
        // The counter is static and outlives a test instance; without this, the Resets assertions
        // would depend on which tests ran earlier.
        CounterPrefs.Resets = 0;
    }

    public void Dispose() => KeyValueStore.Current = _previous;

    [Fact]
    public void First_read_resets_and_stores_then_later_reads_use_the_stored_text()
    {
        Assert.Equal(Key, JsonPrefs.KeyOf<CounterPrefs>());
        Assert.False(JsonPrefs.HasData<CounterPrefs>());

        var first = JsonPrefs.Read<CounterPrefs>();
        // Level and Sound come from OnReset, and OnReaded runs once even for a record that was
        // only just created.
        Assert.Equal((1, true, 1, 1), (first.Level, first.Sound, CounterPrefs.Resets, first.ReadedCalls));
        Assert.Equal("{\"Level\":1,\"Status\":0,\"Sound\":true,\"Unlocked\":[\"Default\"]}", _store.Get(Key));

        first.Level = 4;
        first.Status = Status.Failed;
        JsonPrefs.Save(first);
        var second = JsonPrefs.Read<CounterPrefs>();
        Assert.NotSame(first, second);
        Assert.Equal((4, Status.Failed, 1), (second.Level, second.Status, second.ReadedCalls));
        // OnReset appends to the list, so a reset on this second read would show up as a second
        // "Default".
        Assert.Equal(new[] { "Default" }, second.Unlocked);
        Assert.Equal(1, CounterPrefs.Resets);
    }

    [Fact]
    public void Missing_members_stay_at_constructor_values_and_extra_ones_vanish_on_save()
    {
        _store.Set(Key, "{\"Level\":7,\"Removed\":true}");
        var r = JsonPrefs.Read<CounterPrefs>();
        // Resets stays 0 because stored text exists: a partial record is filled over the
        // constructor values and OnReset is not run to complete it.
        Assert.Equal((7, false, 0), (r.Level, r.Sound, CounterPrefs.Resets)); // Sound not OnReset's true
        Assert.Empty(r.Unlocked);
        JsonPrefs.Save(r);
        Assert.DoesNotContain("Removed", _store.Get(Key));
    }

    /// <summary>
    /// The cases cover cut-off text, plain words, blanks, a string for a number, an object for a
    /// list, an array as the root, and 99999999999, which overflows an int whose maximum is
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("not json")]
    [InlineData("   ")]
    [InlineData("{\"Level\":\"seven\"}")]
    [InlineData("{\"Unlocked\":{\"a\":1}}")]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":99999999999}")]
    public void A_rejected_text_is_kept_aside_warned_once_and_replaced_by_a_fresh_record(string broken)
    {
        _store.Set(Key, broken);
        using var log = Log.Capture();

        var r = JsonPrefs.Read<CounterPrefs>();

        Assert.Equal((1, true, 1), (r.Level, r.Sound, r.ReadedCalls));
        // The refused text must survive byte for byte under the suffixed key, because the main key
        // is overwritten with the fresh record.
        Assert.Equal(broken, _store.Get(Key + ".rejected"));
        Assert.Equal("{\"Level\":1,\"Status\":0,\"Sound\":true,\"Unlocked\":[\"Default\"]}", _store.Get(Key));
        // Filtering on Warning and above means a single match also rules out an extra error entry.
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Key, warning.Message);

        // This read finds the fresh record that replaced the bad text, so it has nothing left to
        // warn about.
        JsonPrefs.Read<CounterPrefs>();
        Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_failing_store_read_warns_once_and_plays_with_defaults_in_memory_leaving_the_stored_value_alone()
    {
        // JsonPrefs sees the failing wrapper, while the test seeds and inspects the same data
        // directly through _store.
        KeyValueStore.Current = new FailingReads(_store);
        _store.Set(Key, "{\"Level\":9}");
        using var log = Log.Capture();

        var r = JsonPrefs.Read<CounterPrefs>();
        Assert.Equal(1, r.Level);
        r.Level = 4;
        // The wrapper would pass a write through, so the Level 9 text checked below proves that
        // JsonPrefs keeps this save in memory after a failed read.
        JsonPrefs.Save(r);
        // Owners that read anew at each use see this run's record, and hear no second warning.
        Assert.Equal(4, JsonPrefs.Read<CounterPrefs>().Level);
        Assert.True(JsonPrefs.HasData<CounterPrefs>());

        Assert.Single(log.Messages, m => m.StartsWith("JsonPrefs Error reading data. " + Key + ": disk unreadable", StringComparison.Ordinal));
        Assert.Equal("{\"Level\":9}", _store.Get(Key));
        // No text was ever obtained, so there is nothing to set aside as rejected.
        Assert.False(_store.Has(Key + ".rejected"));
    }

    [Fact]
    public void Default_value_hooks_run_after_a_read_and_save_only_when_they_change_something()
    {
        var key = JsonPrefs.KeyOf<ClampedPrefs>();
        _store.Set(key, "{\"Lives\":5}");
        // 5 is not above ten, so ClampToTen reports no change.
        Assert.Equal(5, JsonPrefs.Read<ClampedPrefs>().Lives);
        Assert.Equal("{\"Lives\":5}", _store.Get(key));

        // 50 is clamped to 10 and reported as changed, which triggers a save; the spaces in the
        // seed vanish because the whole record is written anew.
        _store.Set(key, "{ \"Lives\" : 50 }");
        Assert.Equal(10, JsonPrefs.Read<ClampedPrefs>().Lives);
        Assert.Equal("{\"Lives\":10}", _store.Get(key));
    }

    [Fact]
    public void A_pinned_key_is_used_for_reads_and_saves_wherever_the_class_lives()
    {
        Assert.Equal("KorvoOldPlacePinnedPrefs", JsonPrefs.KeyOf<PinnedPrefs>());
        _store.Set("KorvoOldPlacePinnedPrefs", "{\"Lives\":3}");

        var r = JsonPrefs.Read<PinnedPrefs>();
        Assert.Equal(3, r.Lives);
        r.Lives = 4;
        JsonPrefs.Save(r);

        // Comparing the whole key list shows that the save added no second entry under a key
        // derived from the namespace.
        Assert.Equal(new[] { "KorvoOldPlacePinnedPrefs" }, _store.Keys);
        Assert.Equal("{\"Lives\":4}", _store.Get("KorvoOldPlacePinnedPrefs"));
        Assert.Throws<ArgumentException>(() => new RecordKeyAttribute(" "));
    }

    [Fact]
    public void Delete_removes_a_stored_record_and_ignores_an_absent_one()
    {
        // Deleting with nothing stored must neither throw nor create an entry.
        JsonPrefs.Delete<CounterPrefs>();
        Assert.Empty(_store.Keys);
        JsonPrefs.Save(new CounterPrefs());
        Assert.True(JsonPrefs.HasData<CounterPrefs>());
        JsonPrefs.Delete<CounterPrefs>();
        Assert.False(JsonPrefs.HasData<CounterPrefs>());
    }

    [Fact]
    public void A_save_stores_the_record_as_it_was_then_and_a_later_change_stores_nothing_until_saved_again()
    {
        var record = JsonPrefs.Read<CounterPrefs>();
        record.Level = 5;
        JsonPrefs.Save(record);
        string saved = _store.Get(Key)!;
        record.Level = 9;

        Assert.Equal(saved, _store.Get(Key));
        // Decoding with the serializer directly checks the stored text itself, without going
        // through JsonPrefs.
        Assert.Equal(5, new JsonSerializer().Deserialize<CounterPrefs>(saved)!.Level);
        JsonPrefs.Save(record);
        Assert.Equal(9, new JsonSerializer().Deserialize<CounterPrefs>(_store.Get(Key)!)!.Level);
    }

    /// <summary>
    /// Fails each Get but forwards the other calls, so a test can tell a write JsonPrefs withheld
    /// from one the store lost.
    /// </summary>
    private sealed class FailingReads(IKeyValueStore inner) : IKeyValueStore
    {
        public string? Get(string key) => throw new IOException("disk unreadable");
        public void Set(string key, string value) => inner.Set(key, value);
        public bool Has(string key) => inner.Has(key);
        public void Delete(string key) => inner.Delete(key);
    }
}
