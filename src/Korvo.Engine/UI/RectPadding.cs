/*
 * Holds four mutable insets, zero by default, and sums them per axis on each read.
 */
namespace Korvo.Engine.UI;

/// <summary>Insets of a layout group, in canvas units.</summary>
public sealed class RectPadding
{
    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }

    public RectPadding() { }
    /// <summary>
    /// Both horizontal sides come first: (1, 2, 3, 4) gives Horizontal 3 and Vertical 7.
    /// </summary>
    public RectPadding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public RectPadding(float all) : this(all, all, all, all) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
