namespace Korvo.Tumbleway.Economy;

/// <summary>A configured count for one booster kind.</summary>
public sealed class BoosterAmount
{
    public BoosterType BoosterType { get; set; }

    public int Amount { get; set; }
}
