using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>A table of window cases, skipped as a whole when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    internal const string NoDisplay = "No display; run under xvfb-run.";

    internal static bool HasDisplay => DisplayProbe.Problem() is null;

    public WindowTheoryAttribute() { if (!HasDisplay) Skip = NoDisplay; }
}
