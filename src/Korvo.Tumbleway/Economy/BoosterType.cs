namespace Korvo.Tumbleway;

/// <summary>Booster kinds; stored as numbers in level data and the configuration.</summary>
public enum BoosterType
{
    Example = 0,
}
