using System.Diagnostics;
using Raylib_cs;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Wall time per frame pass, printed once a second when KORVO_FRAME_PROFILE=1. Each mark waits for
/// the GPU so a pass is charged with its own rendering; off by default because that wait stalls.
/// </summary>
internal static class FrameProfile
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("KORVO_FRAME_PROFILE") == "1";
    private static readonly Dictionary<string, double> Totals = new();
    private static readonly List<string> Order = new();
    private static long _last;
    private static long _reportAt;
    private static int _frames;

    public static void Begin()
    {
        if (!Enabled) return;
        GlNative.Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <param name="flushBatch">
    /// Draw the 2D batch first so the pass is charged with it; false between instanced runs, where
    /// drawing the batch would unbind the lit program from the runs that follow.
    /// </param>
    public static void Mark(string pass, bool flushBatch = true)
    {
        if (!Enabled) return;
        if (flushBatch) Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        long now = Stopwatch.GetTimestamp();
        if (!Totals.ContainsKey(pass)) { Totals[pass] = 0; Order.Add(pass); }
        Totals[pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public static void EndFrame()
    {
        if (!Enabled) return;
        _frames++;
        long now = Stopwatch.GetTimestamp();
        if (_reportAt == 0) _reportAt = now + Stopwatch.Frequency;
        if (now < _reportAt) return;
        var parts = Order.Select(p => $"{p} {Totals[p] / _frames:0.00}");
        Console.Error.WriteLine($"[profile] {_frames} frames, ms/frame: {string.Join(", ", parts)}");
        foreach (var p in Order) Totals[p] = 0;
        _frames = 0;
        _reportAt = now + Stopwatch.Frequency;
    }
}
