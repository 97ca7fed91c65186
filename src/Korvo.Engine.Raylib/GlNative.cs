using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib;

/// <summary>The few GL calls the batch layer does not offer: clearing depth alone (for cameras layered over others), multisampling off, the renderer's name.</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static delegate* unmanaged<uint, void> _glDisable;
    private static delegate* unmanaged<uint, sbyte*> _glGetString;
    private static delegate* unmanaged<void> _glFinish;
    private static bool _tried;

    public static void ClearDepth()
    {
        Load();
        if (_glClear != null) _glClear(DepthBufferBit);
    }

    public static void DisableMultisample()
    {
        Load();
        if (_glDisable != null) _glDisable(0x809D);
    }

    /// <summary>Waits for the GPU to finish queued work (only for timing passes).</summary>
    public static void Finish()
    {
        Load();
        if (_glFinish != null) _glFinish();
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM …)" for Mesa's software renderer); empty when unknown.</summary>
    public static string Renderer()
    {
        Load();
        if (_glGetString == null) return "";
        var p = _glGetString(0x1F01);
        return p == null ? "" : new string(p);
    }

    private static void Load()
    {
        if (!_tried)
        {
            _tried = true;
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so" };
            foreach (var n in names)
            {
                if (!NativeLibrary.TryLoad(n, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glClear", out var fn)) _glClear = (delegate* unmanaged<uint, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glDisable", out fn)) _glDisable = (delegate* unmanaged<uint, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out fn)) _glGetString = (delegate* unmanaged<uint, sbyte*>)fn;
                if (NativeLibrary.TryGetExport(lib, "glFinish", out fn)) _glFinish = (delegate* unmanaged<void>)fn;
                break;
            }
            if (_glClear == null) Log.Warning("glClear not found; layered cameras will not clear depth.");
        }
    }
}
