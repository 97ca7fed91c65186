/*
 * Runs the menu screen as one HUD state working on the MenuHUD view. Activation subscribes to the
 * currency and customization channels and fills the view from the persisted records; later
 * messages refresh only the part they concern. Button listeners are added and removed in a
 * matching pair of overrides. Play and shop leave through HUDTransitions, which replaces this
 * state with a fresh one, while settings opens a popup over the menu and keeps this state current.
 */
using Korvo.Messaging;
using Korvo.UI;

namespace Korvo.Tumbleway;

/// <summary>
/// The menu: shows the level, the balance and the selected character and parcel, starts the level, and opens
/// the settings popup. Balance and selection changes arrive through their channels while the menu is shown.
/// </summary>
public sealed class HUDMenuState : State<MenuHUD>, ISubscriber<CurrencyMessage>, ISubscriber<CustomizationMessage>
{
    private SettingsPopupView? _settingsPopupView;
    /// <summary>
    /// Gates both message handlers, so a message that arrives while the menu is inactive never
    /// touches the view.
    /// </summary>
    private bool _active;
    /// <summary>
    /// The delegates are created on first use and then reused, so removal passes the very instance
    /// that was added; null means it was never registered.
    /// </summary>
    private Action? _onPlay;
    private Action? _onShop;
    private Action? _onSettings;
    private Action<bool>? _onMuteMaster;
    private Action<bool>? _onMuteSfx;
    private Action<bool>? _onVibration;
    private Action? _onSettingsClosed;
    private AdminModeController? _admin;

    public HUDMenuState(IWrapper manager) : base(manager) { }

    /// <summary>The settings popup while it is open.</summary>
    public SettingsPopupView? SettingsPopup => _settingsPopupView;

    public void OnReceiveMessage(CurrencyMessage message)
    {
        if (!_active) return;
        View.CurrencyCollector?.SetValue(message.Total, true);
    }

    public void OnReceiveMessage(CustomizationMessage message)
    {
        if (!_active) return;
        ShowItems(message.CharacterID, message.PacketID);
    }

    /// <summary>
    /// The flag is set before subscribing, so a message delivered during Subscribe is already
    /// accepted. The direct fill afterwards shows current values without waiting for a message;
    /// with the term "Level" and number 7 the label reads "Level 7".
    /// </summary>
    protected override void OnActivated(bool activated)
    {
        _active = activated;
        if (!activated) return;
        CurrencyDataAggregator.Instance.Subscribe(this);
        CustomizationDataAggregator.Instance.Subscribe(this);
        var view = View;
        if (view.LevelText is not null) view.LevelText.Text = string.Format("{0} {1}", HudKit.Term("Level"), Manager.Level.NumberOf);
        view.CurrencyCollector?.SetValue(Manager.Collected.TotalCurrency, false);
        ShowItems(Manager.Customization.SelectedCharacterID, Manager.Customization.SelectedPacketID);
    }

    protected override void RegisteredEvents()
    {
        var view = View;
        view.PlayButton?.OnClick.AddListener(_onPlay ??= OnPlay);
        view.ShopButton?.OnClick.AddListener(_onShop ??= OnShop);
        view.SettingsButton?.OnClick.AddListener(_onSettings ??= OnSettings);
    }

    protected override void UnregisteredEvents()
    {
        var view = View;
        if (_onPlay is not null) view.PlayButton?.OnClick.RemoveListener(_onPlay);
        if (_onShop is not null) view.ShopButton?.OnClick.RemoveListener(_onShop);
        if (_onSettings is not null) view.SettingsButton?.OnClick.RemoveListener(_onSettings);
    }

    private void ShowItems(string characterID, string packetID)
    {
        var view = View;
        if (view.CharacterImage is not null) view.CharacterImage.Sprite = ItemPictures.Get(CharactersManager.Instance.GetItem(characterID));
        if (view.PacketImage is not null) view.PacketImage.Sprite = ItemPictures.Get(PacketsManager.Instance.GetItem(packetID));
    }

    /// <summary>
    /// Play reports whether the level started; on false the menu stays as it is, since the play
    /// state expects a running level.
    /// </summary>
    private void OnPlay()
    {
        if (!Manager.Game.Play()) return;
        HUDTransitions.ToPlay(Manager);
    }

    private void OnShop() => HUDTransitions.ToCustomization(Manager);

    private void OnSettings()
    {
        // A popup that is still alive blocks a second one; null or an already destroyed popup lets
        // a new one open.
        if (_settingsPopupView is { IsDestroyed: false }) return;
        var popup = PopupManager.Instance!.Show<SettingsPopupView>(isClosedOutside: true);
        _settingsPopupView = popup;
        var settings = Manager.Settings;
        // The toggles take their stored values before the listeners below are attached, so this
        // initial fill does not write back to the settings.
        if (popup.MuteBackgroundToggle is not null) popup.MuteBackgroundToggle.IsOn = settings.MuteMaster;
        if (popup.MuteSfxToggle is not null) popup.MuteSfxToggle.IsOn = settings.MuteSfx;
        if (popup.VibrationToggle is not null) popup.VibrationToggle.IsOn = settings.Vibration;
        popup.MuteBackgroundToggle?.OnValueChanged.AddListener(_onMuteMaster ??= on => Manager.Settings.MuteMaster = on);
        popup.MuteSfxToggle?.OnValueChanged.AddListener(_onMuteSfx ??= on => Manager.Settings.MuteSfx = on);
        popup.VibrationToggle?.OnValueChanged.AddListener(_onVibration ??= on => Manager.Settings.Vibration = on);
        popup.Closed += _onSettingsClosed ??= OnSettingsClosed;
        _admin = AdminModeController.Attach(Manager, popup);
    }

    private void OnSettingsClosed()
    {
        var popup = _settingsPopupView;
        // Cleared first, so SettingsPopup reads null from here on and the settings button can open
        // a new popup.
        _settingsPopupView = null;
        if (popup is null || popup.IsDestroyed) return;
        popup.MuteBackgroundToggle?.OnValueChanged.RemoveAllListeners();
        popup.MuteSfxToggle?.OnValueChanged.RemoveAllListeners();
        popup.VibrationToggle?.OnValueChanged.RemoveAllListeners();
        _admin?.Detach();
        _admin = null;
        popup.AdminPanelButton?.OnClick.RemoveAllListeners();
        popup.Closed -= _onSettingsClosed;
    }
}
