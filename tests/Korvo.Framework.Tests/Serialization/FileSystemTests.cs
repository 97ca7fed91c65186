/*
 * Exercises FileSystem on real files in a folder that is unique to each test and removed in
 * Dispose. Write creates the input files under random names; the tests then load, save or probe by
 * path or URL. Unusable content gives null, whereas a missing file or an unsupported URL throws.
 */
using System.Text;
using Korvo.IO;
using Xunit;

namespace Korvo.Framework.Tests.Serialization;

public sealed class FileSystemTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fs-" + Guid.NewGuid().ToString("N"));

    public FileSystemTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string text, Encoding? encoding = null)
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".json");
        // UTF-8 without a byte order mark unless a test passes its own encoding.
        File.WriteAllText(path, text, encoding ?? new UTF8Encoding(false));
        return path;
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n\t ")]
    [InlineData("null")]
    [InlineData("{\"Level\":")]
    [InlineData("{\"Level\":\"x\"}")]
    public void Load_gives_none_for_empty_blank_null_or_broken_files(string text) =>
        Assert.Null(FileSystem.Load<ReadSample>(Write(text)));

    [Fact]
    public void Load_reads_by_the_stored_form_rules_and_honours_a_byte_order_mark()
    {
        // Little-endian UTF-16 with a mark: the reader has to detect the encoding from it. The
        // lower-case "level" also shows that names match regardless of case.
        var utf16 = Write("{\"level\":3,\"Name\":\"Zoë\"}", new UnicodeEncoding(false, true));
        var loaded = FileSystem.Load<ReadSample>(utf16)!;
        Assert.Equal((3, "Zoë"), (loaded.Level, loaded.Name));

        var viaUrl = FileSystem.Load<ReadSample>(new Uri(utf16).AbsoluteUri);
        Assert.Equal(3, viaUrl!.Level);
    }

    [Fact]
    public void Missing_local_file_is_an_error_yet_Exists_says_true()
    {
        var missing = Path.Combine(_folder, "LevelData_1_50.json");
        // Exists returns true for a path that was never created, so callers cannot use it as a
        // guard; the absence shows up only in Load.
        Assert.True(FileSystem.Exists(missing));
        Assert.Throws<FileNotFoundException>(() => FileSystem.Load<ReadSample>(missing));
    }

    [Theory]
    [InlineData("http://example.invalid/Palettes.json")]
    [InlineData("https://example.invalid/Palettes.json")]
    [InlineData("jar:file:///data/app/base.apk!/assets/Palettes.json")]
    public void Urls_other_than_local_files_are_refused_not_downloaded(string url)
    {
        var e = Assert.Throws<NotSupportedException>(() => FileSystem.ReadAllText(url));
        Assert.Contains(url, e.Message);
    }

    [Fact]
    public void Save_creates_the_folder_and_writes_compact_json_without_bom()
    {
        var path = Path.Combine(_folder, "a", "b", "out.json");
        FileSystem.Save(path, new Nested { X = 1, Label = "é" });
        // Comparing bytes exposes a byte order mark or extra whitespace, which comparing decoded
        // text could hide. Non-ASCII é is stored as an escape and comes back as é.
        Assert.Equal("{\"X\":1,\"Label\":\"\\u00E9\"}"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal("é", FileSystem.Load<Nested>(path)!.Label);
    }
}
