/*
 * Reduces a run's frame times to percentiles by sorting a copy, so the caller's list keeps its
 * order, then formats them as JSON with invariant-culture numbers.
 */
using System.Globalization;

namespace Korvo.Engine.Raylib;

/// <summary>Frame-time percentiles of a benchmark run, printed as one JSON line.</summary>
public sealed record BenchReport(double P50Ms, double P95Ms, double P99Ms, double MaxMs, int Frames, double DrawCallsPerFrame)
{
    /// <summary>Nearest-rank percentiles of the frame times (milliseconds).</summary>
    public static BenchReport From(IReadOnlyList<double> frameMs, double drawCallsPerFrame)
    {
        if (frameMs.Count == 0) return new BenchReport(0, 0, 0, 0, 0, drawCallsPerFrame);
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        // Ceiling gives a 1-based rank and the minus one makes it an index: with 10 frames P50
        // reads index 4, and P95 reads ceil(9.5) - 1 = 9, the slowest.
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new BenchReport(P(0.50), P(0.95), P(0.99), sorted[^1], sorted.Length, drawCallsPerFrame);
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"p50Ms\":{P50Ms:0.###}, \"p95Ms\":{P95Ms:0.###}, \"p99Ms\":{P99Ms:0.###}, \"maxMs\":{MaxMs:0.###}, \"frames\":{Frames}, \"drawCallsPerFrame\":{DrawCallsPerFrame:0.#}}}");
}
