/*
 * Exposes the treasure and currency total without setters, plus a treasure reset.
 */
using Korvo.Tumbleway.Customization;

namespace Korvo.Tumbleway.Data;

public interface ICollected
{
    TreasureData Treasure { get; }

    int TotalCurrency { get; }

    void ResetTreasure();
}
