using System.Runtime;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// Keeps garbage collections out of play. A level makes far less garbage than a young generation's budget,
/// yet the collector still ran inside levels now and then: young collections promote what the menu built, and
/// the old generation's background collection then paused a level frame. At a loading
/// point the garbage goes and the collector is asked not to run until the level ends (up to
/// <see cref="PlayBudget"/> bytes; past that it collects as usual and the request lapses).
/// The collection there compacts the old generation too: after many levels in one session the pooled and
/// prebuilt objects a level's frames read lay scattered over it, and those frames slowed. Compacting makes the
/// loading point longer, where no one waits on a frame.
/// </summary>
public static class LevelCollections
{
    /// <summary>Bytes a level may allocate before the collector may run again: far more than any level makes, a process's first included.</summary>
    public const long PlayBudget = 32L * 1024 * 1024;

    /// <summary>At a loading point (in the menu, before a level): collects and compacts, then holds collections off.</summary>
    public static void AtLoadingPoint()
    {
        EndHold();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        try { GC.TryStartNoGCRegion(PlayBudget); }
        catch (InvalidOperationException) { } // already held (another thread asked): nothing more to do
        catch (ArgumentOutOfRangeException) { } // a runtime whose young space cannot hold the budget: collect as usual
    }

    /// <summary>When a level ends: collections may run again.</summary>
    public static void AtLevelEnd() => EndHold();

    /// <summary>Whether collections are held off now.</summary>
    public static bool Holding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    private static void EndHold()
    {
        if (!Holding) return;
        // Ending fails when the budget ran out and the collector already ran: the hold is over either way.
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
