using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>A test that opens a window: reported as skipped when there is no display (CI runs it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { if (!WindowTheoryAttribute.HasDisplay) Skip = WindowTheoryAttribute.NoDisplay; }
}
