global using Korvo.Testing;
using System.Runtime.CompilerServices;
using Xunit;

namespace Korvo.Testing;

/// <summary>
/// What a stretch of work allocates on the calling thread. Steady per-frame paths (frames of an idle screen, a
/// moving crowd, tweens, drawing) must make no garbage; the work is settled by the caller first, so what is
/// measured is the steady state, not first use.
/// </summary>
public static class AllocationCheck
{
    /// <summary>Bytes <paramref name="work"/> allocates on this thread.</summary>
    public static long BytesOf(Action work)
    {
        // Compiled before the count starts, so the count holds the work alone.
        RuntimeHelpers.PrepareMethod(work.Method.MethodHandle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Fails, naming <paramref name="what"/> and the bytes, when <paramref name="work"/> allocates anything.</summary>
    public static void None(Action work, string what)
    {
        long bytes = BytesOf(work);
        Assert.True(bytes == 0, $"{what} allocated {bytes} bytes");
    }
}
