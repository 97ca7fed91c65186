/*
 * Puts the headless game over a temporary data folder that is shared, damaged, removed or limited
 * in size, then compares its exit code, output and files. ExecutableRun plays inside this process,
 * while ChildGame starts a separate process over the same folder through the arguments from
 * Headless. Runs in this process touch static state such as the analytics folder and the log
 * limits, so the constructor and Dispose reset the analytics and tests put back any limit they
 * change. Exit code 3 stands for a folder already in use and 2 for one that cannot be used.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Korvo.Engine;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Tests.Analytics;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// The data folder as players meet it: a second game on it, records that cannot be read, folders that cannot be
/// made or vanish, torn and growing log files, a file-size limit. Through the executable (in this process, or as
/// its own process where two processes or a shell limit are the point) over a real folder.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private const string LevelKey = "KorvoTumblewayLevelPrefsData";
    private const string CollectedKey = "KorvoTumblewayCollectedPrefsData";
    /// <summary>
    /// The longest wait for a child process or for a run that might block; a test that reaches it
    /// has met a hang, not a slow machine.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly ExecutableRun _run = new();

    public DataFolderTests()
    {
        // These runs own a data folder, so the analytics log goes there.
        AnalyticsLog.ResetFolder();
        GameAnalyticsSdk.ResetForTests();
    }

    public void Dispose()
    {
        // Static state is reset first and the folder deleted last, so the analytics log no longer
        // points into a folder that is going away.
        AnalyticsLog.ResetFolder();
        TestDataFolders.Restore();
        GameAnalyticsSdk.ResetForTests();
        _run.Dispose();
    }

    private string[] Headless(params string[] more) => ["--headless", "--data-dir", _run.DataDir, .. more];

    private static int Level(JsonElement line) => line.GetProperty("level").GetInt32();

    /// <summary>Asserts the saved level and balance are those the game's last line reports; returns that level.</summary>
    private int AssertRecordsMatch(JsonElement last)
    {
        // The bot reports the level it played, while the record holds the one to play next. A last
        // line of level 12 with "Succeed" must leave 13 stored, and any other result must leave
        // 12.
        int next = Level(last) + (last.GetProperty("result").GetString() == "Succeed" ? 1 : 0);
        Assert.Equal(next, _run.Record(LevelKey).GetProperty("Data").GetProperty("ID").GetInt32());
        Assert.Equal(last.GetProperty("balance").GetInt32(), _run.Record(CollectedKey).GetProperty("TotalCurrency").GetInt32());
        return next;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_the_first_keeps_all_its_progress()
    {
        using var first = ChildGame.Start(Headless("--autoplay", "25"));
        // Its first level is played, so it holds the folder.
        Assert.NotNull(first.ReadLine(Patience));

        // This run is in the test's process while the first game is in another, so the refusal has
        // to work between processes.
        var (code, levels, log) = _run.Run("--autoplay", "1");
        Assert.Equal(3, code);
        Assert.Empty(levels);
        Assert.Contains($"Tumbleway is already running with the data folder {_run.DataDir}.", log);

        var (firstCode, lines, _) = first.WaitForExit(Patience);
        Assert.Equal(0, firstCode);
        // All 25 lines must be there: the refused start must not have cut the first game short.
        Assert.Equal(25, lines.Count);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        int next = AssertRecordsMatch(last);

        // Once the first has ended the folder is free, and play goes on from where it stopped.
        var (againCode, again, _) = _run.Run("--autoplay", "1");
        Assert.Equal(0, againCode);
        Assert.Equal(next, Level(Assert.Single(again)));
    }

    public static TheoryData<string, string> Unreadable()
    {
        // A folder where the record's file should be cannot be read as a file by any user, so
        // these two rows run on every platform.
        var cases = new TheoryData<string, string> { { LevelKey, "folder" }, { CollectedKey, "folder" } };
        if (!OperatingSystem.IsWindows()) cases.Add(LevelKey, "fifo");
        // chmod does not stop root; as another user a record without read permission is the plainest case.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root") cases.Add(LevelKey, "no-permission");
        return cases;
    }

    [Theory, MemberData(nameof(Unreadable))]
    public async Task A_record_that_cannot_be_read_is_left_in_place_and_the_game_plays_with_defaults(string key, string kind)
    {
        Directory.CreateDirectory(_run.PrefsDir);
        var path = _run.PrefsFile(key);
        const string progress = "{\"Data\":{\"Seed\":-1,\"ID\":40},\"Status\":0,\"Palette\":1}";
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), progress);
                break;
            case "fifo":
                // The FIFO has to exist before the game starts, hence the wait for mkfifo to end.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
                break;
            case "no-permission":
                File.WriteAllText(path, progress);
                // The mode takes away every permission, the owner's included. The platform check
                // is needed because SetUnixFileMode throws on Windows, though this row is not
                // added there.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }

        // A read that waited on the FIFO for a writer would never end.
        var run = Task.Run(() => _run.Run("--autoplay", "2"));
        // WhenAny returns whichever task ends first, so comparing it with the run tells a finished
        // game from one still blocked after the limit. Without this the test itself would hang.
        Assert.True(await Task.WhenAny(run, Task.Delay(Patience)) == run, "the game blocked on the record");
        var (code, levels, log) = await run;

        Assert.Equal(0, code);
        Assert.Equal(2, levels.Count);
        // The unreadable record says level 40, so starting at 1 shows that defaults were used. For
        // the other key the level is not what is being tested.
        if (key == LevelKey) Assert.Equal(1, Level(levels[0]));
        // Exactly one error is allowed over two levels, so the game must neither stay silent nor
        // report the record again at each save.
        Assert.Single(Regex.Matches(log, $"JsonPrefs Error reading data. {key}: "));
        switch (kind)
        {
            case "folder":
                Assert.Equal(progress, File.ReadAllText(Path.Combine(path, "inside.txt")));
                break;
            case "fifo":
                // The test command with -p succeeds only when the path is still a FIFO. Opening it
                // to look would block, as there is no writer.
                using (var test = System.Diagnostics.Process.Start("test", ["-p", path]))
                {
                    await test.WaitForExitAsync();
                    Assert.True(test.ExitCode == 0, "the FIFO was replaced");
                }
                break;
            case "no-permission":
                // Reading has to be allowed again before the content can be compared.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(progress, File.ReadAllText(path));
                break;
        }
        // The records that could be read were kept as usual.
        var other = key == LevelKey ? CollectedKey : LevelKey;
        Assert.True(File.Exists(_run.PrefsFile(other)));
    }

    /// <summary>
    /// The first column selects the obstacle the test builds, and the second is the text its single
    /// message must contain.
    /// </summary>
    public static TheoryData<string, string> Unmakeable() => new()
    {
        { "Prefs is a file", "a file is in its place." },
        { "Prefs is a link to nowhere", "which does not exist." },
        { "the data folder is a file", "Cannot use the data folder" },
    };

    [Theory, MemberData(nameof(Unmakeable))]
    public void A_folder_that_cannot_be_made_stops_the_start_with_one_message(string what, string expected)
    {
        // Here the data folder's own path must be a file, so the folder is not created. The other
        // cases need it as the parent of the bad Prefs entry.
        if (what == "the data folder is a file")
        {
            File.WriteAllText(_run.DataDir, "");
        }
        else
        {
            Directory.CreateDirectory(_run.DataDir);
            // Nothing creates the "gone" folder, so the link exists while its target does not.
            if (what == "Prefs is a file") File.WriteAllText(_run.PrefsDir, "");
            else File.CreateSymbolicLink(_run.PrefsDir, Path.Combine(_run.DataDir, "gone", "Prefs"));
        }
        try
        {
            var (code, levels, log) = _run.Run("--autoplay", "1");

            Assert.Equal(2, code);
            Assert.Empty(levels);
            // Exactly one non-empty line may reach the error output, which rules out a stack trace
            // or a second report.
            var line = Assert.Single(log.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(expected, line);
        }
        finally
        {
            // ExecutableRun.Dispose deletes a folder and swallows the IOException a plain file
            // causes, so this file would otherwise stay in the temp folder.
            if (File.Exists(_run.DataDir)) File.Delete(_run.DataDir);
        }
    }

    [Fact]
    public void Without_a_folder_of_the_users_own_the_start_is_refused_and_suggests_data_dir()
    {
        var home = Path.Combine(Path.GetTempPath(), "no-such-home-" + Guid.NewGuid().ToString("N"));
        // The changed HOME goes to a child process only, so this process and the tests running in
        // it keep their own environment.
        using var game = ChildGame.Start(["--headless", "--autoplay", "1"],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null });

        var (code, lines, errors) = game.WaitForExit(Patience);

        Assert.Equal(2, code);
        Assert.Empty(lines);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"HOME is {home}, which is not a folder", line);
        Assert.Contains("--data-dir", line);
        // A refused start must not create the missing home on its way.
        Assert.False(Directory.Exists(home));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_and_the_rest_of_the_session_is_kept()
    {
        using var game = ChildGame.Start(Headless("--autoplay", "30"));
        // One finished level shows the game is running, with many of its 30 still to come when the
        // folder is deleted.
        Assert.NotNull(game.ReadLine(Patience));
        DeleteWhileWritten(_run.DataDir);

        // Made again with the next save, with the lock that keeps a second game out.
        var lockFile = Path.Combine(_run.DataDir, DataFolderLock.FileName);
        // This polls for at least two seconds if the file never appears, and does not fail by
        // itself. In that case the next run would find the folder free and not return 3.
        for (int i = 0; i < 400 && !File.Exists(lockFile); i++) Thread.Sleep(5);
        Assert.Equal(3, _run.Run("--autoplay", "1").Code);

        var (code, lines, _) = game.WaitForExit(Patience);

        Assert.Equal(0, code);
        Assert.Equal(30, lines.Count);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        // Both records must have been written again after the removal, and with the final values,
        // not only those of the next save.
        AssertRecordsMatch(last);
        // The log and the analytics go on in new files too.
        Assert.Contains($"LevelComplete:{Level(last):D5}", File.ReadAllText(Path.Combine(_run.DataDir, "Logs", "tumbleway.log")));
        // D5 pads the level to five digits, so level 30 is looked for as 00030, and the quotes
        // make it a whole JSON string.
        Assert.Contains($"\"{Level(last):D5}\"", File.ReadAllText(Path.Combine(_run.DataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName)));
    }

    private static void DeleteWhileWritten(string folder)
    {
        // The loop ends only by return or by an exception: the filter catches the failures of
        // attempts 0 to 49 with a short sleep after each, and the next one escapes and fails the
        // test.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            // A file made meanwhile (the game goes on saving) leaves the folder not empty: again.
            catch (IOException) when (attempt < 50) { Thread.Sleep(5); }
        }
    }

    [Fact]
    public void Torn_last_lines_of_the_log_and_the_analytics_are_cut_off_at_the_next_start()
    {
        var logFile = Path.Combine(_run.DataDir, "Logs", "tumbleway.log");
        var events = Path.Combine(_run.DataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        Directory.CreateDirectory(Path.GetDirectoryName(events)!);
        const string whole = "{\"time\":\"2027-01-01T00:00:00.000Z\",\"service\":\"game-analytics\",\"kind\":\"session\",\"name\":\"start\",\"fields\":{}}";
        // The unfinished tail, 06:00:01.000 [Inf, is 17 characters long, and this is the byte
        // count the warning is later matched against.
        File.WriteAllText(logFile, "06:00:00.000 [Info] before\n06:00:01.000 [Inf");
        File.WriteAllText(events, whole + "\n{\"time\":\"2027-01-01T00:00:0");

        var (code, levels, _) = _run.Run("--autoplay", "1");
        Assert.Equal(0, code);
        Assert.Single(levels);

        var logLines = File.ReadAllText(logFile).Split('\n');
        Assert.Equal("06:00:00.000 [Info] before", logLines[0]);
        // The warning stands directly after the last whole line, where the torn text was.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Warning\] Log Cut off a torn last line of .*tumbleway\.log \(17 bytes\)\.$", logLines[1]);
        // Splitting on line ends leaves an empty last element only if the file finishes with one.
        Assert.Equal("", logLines[^1]);

        var text = File.ReadAllText(events);
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(whole, lines[0]);
        // More lines than the one kept prove that new events were added after the cut, and parsing
        // each would throw on any remnant of the torn one.
        Assert.True(lines.Length > 5);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void The_log_and_the_analytics_rotate_keeping_three_older_files_of_whole_lines()
    {
        const int limit = 2048;
        var logFile = Path.Combine(_run.DataDir, "Logs", "tumbleway.log");
        var events = Path.Combine(_run.DataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName);
        foreach (var file in new[] { logFile, events })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The number in each file shows how far rotation pushed it: after one rotation "old
            // file 1" is at 2, "old file 2" is at 3, and "old file 3" is gone. They are written as
            // JSON because every file in the analytics folder is parsed at the end.
            for (int n = 1; n <= 3; n++) File.WriteAllText(LineFile.RotatedPath(file, n), $"{{\"kept\":\"old file {n}\"}}\n");
        }
        long logLimit = Log.FileLimitBytes, eventsLimit = AnalyticsLog.FileLimitBytes;
        // Setting these statics affects the game because Run stays in this process. The finally
        // block puts them back, or later tests would rotate at 2048 bytes too.
        Log.FileLimitBytes = AnalyticsLog.FileLimitBytes = limit;
        try
        {
            var (code, levels, _) = _run.Run("--autoplay", "4");
            Assert.Equal(0, code);
            Assert.Equal(4, levels.Count);
        }
        finally
        {
            Log.FileLimitBytes = logLimit;
            AnalyticsLog.FileLimitBytes = eventsLimit;
        }

        foreach (var file in new[] { logFile, events })
        {
            var kept = new[] { file, LineFile.RotatedPath(file, 1), LineFile.RotatedPath(file, 2), LineFile.RotatedPath(file, 3) };
            Assert.False(File.Exists(LineFile.RotatedPath(file, 4)));
            var texts = kept.Select(File.ReadAllText).ToList();
            // The oldest was dropped; every file that rotated is within the limit and ends with a whole line.
            Assert.DoesNotContain(texts, t => t.Contains("old file 3"));
            Assert.All(texts, t => Assert.True(t.Length <= limit && t.EndsWith('\n'), $"{file}: {t.Length} bytes"));
            // The newest rotated file must come from this run, which shows that each file really
            // reached the limit and was not left as it was seeded.
            Assert.DoesNotContain("old file", texts[1]);
        }
        Assert.All(Directory.GetFiles(Path.GetDirectoryName(events)!).SelectMany(File.ReadAllLines), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void At_a_file_size_limit_the_game_plays_on_with_a_warning_and_whole_lines()
    {
        if (!OperatingSystem.IsLinux()) return;
        var logFile = Path.Combine(_run.DataDir, "Logs", "tumbleway.log");
        var events = Path.Combine(_run.DataDir, AnalyticsLog.FolderName, AnalyticsLog.FileName);
        // Both files a little under the 64 KB limit, the records far under it.
        const int blocks = 64;
        // The filler has the same shape as real lines, a time with a level or a JSON object,
        // because the closing checks hold every line of both files to that shape. Writing stops
        // near 63 * 1024 = 64512 characters, leaving about one kilobyte for the game to fill
        // before the limit.
        foreach (var (file, line) in new[] { (logFile, "06:00:00.000 [Info] filler " + new string('x', 180)), (events, "{\"filler\":\"" + new string('x', 180) + "\"}") })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Disposed at the end of each pass, so the buffered text is on disk before the game
            // starts.
            using var writer = new StreamWriter(file);
            while (writer.BaseStream.Position + line.Length < (blocks - 1) * 1024) writer.Write(line + "\n");
        }

        // The runtime maps its code through a file, which the limit would stop; the game's files are the point here.
        using var game = ChildGame.Start(Headless("--autoplay", "3"),
            new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" }, shellPrefix: $"ulimit -f {blocks}");
        var (code, lines, errors) = game.WaitForExit(Patience);

        Assert.Equal(0, code);
        Assert.Equal(3, lines.Count);
        // One warning per file is expected, though the game goes on producing lines for three
        // levels after the limit is met.
        Assert.Single(Regex.Matches(errors, "Log file .* cannot be written: .* has reached the file-size limit"));
        Assert.Single(Regex.Matches(errors, "AnalyticsLog cannot write .* has reached the file-size limit"));
        // Three wins from level 1 must leave 4 stored: the limit counts per file, so the small
        // records can still be saved.
        Assert.Equal(4, _run.Record(LevelKey).GetProperty("Data").GetProperty("ID").GetInt32());
        foreach (var file in new[] { logFile, events })
        {
            var text = File.ReadAllText(file);
            Assert.True(text.Length <= blocks * 1024);
            // A write stopped by the limit can end in the middle of a line, so the final line end
            // shows that no partial text was left.
            Assert.EndsWith("\n", text);
        }
        Assert.All(File.ReadAllLines(events), l => JsonDocument.Parse(l).Dispose());
        Assert.All(File.ReadAllLines(logFile), l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[", l));
    }
}
