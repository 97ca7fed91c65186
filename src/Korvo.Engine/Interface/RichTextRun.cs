namespace Korvo.Engine.Interface;

/// <summary>
/// A stretch of rich text with one style: a range of the source string, an inline sprite or a line break.
/// Ranges point into the source so parsing a label allocates nothing.
/// </summary>
public readonly record struct RichTextRun(
    RichTextRunKind Kind, int Start, int Length, bool HasColor, Color Color, bool Bold, bool Italic, float SizeScale, int SpriteIndex)
{
    public bool IsSprite => Kind == RichTextRunKind.Sprite;
}
