using System.Collections;

namespace Korvo.Tumbleway;

/// <summary>The game mode of the opening levels; it plays exactly like the default one.</summary>
public sealed class TutorialGameMode : GameMode
{
    protected override IEnumerator OnGameCompleted(bool succeed)
    {
        yield return null;
    }
}
