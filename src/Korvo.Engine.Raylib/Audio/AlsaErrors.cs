using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib.Audio;

/// <summary>
/// Quiets libasound's own error printing while the device is probed: on a machine without a sound card
/// it writes dozens of lines straight to standard error, where we want one line in our log.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static delegate* unmanaged[Cdecl]<nint, int> _setHandler;
    private static bool _looked;

    /// <summary>Installs (true) or removes (false) a handler that drops the messages; no-op without libasound.</summary>
    public static void Quiet(bool quiet)
    {
        if (!_looked)
        {
            _looked = true;
            // Kept loaded: the audio backend opens the same library and our handler must stay valid.
            if (OperatingSystem.IsLinux()
                && NativeLibrary.TryLoad("libasound.so.2", out var lib)
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                _setHandler = (delegate* unmanaged[Cdecl]<nint, int>)set;
        }
        if (_setHandler == null) return;
        // The C handler is variadic; one that reads none of its arguments is safe to pass for it.
        _setHandler(quiet ? (nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore : 0);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
