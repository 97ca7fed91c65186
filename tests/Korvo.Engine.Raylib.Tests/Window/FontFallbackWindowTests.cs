/*
 * Checks how text rendering copes with a damaged font file. Each test case works on its own
 * temporary copy of the shipped fonts, made in the constructor and deleted in Dispose, so the
 * shipped files are only ever read. The theory damages the regular face in that copy, loads a
 * TextRenderer from the folder and compares its widths with those of the host's own renderer. The
 * fact at the end opens no window and hands font bytes straight to FontFileCheck.
 */
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>A font file that is missing or damaged leaves texts in the game's own typeface, with one warning naming it.</summary>
public sealed class FontFallbackWindowTests : IDisposable
{
    private const string Regular = "Comfortaa-Regular.ttf";
    private readonly string _folder = Directory.CreateTempSubdirectory("korvo-fonts-").FullName;

    public FontFallbackWindowTests()
    {
        foreach (var file in Directory.GetFiles(TextRenderer.DefaultFontFolder)) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Case → what is done to the regular face's file.</summary>
    public static TheoryData<string> Damage() => new() { "missing", "cut in half", "one byte of a glyph changed", "a text file", "empty" };

    [WindowTheory]
    [MemberData(nameof(Damage))]
    public void A_damaged_face_falls_back_to_the_shipped_one_and_says_so_once(string damage)
    {
        string path = Path.Combine(_folder, Regular);
        // Read before the switch, because two of the cases derive their damage from the intact
        // bytes.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "missing": File.Delete(path); break;
            case "cut in half": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // XOR with a non-zero value is certain to change the byte, and the file keeps its
            // length, so only its content can give the damage away.
            case "one byte of a glyph changed": bytes[bytes.Length * 3 / 5] ^= 0x5A; File.WriteAllBytes(path, bytes); break;
            case "a text file": File.WriteAllText(path, "not a font\n"); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
        using var host = new RaylibHost(new HostOptions { Width = 320, Height = 240, Antialias = false, Audio = false });
        // Capture starts once the host is open, so nothing logged during its start counts towards
        // the single entry expected below.
        using var log = Log.Capture(LogLevel.Warning);

        var text = new TextRenderer(_folder);
        text.Preload();
        try
        {
            var said = Assert.Single(log.Entries);
            Assert.Contains(path, said.Message, StringComparison.Ordinal);
            // The backend's bitmap font once stood in silently: other advances, and a box for what it lacks.
            foreach (var sample in new[] { "1234567890", "×12 … coins", "Level 42" })
            {
                Assert.Equal(host.Text.MeasureWidth(sample, 40, bold: false), text.MeasureWidth(sample, 40, bold: false), 3);
                Assert.Equal(host.Text.MeasureWidth(sample, 40, bold: true), text.MeasureWidth(sample, 40, bold: true), 3);
            }
        }
        finally { text.Unload(); }
    }

    [Fact]
    public void The_check_passes_the_shipped_faces_and_names_what_is_wrong_with_a_damaged_one()
    {
        var shipped = File.ReadAllBytes(Path.Combine(TextRenderer.DefaultFontFolder, Regular));
        Assert.Null(FontFileCheck.Problem(shipped));
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(TextRenderer.DefaultFontFolder, "Comfortaa-Bold.ttf"))));

        var flipped = (byte[])shipped.Clone();
        flipped[flipped.Length * 3 / 5] ^= 0x5A;
        // The four dots accept any four-character table name.
        Assert.Matches("^its table \"....\" is damaged$", FontFileCheck.Problem(flipped));
        Assert.Matches("lies past the end of the file|is cut off", FontFileCheck.Problem(shipped.AsSpan(0, shipped.Length / 2)));
        Assert.Equal("not a TrueType font", FontFileCheck.Problem("not a font, but long enough"u8));
    }
}
