using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The pause in the window: Escape during a level shows the pause popup over the stopped level, and a click on
/// Resume lets it run on. With KORVO_DOCS_DIR set, the popup over the level is saved there.
/// </summary>
public sealed class PauseWindowTests : IDisposable
{
    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder();

    public void Dispose() => _scope.Dispose();

    [WindowFact]
    public void Escape_in_a_level_shows_the_pause_popup_and_Resume_lets_the_level_run_on()
    {
        using var host = GameWindow.Open();
        var wrapper = GameWindow.BootToMenu(host);
        var menu = GameWindow.Menu(host);
        Frames(host, 20);
        Click(host, Center(menu.PlayButton!));
        Until(host, () => wrapper.HUD!.State is HUDPlayState, 60, "the level");
        var state = (HUDPlayState)wrapper.HUD!.State!;
        Frames(host, 60);

        host.World.Input.PressKey(Key.Escape);
        host.Frame();
        host.World.Input.ReleaseKey(Key.Escape);
        var pause = state.Pause!;
        Until(host, () => pause.IsPaused, 120, "the pause");
        Frames(host, 30);
        Assert.True(pause.Popup!.Visibility);
        Assert.True(PopupManager.Instance!.IsGlassOn);
        Assert.Equal(0f, Time.TimeScale);
        DocsShot.Save(host, "pause.png");

        Click(host, Center(pause.Popup.ResumeButton!));
        Assert.False(pause.IsPaused);
        Assert.False(PopupManager.Instance.IsGlassOn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(state, wrapper.HUD.State);
    }
}
