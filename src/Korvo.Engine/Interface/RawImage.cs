namespace Korvo.Engine.Interface;

/// <summary>
/// A texture object drawn over the rectangle as is — typically a render texture that a second
/// camera renders into (item pictures, the staged treasure).
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture (for example a render texture); none draws the plain colour.</summary>
    public object? Texture { get; set; }

    /// <summary>Part of the texture shown, in texture fractions (x, y, width, height), origin top left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
