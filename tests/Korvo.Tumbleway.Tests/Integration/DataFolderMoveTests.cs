/*
 * Launches the game as a child process whose HOME is a temporary folder, and checks which data
 * folder it ends up using. Earlier names an old location, SaveProgress fills it with a level
 * record and a log, and Start runs the game without --data-dir unless other arguments are given.
 * The level in the bot's output then tells which record was read. Folders listed in _cleanup are
 * deleted after each test.
 */
using System.Text.Json;
using Korvo.Engine;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// The data folder of an earlier version (the XDG config home's, or the hidden one in the home folder) moved to the
/// XDG data home at the first start without --data-dir; through the executable with a home folder of the test's own.
/// </summary>
public sealed class DataFolderMoveTests : IDisposable
{
    private const string LevelKey = "KorvoTumblewayLevelPrefsData";
    /// <summary>
    /// Level 40 is the marker: a first line reporting 40 means this record was read, 1 means a
    /// fresh start, and 41 means play went on from a saved success.
    /// </summary>
    private const string Progress = "{\"Data\":{\"Seed\":-1,\"ID\":40},\"Status\":0,\"Palette\":1}";
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string _home = Path.Combine(Path.GetTempPath(), "tumbleway-home-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _cleanup = new();

    public DataFolderMoveTests()
    {
        Directory.CreateDirectory(_home);
        _cleanup.Add(_home);
    }

    public void Dispose()
    {
        // OtherFileSystem lists a path without making the folder, so it may not exist here if the
        // game never got that far.
        foreach (var dir in _cleanup)
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string Earlier(string kind) => kind == "config" ? Path.Combine(_home, ".config", "Tumbleway") : Path.Combine(_home, ".tumbleway");

    private static void SaveProgress(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Prefs"));
        File.WriteAllText(Path.Combine(folder, "Prefs", LevelKey + ".json"), Progress);
        Directory.CreateDirectory(Path.Combine(folder, "Logs"));
        // A known line in the old log lets the move test tell a log that was carried over and
        // appended to from one begun anew.
        File.WriteAllText(Path.Combine(folder, "Logs", "tumbleway.log"), "06:00:00.000 [Info] an earlier run\n");
    }

    /// <summary>
    /// With a null data home the tests expect the folder under .local/share of the temporary HOME,
    /// so the developer's own data folder is not the one in play.
    /// </summary>
    private ChildGame Start(string? dataHome, params string[] args) =>
        ChildGame.Start(args.Length > 0 ? args : ["--headless", "--autoplay", "1"],
            new Dictionary<string, string?> { ["HOME"] = _home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = dataHome });

    private static int Level(string line) => JsonDocument.Parse(line).RootElement.GetProperty("level").GetInt32();

    /// <summary>A second file system for the data home, where the move has to copy.</summary>
    private string? OtherFileSystem()
    {
        const string shm = "/dev/shm";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(shm)) return null;
        var dir = Path.Combine(shm, "tumbleway-data-" + Guid.NewGuid().ToString("N"));
        // Listed before anything is made there, so Dispose clears it even when the test fails
        // half-way.
        _cleanup.Add(dir);
        return dir;
    }

    [Theory]
    [InlineData("config", false)]
    [InlineData("hidden", false)]
    [InlineData("config", true)]
    public void An_earlier_folder_is_moved_once_and_play_goes_on_from_its_progress(string kind, bool acrossFileSystems)
    {
        string? dataHome = acrossFileSystems ? OtherFileSystem() : null;
        // Without a second file system this row returns early and passes with nothing checked.
        if (acrossFileSystems && dataHome is null) return;
        var old = Earlier(kind);
        SaveProgress(old);
        var target = Path.Combine(dataHome ?? Path.Combine(_home, ".local", "share"), "Tumbleway");

        using (var game = Start(dataHome))
        {
            var (code, lines, errors) = game.WaitForExit(Patience);
            Assert.Equal(0, code);
            Assert.Equal(40, Level(Assert.Single(lines)));
            Assert.Contains($"Moved the data folder from {old} to {target}.", errors);
        }
        Assert.False(Directory.Exists(old));
        // The staging folder used beside the target must be gone as well, or a half-made copy
        // would outlive the move.
        Assert.False(Directory.Exists(target + DataFolderMove.StagingSuffix));
        var log = File.ReadAllText(Path.Combine(target, "Logs", "tumbleway.log"));
        // The old line has to come first, with the message about the move later in the same file.
        Assert.StartsWith("06:00:00.000 [Info] an earlier run\n", log);
        Assert.Contains("Moved the data folder from", log);

        // Once: a folder that turns up at the old place later is left alone.
        SaveProgress(old);
        using var again = Start(dataHome);
        var (againCode, againLines, againErrors) = again.WaitForExit(Patience);
        Assert.Equal(0, againCode);
        // The first start played 40 from the moved folder and saved 41. Reading the folder just
        // put back at the old place would give 40 again.
        Assert.Equal(41, Level(Assert.Single(againLines)));
        Assert.DoesNotContain("Moved the data folder", againErrors);
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(old, "Prefs", LevelKey + ".json")));
    }

    [Fact]
    public void An_earlier_folder_a_running_game_plays_with_is_not_moved_and_the_start_is_refused()
    {
        var old = Earlier("config");
        SaveProgress(old);
        using var first = ChildGame.Start(["--headless", "--data-dir", old, "--autoplay", "25"]);
        // The first line of output shows that this game is up and playing from the old folder. Its
        // 25 levels keep it running while the second one starts.
        Assert.NotNull(first.ReadLine(Patience));

        using (var second = Start(null))
        {
            var (code, lines, errors) = second.WaitForExit(Patience);
            Assert.Equal(3, code);
            Assert.Empty(lines);
            Assert.Contains($"Tumbleway is already running with the data folder {old}.", errors);
        }
        Assert.False(Directory.Exists(Path.Combine(_home, ".local", "share", "Tumbleway")));

        // The third start has to come after this exit, since a game still holding the folder would
        // have it refused like the second.
        Assert.Equal(0, first.WaitForExit(Patience).Code);
        // Once that game has ended, the next start moves the folder with all it saved.
        using var third = Start(null);
        var (thirdCode, thirdLines, _) = third.WaitForExit(Patience);
        Assert.Equal(0, thirdCode);
        // The exact level depends on how many of the 25 were won, so the test asks only for
        // progress beyond the seeded 40.
        Assert.True(Level(Assert.Single(thirdLines)) > 40);
        Assert.False(Directory.Exists(old));
    }

    [Fact]
    public void An_earlier_folder_that_cannot_be_moved_is_played_where_it_is_with_a_warning()
    {
        var old = Earlier("config");
        SaveProgress(old);
        // A file where the data home should be: nothing can be made under it.
        Directory.CreateDirectory(Path.Combine(_home, ".local"));
        // A plain file named share makes creating a Tumbleway folder below it fail.
        File.WriteAllText(Path.Combine(_home, ".local", "share"), "");

        using var game = Start(null);
        var (code, lines, errors) = game.WaitForExit(Patience);

        Assert.Equal(0, code);
        Assert.Equal(40, Level(Assert.Single(lines)));
        Assert.Contains($"[Warning] The data folder {old} could not be moved to {Path.Combine(_home, ".local", "share", "Tumbleway")}", errors);
        Assert.Contains("playing with it where it is.", errors);
        // The record at the old place must have advanced from 40 to 41, which shows the game also
        // saves there and does not merely read it.
        Assert.Equal(41, JsonDocument.Parse(File.ReadAllText(Path.Combine(old, "Prefs", LevelKey + ".json"))).RootElement.GetProperty("Data").GetProperty("ID").GetInt32());
    }

    [Fact]
    public void Without_an_earlier_folder_the_data_home_is_made_and_nothing_is_said_of_a_move()
    {
        using var game = Start(null);
        var (code, lines, errors) = game.WaitForExit(Patience);
        Assert.Equal(0, code);
        // With no earlier record play begins at level 1.
        Assert.Equal(1, Level(Assert.Single(lines)));
        Assert.DoesNotContain("Moved", errors);
        Assert.True(File.Exists(Path.Combine(_home, ".local", "share", "Tumbleway", "Prefs", LevelKey + ".json")));
    }
}
