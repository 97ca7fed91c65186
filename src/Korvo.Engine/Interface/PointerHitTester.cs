namespace Korvo.Engine.Interface;

/// <summary>
/// Lets the pointer reach the graphics of the canvas it sits on (and of canvases nested in it).
/// A canvas without one is drawn but never hit, so decorative overlays do not swallow taps.
/// </summary>
public sealed class PointerHitTester : Behaviour
{
    public PointerHitTester() => UiKind = UiKind.PointerHitTester;

}
