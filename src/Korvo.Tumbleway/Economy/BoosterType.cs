namespace Korvo.Tumbleway;

/// <summary>Booster kinds; stored as numbers in level data and the configuration, by name in the stock record.</summary>
public enum BoosterType
{
    [BoosterType(typeof(ExampleBooster))] Example = 0,
}
