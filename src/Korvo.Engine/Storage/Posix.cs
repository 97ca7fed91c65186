using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvo.Engine;

/// <summary>The few system calls that .NET does not offer: a non-blocking open and ignoring a signal.</summary>
public static class Posix
{
    private const int SigXfsz = 25; // same number on Linux and macOS
    private static readonly IntPtr SigIgn = 1;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr Signal(int signal, IntPtr handler);

    private static int NonBlockingReadFlags =>
        OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 // O_NONBLOCK | O_CLOEXEC
        : 0x800 | 0x80000;                           // Linux

    /// <summary>
    /// Opens a file for reading without waiting: a FIFO with no writer would hold a plain open forever.
    /// Throws <see cref="FileNotFoundException"/> when nothing is there, an <see cref="IOException"/> otherwise.
    /// </summary>
    public static SafeFileHandle OpenForReadNoWait(string path)
    {
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = Open(path, NonBlockingReadFlags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("No such file.", path); // ENOENT
            if (errno == 13) throw new UnauthorizedAccessException($"Permission denied: {path}"); // EACCES
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} ({path})", errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Makes a write past the file-size limit fail with an error instead of ending the process: the failed
    /// write is then handled like a full disk.
    /// </summary>
    public static void IgnoreFileSizeSignal()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try { Signal(SigXfsz, SigIgn); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
