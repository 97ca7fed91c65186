namespace Korvo.Engine.Interface;

/// <summary>Font metrics in canvas units, supplied by the backend that owns the font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Distance between baselines of consecutive lines at this size.</summary>
    float LineHeight(float fontSize);
}
