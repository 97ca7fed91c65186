using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Game;

/// <summary>The status the level had when it was restarted.</summary>
public sealed class LevelRestartEventArgs
{
    public LevelStatus Status;

    public void Reset() => Status = LevelStatus.None;
}
