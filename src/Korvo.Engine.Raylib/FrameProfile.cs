using System.Diagnostics;
using Raylib_cs;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Wall time per frame pass, printed once a second when KORVO_FRAME_PROFILE=1. Each mark waits for
/// the GPU so a pass is charged with its own rendering; off by default because that wait stalls.
/// KORVO_FRAME_PROFILE=spikes instead prints the passes of each single frame over 20 ms, to tell what a hitch was.
/// </summary>
internal static class FrameProfile
{
    private static readonly string? Mode = Environment.GetEnvironmentVariable("KORVO_FRAME_PROFILE");
    public static readonly bool Enabled = Mode is "1" or "spikes";
    private static readonly bool Spikes = Mode == "spikes";
    private const double SpikeMs = 20;
    private static readonly List<(string Pass, double Ms)> ThisFrame = new();
    private static long _frameStart;
    private static readonly Dictionary<string, double> Totals = new();
    private static readonly List<string> Order = new();
    private static long _last;
    private static long _reportAt;
    // In the spikes mode never reset: the frame's number.
    private static int _frames;

    public static void Begin()
    {
        if (!Enabled) return;
        GlNative.Finish();
        _last = _frameStart = Stopwatch.GetTimestamp();
        ThisFrame.Clear();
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
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        Totals[pass] += ms;
        if (Spikes) ThisFrame.Add((pass, ms));
        _last = now;
    }

    public static void EndFrame()
    {
        if (!Enabled) return;
        _frames++;
        long now = Stopwatch.GetTimestamp();
        if (Spikes)
        {
            double total = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
            if (total > SpikeMs)
                Console.Error.WriteLine($"[spike] frame {_frames} {total:0.0} ms: {string.Join(", ", ThisFrame.Where(p => p.Ms >= 1).Select(p => $"{p.Pass} {p.Ms:0.0}"))}");
            return;
        }
        if (_reportAt == 0) _reportAt = now + Stopwatch.Frequency;
        if (now < _reportAt) return;
        var parts = Order.Select(p => $"{p} {Totals[p] / _frames:0.00}");
        Console.Error.WriteLine($"[profile] {_frames} frames, ms/frame: {string.Join(", ", parts)}");
        foreach (var p in Order) Totals[p] = 0;
        _frames = 0;
        _reportAt = now + Stopwatch.Frequency;
    }
}
