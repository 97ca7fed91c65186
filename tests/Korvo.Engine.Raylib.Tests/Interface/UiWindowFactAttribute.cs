using Xunit;

namespace Korvo.Engine.Raylib.Tests.Interface;

/// <summary>A test that opens a window: reported as skipped when there is no display (run it under xvfb-run).</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (DisplayProbe.Problem() is not null) Skip = "No display; run under xvfb-run.";
    }
}
