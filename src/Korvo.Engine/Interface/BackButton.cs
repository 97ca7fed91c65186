namespace Korvo.Engine.Interface;

/// <summary>
/// Marks a screen's or popup's close button: Escape or the pad's B presses it while a tap could reach it.
/// </summary>
public sealed class BackButton : Behaviour
{
}
