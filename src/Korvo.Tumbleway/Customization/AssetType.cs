namespace Korvo.Tumbleway.Customization;

/// <summary>How an item is meant to be acquired; an authored label the game logic does not read.</summary>
public enum AssetType
{
    Default = 0,
    Level = 2,
    Rewarded = 3,
    Currency = 5,
}
