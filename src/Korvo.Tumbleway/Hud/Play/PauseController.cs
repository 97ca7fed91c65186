using Korvo.Engine;
using Korvo.Engine.Audio;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>
/// Pauses the running level: on Escape, when the window goes away (focus lost or minimised), and through
/// <see cref="RequestPause"/> for any other input that means "pause". While paused the game clock stands still
/// (crowd, tweens, physics, timers), the sound is silent and taps throw nothing; the pause popup offers resume,
/// settings and the menu. Coming back to the window leaves the popup up, so the player resumes when ready.
/// </summary>
public sealed class PauseController : Behaviour
{
    private IWrapper? _manager;
    private World? _world;
    private PausePopupView? _popup;
    private SettingsPopupView? _settings;
    private GameMode? _pausedMode;
    private bool _paused;
    private bool _pending;
    private float _timeScale = 1f;
    private int _startBalance;

    /// <summary>Whether the level is paused (the pause popup is open, maybe under the settings).</summary>
    public bool IsPaused => _paused;

    /// <summary>A pause was asked for while a throw was still landing; it takes effect when the throw is done.</summary>
    public bool IsPausePending => _pending;

    public PausePopupView? Popup => _popup;

    /// <summary>The settings opened from the pause popup, while they are open.</summary>
    public SettingsPopupView? SettingsPopup => _settings;

    /// <summary>Puts the controller on the play screen's view for the play state that begins.</summary>
    internal static PauseController Attach(PlayHUD view, IWrapper manager)
    {
        var controller = view.GameObject.GetComponent<PauseController>() ?? view.GameObject.AddComponent<PauseController>();
        controller.Bind(manager);
        return controller;
    }

    /// <summary>
    /// Pauses the level and opens the pause popup. A throw still landing is finished first (the pause follows
    /// in that frame); a level that has ended or is under another popup is not paused. True once paused.
    /// </summary>
    public bool RequestPause()
    {
        if (_manager is null) return false;
        if (_paused) return true;
        _pending = true;
        return TryPause();
    }

    /// <summary>Closes the pause popup (and the settings over it) and lets the level run on.</summary>
    public void Resume()
    {
        if (_manager is null || !_paused) return;
        ClosePopups();
        Leave();
        _manager.Game.Resume();
    }

    internal void Unbind()
    {
        if (_manager is null) return;
        ClosePopups();
        if (_paused) Leave();
        _pending = false;
        if (_world is not null)
        {
            _world.ApplicationPaused -= OnAway;
            AudioSystem.For(_world).Paused = false;
        }
        _manager = null;
        _world = null;
    }

    protected override void Update()
    {
        if (_manager is null) return;
        if (_pending) TryPause();
        // Escape and the pad's Start toggle the pause; the pad's B, like Escape, resumes from the popup itself.
        bool toggle = Input.GetKeyDown(Key.Escape) || Input.PauseRequested;
        bool back = _paused && _settings is null && Input.BackDown;
        if (!(toggle || back)) return;
        if (EventSystem.Current is { IsEditingText: true }) return;
        // Over the settings, Escape closes them (the popup manager does that) and the level stays paused.
        if (_paused)
        {
            if (_settings is null) Resume();
        }
        else RequestPause();
    }

    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    private void Bind(IWrapper manager)
    {
        Unbind();
        _manager = manager;
        _world = World.Current;
        // What the level pays while it runs (perfect fits) is taken back if the player leaves it from here.
        _startBalance = PlayerData.Collected.TotalCurrency;
        _world.ApplicationPaused += OnAway;
        ApplyAudio();
    }

    private void OnAway(bool away)
    {
        ApplyAudio();
        if (away) RequestPause();
    }

    private bool TryPause()
    {
        var mode = _manager!.Game.Mode;
        if (mode is null || !mode.IsStarted || mode.IsGameCompleted || PopupManager.Instance is not { IsGlassOn: false })
        {
            _pending = false;
            return false;
        }
        // Refused while a throw is still landing: asked again next frame.
        if (!_manager.Game.Pause()) return false;
        _pending = false;
        _paused = true;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        // A tap on the glass reaches the level's own tap check too: it must throw nothing while paused.
        _pausedMode = mode;
        mode.Interactable = false;
        ApplyAudio();

        var popup = PopupManager.Instance.Show<PausePopupView>(isClosedOutside: false);
        _popup = popup;
        popup.Subscriptions.Add(popup.ResumeButton?.OnClick, Resume);
        popup.Subscriptions.Add(popup.SettingsButton?.OnClick, OpenSettings);
        popup.Subscriptions.Add(popup.MenuButton?.OnClick, LeaveToMenu);
        return true;
    }

    private void Leave()
    {
        _paused = false;
        Time.TimeScale = _timeScale;
        if (_pausedMode is { IsDestroyed: false }) _pausedMode.Interactable = true;
        _pausedMode = null;
        ApplyAudio();
    }

    /// <summary>Leaves the level unfinished and unpaid, prepared again as a retry prepares it, and shows the menu.</summary>
    private void LeaveToMenu()
    {
        var manager = _manager;
        if (manager is null || !_paused) return;
        ClosePopups();
        Leave();
        var collected = PlayerData.Collected;
        if (collected.TotalCurrency > _startBalance) collected.TotalCurrency = _startBalance;
        manager.Game.Resume();
        manager.Game.Prepare();
        HUDTransitions.ToMenu(manager);
    }

    private void OpenSettings()
    {
        if (_manager is null || _settings is { IsDestroyed: false }) return;
        var popup = PopupManager.Instance!.Show<SettingsPopupView>(isClosedOutside: true);
        _settings = popup;
        popup.Bind(_manager.Settings);
        popup.Subscriptions.Add(() => popup.Closed += OnSettingsClosed, () => popup.Closed -= OnSettingsClosed);
    }

    private void OnSettingsClosed() => _settings = null;

    private void ClosePopups()
    {
        if (_settings is { IsDestroyed: false } settings) settings.OnClose();
        _settings = null;
        var popup = _popup;
        _popup = null;
        if (popup is null || popup.IsDestroyed) return;
        popup.OnClose();
    }

    private void ApplyAudio()
    {
        if (_world is null) return;
        AudioSystem.For(_world).Paused = _paused || _world.IsApplicationPaused;
    }
}
