/*
 * Checks that the in-memory and file-backed key-value stores obey one contract, then covers what
 * only files can get wrong: leftover temporary files, entries that cannot be read and a folder
 * that vanishes. Shared cases take a kind string from Stores and turn it into a store through
 * Make; file-only cases build FileKeyValueStore directly. Files go under a temporary folder unique
 * to the test instance. The last test changes the static DataFolder, so Dispose has to restore
 * that as well as delete the folder.
 */
using Xunit;

namespace Korvo.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only a path so far. xUnit builds a new instance for each case, so the fresh GUID keeps cases
    /// out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kv-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DataFolder.Path is static and would carry an override into later tests.
        DataFolder.ResetToDefault();
        // Memory-only cases may never create the folder, and deleting a missing directory throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Any kind other than "memory" yields a file store. File stores made within one test share the
    /// same folder.
    /// </summary>
    private IKeyValueStore Make(string kind) => kind switch
    {
        "memory" => new MemoryKeyValueStore(),
        _ => new FileKeyValueStore(_folder),
    };

    [Theory, MemberData(nameof(Stores))]
    public void Set_get_overwrite_delete(string kind)
    {
        var store = Make(kind);
        Assert.Null(store.Get("KorvoUIRateUsPrefsData"));
        Assert.False(store.Has("KorvoUIRateUsPrefsData"));
        store.Delete("KorvoUIRateUsPrefsData"); // absent: nothing happens

        store.Set("KorvoUIRateUsPrefsData", "{\"A\":1}");
        store.Set("KorvoUIRateUsPrefsData", "{\"Name\":\"Zoë ✓\"}");
        // An empty string is a stored value: Get returns "" and Has is true, whereas an absent key
        // gives null and false.
        store.Set("empty", "");
        Assert.Equal("{\"Name\":\"Zoë ✓\"}", store.Get("KorvoUIRateUsPrefsData"));
        Assert.Equal("", store.Get("empty"));
        Assert.True(store.Has("empty"));

        store.Delete("KorvoUIRateUsPrefsData");
        Assert.Null(store.Get("KorvoUIRateUsPrefsData"));
        Assert.False(store.Has("KorvoUIRateUsPrefsData"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("../escape")]
    [InlineData("sub/key")]
    [InlineData("sub\\key")]
    [InlineData("/etc/passwd")]
    [InlineData("C:key")]
    [InlineData("with space")]
    [InlineData("nul\0byte")]
    [InlineData("ключ")]
    public void Keys_that_could_leave_the_folder_or_misbehave_are_rejected(string key)
    {
        // Both stores must refuse the same keys, and on reads and deletes as well as on writes.
        foreach (var store in new[] { Make("memory"), Make("file") })
        {
            Assert.Throws<ArgumentException>(() => store.Set(key, "x"));
            Assert.Throws<ArgumentException>(() => store.Get(key));
            Assert.Throws<ArgumentException>(() => store.Has(key));
            Assert.Throws<ArgumentException>(() => store.Delete(key));
        }
        // Enumerating a missing directory throws, so this also requires the folder to exist
        // although every call was rejected.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void Longest_key_is_accepted_and_one_more_is_not()
    {
        var store = new FileKeyValueStore(_folder);
        var longest = new string('k', KeyValueStore.MaxKeyLength);
        store.Set(longest, "v");
        Assert.Equal("v", store.Get(longest));
        Assert.Throws<ArgumentException>(() => store.Set(longest + "k", "v"));
    }

    [Fact]
    public void File_store_keeps_one_bomless_file_per_key_and_ignores_leftover_temporary_files()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "nested", "data"));
        store.Set("Korvo.Tumbleway-Level_1", "{\"Step\":3}");
        var file = Path.Combine(store.Folder, "Korvo.Tumbleway-Level_1.json");
        // Compared as bytes because ReadAllText would silently drop a byte order mark; the value
        // is exactly 10 bytes, and a mark would make it 13.
        Assert.Equal("{\"Step\":3}"u8.ToArray(), File.ReadAllBytes(file));

        // What a writer killed before its rename leaves: never a value, and old ones get reclaimed.
        var fresh = file + ".999-1.tmp";
        var stale = file + ".999-2.tmp";
        File.WriteAllText(fresh, "{\"Ste");
        File.WriteAllText(stale, "{\"Ste");
        // Only the write time separates the two leftovers: the one an hour old is deleted, the one
        // just written stays.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        var reopened = new FileKeyValueStore(store.Folder);
        Assert.Equal("{\"Step\":3}", reopened.Get("Korvo.Tumbleway-Level_1"));
        Assert.True(File.Exists(fresh));
        Assert.False(File.Exists(stale));
        Assert.Equal(new[] { file, fresh }, Directory.GetFiles(store.Folder).Order());
    }

    public static TheoryData<string> UnreadableKinds()
    {
        var kinds = new TheoryData<string> { "folder" };
        // Named pipes and /dev/zero need a Unix-like system; a folder in the value's place works
        // everywhere.
        if (!OperatingSystem.IsWindows()) { kinds.Add("fifo"); kinds.Add("endless device"); }
        return kinds;
    }

    [Theory, MemberData(nameof(UnreadableKinds))]
    public async Task A_value_that_is_there_but_cannot_be_read_is_told_from_an_absent_one_without_waiting(string kind)
    {
        var store = new FileKeyValueStore(_folder);
        var path = store.PathOf("record");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
                break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }

        // Opening a pipe that has no writer blocks, and /dev/zero never ends. The read therefore
        // runs on a pool thread and races a 30-second delay, so a hang becomes a failed assertion.
        var read = Task.Run(() => store.Get("record"));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read, "the read waited on the " + kind);
        var error = await Assert.ThrowsAsync<UnreadableValueException>(() => read);
        Assert.Equal("record", error.Key);
        Assert.Null(store.Get("absent"));
    }

    [Fact]
    public void A_save_after_the_folder_was_removed_makes_it_again_and_says_so()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "Prefs"));
        store.Set("a", "1");
        int recreated = 0;
        store.FolderRecreated += () => recreated++;
        // Removes the parent too, so the next save has to rebuild both levels.
        Directory.Delete(_folder, recursive: true);

        store.Set("b", "2");
        store.Set("c", "3");

        Assert.Equal((null, "2", "3"), (store.Get("a"), store.Get("b"), store.Get("c")));
        // Saving "b" recreates the folder and raises the event; "c" finds it in place, so the
        // count stays at 1.
        Assert.Equal(1, recreated);
    }

    [Fact]
    public void Data_folder_defaults_to_the_per_user_location_and_can_be_overridden()
    {
        Assert.Equal("Tumbleway", Path.GetFileName(DataFolder.DefaultPath()));
        Assert.True(Path.IsPathFullyQualified(DataFolder.Path));
        // Under test the default is the run's scratch home, never the player's own folder.
        if (OperatingSystem.IsLinux()) Assert.StartsWith(ScratchHomes.Root, DataFolder.DefaultPath());

        DataFolder.Path = Path.Combine(_folder, "custom", "..", "dir");
        // The setter normalises the path: "custom/../dir" becomes "dir". Assigning it creates
        // nothing on disk; EnsureExists does that and returns the path.
        Assert.Equal(Path.Combine(_folder, "dir"), DataFolder.Path);
        Assert.False(Directory.Exists(DataFolder.Path));
        Assert.Equal(DataFolder.Path, DataFolder.EnsureExists());
        Assert.True(Directory.Exists(DataFolder.Path));
        Assert.Throws<ArgumentException>(() => DataFolder.Path = " ");
    }
}
