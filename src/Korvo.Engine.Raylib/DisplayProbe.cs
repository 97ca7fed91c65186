using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Whether a window can open at all. On Linux the backend's windowing speaks X11 only (under Wayland it needs
/// XWayland), and it does not survive a display that cannot be reached: it crashes inside the window's creation.
/// So the X server is asked first, as the backend would ask it.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>A display that does not answer by then is taken as none (a remote one that drops the connection).</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly Lazy<string?> Result = new(Probe);

    /// <summary>Why no window can open here, or null when one can. Asked once per process.</summary>
    public static string? Problem() => Result.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)"
                : $"No X display to open a window on (DISPLAY is unset; WAYLAND_DISPLAY={wayland} alone is not enough: the window needs X, which XWayland provides)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"No X client library (libX11.so.6) to reach the display DISPLAY={display}";
        try
        {
            var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads");
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var answer = Task.Run(() =>
            {
                initThreads();
                nint connection = open(0);
                if (connection == 0) return false;
                close(connection);
                return true;
            });
            if (!answer.Wait(Patience)) return $"The display DISPLAY={display} does not answer";
            return answer.Result ? null : $"No X server answers at DISPLAY={display}";
        }
        catch (EntryPointNotFoundException)
        {
            return $"The X client library cannot reach the display DISPLAY={display}";
        }
    }
}
