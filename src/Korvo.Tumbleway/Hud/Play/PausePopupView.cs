using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>
/// The level, paused: resume it, open the settings over it, or leave for the menu. The pause controller that
/// opens it listens to the three buttons.
/// </summary>
public class PausePopupView : ScaledPopupView
{
    public Button? ResumeButton { get; internal set; }

    public Button? SettingsButton { get; internal set; }

    public Button? MenuButton { get; internal set; }
}
