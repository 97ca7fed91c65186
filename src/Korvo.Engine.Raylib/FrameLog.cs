using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Every frame's time and split, written as CSV to the file KORVO_FRAME_LOG names when the window closes: what a
/// long frame was doing (logic, drawing, presenting), how much it drew, and whether a collection or fresh JIT work
/// fell in it.
/// Kept in a fixed buffer while running, so logging does not change the frames it measures; no GPU waits, so a
/// pass's GPU work shows where the driver makes the CPU wait for it.
/// </summary>
internal static class FrameLog
{
    private const int Capacity = 1 << 16;
    private static readonly string? FilePath = Environment.GetEnvironmentVariable("KORVO_FRAME_LOG");
    public static readonly bool Enabled = !string.IsNullOrEmpty(FilePath);

    private struct Entry
    {
        public double At, Update, Screen, Ui, Present;
        public int Gen0, Gen1, Gen2, DrawCalls, Triangles;
        public long Jitted, Allocated;
        public double JitMs;
    }

    private static Entry[]? _entries;
    private static int _count;
    private static long _start, _mark;
    private static Entry _current;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Starts keeping the log's lines beside the frames, so a long frame can be set against what happened.</summary>
    public static void Start()
    {
        if (!Enabled || _entries is not null) return;
        _entries = new Entry[Capacity];
        Log.AddSink(e => Note(e.Message));
    }

    public static void Begin()
    {
        if (!Enabled) return;
        _current = default;
        _start = _mark = Stopwatch.GetTimestamp();
        _current.At = Clock.Elapsed.TotalSeconds;
        _current.Gen0 = GC.CollectionCount(0);
        _current.Gen1 = GC.CollectionCount(1);
        _current.Gen2 = GC.CollectionCount(2);
        _current.Jitted = JitInfo.GetCompiledMethodCount();
        _current.JitMs = JitInfo.GetCompilationTime().TotalMilliseconds;
        _current.Allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    private static double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    public static void Update() { if (Enabled) _current.Update = Lap(); }
    public static void Screen() { if (Enabled) _current.Screen = Lap(); }
    public static void Ui() { if (Enabled) _current.Ui = Lap(); }

    public static void End()
    {
        if (!Enabled || _entries is null || _count >= Capacity) return;
        _current.Present = Lap();
        _current.Gen0 = GC.CollectionCount(0) - _current.Gen0;
        _current.Gen1 = GC.CollectionCount(1) - _current.Gen1;
        _current.Gen2 = GC.CollectionCount(2) - _current.Gen2;
        _current.Jitted = JitInfo.GetCompiledMethodCount() - _current.Jitted;
        _current.JitMs = JitInfo.GetCompilationTime().TotalMilliseconds - _current.JitMs;
        _current.Allocated = GC.GetAllocatedBytesForCurrentThread() - _current.Allocated;
        _current.DrawCalls = DrawStats.DrawCalls;
        _current.Triangles = DrawStats.Triangles;
        _entries[_count++] = _current;
    }

    private static void Note(string what)
    {
        lock (Notes) Notes.Add((Clock.Elapsed.TotalSeconds, what));
    }

    private static readonly List<(double At, string What)> Notes = new();

    public static void Write()
    {
        if (!Enabled || _entries is null) return;
        var inv = CultureInfo.InvariantCulture;
        using var w = new StreamWriter(FilePath!);
        w.WriteLine("frame,atS,totalMs,updateMs,screenMs,uiMs,presentMs,gen0,gen1,gen2,jitted,jitMs,allocatedBytes,drawCalls,triangles");
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            double total = e.Update + e.Screen + e.Ui + e.Present;
            w.WriteLine(string.Create(inv, $"{i},{e.At:0.0000},{total:0.000},{e.Update:0.000},{e.Screen:0.000},{e.Ui:0.000},{e.Present:0.000},{e.Gen0},{e.Gen1},{e.Gen2},{e.Jitted},{e.JitMs:0.00},{e.Allocated},{e.DrawCalls},{e.Triangles}"));
        }
        var gc = GC.GetGCMemoryInfo();
        w.WriteLine(string.Create(inv, $"# GC heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0} MB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
        lock (Notes)
            foreach (var (at, what) in Notes) w.WriteLine(string.Create(inv, $"# {at:0.0000} {what}"));
    }
}
