namespace Korvo.Engine.Interface;

/// <summary>
/// One placed piece of a laid-out text: a range of the shown string or an inline sprite, at
/// (<see cref="X"/>, <see cref="Y"/>) from the text rectangle's top left (y down, canvas units).
/// <see cref="Y"/> is the top of its line; <see cref="LineHeight"/> its line's height.
/// </summary>
public struct TextPiece
{
    public RichTextRunKind Kind;
    public int Start, Length;
    public float X, Y, Width, LineHeight;
    public float FontSize;
    public bool HasColor;
    public Color Color;
    public bool Bold, Italic;
    public int SpriteIndex;
    public int Line;
}
