using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Caps the C allocator's per-thread arenas on Linux. A software GL renders on one thread per core, and each of
/// them would otherwise keep an arena of its own whose freed memory stays with the process; two arenas serve
/// those threads as fast and keep the window's memory close to what it uses.
/// </summary>
public static partial class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX
    private static bool _done;

    public static void Limit(int arenas = 2)
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { if (MallOpt(ArenaMax, arenas) == 0) Log.Debug("The C allocator kept its arena limit."); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"The C allocator's arenas are left as they are ({ex.GetType().Name}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
