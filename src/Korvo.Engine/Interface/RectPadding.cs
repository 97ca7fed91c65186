/*
 * Holds four insets whose setters pass the backing field by reference to UiLayout.Set; the
 * constructors assign through the properties, so they take that path too. Horizontal and Vertical
 * are summed on each read and follow later changes.
 */
namespace Korvo.Engine.Interface;

/// <summary>Insets of a layout group, in canvas units.</summary>
public sealed class RectPadding
{
    private float _left, _right, _top, _bottom;

    public float Left { get => _left; set => UiLayout.Set(ref _left, value); }
    public float Right { get => _right; set => UiLayout.Set(ref _right, value); }
    public float Top { get => _top; set => UiLayout.Set(ref _top, value); }
    public float Bottom { get => _bottom; set => UiLayout.Set(ref _bottom, value); }

    public RectPadding() { }
    public RectPadding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public RectPadding(float all) : this(all, all, all, all) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
