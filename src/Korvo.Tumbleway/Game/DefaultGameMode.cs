using System.Collections;

namespace Korvo.Tumbleway.Game;

/// <summary>The game mode of ordinary levels.</summary>
public sealed class DefaultGameMode : GameMode
{
    protected override IEnumerator OnGameCompleted(bool succeed)
    {
        yield return null;
    }
}
