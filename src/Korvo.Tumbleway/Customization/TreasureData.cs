using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// Treasure progress, embedded in the collected record as {"Total", "Current", "Type"}. A new one is
/// a fresh, empty character treasure sized by the configuration.
/// </summary>
public sealed class TreasureData
{
    public TreasureData()
    {
        Current = 0;
        Type = TreasureType.Character;
        Total = GameConfiguration.Instance.SuccessTreasureProgress;
    }

    /// <summary>Parcels needed to fill the treasure.</summary>
    public int Total { get; set; }

    /// <summary>Parcels collected so far.</summary>
    public int Current { get; set; }

    public TreasureType Type { get; set; }
}
