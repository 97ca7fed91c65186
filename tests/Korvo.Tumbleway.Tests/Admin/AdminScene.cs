/*
 * Runs the game headless for the admin tests and drives it through taps and typed text instead of
 * calling its handlers. The constructor writes the override with a known password, then builds the
 * HudScene, then subscribes the message recorder. Tests usually go through OpenSettings, TapAdmin
 * and EnterPassword in that order, and read the outcome from Alerts, Messages or the popup on top.
 * The override path is static, so the scene must be disposed before another test relies on it.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Messaging;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Messaging;
using Korvo.Tumbleway.Tests.Hud;
using Korvo.UI;

namespace Korvo.Tumbleway.Tests.Admin;

/// <summary>
/// The real game with its menu showing, a known admin password in the local configuration override,
/// alerts and admin messages recorded, and helpers that tap and type as a tester would.
/// </summary>
internal sealed class AdminScene : IDisposable
{
    public const string Password = "tumble-Admin-7";

    private readonly HudScene _scene;

    public AdminScene(bool adminMode = false)
    {
        // The path has to be set before the password is written, and both before the game is
        // built, so that the configuration it loads already knows the password.
        GameConfigurationOverride.Path = Path.Combine(TestDataFoldersRoot, "override-" + Guid.NewGuid().ToString("N") + ".json");
        // Few iterations keep the checks fast; the scheme is the one a tester's real hash uses.
        GameConfigurationOverride.WriteAdminPassword(Password, iterations: 1000);
        // Alerts is filled in by this callback, and the admin flag is set here too, so neither is
        // ready until HudScene has run it.
        _scene = new HudScene(() =>
        {
            var alerts = new GameObject("AlertRecorder");
            Alerts = alerts.AddComponent<AlertRecorder>();
            GameObject.DontDestroyOnLoad(alerts);
            if (adminMode) PlayerData.SettingsData.AdminMode = true;
        });
        Messages = new AdminMessages();
        // Subscribed after the scene is built, so Received holds no message published during
        // start-up.
        AdminModeAggregator.Instance.Subscribe(Messages);
    }

    private static string TestDataFoldersRoot => Analytics.TestDataFolders.Root;

    public HeadlessHost Host => _scene.Host;
    public Wrapper Wrapper => _scene.Wrapper!;
    public AlertRecorder Alerts { get; private set; } = null!;
    public AdminMessages Messages { get; }
    public HUDMenuState Menu => (HUDMenuState)_scene.HUD.State!;

    /// <summary>
    /// Looks at the first popup in the manager's list only: the result is null when no popup is
    /// open and also when the first one is of another type.
    /// </summary>
    public T? Top<T>() where T : class => PopupManager.Instance!.GetPopups().FirstOrDefault() as T;

    public void Tap(Component target) => Host.Tap(((RectTransform)target.Transform).ScreenCenter);

    public SettingsPopupView OpenSettings()
    {
        Tap(_scene.Menu.SettingsButton!);
        Host.Frames(20); // pop-in
        return Menu.SettingsPopup ?? throw new InvalidOperationException("The settings popup did not open.");
    }

    /// <summary>Taps the hidden admin button <paramref name="count"/> times, <paramref name="gap"/> seconds apart.</summary>
    public void TapAdmin(SettingsPopupView settings, int count, float gap = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            // The wait follows every tap, the last one included: 3 taps with a gap of 0.5 take 1.5
            // seconds, plus the two frames below.
            Tap(settings.AdminButton!);
            if (gap > 0f) Host.RunSeconds(gap);
        }
        Host.Frames(2);
    }

    public void TypeInto(InputField field, string text)
    {
        // The tap comes first to give the field the focus that typed keys need; clearing it then
        // makes the text replace the old content instead of adding to it.
        Tap(field);
        field.Text = "";
        Host.Type(text);
    }

    /// <summary>
    /// Confirms whatever was typed, right or wrong, and leaves it to the caller to check the
    /// outcome. The frames at the end let the popup react.
    /// </summary>
    public void EnterPassword(string text)
    {
        var popup = Top<AdminPasswordPopupView>() ?? throw new InvalidOperationException("No password popup.");
        TypeInto(popup.PasswordField!, text);
        Tap(popup.OKButton!);
        Host.Frames(20);
    }

    public void Dispose()
    {
        // The game goes first, while its override still exists; then the file is deleted and the
        // path returns to the default name in the test folder.
        _scene.Dispose();
        if (File.Exists(GameConfigurationOverride.Path)) File.Delete(GameConfigurationOverride.Path);
        GameConfigurationOverride.Path = Path.Combine(TestDataFoldersRoot, GameConfigurationOverride.FileName);
    }
}

internal sealed class AlertRecorder : Behaviour, IAlertService
{
    public List<(string Message, AlertType Type)> Shown { get; } = new();

    /// <summary>
    /// A call with a message alone lands here and is recorded as Info; the sprite is dropped.
    /// </summary>
    public void Show(string message, Sprite? sprite = null) => Shown.Add((message, AlertType.Info));
    public void Show(string message, AlertType type) => Shown.Add((message, type));
}

internal sealed class AdminMessages : ISubscriber<AdminModeMessage>
{
    public List<bool> Received { get; } = new();

    public void OnReceiveMessage(AdminModeMessage message) => Received.Add(message.Activated);
}
