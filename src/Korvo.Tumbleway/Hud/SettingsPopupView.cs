using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Music, sound and vibration switches, the accessibility switches (colour symbols, reduce motion) and the
/// version text. A switch that is on means its flag in the settings record is set (music muted, sound muted,
/// vibration off, symbols shown, motion reduced); <see cref="Bind"/> wires them. The admin
/// panel entry stays hidden until admin mode shows it.
/// </summary>
public class SettingsPopupView : ClosedPopupView
{
    private Toggle? _muteSfxToggle;
    private Toggle? _muteBackgroundToggle;
    private Toggle? _vibrationToggle;
    private Toggle? _colourSymbolsToggle;
    private Toggle? _reduceMotionToggle;
    private Label? _versionText;
    private Button? _adminPanelButton;
    private AdminButton? _adminButton;

    public Toggle? MuteSfxToggle { get => _muteSfxToggle; internal set => _muteSfxToggle = value; }

    public Toggle? MuteBackgroundToggle { get => _muteBackgroundToggle; internal set => _muteBackgroundToggle = value; }

    public Toggle? VibrationToggle { get => _vibrationToggle; internal set => _vibrationToggle = value; }

    public Toggle? ColourSymbolsToggle { get => _colourSymbolsToggle; internal set => _colourSymbolsToggle = value; }

    public Toggle? ReduceMotionToggle { get => _reduceMotionToggle; internal set => _reduceMotionToggle = value; }

    public Label? VersionText { get => _versionText; internal set => _versionText = value; }

    /// <summary>Its parent object is the admin panel entry, shown only in admin mode.</summary>
    public Button? AdminPanelButton { get => _adminPanelButton; internal set => _adminPanelButton = value; }

    /// <summary>The hidden tap button that switches admin mode.</summary>
    public AdminButton? AdminButton { get => _adminButton; internal set => _adminButton = value; }

    /// <summary>The admin panel entry (the admin panel button's parent).</summary>
    public GameObject? AdminPanelEntry => _adminPanelButton?.Transform.Parent?.GameObject;

    /// <summary>
    /// Shows <paramref name="settings"/> on the switches and stores every change there until the popup closes;
    /// the same whether the menu or the pause popup opened it.
    /// </summary>
    public void Bind(ISettings settings)
    {
        Show(_muteBackgroundToggle, settings.MuteMaster, on => settings.MuteMaster = on);
        Show(_muteSfxToggle, settings.MuteSfx, on => settings.MuteSfx = on);
        Show(_vibrationToggle, settings.Vibration, on => settings.Vibration = on);
        Show(_colourSymbolsToggle, settings.ColourSymbols, on => settings.ColourSymbols = on);
        Show(_reduceMotionToggle, settings.ReduceMotion, on => settings.ReduceMotion = on);
    }

    private void Show(Toggle? toggle, bool on, Action<bool> store)
    {
        if (toggle is null) return;
        toggle.IsOn = on;
        Subscriptions.Add(toggle.OnValueChanged, store);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_versionText is not null) _versionText.Text = "v " + AppVersion.Current;
    }
}
