using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib;

/// <summary>Routes raylib's console lines into the engine log: everything at Debug except its errors (Warning).</summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;
    private static volatile string? _lastPlatformError;

    /// <summary>The latest windowing error raylib reported (GLFW's own words), for a clear failure message.</summary>
    public static string? TakeLastPlatformError() => Interlocked.Exchange(ref _lastPlatformError, null);

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.All);
        RL.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var raw = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (raw.StartsWith("GLFW: Error", StringComparison.Ordinal)) _lastPlatformError = raw;
            var message = "raylib: " + raw;
            var l = (TraceLogLevel)level;
            // Raylib warns about ordinary conditions (no audio device, a missing optional extension)
            // that our own code reports in its own words, so its warnings stay quiet too.
            Log.Write(l is TraceLogLevel.Error or TraceLogLevel.Fatal ? LogLevel.Warning : LogLevel.Debug, message);
        }
        catch
        {
            // Never let an exception cross back into native code.
        }
    }
}
