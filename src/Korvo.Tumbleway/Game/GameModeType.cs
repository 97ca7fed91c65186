namespace Korvo.Tumbleway;

/// <summary>Which game mode class runs a level; stored in level data as its number.</summary>
public enum GameModeType
{
    Tutorial = -1,
    Default = 0,
}
