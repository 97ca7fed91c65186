using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib;

/// <summary>What the lit shader reads per instance: 96 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 World;
    public Vector4 Color;
    public Vector4 Params;

    public const int Size = 96;
}
