using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>The player's currency and treasure progress.</summary>
public sealed class CollectedPrefsData : PrefsData, ICollected
{
    private int _totalCurrency;
    private TreasureData _treasure = null!;

    /// <summary>Changing it saves the record, then publishes the new total on the currency channel.</summary>
    public int TotalCurrency
    {
        get => _totalCurrency;
        set
        {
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

    protected override void OnReset()
    {
        TotalCurrency = 0;
        Treasure = new TreasureData();
    }

    /// <summary>A full (or missing) treasure from an earlier run is started afresh; displays get the stored total.</summary>
    protected override void OnReaded()
    {
        if (_treasure is null || _treasure.Current >= _treasure.Total) ResetTreasure();
        CurrencyDataAggregator.Instance.Publish(new CurrencyMessage { Total = _totalCurrency });
    }
}
