using Korvo.Engine;
using Xunit;

namespace Korvo.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kv-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataFolder.ResetToDefault();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { "memory", "file" };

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
        foreach (var store in new[] { Make("memory"), Make("file") })
        {
            Assert.Throws<ArgumentException>(() => store.Set(key, "x"));
            Assert.Throws<ArgumentException>(() => store.Get(key));
            Assert.Throws<ArgumentException>(() => store.Has(key));
            Assert.Throws<ArgumentException>(() => store.Delete(key));
        }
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
        Assert.Equal("{\"Step\":3}"u8.ToArray(), File.ReadAllBytes(file));

        // What a writer killed before its rename leaves: never a value, and old ones get reclaimed.
        var fresh = file + ".999-1.tmp";
        var stale = file + ".999-2.tmp";
        File.WriteAllText(fresh, "{\"Ste");
        File.WriteAllText(stale, "{\"Ste");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        var reopened = new FileKeyValueStore(store.Folder);
        Assert.Equal("{\"Step\":3}", reopened.Get("Korvo.Tumbleway-Level_1"));
        Assert.True(File.Exists(fresh));
        Assert.False(File.Exists(stale));
        Assert.Equal(new[] { file, fresh }, Directory.GetFiles(store.Folder).Order());
    }

    [Fact]
    public void Data_folder_defaults_under_application_data_and_can_be_overridden()
    {
        Assert.Equal("Tumbleway", Path.GetFileName(DataFolder.DefaultPath()));
        Assert.True(Path.IsPathFullyQualified(DataFolder.Path));

        DataFolder.Path = Path.Combine(_folder, "custom", "..", "dir");
        Assert.Equal(Path.Combine(_folder, "dir"), DataFolder.Path);
        Assert.False(Directory.Exists(DataFolder.Path));
        Assert.Equal(DataFolder.Path, DataFolder.EnsureExists());
        Assert.True(Directory.Exists(DataFolder.Path));
        Assert.Throws<ArgumentException>(() => DataFolder.Path = " ");
    }
}
