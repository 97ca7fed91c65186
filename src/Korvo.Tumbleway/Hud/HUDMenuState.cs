using Korvo.Messaging;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Messaging;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The menu: shows the level, the balance and the selected character and parcel, starts the level, and opens
/// the settings popup. Balance and selection changes arrive through their channels while the menu is shown.
/// </summary>
public sealed class HUDMenuState : State<MenuHUD>, ISubscriber<CurrencyMessage>, ISubscriber<CustomizationMessage>
{
    private SettingsPopupView? _settingsPopupView;
    private bool _active;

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
        Subscriptions.Add(view.PlayButton?.OnClick, OnPlay);
        Subscriptions.Add(view.ShopButton?.OnClick, OnShop);
        Subscriptions.Add(view.SettingsButton?.OnClick, OnSettings);
    }

    protected override void UnregisteredEvents() { }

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
        if (_settingsPopupView is { IsDestroyed: false }) return;
        var popup = PopupManager.Instance!.Show<SettingsPopupView>(isClosedOutside: true);
        _settingsPopupView = popup;
        // Bound to the popup alone: the admin panel can rebuild the menu under an open settings popup, whose
        // toggles must keep working until it closes.
        popup.Bind(Manager.Settings);
        var subs = popup.Subscriptions;
        subs.Add(() => popup.Closed += OnSettingsClosed, () => popup.Closed -= OnSettingsClosed);
        AdminModeController.Attach(Manager, popup);
    }

    private void OnSettingsClosed() => _settingsPopupView = null;
}
