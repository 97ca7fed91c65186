using System.ComponentModel;
using Korvo.Serialization;

namespace Korvo.Tumbleway.Data;

/// <summary>The player's switches. Each setter that changes a value notifies, then saves at once.</summary>
[RecordKey("KorvoTumblewaySettingsPrefsData")]
public sealed class SettingsPrefsData : PrefsData, ISettings, INotifyPropertyChanged
{
    public event PropertyChangedEventHandler? PropertyChanged;

    private bool _muteSfx;
    private bool _muteMaster;
    private bool _vibration;
    private bool _adminMode;
    private bool _colourSymbols;
    private bool _reduceMotion;

    /// <summary>True silences sound effects.</summary>
    public bool MuteSfx
    {
        get => _muteSfx;
        set => Set(ref _muteSfx, value, nameof(MuteSfx));
    }

    /// <summary>True silences the music.</summary>
    public bool MuteMaster
    {
        get => _muteMaster;
        set => Set(ref _muteMaster, value, nameof(MuteMaster));
    }

    /// <summary>True turns haptic feedback off.</summary>
    public bool Vibration
    {
        get => _vibration;
        set => Set(ref _vibration, value, nameof(Vibration));
    }

    public bool AdminMode
    {
        get => _adminMode;
        set => Set(ref _adminMode, value, nameof(AdminMode));
    }

    /// <summary>True marks every block colour with its own symbol, for players who cannot tell the colours apart.</summary>
    public bool ColourSymbols
    {
        get => _colourSymbols;
        set => Set(ref _colourSymbols, value, nameof(ColourSymbols));
    }

    /// <summary>True calms the screen: no camera shake, gentler flying icons, fewer confetti.</summary>
    public bool ReduceMotion
    {
        get => _reduceMotion;
        set => Set(ref _reduceMotion, value, nameof(ReduceMotion));
    }

    protected override void OnReset()
    {
        MuteSfx = false;
        MuteMaster = false;
        Vibration = false;
        AdminMode = false;
        ColourSymbols = false;
        ReduceMotion = false;
    }

    /// <summary>
    /// The field is assigned before the event, so handlers read the new value; a handler that
    /// throws prevents the save.
    /// </summary>
    private void Set(ref bool field, bool value, string name)
    {
        // An equal value ends here, so a handler writing the same value back cannot recurse.
        if (field == value) return;
        field = value;
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
        JsonPrefs.Save(this);
    }
}
