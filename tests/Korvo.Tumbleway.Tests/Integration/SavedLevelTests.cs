/*
 * Runs the game headlessly over a data folder holding a handwritten level record, then checks the
 * exit code, the levels played and the record left on disk. Each test calls SaveLevel before its
 * first run, since the game reads the record from that folder.
 */
using Korvo.Tumbleway.Desktop;
using Korvo.Tumbleway.Level;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The saved level number through the executable: what --level may replace, and the top of the numbers.</summary>
public sealed class SavedLevelTests : IDisposable
{
    private const string Level = "KorvoTumblewayLevelPrefsData";

    private readonly ExecutableRun _run = new();

    public void Dispose() => _run.Dispose();

    private void SaveLevel(int id)
    {
        Directory.CreateDirectory(_run.PrefsDir);
        File.WriteAllText(_run.PrefsFile(Level),
            "{\"Data\":{\"Seed\":-1,\"ID\":" + id + ",\"Boosters\":null,\"GameModeType\":0,\"BlockSpeed\":9,\"Pieces\":5,\"Blocks\":6,\"Stages\":1,\"PlayerRow\":1,\"Mod\":-1},\"Status\":0,\"Palette\":1}");
    }

    /// <summary>
    /// The first three values fit an int and fail only on range; 99999999999 exceeds int.MaxValue
    /// (2147483647), so it cannot even be parsed as one.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("1000000000")]
    [InlineData("2147483647")]
    [InlineData("99999999999")]
    public void A_level_option_out_of_the_level_numbers_is_refused_and_the_saved_level_is_played_next(string level)
    {
        SaveLevel(7);
        string saved = File.ReadAllText(_run.PrefsFile(Level));
        var stderr = new StringWriter();
        // Program.Main runs inside the test process, where Console.Error is shared, so the old
        // writer must be put back even if Main throws.
        var old = Console.Error;
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(["--headless", "--data-dir", _run.DataDir, "--autoplay", "1", "--level", level]); }
        finally { Console.SetError(old); }

        Assert.Equal(2, code);
        Assert.Equal($"--level: '{level}' is not a level number (1 to {LevelManager.MaxLevel}); the saved level is kept.", stderr.ToString().Trim());
        Assert.Equal(saved, File.ReadAllText(_run.PrefsFile(Level)));
        Assert.Contains(LevelManager.MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), DesktopOptions.Usage);

        // Without --level the run falls back on the record, so playing 7 shows the refused number
        // left nothing behind.
        var (again, levels, _) = _run.Run("--autoplay", "1");
        Assert.Equal(0, again);
        Assert.Equal(7, Assert.Single(levels).GetProperty("level").GetInt32());
    }

    [Fact]
    public void The_last_level_number_is_followed_by_itself_and_never_wraps()
    {
        // Starting one below the top lets three wins cover both the last real step and the repeat:
        // MaxLevel - 1, MaxLevel, MaxLevel.
        SaveLevel(LevelManager.MaxLevel - 1);

        var (code, levels, _) = _run.Run("--autoplay", "3");

        Assert.Equal(0, code);
        Assert.Equal(new[] { LevelManager.MaxLevel - 1, LevelManager.MaxLevel, LevelManager.MaxLevel }, levels.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(levels, l => Assert.Equal("Succeed", l.GetProperty("result").GetString()));
        var record = _run.Record(Level);
        Assert.Equal(LevelManager.MaxLevel, record.GetProperty("Data").GetProperty("ID").GetInt32());
    }
}
