namespace Korvo.Engine.Interface;

/// <summary>
/// A control the keyboard and pad focus passes over (an ad's banner): a player without a mouse never presses it by
/// accident, and the pointer still reaches it.
/// </summary>
public sealed class FocusSkip : Behaviour
{
}
