namespace Korvo.Tumbleway.Game;

/// <summary>The game mode entered its completing phase.</summary>
public sealed class GameCompletingEventArgs
{
}
