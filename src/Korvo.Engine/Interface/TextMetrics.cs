namespace Korvo.Engine.Interface;

/// <summary>
/// The measurer text layout uses. Headless runs get a fixed-advance approximation, so layouts are
/// deterministic in tests; the window backend installs its font's real metrics.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();

    /// <summary>Bumped whenever the measurer changes, so cached layouts redo themselves.</summary>
    public static int Version { get; private set; }

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set { _measurer = value ?? new ApproximateTextMeasurer(); Version++; UiLayout.MarkChanged(); }
    }

    /// <summary>Every character advances 0.5 em (bold 0.55 em); lines are 1.2 em apart.</summary>
    public sealed class ApproximateTextMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.55f : 0.5f);
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
