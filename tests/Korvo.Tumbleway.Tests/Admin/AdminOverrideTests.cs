/*
 * Checks how an admin password gets from standard input into the configuration.
 * AdminPasswordSetter.Run reads one line from a stream, and on success the override file holds a
 * hash that GameConfigurationOverride.Apply, or a freshly loaded GameConfiguration.Instance,
 * accepts. Run returns 0 when the password was stored and 2 when it was refused or could not be
 * written, with the reason on the error writer. GameConfigurationOverride.Path is static state, so
 * the constructor points it at a file of the test's own before anything reads or writes the
 * override. Instance keeps what it loaded, so a test that has already used it must call Unload
 * before a new file shows through it.
 */
using System.Text;
using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Admin;

public sealed class AdminOverrideTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, theory rows included, so the
    /// GUID gives each case a file that no other case touches.
    /// </summary>
    private readonly string _path = Path.Combine(Analytics.TestDataFolders.Root, "override-" + Guid.NewGuid().ToString("N") + ".json");

    public AdminOverrideTests() => GameConfigurationOverride.Path = _path;

    public void Dispose()
    {
        // A run can leave two files beside the override: the rejected text it set aside and the
        // temporary file it writes through.
        foreach (var file in new[] { _path, _path + ".rejected", _path + ".tmp" })
            if (File.Exists(file)) File.Delete(file);
        Analytics.TestDataFolders.Restore();
    }

    [Fact]
    public void A_new_password_written_to_the_override_replaces_the_shipped_one_and_only_its_hash_is_kept()
    {
        using var scope = new DataScope();
        // This first use loads the configuration while no override exists, so the hash taken next
        // is the shipped one.
        Assert.False(GameConfiguration.Instance.IsAdminPassword("new secret"));
        var shippedHash = GameConfiguration.Instance.AdminPasswordHash;
        // A member that has nothing to do with the password shows that the setter merges into the
        // file: 45 must still be there afterwards.
        File.WriteAllText(_path, "{\"InterstitialCooldown\": 45}");

        var code = AdminPasswordSetter.Run(Input("new secret\n"), new StringWriter(), interactive: false);

        Assert.Equal(0, code);
        var text = File.ReadAllText(_path);
        Assert.DoesNotContain("new secret", text, StringComparison.Ordinal);
        // Drops the configuration loaded above; the next use of Instance reads the override that
        // was just written.
        GameConfiguration.Unload();
        var config = GameConfiguration.Instance;
        Assert.True(config.IsAdminPassword("new secret"));
        Assert.NotEqual(shippedHash, config.AdminPasswordHash);
        Assert.Equal(45f, config.InterstitialCooldown); // the file's other members stay
        Assert.Equal(5, config.RandomBlockCount); // and the shipped ones it does not name
    }

    /// <summary>
    /// Rows hold raw bytes, not strings, because two of them cannot be written as valid UTF-8 text.
    /// The second value is a fragment of the expected message. The length rows sit just outside the
    /// limits: "abc" is one short of 4, and 65 letters are one more than 64.
    /// </summary>
    public static TheoryData<byte[], string> RefusedInputs() => new()
    {
        { Array.Empty<byte>(), "no password on standard input" },
        { Bytes("abc\n"), "4 to 64 characters" },
        { Bytes("      \n"), "blank" },
        { Bytes("\u3000 \u00a0  \r\n"), "blank" },
        { Bytes("pass\u0007word\n"), "control characters" },
        // Bytes that are not UTF-8 once all read as the same replacement character, so several inputs gave one password.
        { [.. Bytes("pass"), 0xFF, .. Bytes("word\n")], "not UTF-8" },
        { [.. Bytes("pass"), 0xC3, 0x28, .. Bytes("word\n")], "not UTF-8" },
        { Bytes(new string('a', 65) + "\n"), "4 to 64 characters" },
    };

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void A_refused_password_changes_nothing_and_exits_with_2_naming_why(byte[] input, string why)
    {
        var error = new StringWriter();
        Assert.Equal(2, AdminPasswordSetter.Run(new MemoryStream(input), error, interactive: false));
        // The constructor sets the path without creating a file, so a file here could only come
        // from the refused run.
        Assert.False(File.Exists(_path));
        // Dropping empty entries ignores the final line break, so Single demands exactly one line
        // of output.
        var message = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--set-admin-password:", message, StringComparison.Ordinal);
        Assert.Contains(why, message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endless_line_is_refused_after_reading_no_more_than_a_password_can_take()
    {
        // A line with no end was once read whole before its length was checked.
        var input = new EndlessStream();
        var error = new StringWriter();

        Assert.Equal(2, AdminPasswordSetter.Run(input, error, interactive: false));

        Assert.Contains("longer than 64 characters", error.ToString(), StringComparison.Ordinal);
        // The stream hands over as many bytes as it is asked for, so Taken also counts what a
        // reader requests too eagerly. One byte past MaxLineBytes is enough to know that the line
        // is too long.
        Assert.InRange(input.Taken, 1, AdminPasswordSetter.MaxLineBytes + 1);
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void A_password_of_64_characters_of_four_bytes_each_is_read_whole()
    {
        // This emoji is one code point but two UTF-16 chars and four UTF-8 bytes. The password
        // therefore has a string length of 128 and takes 256 bytes, and is accepted only if the
        // limit of 64 counts code points and the byte limit leaves room for all of them.
        var password = string.Concat(Enumerable.Repeat("\U0001F600", 64));
        Assert.Equal(0, AdminPasswordSetter.Run(Input(password + "\r\n"), new StringWriter(), interactive: false));
        // Applying the file to a blank configuration tests what was written without going through
        // the cached Instance.
        Assert.True(GameConfigurationOverride.Apply(new GameConfigurationData()).IsAdminPassword(password));
    }

    [Fact]
    public void A_full_disk_leaves_the_old_override_and_no_temporary_file()
    {
        // Where the device does not exist the test ends here, since it has no other way to make a
        // write fail.
        if (!File.Exists("/dev/full")) return; // the device that fails every write as a full disk does
        const string old = "{\"InterstitialCooldown\": 45}";
        File.WriteAllText(_path, old);
        // The link stands where the setter puts its temporary file, so the write goes to the
        // device and fails before the old override is replaced.
        File.CreateSymbolicLink(_path + ".tmp", "/dev/full");
        var error = new StringWriter();

        Assert.Equal(2, AdminPasswordSetter.Run(Input("new secret\n"), error, interactive: false));

        Assert.Contains("cannot update", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllText(_path));
        // Searching the directory by name finds a leftover link itself, whatever it points to.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_path)!, Path.GetFileName(_path) + ".tmp"));
    }

    [Fact]
    public void A_password_set_over_an_override_with_a_key_twice_keeps_that_file_aside_and_writes_a_sound_one()
    {
        // Once an unhandled exception: the file parsed, and failed as soon as its members were looked at.
        const string twice = "{\"InterstitialCooldown\": 45, \"interstitialCooldown\": 50}";
        // The text is valid JSON, and its two names differ only in the case of one letter, so they
        // clash only where names are matched without regard to case.
        File.WriteAllText(_path, twice);

        Assert.Equal(0, AdminPasswordSetter.Run(Input("new secret\n"), new StringWriter(), interactive: false));

        Assert.Equal(twice, File.ReadAllText(_path + ".rejected"));
        Assert.True(GameConfigurationOverride.Apply(new GameConfigurationData()).IsAdminPassword("new secret"));
    }

    [Fact]
    public void A_broken_override_is_reported_and_the_shipped_configuration_used()
    {
        using var scope = new DataScope();
        File.WriteAllText(_path, "{ not json");
        // The capture must be open before Instance is first used, because the broken file is read
        // and reported during that load.
        using var log = Log.Capture(LogLevel.Warning);

        var config = GameConfiguration.Instance;

        Assert.Equal(5, config.RandomBlockCount);
        // Exactly one warning may name the file; a second report of the same problem would fail
        // here.
        Assert.Single(log.Entries, e => e.Message.Contains(_path, StringComparison.Ordinal));
        // Setting a password over it keeps the broken text beside it.
        AdminPasswordSetter.Run(Input("fresh-one\n"), new StringWriter(), interactive: false);
        Assert.Equal("{ not json", File.ReadAllText(_path + ".rejected"));
        // Parsing throws on malformed text, so this also proves that the replacement file is valid
        // JSON.
        using var written = JsonDocument.Parse(File.ReadAllText(_path));
        Assert.Equal(GameConfigurationData.PasswordAlgorithm, written.RootElement.GetProperty("AdminPasswordAlgorithm").GetString());
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static MemoryStream Input(string text) => new(Bytes(text));

    /// <summary>Standard input that never ends and never holds a line break; counts what was taken from it.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Taken { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Taken; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Fills the whole requested range and returns count, so a reader asking for at least one
        /// byte never gets the 0 that marks the end of a stream.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Fill(buffer, (byte)'a', offset, count);
            Taken += count;
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
