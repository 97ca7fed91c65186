/*
 * Exercises the booster stock, kept in static BoosterData and saved as JSON in the key-value
 * store, and the manager that spends it. StockScope gives a test an empty in-memory store and a
 * headless host, while GameScope supplies a running game. Changes raise an event at once but
 * publish their message through the host's frame, so tests run a frame before counting messages.
 * BoosterData.Unload drops the loaded stock, so tests call it before planting stored text and
 * again when they finish.
 */
using Korvo.Engine;
using Korvo.Messaging;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Messaging;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Boosters;

public sealed class BoosterTests
{
    /// <summary>
    /// The stock's key in the store; text that had to be repaired is kept under the same key with
    /// ".rejected" added.
    /// </summary>
    private const string Key = "KorvoTumblewayBoosterPrefsData";

    [Fact]
    public void A_fresh_stock_takes_the_starting_amount_once_and_is_stored_by_kind_name()
    {
        using var scope = new StockScope();
        var changes = scope.RecordChanges();
        // The first read itself creates the entry with the starting amount 1 and writes it, but
        // counts as no change: neither the event nor the message follows.
        Assert.Equal(1, BoosterData.GetBoosterCount<ExampleBooster>());
        Assert.Equal("{\"boosters\":{\"Example\":1}}", KeyValueStore.Current.Get(Key));
        Assert.Empty(changes);
        scope.Host.Frame();
        Assert.Empty(scope.Updates);

        // Read back after a restart from the stored text.
        KeyValueStore.Current.Set(Key, "{\"boosters\":{\"Example\":4}}");
        // Without this the stock already in memory would answer, and the new text would not be
        // read.
        BoosterData.Unload();
        Assert.Equal(4, BoosterData.GetBoosterCount(typeof(ExampleBooster)));
        Assert.Equal(new[] { typeof(ExampleBooster) }, BoosterData.GetUsedBoosterTypes());
    }

    /// <summary>
    /// The columns are the stock before, the change and the expected stock, where null means no
    /// entry for the kind. The result is clamped at zero, so 2 - 5 gives 0.
    /// </summary>
    public static TheoryData<int?, int, int> Changes => new()
    {
        { 2, -5, 0 },      // never below zero
        { 2, 3, 5 },
        { null, 4, 4 },    // a first entry takes the change without the starting amount
        { null, -3, 0 },   // ... and is not negative either
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_a_stock_stores_reports_and_publishes_once(int? stock, int change, int expected)
    {
        using var scope = new StockScope();
        if (stock is { } s) BoosterData.Data[BoosterType.Example] = s;
        var changes = scope.RecordChanges();
        BoosterData.AddBoosterCount<ExampleBooster>(change);
        // The event carries the resulting count, not the change, and fires even when clamping has
        // swallowed part of it.
        Assert.Equal(new[] { (typeof(ExampleBooster), expected) }, changes);
        Assert.Equal($"{{\"boosters\":{{\"Example\":{expected}}}}}", KeyValueStore.Current.Get(Key));
        Assert.Empty(scope.Updates); // delivered through the frame's work queue
        scope.Host.Frame();
        Assert.Single(scope.Updates);
    }

    /// <summary>
    /// The record is folded from the first entry on, and a later entry takes over when its count is
    /// lower or equal. So 2 and 2 gives the second kind, while 1 and 2 keeps the first.
    /// </summary>
    [Theory]
    [InlineData(2, 2, BoosterType.Example + 1)] // equal counts: the later entry wins
    [InlineData(1, 2, BoosterType.Example)]
    [InlineData(3, 2, BoosterType.Example + 1)]
    public void The_scarcest_kind_folds_the_record_in_order(int first, int second, BoosterType expected)
    {
        using var scope = new StockScope();
        BoosterData.Data[BoosterType.Example] = first;
        BoosterData.Data[BoosterType.Example + 1] = second; // a kind without a class still counts here
        Assert.Equal(expected, BoosterData.GetLeastBoosterType());
        Assert.Equal(new[] { typeof(ExampleBooster) }, BoosterData.GetUsedBoosterTypes());
    }

    [Fact]
    public void Classes_that_are_not_boosters_or_that_no_kind_names_fail_with_their_messages()
    {
        using var scope = new StockScope();
        Assert.Equal("String must be Booster Type.", Assert.Throws<ArgumentException>(() => BoosterData.GetBoosterCount(typeof(string))).Message);
        Assert.Equal("String must be Booster Type.", Assert.Throws<ArgumentException>(() => BoosterData.AddBoosterCount(typeof(string), 1)).Message);
        Assert.Equal("String must be Booster Type.", Assert.Throws<ArgumentException>(() => new BoosterTypeAttribute(typeof(string))).Message);
        // EffectBooster is a real Booster, so it passes the type check and fails only at the next
        // step, the search for a kind that names it.
        Assert.Equal("Not found enum. EffectBooster", Assert.Throws<InvalidOperationException>(() => BoosterData.GetBoosterCount<EffectBooster>()).Message);
        // Nothing has filled the stock at this point, and an empty record has no scarcest kind, so
        // the query throws.
        Assert.Throws<InvalidOperationException>(() => BoosterData.GetLeastBoosterType());
    }

    [Fact]
    public void The_example_booster_never_takes_effect_so_its_stock_stays_and_nothing_keeps_running()
    {
        using var scope = new GameScope();
        scope.Start();
        // Clears whatever starting the game may have loaded, so the count set next is the only
        // stock.
        BoosterData.Unload();
        BoosterData.Data[BoosterType.Example] = 3;
        var reports = new List<BoosterExecutedEventArgs>();
        scope.Game.BoosterExecuted += reports.Add;

        Assert.Equal((3, false), scope.Game.ExecuteBooster(typeof(ExampleBooster), Array.Empty<object>()));
        Assert.Null(scope.Game.BoosterManager.Running);
        Assert.Equal(3, BoosterData.GetBoosterCount<ExampleBooster>());
        // An attempt is reported even when the booster has no effect, with the unchanged count and
        // IsExecuted false.
        var report = Assert.Single(reports);
        Assert.Equal((typeof(ExampleBooster), 3, false), (report.Type, report.Count, report.IsExecuted));
        BoosterData.Unload();
    }

    [Theory]
    [InlineData("{\"boosters\":null}", 1)]                        // no stock at all: the starting amount
    [InlineData("{\"boosters\":{\"Example\":-4,\"9\":2}}", 0)]     // a negative count and a kind the game lacks
    [InlineData("{\"boosters\":{\"Example\":2147483647}}", BoosterPrefsData.MaxCount)]
    public void A_stock_the_game_cannot_use_is_repaired_and_kept_aside_when_a_booster_is_tried(string stored, int count)
    {
        using var scope = new GameScope();
        scope.Start();
        BoosterData.Unload();
        // Planted after Unload, so the attempt below is what loads this text and triggers the
        // repair.
        KeyValueStore.Current.Set(Key, stored);

        Assert.Equal((count, false), scope.Game.ExecuteBooster(typeof(ExampleBooster), Array.Empty<object>()));
        // The stored text is kept word for word beside the repaired stock, so nothing the player
        // had is lost.
        Assert.Equal(stored, KeyValueStore.Current.Get(Key + ".rejected"));
        // In the second case this also shows that the unknown kind "9" was dropped from the
        // record.
        Assert.Equal(new[] { typeof(ExampleBooster) }, BoosterData.GetUsedBoosterTypes());
        BoosterData.Unload();
    }

    [Fact]
    public void Refused_attempts_report_the_unchanged_stock()
    {
        using var scope = new StockScope();
        var manager = new BoosterManager(); // no game mode: not interactable
        BoosterData.Data[BoosterType.Example] = 2;
        var reports = new List<BoosterExecutedEventArgs>();
        manager.BoosterExecuted += reports.Add;
        // A refusal returns the present count with false and still raises the report; it does not
        // throw. The manager has no game mode throughout, and the lock and then the empty stock
        // are added to that.
        Assert.Equal((2, false), manager.ExecuteBooster(typeof(ExampleBooster), null));
        manager.Locked = true;
        Assert.Equal((2, false), manager.ExecuteBooster(typeof(ExampleBooster), null));
        BoosterData.Data[BoosterType.Example] = 0;
        manager.Locked = false;
        Assert.Equal((0, false), manager.ExecuteBooster(typeof(ExampleBooster), null));
        Assert.Equal(new[] { 2, 2, 0 }, reports.Select(r => r.Count));
        Assert.All(reports, r => Assert.False(r.IsExecuted));
    }

    [Fact]
    public void A_booster_is_made_with_the_game_mode_then_the_callers_arguments_and_free_runs_touch_no_stock()
    {
        using var scope = new StockScope();
        var manager = new BoosterManager();
        // The caller passes only name and power, and the factory puts the game mode in front to
        // match the constructor. A free run returns 0 as its count because it does not look at the
        // stock.
        Assert.Equal((0, true), manager.FreeExecuteBooster(typeof(EffectBooster), new object[] { "boost", 7 }));
        var made = (EffectBooster)BoosterFactory.Create(typeof(EffectBooster), null, new object[] { "x", 2 });
        Assert.Equal(("x", 2), (made.Name, made.Power));
        Assert.Null(manager.Running);
        // The key was never written, so a free run did not even create the starting entry.
        Assert.False(KeyValueStore.Current.Has(Key));
    }

    [Fact]
    public void A_stocked_booster_with_an_effect_takes_one_from_the_stock_runs_alone_and_is_released_when_it_completes()
    {
        using var scope = new GameScope();
        // Maps the Example kind to EffectBooster, which lets the stock functions accept a class
        // that otherwise has no kind. It is set before the game starts.
        GameConfiguration.BoosterClassOverride = kind => kind == BoosterType.Example ? typeof(EffectBooster) : null;
        try
        {
            scope.Start();
            BoosterData.Unload();
            BoosterData.Data[BoosterType.Example] = 2;
            var reports = new List<BoosterExecutedEventArgs>();
            int completions = 0;
            scope.Game.BoosterExecuted += reports.Add;
            scope.Game.BoosterManager.BoosterCompleted += _ => completions++;
            var args = new object[] { "boost", 7 };

            // One is taken when the booster starts, not when it completes: the stock goes from 2
            // to 1 while it is still running.
            Assert.Equal((1, true), scope.Game.ExecuteBooster(typeof(EffectBooster), args));
            var running = Assert.IsType<EffectBooster>(scope.Game.BoosterManager.Running);
            Assert.Equal(1, BoosterData.GetBoosterCount<EffectBooster>());

            // One booster at a time: a second attempt while it runs is refused and keeps the stock.
            Assert.Equal((1, false), scope.Game.ExecuteBooster(typeof(EffectBooster), args));
            Assert.Same(running, scope.Game.BoosterManager.Running);

            // Completion raises BoosterCompleted and clears Running, which is what allows the next
            // attempt.
            running.Finish();
            Assert.Equal(1, completions);
            Assert.Null(scope.Game.BoosterManager.Running);
            // Completion adds no report of its own, so there are just two: the run that left 1 and
            // the refused attempt that also shows 1.
            Assert.Equal(new[] { (1, true), (1, false) }, reports.Select(r => (r.Count, r.IsExecuted)));

            // With the stock used up nothing runs.
            Assert.Equal((0, true), scope.Game.ExecuteBooster(typeof(EffectBooster), args));
            ((EffectBooster)scope.Game.BoosterManager.Running!).Finish();
            Assert.Equal((0, false), scope.Game.ExecuteBooster(typeof(EffectBooster), args));
        }
        finally
        {
            // The override is static and would change which class the kind maps to in later tests,
            // so it is cleared even after a failure.
            GameConfiguration.BoosterClassOverride = null;
            BoosterData.Unload();
        }
    }

    /// <summary>A booster with an effect that no kind names (the game ships none).</summary>
    private sealed class EffectBooster : Booster
    {
        /// <summary>
        /// The parameter order is a contract with the factory, which passes the mode first and the
        /// caller's arguments after it; reordering them breaks creation.
        /// </summary>
        public EffectBooster(GameMode? mode, string name, int power) : base(mode)
        {
            Name = name;
            Power = power;
        }

        public string Name { get; }
        public int Power { get; }

        public override bool IsAvailable() => true;

        /// <summary>
        /// Reports success without completing, so the booster stays the running one until Finish is
        /// called.
        /// </summary>
        protected override IBoosterResponse OnExecute() => new BoosterResponse(true, Power);

        /// <summary>Ends the effect, as a real booster does when its work is over.</summary>
        public void Finish() => OnCompleted();
    }

    /// <summary>
    /// Isolates a test from shared static state: it installs a new host and memory store, and
    /// receives the updates published through the aggregator.
    /// </summary>
    private sealed class StockScope : IDisposable, ISubscriber<BoosterUpdatedMessage>
    {
        private readonly IKeyValueStore _previous = KeyValueStore.Current;
        private readonly List<(Type, int)> _changes = new();
        /// <summary>
        /// Held in a field so that Dispose removes the very delegate RecordChanges added; a fresh
        /// lambda would not match. Removing it when it was never added does nothing.
        /// </summary>
        private readonly Action<Type, int> _onChanged;

        public StockScope()
        {
            Host = new HeadlessHost();
            World.Current = Host.World;
            KeyValueStore.Current = new MemoryKeyValueStore();
            // Configuration and stock are dropped after the store is swapped, so the next read
            // loads from the empty store.
            GameConfiguration.Unload();
            BoosterData.Unload();
            _onChanged = (type, count) => _changes.Add((type, count));
            BoosterDataAggregator.Instance.Subscribe(this);
        }

        public HeadlessHost Host { get; }
        public List<BoosterUpdatedMessage> Updates { get; } = new();

        /// <summary>
        /// Recording starts only with this call, so changes made earlier are not seen. The returned
        /// list is live and keeps filling afterwards.
        /// </summary>
        public List<(Type, int)> RecordChanges()
        {
            BoosterData.BoosterChanged += _onChanged;
            return _changes;
        }

        public void OnReceiveMessage(BoosterUpdatedMessage message) => Updates.Add(message);

        /// <summary>
        /// The test's stock is unloaded before the previous store returns, so a later test cannot
        /// go on using counts from this one.
        /// </summary>
        public void Dispose()
        {
            BoosterData.BoosterChanged -= _onChanged;
            BoosterData.Unload();
            GameConfiguration.Unload();
            Host.Dispose();
            KeyValueStore.Current = _previous;
        }
    }
}
