using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Messaging;
using Korvo.UI;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The admin side of an open settings popup: the hidden tap button asks to switch admin mode (on only
/// after the password popup accepts the configured password, off at once), and the admin panel entry,
/// shown only in admin mode, opens the panel that loads or builds levels. The menu state attaches one
/// when it opens the settings popup; its handlers end with the popups they were attached to.
/// </summary>
public sealed class AdminModeController
{
    private readonly IWrapper _manager;
    private readonly SettingsPopupView _settings;
    private AdminPasswordPopupView? _passwordPopup;
    private AdminPanelPopupView? _panel;
    private bool _attached;

    public AdminModeController(IWrapper manager, SettingsPopupView settings)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The password popup while it is open.</summary>
    public AdminPasswordPopupView? PasswordPopup => _passwordPopup;

    /// <summary>The admin panel while it is open.</summary>
    public AdminPanelPopupView? Panel => _panel;

    /// <summary>Wires a settings popup that has just opened.</summary>
    public static AdminModeController Attach(IWrapper manager, SettingsPopupView settings)
    {
        var controller = new AdminModeController(manager, settings);
        controller.Attach();
        return controller;
    }

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        AdminTemplates.EnsureRegistered();
        bool on = _manager.Game.AdminMode;
        _settings.AdminPanelEntry?.SetActive(on);
        var subs = _settings.Subscriptions;
        if (_settings.AdminButton is { } button)
        {
            button.IsAdminModeActivated = on;
            subs.Add(() => button.ModeActivated += OnModeRequest, () => button.ModeActivated -= OnModeRequest);
        }
        subs.Add(_settings.AdminPanelButton?.OnClick, OpenPanel);
    }

    private void OnModeRequest(bool on)
    {
        if (!on)
        {
            SetActivated(false);
            return;
        }
        if (_passwordPopup is { IsDestroyed: false }) return;
        var popup = PopupManager.Instance!.Show<AdminPasswordPopupView>(isClosedOutside: false);
        _passwordPopup = popup;
        popup.Subscriptions.Add(popup.OKButton?.OnClick, OnPasswordOk);
        popup.Subscriptions.Add(() => popup.Closed += ForgetPasswordPopup, () => popup.Closed -= ForgetPasswordPopup);
    }

    private void OnPasswordOk()
    {
        var popup = _passwordPopup;
        if (popup is null || popup.IsDestroyed) return;
        // A wrong entry says nothing and leaves the popup open for another try.
        if (!GameConfiguration.Instance.IsAdminPassword(popup.Password)) return;
        PopupManager.Instance!.Close();
        _passwordPopup = null;
        SetActivated(true);
    }

    private void ForgetPasswordPopup() => _passwordPopup = null;

    private void SetActivated(bool isActivated)
    {
        if (!_settings.IsDestroyed) _settings.AdminPanelEntry?.SetActive(isActivated);
        _manager.Game.AdminMode = isActivated;
        AdminModeAggregator.Instance.Publish(new AdminModeMessage { Activated = isActivated });
    }

    private void OpenPanel()
    {
        if (_panel is { IsDestroyed: false }) return;
        var panel = PopupManager.Instance!.Show<AdminPanelPopupView>(isClosedOutside: false);
        _panel = panel;
        var subs = panel.Subscriptions;
        subs.Add(() => panel.Closed += ForgetPanel, () => panel.Closed -= ForgetPanel);
        subs.Add(() => panel.Created += OnCreated, () => panel.Created -= OnCreated);
        subs.Add(() => panel.Loaded += OnLoaded, () => panel.Loaded -= OnLoaded);
    }

    private void ForgetPanel() => _panel = null;

    private void OnLoaded(int level) => _manager.Game.LoadLevel(level);

    private void OnCreated(LevelData data)
    {
        _manager.Game.CreateLevel(data);
        if (_manager.HUD is not null) HUDTransitions.ToMenu(_manager);
    }
}
