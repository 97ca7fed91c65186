/*
 * Plays one level with the bot in a new headless host for each run, and prints the bot's result,
 * the collections, the allocation and a breakdown by phase. PhaseProbe reads the clock and the
 * thread's allocation counter at both ends of the system order and at each frame's start, and
 * charges each gap to the phase that just ended. It has to be installed before PlayLevel, which
 * runs the frames. AllocationTicks, when asked for, gathers the runtime's own allocation events
 * during the last run. The data folder is a temporary one, deleted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Bounds = Korvo.Engine.Physics.Bounds;
using Korvo.Tumbleway;

// Where a level's frame time and allocations go: the bot plays one level through the screens
// (as the executable's --autoplay does), split into the frame loop's phases, and frames bucketed by
// what they allocate. The first run warms the JIT; the runs after it are the steady figures.
// Usage: [level] [runs]; BENCH_SCANS=1 also times two whole-scene searches per frame (as the screen
// bot's ad check does), BENCH_COLLIDERS=N lists the colliders at frame N.
int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 480;
int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;

// The process id in the name keeps two benches running at once out of each other's folder, which
// matters because the whole folder is deleted at the end.
string data = Path.Combine(Path.GetTempPath(), "tumbleway-bench-" + Environment.ProcessId);
DataFolder.Path = data;
DataFolder.EnsureExists();
Log.ConsoleEnabled = false;
GameScenes.Register();

// BENCH_ALLOC=1: the allocation sampler's ticks (one per ~100 KB) by type over the last run.
using var allocs = Environment.GetEnvironmentVariable("BENCH_ALLOC") is not null ? new AllocationTicks() : null;
for (int run = 0; run < runs; run++)
{
    if (allocs is not null && run == runs - 1) allocs.Enabled = true;
    // Each run gets an empty store and a reset process state, so a warm run plays from the same
    // start as the cold one.
    KeyValueStore.Current = new MemoryKeyValueStore();
    ProcessState.Reset();
    var probe = new PhaseProbe();
    using (var host = new HeadlessHost())
    {
        host.Boot(GameScenes.BootSceneIndex);
        host.Frame();
        var bot = new BotRun(1, 1f, level, TextWriter.Null) { ThroughScreens = true };
        probe.Install(host.World);
        long scanTicks = 0;
        int scans = 0;
        if (Environment.GetEnvironmentVariable("BENCH_SCANS") is not null)
        {
            // What the screen bot's per-frame look for a fake ad costs: two searches of the whole scene.
            host.AfterUpdate = () =>
            {
                long t = Stopwatch.GetTimestamp();
                host.World.FindObjectOfType<Korvo.Advertisement.DummyRewardedVideo>();
                host.World.FindObjectOfType<Korvo.Advertisement.DummyInsterstitial>();
                scanTicks += Stopwatch.GetTimestamp() - t;
                scans++;
            };
        }
        if (Environment.GetEnvironmentVariable("BENCH_COLLIDERS") is { } at)
        {
            int frame = 0, dumpAt = int.Parse(at, CultureInfo.InvariantCulture);
            var previous = new Dictionary<Korvo.Engine.Physics.Collider, Bounds>();
            host.AfterUpdate = () =>
            {
                // Only two frames do any work. With BENCH_COLLIDERS=300, frame 299 stores the
                // bounds and frame 300 compares and prints.
                if (++frame < dumpAt - 1 || frame > dumpAt) return;
                var all = host.World.FindObjectsOfType<Korvo.Engine.Physics.Collider>();
                if (frame == dumpAt - 1) { foreach (var c in all) previous[c] = c.Bounds; return; }
                int bodies = all.Count(c => c.AttachedRigidbody is not null), triggers = all.Count(c => c.IsTrigger);
                // A collider missing from the stored bounds counts as new, and any difference in a
                // corner, however small, counts as moved.
                int moved = all.Count(c => !previous.TryGetValue(c, out var b) || b.Min != c.Bounds.Min || b.Max != c.Bounds.Max);
                Console.WriteLine($"  frame {frame}: {all.Count} colliders, {bodies} with a body, {triggers} triggers, {moved} moved or new");
                foreach (var c in all.OrderByDescending(c => c.Bounds.Size.Z).Take(6))
                    Console.WriteLine($"    {c.GameObject.Name} size {c.Bounds.Size} trigger {c.IsTrigger} body {c.AttachedRigidbody is not null}");
                foreach (var g in all.GroupBy(c => (c.GameObject.Name, c.AttachedRigidbody is not null, c.IsTrigger)).OrderByDescending(g => g.Count()).Take(12))
                    Console.WriteLine($"    {g.Count(),4} x {g.Key}");
            };
        }
        bot.Attach(host.World);
        // The slow frames and allocation buckets cover the bot's measurement window only.
        probe.InWindow = false;
        bot.Player!.LevelBegan += () => probe.InWindow = true;
        bot.Player!.LevelFinished += _ => probe.InWindow = false;
        var gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = bot.PlayLevel(host);
        Console.WriteLine($"run {run} ({(run == 0 ? "cold" : "warm")}): {result?.ToJson()}");
        Console.WriteLine($"  gen0 collections {GC.CollectionCount(0) - gcBefore}, allocated in run {(GC.GetAllocatedBytesForCurrentThread() - before) / 1024} KB");
        // Without a result the divisor is 1, so the per-frame columns then show totals for the
        // run.
        probe.Report(result?.Frames ?? 1);
        if (scans > 0) Console.WriteLine($"  two scene searches: {scanTicks * 1e6 / Stopwatch.Frequency / scans:F1} us/frame");
    }
}
// Written behind: on disk before the folder goes.
Korvo.Serialization.JsonPrefs.Flush();
AnalyticsLog.Flush();
Directory.Delete(data, true);
allocs?.Report();

/// <summary>Times the frame loop's phases with systems at the ends of the system order.</summary>
sealed class PhaseProbe
{
    /// <summary>
    /// The index of a name is the number passed to Mark when that phase ends, so the order here
    /// must match the marker arguments in Install and the 6 in its frame handler.
    /// </summary>
    private static readonly string[] Names = ["starts+fixed", "early systems", "update+tasks+tweens", "frame systems", "late", "late systems", "end of frame+bot"];
    private readonly long[] _ticks = new long[Names.Length];
    private readonly long[] _bytes = new long[Names.Length];
    private readonly long[] _worst = new long[Names.Length];
    /// <summary>
    /// Clock and allocation counter at the latest mark. A zero _t means there has been none, so the
    /// first mark only sets the starting point.
    /// </summary>
    private long _t, _b;
    private long _frameStartBytes;
    private long _frameStartTicks;
    private long _lastFrameBytes;
    private readonly List<(double Micros, long Bytes, float At)> _slowest = new();
    // Frames by what they allocated: none, up to 1 KB, 1–8 KB, 8–32 KB, more (bytes and frame counts).
    private static readonly long[] Buckets = [0, 1024, 8192, 32768, long.MaxValue];
    private readonly long[] _bucketBytes = new long[Buckets.Length];
    private readonly int[] _bucketFrames = new int[Buckets.Length];

    public bool InWindow = true;

    public void Install(World world)
    {
        world.FrameStarted += () =>
        {
            // A frame has no closing hook here, so its last phase is closed as the next one
            // starts. That phase therefore also holds what runs between frames.
            Mark(6);
            long now = GC.GetAllocatedBytesForCurrentThread();
            // As the bot counts: the frame the level began in, not the one it finished in.
            bool counted = InWindow;
            if (_frameStartBytes != 0 && counted)
            {
                long bytes = now - _frameStartBytes;
                // Takes the first bucket whose bound is not exceeded: 1,024 bytes land in bucket
                // 1, 1,025 in bucket 2. The last bound is long.MaxValue, so the search ends inside
                // the array.
                int k = 0;
                while (bytes > Buckets[k]) k++;
                _bucketBytes[k] += bytes;
                _lastFrameBytes = bytes;
                _bucketFrames[k]++;
            }
            // With Diff on, a census is taken at each frame start, so the next one compares
            // against a single frame. Passing -1 renews the baseline without printing.
            if (Diff && counted && _lastFrameBytes > 2048) Census(world, _lastFrameBytes);
            else if (Diff) Census(world, -1);
            // Read afresh rather than reusing now, so that what the census and its printing
            // allocate is not counted in the coming frame's total.
            _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
            long ticks = Stopwatch.GetTimestamp();
            if (_frameStartTicks != 0 && counted)
            {
                _slowest.Add(((ticks - _frameStartTicks) * 1e6 / Stopwatch.Frequency, _lastFrameBytes, Time.GameTime));
                // Sorting only when the list passes 64 keeps the cost low. Cutting 65 entries to
                // the top five loses nothing, since Report shows no more than five.
                if (_slowest.Count > 64) { _slowest.Sort((a, b) => b.Micros.CompareTo(a.Micros)); _slowest.RemoveRange(5, _slowest.Count - 5); }
            }
            _frameStartTicks = ticks;
        };
        // The first marker runs ahead of the other systems in each pass and the second after them.
        // EarlyFrame thus closes phases 0 and 1, Frame closes 2 and 3, and LateFrame closes 4 and
        // 5.
        world.AddSystem(new Marker(this, int.MinValue, 0, 2, 4));
        world.AddSystem(new Marker(this, int.MaxValue, 1, 3, 5));
    }

    /// <summary>
    /// Charges the time and bytes since the previous mark to the phase that ended. This ignores
    /// InWindow, so the phase totals cover frames outside the level as well.
    /// </summary>
    private void Mark(int ended)
    {
        long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
        if (_t != 0)
        {
            long dt = t - _t;
            _ticks[ended] += dt;
            _bytes[ended] += b - _b;
            if (dt > _worst[ended]) _worst[ended] = dt;
        }
        // Both counters are read again so that the bookkeeping above is not charged to the next
        // phase.
        _t = Stopwatch.GetTimestamp();
        _b = GC.GetAllocatedBytesForCurrentThread();
    }

    // BENCH_DIFF=1: for each heavy frame in the window, the objects that appeared in it, by name.
    private static readonly bool Diff = Environment.GetEnvironmentVariable("BENCH_DIFF") is not null;
    private Dictionary<string, int> _census = new();

    /// <summary>
    /// Compares object counts by name with the previous census: 3 of a name before and 5 now prints
    /// as +2. One object destroyed and another of the same name made in the same frame cancel out
    /// and do not show.
    /// </summary>
    private void Census(World world, long bytes)
    {
        var now = new Dictionary<string, int>();
        foreach (var scene in world.LoadedScenes)
            foreach (var root in scene.Roots) Count(root, now);
        if (bytes >= 0)
        {
            var grown = now.Where(p => p.Value > _census.GetValueOrDefault(p.Key)).OrderByDescending(p => p.Value - _census.GetValueOrDefault(p.Key)).Take(8)
                .Select(p => $"{p.Key}+{p.Value - _census.GetValueOrDefault(p.Key)}");
            // _bytes only grows, so subtracting the copy from the previous census leaves the bytes
            // of the frame just ended. Phases of 512 bytes or less are left out.
            var phases = Enumerable.Range(0, Names.Length).Where(i => _bytes[i] - _phaseAtStart[i] > 512)
                .Select(i => FormattableString.Invariant($"{Names[i]} {(_bytes[i] - _phaseAtStart[i]) / 1024.0:F1}"));
            Console.WriteLine(FormattableString.Invariant($"    frame at {Time.GameTime:F2} s: {bytes / 1024.0:F1} KB [{string.Join(", ", phases)}]; new: {string.Join(", ", grown)}"));
        }
        _census = now;
        Array.Copy(_bytes, _phaseAtStart, _bytes.Length);
    }

    private readonly long[] _phaseAtStart = new long[Names.Length];

    private static void Count(Transform t, Dictionary<string, int> into)
    {
        into[t.GameObject.Name] = into.GetValueOrDefault(t.GameObject.Name) + 1;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i), into);
    }

    public void Report(int frames)
    {
        double us = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < Names.Length; i++)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-22} {1,9:F1} us/frame {2,9:F1} B/frame  worst {3,8:F0} us",
                Names[i], _ticks[i] * us / frames, (double)_bytes[i] / frames, _worst[i] * us));
        // Entries added since the last trim are unsorted, so the list needs sorting once more
        // before the top five are taken.
        _slowest.Sort((a, b) => b.Micros.CompareTo(a.Micros));
        foreach (var (micros, bytes, at) in _slowest.Take(5))
            Console.WriteLine(FormattableString.Invariant($"  slow frame at {at:F2} s: {micros:F0} us, {bytes / 1024} KB allocated"));
        for (int k = 0; k < Buckets.Length; k++)
            Console.WriteLine($"  frames allocating <= {(Buckets[k] == long.MaxValue ? "more" : Buckets[k].ToString(CultureInfo.InvariantCulture)),6}: {_bucketFrames[k],5} frames, {_bucketBytes[k] / 1024,6} KB");
    }

    private sealed class Marker(PhaseProbe probe, int order, int early, int frame, int late) : IWorldSystem
    {
        public int Order => order;
        public void EarlyFrame(float deltaTime) => probe.Mark(early);
        public void Frame(float deltaTime) => probe.Mark(frame);
        public void LateFrame(float deltaTime) => probe.Mark(late);
    }
}

/// <summary>Counts the runtime's allocation ticks by type name.</summary>
sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> _bytes = new();
    /// <summary>
    /// Set by the main thread and read on whichever thread delivers an event, hence volatile.
    /// </summary>
    public volatile bool Enabled;

    /// <summary>
    /// The base constructor can call this for event sources that already exist, so it must not rely
    /// on anything a constructor body here would set up.
    /// </summary>
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event's name.
        if (!Enabled || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Each tick counts as a flat 100 KB for the type it names, so three ticks read as about
        // 300 KB: an estimate by sampling, not a sum of sizes. The lock is there because events
        // can arrive on several threads.
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + 100 * 1024;
    }

    public void Report()
    {
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(40))
                Console.WriteLine($"  ~{bytes / 1024,7} KB  {type}");
    }
}
