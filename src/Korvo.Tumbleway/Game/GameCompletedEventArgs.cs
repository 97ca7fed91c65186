namespace Korvo.Tumbleway.Game;

/// <summary>The game mode's outcome, one record per level end.</summary>
public sealed class GameCompletedEventArgs
{
    public bool Succeed;
}
