using System.ComponentModel;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>When the last interstitial and the last unrewarded video closed; each change notifies, then saves.</summary>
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

    protected override void OnReaded()
    {
        _isReading = false;
        // A record with a member missing or null reads as never shown.
        _interstitialDate ??= new Date();
        _rewardedDate ??= new Date();
    }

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
