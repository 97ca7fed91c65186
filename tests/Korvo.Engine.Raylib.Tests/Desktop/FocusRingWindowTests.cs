using Korvo.Engine.Interface;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Play;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The keyboard in the window: Tab draws the focus ring around Play (the backend draws it like any other UI
/// graphic), Enter starts the level and Space (pressed when a block fits) throws. Keys enter at the window's input layer; the display server
/// here has no way to synthesise key events. With KORVO_DOCS_DIR set, the ring on the menu is saved there.
/// </summary>
public sealed class FocusRingWindowTests : IDisposable
{
    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder();

    public void Dispose() => _scope.Dispose();

    [WindowFact]
    public void Tab_rings_play_in_the_accent_colour_enter_starts_the_level_and_space_throws()
    {
        using var host = GameWindow.Open();
        var wrapper = GameWindow.BootToMenu(host);
        // Keys go to the focused window; an unfocused one pauses the game (an earlier test may have left the
        // display's focus elsewhere).
        RL.SetWindowFocused();
        Until(host, () => RL.IsWindowFocused() && !host.World.IsApplicationPaused, 120, "the window's focus");
        var menu = GameWindow.Menu(host);
        Until(host, () => ScreenBot.IsPressable(menu.PlayButton!), 300, "the play button");
        Frames(host, 20);
        var play = ((RectTransform)menu.PlayButton!.Transform).ScreenRect;
        int before = Picture.Take(host).Count((int)play.X - 30, (int)play.Y - 30, (int)play.XMax + 30, (int)play.YMax + 30, IsGold);

        Press(host, Korvo.Engine.Key.Tab);
        Assert.Same(menu.PlayButton, FocusNavigator.Current!.Focused);
        Frames(host, 10);
        int after = Picture.Take(host).Count((int)play.X - 30, (int)play.Y - 30, (int)play.XMax + 30, (int)play.YMax + 30, IsGold);
        Assert.True(after > before + 300, $"no ring drawn around play ({before} gold pixels before Tab, {after} after)");
        DocsShot.Save(host, "focus-ring.png");

        Press(host, Korvo.Engine.Key.Enter);
        var game = host.World.FindObjectOfType<GameManager>()!;
        Until(host, () => wrapper.HUD!.State is HUDPlayState && game.Mode!.IsStarted && game.Mode.Interactable, 300, "the level");
        var mode = game.Mode!;
        // The bot picks the moment a block fits and presses Space then, as a player would.
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        player.Game = game;
        player.TapWith = () =>
        {
            host.World.Input.PressKey(Korvo.Engine.Key.Space);
            host.World.Input.ReleaseKey(Korvo.Engine.Key.Space);
        };
        Until(host, () => mode.Step > 0, 60 * 20, () => $"a throw from Space (focus {FocusNavigator.Current!.Focused?.GameObject.Name}, interactable {mode.Interactable}, completed {mode.IsGameCompleted})");
    }

    private static bool IsGold(RColor c) => c.R > 220 && c.G > 150 && c.G < 225 && c.B < 130;
}
