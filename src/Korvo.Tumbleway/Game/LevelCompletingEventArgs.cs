namespace Korvo.Tumbleway;

/// <summary>The level entered its completing phase.</summary>
public sealed class LevelCompletingEventArgs
{
}
