/*
 * Checks how a state manager hands over from one HUD state to the next, and how a state reports a
 * view that is absent from the scene. xUnit builds the class anew for each test, so every test
 * boots its own HudScene and disposes it afterwards. The recording states write their callbacks
 * into one shared log, together with the view's visibility at that moment, so one list comparison
 * covers both the order and the moment of showing or hiding.
 */
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

public sealed class HudStateTests : IDisposable
{
    private readonly HudScene _scene = new();
    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Switching_ends_the_old_state_before_the_new_one_begins_and_the_first_switch_ends_nothing()
    {
        _scene.HUD.State!.End(); // the scene's menu, so the view starts hidden
        var log = new List<string>();
        // A fresh manager holds no state, so the first assignment has nothing to end and the log
        // may contain only lines of "a".
        var manager = new HUDStateManager();
        var first = new RecordingState("a", _scene.Wrapper!, log);
        manager.State = first;
        Assert.Equal(new[] { "a Registered hidden", "a OnActivated(True) shown" }, log);

        log.Clear();
        manager.State = new RecordingState("b", _scene.Wrapper!, log);
        Assert.Equal(new[]
        {
            "a Unregistered shown", "a OnActivated(False) hidden",
            "b Registered hidden", "b OnActivated(True) shown",
        }, log);
    }

    [Fact]
    public void The_menu_begins_hidden_views_and_a_view_missing_from_the_scene_fails_naming_the_state()
    {
        // The HUD root hid every view; the menu state showed its own.
        Assert.True(_scene.Menu.Visibility);
        // No NotInScene component is ever added to the scene, so reading View finds nothing to
        // return.
        var error = Assert.Throws<InvalidOperationException>(() => new MissingViewState(_scene.Wrapper!).View);
        Assert.Equal(typeof(MissingViewState).FullName + ".View is not null. It must be in StateManager.", error.Message);
    }

    [Fact]
    public void The_play_button_starts_the_level_and_switches_to_the_play_screen_in_the_same_call()
    {
        // No frame runs between the press and the checks, so a switch put off to the next frame
        // would fail here.
        _scene.Menu.PlayButton!.Press();
        var play = Assert.IsType<HUDPlayState>(_scene.HUD.State);
        Assert.True(_scene.Wrapper!.Game.Mode!.IsStarted);
        Assert.False(_scene.Menu.Visibility);
        Assert.True(play.View.Visibility);
    }

    private sealed class RecordingState(string name, IWrapper manager, List<string> log) : State<MenuHUD>(manager)
    {
        private string Shown => View.Visibility ? "shown" : "hidden";
        protected override void OnActivated(bool activated) => log.Add($"{name} OnActivated({activated}) {Shown}");
        protected override void RegisteredEvents() => log.Add($"{name} Registered {Shown}");
        protected override void UnregisteredEvents() => log.Add($"{name} Unregistered {Shown}");
    }

    private sealed class NotInScene : UIBaseBehaviour { }

    private sealed class MissingViewState(IWrapper manager) : State<NotInScene>(manager)
    {
        protected override void OnActivated(bool activated) { }
        protected override void RegisteredEvents() { }
        protected override void UnregisteredEvents() { }
    }
}
