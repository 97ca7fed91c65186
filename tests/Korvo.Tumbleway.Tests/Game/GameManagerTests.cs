/*
 * Plays levels through GameScope and checks the game manager from outside: the rewards it pays,
 * the order of its events, and how it pauses, restarts, loads and rebuilds levels. Many tests
 * create a level, subscribe, and only then start it, so that their handlers also see the start
 * events. PlayStep then throws one block per step. Loading or restarting a level replaces Mode, so
 * tests that compare modes keep the old reference first. PlayerData, TimerManager and
 * World.Current are static, which is why each test builds its own scope.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Game;

public sealed class GameManagerTests
{
    /// <summary>
    /// The start and finish blocks are part of the count, so N blocks take N - 1 throws: 4 blocks
    /// give ordinary steps 1 and 2, then the finish at step 3. With mod at -1 no player blocks
    /// come, and the crowd stays at playerRow times pieces.
    /// </summary>
    private static LevelData Level(int blocks, int playerRow = 1, int mod = -1, int pieces = 5) => new()
    {
        ID = 7, Pieces = pieces, Blocks = blocks, Stages = 1, PlayerRow = playerRow, Mod = mod, BlockSpeed = 8f,
    };

    /// <summary>Texts of every perfect-fit label made while the scope runs (they remove themselves soon).</summary>
    private static List<string> WatchLabels(GameScope scope)
    {
        // A label from the pool shows again with a new count: each showing counts.
        var shown = new Dictionary<PerfectFit, string>();
        var texts = new List<string>();
        // Looking after each update catches labels before they go. A text is recorded when it
        // differs from the last one seen on that label, so a label that stays up for many frames
        // counts once, while a reused one going from x1 to x2 counts twice.
        scope.Host.AfterUpdate = () =>
        {
            foreach (var label in World.Current.FindObjectsOfType<PerfectFit>())
            {
                if (shown.TryGetValue(label, out var last) && last == label.Text) continue;
                shown[label] = label.Text;
                texts.Add(label.Text);
            }
        };
        return texts;
    }

    [Fact]
    public void A_run_of_perfect_fits_pays_its_count_labels_it_and_climbs_the_sound_series_up_to_its_cap()
    {
        using var scope = new GameScope();
        // Of the 26 blocks, 24 are ordinary steps, enough to run past the sound cap. Fit n pays n,
        // so the run adds up to 24 * 25 / 2 = 300.
        scope.CreateLevel(Level(blocks: 26));
        var currency = new List<int>();
        scope.Game.Collected += c => { if (c is CurrencyCollectedObject) currency.Add(c.Amount); };
        var labels = WatchLabels(scope);
        scope.Start();
        int startTotal = PlayerData.Collected.TotalCurrency;

        for (int step = 0; step < 24; step++) scope.PlayStep(0f);

        Assert.Equal(Enumerable.Range(1, 24), currency);
        Assert.Equal(24 * 25 / 2, PlayerData.Collected.TotalCurrency - startTotal);
        Assert.Equal(24 * 25 / 2, scope.Game.CollectedData.Currency);
        Assert.Equal(Enumerable.Range(1, 24).Select(n => $"x{n} <sprite index=0>"), labels);
        // Fit n plays sound 3 + n up to 25: the first fifteen fits give 4 to 18, the 21st gives
        // 24, and the 22nd to 24th all give 25. The filter keeps sounds outside this range out of
        // the series.
        var series = scope.Audio.Played.Where(i => i >= PerfectFitEffects.FirstSound && i <= 25).ToList();
        Assert.Equal(Enumerable.Range(4, 15), series.Take(15));
        Assert.Equal(new[] { 24, 25, 25, 25 }, series.Skip(20));
    }

    [Theory]
    [InlineData(2f, true)]   // matching but two pieces cut off on the right
    [InlineData(0f, false)]  // the right place but the wrong colour
    public void A_cut_or_mismatched_block_ends_the_perfect_fit_run_and_pays_nothing(float landing, bool matching)
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 8));
        var currency = new List<int>();
        scope.Game.Collected += c => { if (c is CurrencyCollectedObject) currency.Add(c.Amount); };
        scope.Start();
        scope.PlayStep(0f);
        scope.PlayStep(0f);
        Assert.Equal(2, scope.Game.PerfectFitCount);

        // Landing two lanes to the right leaves two of the five pieces past the path, so three
        // remain. Both cases must clear the count of 2 without paying; the next fit then pays 1
        // rather than 3.
        var thrown = scope.PlayStep(landing, matching);
        if (matching) Assert.Equal(3, thrown.Pieces.Count);
        Assert.Equal(0, scope.Game.PerfectFitCount);
        scope.PlayStep(0f);

        Assert.Equal(new[] { 1, 2, 1 }, currency);
    }

    [Fact]
    public void The_finish_block_resets_the_run_without_paying()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 3));
        var currency = new List<int>();
        scope.Game.Collected += c => { if (c is CurrencyCollectedObject) currency.Add(c.Amount); };
        scope.Start();
        // The first throw is the ordinary step that pays 1. The second is the finish, which clears
        // the run even though it lands dead centre.
        scope.PlayStep(0f);
        scope.PlayStep(0f);
        Assert.True(scope.Mode.IsGameCompleted);
        Assert.Equal(0, scope.Game.PerfectFitCount);
        Assert.Equal(new[] { 1 }, currency);
    }

    [Fact]
    public void Max_body_counts_the_starting_rows_and_a_full_row_per_player_block()
    {
        using var scope = new GameScope();
        // Seven blocks in one stage: ordinary steps 1 to 5, so period 2 puts player blocks in steps 2 and 4.
        scope.CreateLevel(Level(blocks: 7, playerRow: 2, mod: 2));
        // Two starting rows of five make 10, and the player blocks at steps 2 and 4 add five each,
        // so 10 + 10 = 20.
        Assert.Equal(20, scope.Game.GetMaxBody());
    }

    [Fact]
    public void A_full_level_raises_its_events_in_order_and_records_the_win()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 4));
        var events = new List<string>();
        LevelCompletedEventArgs? completed = null;
        float dancing = -1f, done = -1f;
        var game = scope.Game;
        game.LevelPaused += p => events.Add($"Paused({p})");
        game.LevelCreated += () => events.Add("Created");
        game.LevelStarted += () => events.Add("Started");
        game.StepChanged += s => events.Add($"Step({s})");
        game.LevelCompleting += _ => events.Add("Completing");
        game.Collected += c => events.Add(c is CurrencyCollectedObject ? $"Currency({c.Amount})" : $"Packet({c.Amount})");
        game.LevelCompleted += a => { events.Add("Completed"); completed = a; done = Time.GameTime; };

        scope.Start();
        scope.Mode.Dancing += () => dancing = Time.GameTime;
        for (int i = 0; i < 3; i++) scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => completed is not null, "the level to complete", 60 * 60);

        // Steps 1 and 2 pay 1 and 2. Step 3 is the finish, which raises Completing in place of a
        // payment.
        Assert.Equal(new[] { "Paused(False)", "Created", "Started", "Step(1)", "Currency(1)", "Step(2)", "Currency(2)", "Step(3)", "Completing" },
            events.Take(9));
        var finish = events.Skip(9).ToList();
        Assert.Equal("Completed", finish[^1]);
        Assert.Equal(5, finish.Count(e => e == "Packet(1)"));
        Assert.Equal(5, finish.Count(e => e.StartsWith("Currency(", StringComparison.Ordinal)));
        // Each of the five runners yields a pair, currency first and then a packet, so currency
        // sits at the even places 0 to 8 with its packet right after it.
        for (int i = 0; i < 10; i += 2)
        {
            Assert.StartsWith("Currency(", finish[i]);
            Assert.Equal("Packet(1)", finish[i + 1]);
        }

        Assert.True(completed!.IsSucceed);
        Assert.Equal(7, completed.LevelID);
        Assert.Equal(5, completed.EndBody);
        Assert.Equal(5, completed.MaxBody);
        Assert.Equal(1320, completed.MaxScore);
        Assert.Equal(scope.Game.CollectedData.Currency, completed.Collected.Currency);
        Assert.Equal(5, completed.Collected.Packet);
        // The win is reported 2 seconds after the dancing starts, with up to three frames of 1/60
        // second as tolerance.
        Assert.InRange(done - dancing, 2f, 2f + 3f / 60f);
        Assert.Contains(FinishCelebration.ApplauseSound, scope.Audio.Played);
        Assert.Equal(LevelStatus.Succeed, PlayerData.Level.Status);
        Assert.Equal(5, PlayerData.Collected.Treasure.Current);
    }

    [Fact]
    public void Preparing_holds_collections_off_until_the_level_ends()
    {
        using var scope = new GameScope();
        scope.Game.Prepare();
        Assert.True(LevelCollections.Holding);
        scope.Start(Level(blocks: 2));
        scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => PlayerData.Level.Status != LevelStatus.None, "the level to end", 60 * 60);
        Assert.False(LevelCollections.Holding);
    }

    [Fact]
    public void Confetti_flies_over_the_scoring_block_shortly_after_the_last_runner_starts_dancing()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 2));
        bool dancing = false;
        scope.Mode.Dancing += () => dancing = true;
        scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => dancing, "the dance");
        // The two waits bracket the delay: nothing may fly 0.8 seconds after the dancing starts,
        // and both confetti objects must be there by 0.95.
        scope.Seconds(0.8f);
        Assert.Empty(World.Current.FindObjectsOfType<Confetti>());
        scope.Seconds(0.15f);
        var confetti = World.Current.FindObjectsOfType<Confetti>();
        Assert.Equal(2, confetti.Count);
        // The path grows toward lower Z, so MaxZ is the edge of the scoring block that the runners
        // reach first.
        var scoring = scope.Mode.ScoringBlock!;
        Assert.All(confetti, c => Assert.Equal(scoring.MaxZ, c.Transform.Position.Z, 3));
    }

    [Fact]
    public void Next_level_load_moves_on_only_after_the_level_ended()
    {
        using var scope = new GameScope();
        int level = PlayerData.Level.Data.ID;
        // With the status still None the call changes nothing and play goes on.
        scope.Game.NextLevelLoad();
        Assert.Equal(level, PlayerData.Level.Data.ID);
        Assert.True(scope.Game.IsPlaying);

        // A failed level moves on here too: the ID rises by one, the status returns to None and
        // the new level waits to be started.
        PlayerData.Level.Status = LevelStatus.Failed;
        scope.Game.NextLevelLoad();
        Assert.Equal(level + 1, PlayerData.Level.Data.ID);
        Assert.Equal(LevelStatus.None, PlayerData.Level.Status);
        Assert.False(scope.Game.IsPlaying);
    }

    [Fact]
    public void Pause_is_refused_while_a_step_plays_and_once_the_level_has_ended()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 4));
        var paused = new List<bool>();
        scope.Game.LevelPaused += paused.Add;
        scope.Start();
        scope.Seconds(0.5f);
        Assert.True(scope.Game.Pause());
        float time = scope.Game.ElapsedTimer!.Value;
        Assert.True(TimerManager.Paused);
        scope.Seconds(0.5f);
        Assert.Equal(time, scope.Game.ElapsedTimer.Value);
        scope.Game.Resume();
        Assert.False(TimerManager.Paused);

        scope.TapWhen(() => scope.Mode.Interactable, "taps");
        Assert.False(scope.Mode.Interactable);
        Assert.False(scope.Game.Pause());

        // Setting the status by hand while the throw plays out leaves it as the reason for the
        // refusal once taps are open again.
        PlayerData.Level.Status = LevelStatus.Succeed;
        scope.Host.RunUntilOrThrow(() => scope.Mode.Interactable, "the step");
        Assert.False(scope.Game.Pause());
        // False comes from the start, true from the pause and false from the resume; the two
        // refused pauses raise nothing.
        Assert.Equal(new[] { false, true, false }, paused);
    }

    [Fact]
    public void Restart_reports_the_old_status_rebuilds_the_level_and_keeps_the_stopwatch_running()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 4));
        scope.Seconds(1f);
        var oldMode = scope.Mode;
        PlayerData.Level.Status = LevelStatus.Failed;
        LevelStatus? reported = null;
        int started = 0;
        // The handler must still see Failed, so the old status has to be reported before it is
        // cleared to None.
        scope.Game.LevelRestarted += a => reported = a.Status;
        // Attached after the first start, so a count of 0 means that the restart sets the new mode
        // going without raising LevelStarted.
        scope.Game.LevelStarted += () => started++;
        var timer = scope.Game.ElapsedTimer;

        Assert.True(scope.Game.Restart());

        Assert.Equal(LevelStatus.Failed, reported);
        Assert.Equal(0, started);
        Assert.NotSame(oldMode, scope.Mode);
        Assert.True(scope.Mode.IsStarted);
        Assert.Equal(LevelStatus.None, PlayerData.Level.Status);
        Assert.Same(timer, scope.Game.ElapsedTimer);
        Assert.True(timer!.IsStarted);
        Assert.True(timer.Value >= 1f);
    }

    [Fact]
    public void Admin_mode_alerts_and_saves_only_when_it_changes()
    {
        var store = new CountingMemoryStore();
        using var scope = new GameScope(store: store);
        using var log = Log.Capture();
        // Read after the scope is built, since setting up may write too. Admin mode starts off, so
        // assigning false must leave the count alone.
        int writes = store.Writes;
        scope.Game.AdminMode = false;
        Assert.Equal(writes, store.Writes);
        scope.Game.AdminMode = true;
        Assert.True(PlayerData.SettingsData.AdminMode);
        Assert.True(store.Writes > writes);
        Assert.True(log.Contains("Admin mode is activated."));
        scope.Game.AdminMode = false;
        Assert.True(log.Contains("Admin mode is deactivated."));
    }

    [Fact]
    public void Preparing_a_level_again_keeps_the_parcels_built_ahead_for_its_runners()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 4));
        // As a load of the level already prepared: the last game mode's end must not take this one's parcels.
        scope.Game.Prepare();
        // The frame gives the old mode's teardown time to run, which is when the parcels could be
        // lost. Inactive objects are included because parcels built ahead are not shown before the
        // start.
        scope.Frames(1);
        var ahead = World.Current.FindObjectsOfType<Packet>(includeInactive: true).ToHashSet();

        scope.Start();

        // Runners waiting on a player block get theirs when they join.
        var carried = World.Current.FindObjectsOfType<Player>().Select(p => p.Packet).OfType<Packet>().ToList();
        // OfType drops runners that carry nothing, which leaves the one starting row of five.
        Assert.Equal(5, carried.Count);
        Assert.All(carried, packet => Assert.Contains(packet, ahead));
    }

    [Fact]
    public void Loading_a_level_prepares_it_and_says_so()
    {
        using var scope = new GameScope();
        using var log = Log.Capture();
        var old = scope.Mode;
        scope.Game.LoadLevel(42);
        Assert.Equal(42, PlayerData.Level.Data.ID);
        Assert.NotSame(old, scope.Mode);
        Assert.False(scope.Mode.IsStarted);
        Assert.True(log.Contains("Level 42 is loaded."));
    }

    [Theory]
    [InlineData(LevelStatus.Succeed, 1)]
    [InlineData(LevelStatus.Failed, 0)]
    public void An_ended_level_is_settled_at_the_next_start(LevelStatus status, int advance)
    {
        // Both scopes share this store, and the first is closed before the second opens, so the
        // second acts as the next launch. A success moves from level 12 to 13, while a failure
        // offers 12 again; either way the status is cleared and the level waits.
        var store = new MemoryKeyValueStore();
        int level;
        using (var first = new GameScope(store: store))
        {
            first.Game.LoadLevel(12);
            level = PlayerData.Level.Data.ID;
            PlayerData.Level.Status = status;
            PlayerData.SaveLevel();
        }
        using var second = new GameScope(store: store);
        Assert.Equal(level + advance, PlayerData.Level.Data.ID);
        Assert.Equal(LevelStatus.None, PlayerData.Level.Status);
        Assert.False(second.Mode.IsStarted);
    }

    [Theory]
    [InlineData("a mode that does not exist")]
    [InlineData("a palette past the list")]
    public void A_level_that_cannot_be_prepared_is_rebuilt_from_its_number_and_played(string damage)
    {
        using var scope = new GameScope();
        PlayerData.LoadLevel(7);
        var expected = LevelManager.GetLevel(7);

        // The first case hands over data with an ID but no usable mode; the second breaks the
        // palette of a sound level. Both must end with the values GetLevel gives for number 7, and
        // without an error alert.
        if (damage == "a mode that does not exist") scope.Game.CreateLevel(new LevelData { ID = 7, GameModeType = (GameModeType)5 });
        else
        {
            PlayerData.Level.Palette = 99;
            scope.Game.Prepare();
        }

        Assert.NotNull(scope.Game.Mode);
        var level = PlayerData.Level;
        Assert.Equal((7, expected.Blocks, expected.BlockSpeed, LevelPrefsData.PaletteOf(expected)), (level.Data.ID, level.Data.Blocks, level.Data.BlockSpeed, level.Palette));
        Assert.DoesNotContain(scope.Alerts.Shown, a => a.Type == AlertType.Error);
        scope.Start();
        Assert.True(scope.Mode.IsStarted, damage);
    }

    [Fact]
    public void A_level_whose_own_data_cannot_be_prepared_either_says_so_and_leaves_the_menu_usable()
    {
        // Level 7 as shipped names no game mode; the levels around it are sound.
        var folder = Path.Combine(Path.GetTempPath(), "tumbleway-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Only number 7 gets mode 5. Rebuilding from the number, which rescues a level with
        // damaged data, reads the same entry again here, so no mode can be made.
        var levels = Enumerable.Range(1, 50).Select(id =>
            $"{{\"ID\":{id},\"GameModeType\":{(id == 7 ? 5 : 0)},\"BlockSpeed\":8,\"Pieces\":5,\"Blocks\":4,\"Stages\":1,\"PlayerRow\":1,\"Mod\":-1}}");
        File.WriteAllText(Path.Combine(folder, "LevelData_1_50.json"), "{\"Levels\":[" + string.Join(",", levels) + "]}");
        try
        {
            // Declared inside the try so that the scope is disposed before the finally block
            // deletes the folder its levels come from.
            using var scope = new GameScope(beforeGameScene: () => LevelManager.Folder = folder);
            scope.Game.LoadLevel(7);

            Assert.Null(scope.Game.Mode);
            Assert.Contains(("This level could not be loaded.", AlertType.Error), scope.Alerts.Shown);
            // The play button is tapped where it is: the menu stays, and nothing throws from the frames.
            var play = scope.Host.World.FindObjectOfType<MenuHUD>()!.PlayButton!;
            var at = ((RectTransform)play.Transform).ScreenCenter;
            scope.Host.World.Input.PressPointer(at);
            scope.Host.World.Input.ReleasePointer(at);
            scope.Frames(30);
            Assert.Null(scope.Game.Mode);
            Assert.True(play.GameObject.ActiveInHierarchy);

            // Another level plays as usual.
            scope.Game.LoadLevel(8);
            scope.Start();
            Assert.Equal(8, PlayerData.Level.Data.ID);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_delivered_parcel_is_saved_with_the_treasure_the_last_one_too()
    {
        using var scope = new GameScope();
        scope.Start(GameManagerTests.Level(blocks: 3, playerRow: 1));
        int before = PlayerData.Collected.Treasure.Current;
        for (int step = 0; step < 2; step++) scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => PlayerData.Level.Status != LevelStatus.None, "the level's end", 60 * 60);

        int delivered = scope.Game.CollectedData.Packet;
        Assert.True(delivered > 0);
        // Flush pushes out pending writes; the stored JSON is then read directly, so the check
        // rests on what was saved and not on PlayerData in memory.
        Korvo.Serialization.JsonPrefs.Flush();
        var stored = System.Text.Json.JsonDocument.Parse(KeyValueStore.Current.Get("KorvoTumblewayCollectedPrefsData")!).RootElement;
        Assert.Equal(before + delivered, stored.GetProperty("Treasure").GetProperty("Current").GetInt32());
    }
}

/// <summary>An in-memory store that counts writes.</summary>
internal sealed class CountingMemoryStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    public int Writes { get; private set; }
    public string? Get(string key) => _inner.Get(key);
    /// <summary>
    /// Counts the call itself, so storing an unchanged value counts too, while deleting a key does
    /// not.
    /// </summary>
    public void Set(string key, string value) { Writes++; _inner.Set(key, value); }
    public bool Has(string key) => _inner.Has(key);
    public void Delete(string key) => _inner.Delete(key);
}
