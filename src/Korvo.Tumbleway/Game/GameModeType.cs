using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>Which game mode class runs a level; stored in level data as its number.</summary>
public enum GameModeType
{
    [CustomType(typeof(TutorialGameMode))]
    Tutorial = -1,

    [CustomType(typeof(DefaultGameMode))]
    Default = 0,
}
