namespace Korvo.Tumbleway;

/// <summary>The game mode's outcome; one record is reused for the whole run.</summary>
public sealed class GameCompletedEventArgs
{
    public bool Succeed;
}
