/*
 * Exposes collected treasure and a currency total, with a treasure reset.
 */
namespace Korvo.Tumbleway;

public interface ICollected
{
    TreasureData Treasure { get; }

    int TotalCurrency { get; }

    void ResetTreasure();
}
