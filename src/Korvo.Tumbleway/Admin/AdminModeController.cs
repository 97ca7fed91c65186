using Korvo.UI;

namespace Korvo.Tumbleway;

/// <summary>
/// The admin side of an open settings popup: the hidden tap button asks to switch admin mode (on only
/// after the password popup accepts the configured password, off at once), and the admin panel entry,
/// shown only in admin mode, opens the panel that loads or builds levels. The menu state attaches one
/// when it opens the settings popup and detaches it when the popup closes.
/// </summary>
public sealed class AdminModeController
{
    private readonly IWrapper _manager;
    private readonly SettingsPopupView _settings;
    private AdminPasswordPopupView? _passwordPopup;
    private AdminPanelPopupView? _panel;
    private readonly Action<bool> _onModeRequest;
    private readonly Action _onOpenPanel;
    private readonly Action _onPasswordOk;
    private readonly Action _onPasswordClosed;
    private readonly Action _onPanelClosed;
    private readonly Action<int> _onLoaded;
    private readonly Action<LevelData> _onCreated;
    private bool _attached;

    public AdminModeController(IWrapper manager, SettingsPopupView settings)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _onModeRequest = OnModeRequest;
        _onOpenPanel = OpenPanel;
        _onPasswordOk = OnPasswordOk;
        _onPasswordClosed = ForgetPasswordPopup;
        _onPanelClosed = ForgetPanel;
        _onLoaded = OnLoaded;
        _onCreated = OnCreated;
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
        if (_settings.AdminButton is { } button)
        {
            button.IsAdminModeActivated = on;
            button.ModeActivated += _onModeRequest;
        }
        _settings.AdminPanelButton?.OnClick.AddListener(_onOpenPanel);
    }

    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _settings.AdminPanelButton?.OnClick.RemoveListener(_onOpenPanel);
        if (_settings.AdminButton is { } button) button.ModeActivated -= _onModeRequest;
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
        popup.OKButton?.OnClick.AddListener(_onPasswordOk);
        popup.Closed += _onPasswordClosed;
    }

    private void OnPasswordOk()
    {
        var popup = _passwordPopup;
        if (popup is null || popup.IsDestroyed) return;
        // A wrong entry says nothing and leaves the popup open for another try.
        if (!GameConfiguration.Instance.IsAdminPassword(popup.Password)) return;
        popup.Closed -= _onPasswordClosed;
        PopupManager.Instance!.Close();
        popup.OKButton?.OnClick.RemoveAllListeners();
        _passwordPopup = null;
        SetActivated(true);
    }

    private void ForgetPasswordPopup()
    {
        var popup = _passwordPopup;
        _passwordPopup = null;
        if (popup is null) return;
        popup.Closed -= _onPasswordClosed;
        popup.OKButton?.OnClick.RemoveListener(_onPasswordOk);
    }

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
        panel.Closed += _onPanelClosed;
        panel.Created += _onCreated;
        panel.Loaded += _onLoaded;
    }

    private void ForgetPanel()
    {
        var panel = _panel;
        _panel = null;
        if (panel is null) return;
        panel.Closed -= _onPanelClosed;
        panel.Created -= _onCreated;
        panel.Loaded -= _onLoaded;
    }

    private void OnLoaded(int level) => _manager.Game.LoadLevel(level);

    private void OnCreated(LevelData data)
    {
        _manager.Game.CreateLevel(data);
        if (_manager.HUD is not null) HUDTransitions.ToMenu(_manager);
    }
}
