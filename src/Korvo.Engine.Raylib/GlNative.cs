using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib;

/// <summary>The one GL call the batch layer does not offer: clearing depth alone (for cameras layered over others).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _tried;

    public static void ClearDepth()
    {
        if (!_tried)
        {
            _tried = true;
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so" };
            foreach (var n in names)
                if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn)) { _glClear = (delegate* unmanaged<uint, void>)fn; break; }
            if (_glClear == null) Log.Warning("glClear not found; layered cameras will not clear depth.");
        }
        if (_glClear != null) _glClear(DepthBufferBit);
    }
}
