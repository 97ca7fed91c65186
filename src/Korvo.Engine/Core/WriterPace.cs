using System.Diagnostics;

namespace Korvo.Engine;

/// <summary>
/// How the writer threads (log, records, analytics) wait for what the frame hands them. The frame never wakes
/// them: waking a thread is a system call and, with the other cores asleep, an interrupt to one of them, both paid
/// in the frame that logged or saved. A writer looks for work on its own
/// instead: every <see cref="BusyMilliseconds"/> ms while work keeps coming, <see cref="IdleMilliseconds"/> ms after
/// <see cref="IdleAfterSeconds"/> s without any. A flush wakes it at once.
/// </summary>
public static class WriterPace
{
    public const int BusyMilliseconds = 15, IdleMilliseconds = 100;
    public const double IdleAfterSeconds = 2;

    /// <summary>The writer's wait for work, under its <paramref name="gate"/>; <paramref name="lastWork"/> is the timestamp of the work it last took.</summary>
    public static void Wait(object gate, long lastWork) =>
        Monitor.Wait(gate, Stopwatch.GetElapsedTime(lastWork).TotalSeconds < IdleAfterSeconds ? BusyMilliseconds : IdleMilliseconds);

    /// <summary>A flusher's wait under the writer's <paramref name="gate"/>: wakes the writer, then waits for its next report.</summary>
    public static void AwaitWriter(object gate)
    {
        Monitor.PulseAll(gate);
        Monitor.Wait(gate, BusyMilliseconds);
    }
}
