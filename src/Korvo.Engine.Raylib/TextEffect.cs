using System.Numerics;

namespace Korvo.Engine.Raylib;

/// <summary>An outline around, or a drop shadow under, drawn text. Sizes are screen pixels.</summary>
public readonly record struct TextEffect(TextEffectKind Kind, Color Color, float Size, Vector2 Offset)
{
    public static readonly TextEffect None = default;
    public static TextEffect Outline(Color color, float width) => new(TextEffectKind.Outline, color, width, Vector2.Zero);
    public static TextEffect Shadow(Color color, Vector2 offset) => new(TextEffectKind.Shadow, color, 0, offset);
}
