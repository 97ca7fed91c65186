namespace Korvo.Tumbleway.Game;

/// <summary>The level entered its completing phase.</summary>
public sealed class LevelCompletingEventArgs
{
}
