using System.Text.Json.Serialization;
using Korvo.Serialization;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Data;

/// <summary>The player's currency and treasure progress.</summary>
[RecordKey("KorvoTumblewayCollectedPrefsData")]
public sealed class CollectedPrefsData : PrefsData, ICollected, IJsonOnDeserializing, IJsonOnDeserialized
{
    private int _totalCurrency;
    private TreasureData _treasure = null!;
    // A stored total out of range is left to the check, which says so.
    private bool _reading;

    /// <summary>
    /// Changing it saves the record, then publishes the new total on the currency channel. Kept within 0 and
    /// <see cref="MaxCurrency"/>.
    /// </summary>
    public int TotalCurrency
    {
        get => _totalCurrency;
        set
        {
            if (!_reading) value = Math.Clamp(value, 0, MaxCurrency);
            if (_totalCurrency == value) return;
            _totalCurrency = value;
            JsonPrefs.Save(this);
            CurrencyDataAggregator.Instance.Publish(new CurrencyMessage { Total = value });
        }
    }

    /// <summary>Replacing it with another object saves the record.</summary>
    public TreasureData Treasure
    {
        get => _treasure;
        set
        {
            if (ReferenceEquals(_treasure, value)) return;
            _treasure = value;
            JsonPrefs.Save(this);
        }
    }

    public void ResetTreasure() => Treasure = new TreasureData();

    void IJsonOnDeserializing.OnDeserializing() => _reading = true;

    void IJsonOnDeserialized.OnDeserialized() => _reading = false;

    protected override void OnReset()
    {
        TotalCurrency = 0;
        Treasure = new TreasureData();
    }

    /// <summary>The most currency a record holds: far from the 32-bit end, so adding a level's earnings never wraps.</summary>
    public const int MaxCurrency = 1_000_000_000;

    /// <summary>How many times the configured size a stored treasure may need before it counts as unfillable.</summary>
    public const int MaxTreasureFactor = 10;

    /// <summary>
    /// Currency within 0 and <see cref="MaxCurrency"/>; a treasure that is missing, of no known kind, or that could
    /// never fill is started afresh; its parcel count is never negative.
    /// </summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (_totalCurrency < 0 || _totalCurrency > MaxCurrency)
        {
            _totalCurrency = Math.Clamp(_totalCurrency, 0, MaxCurrency);
            repaired.Add(nameof(TotalCurrency));
        }
        var treasure = _treasure;
        if (treasure is null)
        {
            _treasure = new TreasureData();
            repaired.Add(nameof(Treasure));
            return;
        }
        int size = Math.Max(1, GameConfiguration.Instance.SuccessTreasureProgress);
        if (treasure.Total < 1 || treasure.Total > size * MaxTreasureFactor)
        {
            treasure.Total = size;
            repaired.Add(nameof(Treasure) + "." + nameof(TreasureData.Total));
        }
        if (treasure.Current < 0)
        {
            treasure.Current = 0;
            repaired.Add(nameof(Treasure) + "." + nameof(TreasureData.Current));
        }
        if (!Enum.IsDefined(treasure.Type))
        {
            treasure.Type = TreasureType.Character;
            repaired.Add(nameof(Treasure) + "." + nameof(TreasureData.Type));
        }
    }

    /// <summary>A full (or missing) treasure from an earlier run is started afresh; displays get the stored total.</summary>
    protected override void OnReaded()
    {
        if (_treasure is null || _treasure.Current >= _treasure.Total) ResetTreasure();
        CurrencyDataAggregator.Instance.Publish(new CurrencyMessage { Total = _totalCurrency });
    }
}
