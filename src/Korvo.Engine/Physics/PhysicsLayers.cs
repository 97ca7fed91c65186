using System.Runtime.CompilerServices;

namespace Korvo.Engine.Physics;

/// <summary>
/// The 32 named physics layers and which pairs of them can touch. Process-wide, like the rest of
/// the engine state; <see cref="Reset"/> restores the defaults (tests call it).
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    /// <summary>Layers below this index are the engine's own; <see cref="Define(string)"/> hands out the rest.</summary>
    public const int FirstUserLayer = 8;

    private static readonly string?[] Names = new string?[Count];
    private static readonly uint[] Collides = new uint[Count];

    static PhysicsLayers() => Reset();

    public static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Array.Fill(Collides, uint.MaxValue);
    }

    /// <summary>Index of the layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++) if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] ?? "" : "";

    /// <summary>Index of the named layer, naming the first free user layer when it does not exist yet.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = FirstUserLayer; i < Count; i++)
        {
            if (Names[i] is null) { Names[i] = name; return i; }
        }
        throw new InvalidOperationException($"No free physics layer left for {name}.");
    }

    public static void Define(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"Layer name {name} is already layer {existing}.");
        Names[layer] = name;
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            Collides[a] &= ~(1u << b);
            Collides[b] &= ~(1u << a);
        }
        else
        {
            Collides[a] |= 1u << b;
            Collides[b] |= 1u << a;
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (Collides[a] & (1u << b)) == 0;
    }

    /// <summary>Objects on a layer outside 0–31 touch everything rather than silently nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    /// <summary>The layers <paramref name="layer"/> (0–31) touches, one bit each.</summary>
    internal static uint CollisionMask(int layer) => Collides[layer];

    internal static bool CanTouch(int a, int b) => (uint)a >= Count || (uint)b >= Count || (Collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0–31.");
    }
}
