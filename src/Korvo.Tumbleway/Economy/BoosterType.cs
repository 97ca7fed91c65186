using Korvo.Tumbleway.Economy.Boosters;

namespace Korvo.Tumbleway.Economy;

/// <summary>Booster kinds; stored as numbers in level data and the configuration, by name in the stock record.</summary>
public enum BoosterType
{
    [BoosterType(typeof(ExampleBooster))] Example = 0,
}
