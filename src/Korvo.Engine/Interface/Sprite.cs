using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// A picture for UI images: a region of a texture (named, for textures the backend makes or loads,
/// or an object given by code), with a 9-slice border for stretchable panels.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    /// <summary>Texture the backend knows by name (the built-in UI atlas, generated pictures).</summary>
    public string? TextureName { get; }
    /// <summary>A texture object given by code (for example a render texture); wins over the name.</summary>
    public object? Texture { get; }
    /// <summary>Pixels within the texture, origin at its top left.</summary>
    public Rect Region { get; }
    /// <summary>9-slice insets in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    /// <summary>Texture pixels per canvas unit is <c>PixelsPerUnit / 100</c>; larger values draw borders smaller.</summary>
    public float PixelsPerUnit { get; }

    public Sprite(string name, string textureName, Rect region, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        TextureName = textureName;
        Region = region;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public Sprite(string name, object texture, Rect region, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public Vector2 Size => Region.Size;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units at the reference of 100 pixels per unit.</summary>
    public Vector2 NativeSize => Region.Size * (100f / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name})";
}
