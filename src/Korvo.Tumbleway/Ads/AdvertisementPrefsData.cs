using System.ComponentModel;
using Korvo.Serialization;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Ads;

/// <summary>When the last interstitial and the last unrewarded video closed; each change notifies, then saves.</summary>
[RecordKey("KorvoTumblewayAdvertisementPrefsData")]
public sealed class AdvertisementPrefsData : PrefsData, INotifyPropertyChanged
{
    public event PropertyChangedEventHandler? PropertyChanged;

    private Date _interstitialDate = new();
    private Date _rewardedDate = new();

    // True from construction until the record is read or reset: the reader's calls to the setters neither
    // notify nor save a half-read record.
    private bool _isReading = true;

    public Date InterstitialDate
    {
        get => _interstitialDate;
        set => Set(ref _interstitialDate, value, nameof(InterstitialDate));
    }

    public Date RewardedVideoDate
    {
        get => _rewardedDate;
        set => Set(ref _rewardedDate, value, nameof(RewardedVideoDate));
    }

    /// <summary>Year-1 dates, so a first interstitial is never held back by the cooldown.</summary>
    protected override void OnReset()
    {
        _isReading = false;
        _interstitialDate = new Date();
        _rewardedDate = new Date();
    }

    protected override void OnReaded() => _isReading = false;

    /// <summary>A date that is missing or is no calendar date reads as never shown.</summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (!IsDate(_interstitialDate))
        {
            _interstitialDate = new Date();
            repaired.Add(nameof(InterstitialDate));
        }
        if (!IsDate(_rewardedDate))
        {
            _rewardedDate = new Date();
            repaired.Add(nameof(RewardedVideoDate));
        }
    }

    private static bool IsDate(Date? date) => date is not null && (date.ToDateTime() != DateTime.MinValue || date.Equals(new Date()));

    private void Set(ref Date field, Date value, string name)
    {
        if (_isReading)
        {
            field = value!;
            return;
        }
        ArgumentNullException.ThrowIfNull(value);
        if (field.Equals(value)) return;
        field = value;
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
        JsonPrefs.Save(this);
    }
}
