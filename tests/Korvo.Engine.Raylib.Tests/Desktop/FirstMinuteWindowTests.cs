using System.Numerics;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Serialization;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Effects;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The first minute in the window: level 1's hint over the waiting crowd, a missed throw's red label, and a long
/// streak of perfect fits at level 300 whose badge sits above the runners. With KORVO_DOCS_DIR set, they are saved
/// as tutorial-hint.png, miss.png and perfect-streak.png.
/// </summary>
public sealed class FirstMinuteWindowTests
{
    private static void SaveLevel(int id)
    {
        var level = new LevelPrefsData { Data = LevelManager.GetLevel(id) };
        level.Palette = LevelPrefsData.PaletteOf(level.Data);
        JsonPrefs.Save(level);
        GameData.Unload();
    }

    private static GameMode Play(RaylibHost host)
    {
        var wrapper = GameWindow.BootToMenu(host);
        var menu = GameWindow.Menu(host);
        Until(host, () => ScreenBot.IsPressable(menu.PlayButton!), 300, "the play button");
        Click(host, Center(menu.PlayButton!));
        var mode = wrapper.Game.Mode!;
        Until(host, () => mode.IsStarted && mode.Interactable, 300, "the level to take taps");
        return mode;
    }

    private static void TapWhen(RaylibHost host, Func<bool> ready, string what)
    {
        Until(host, ready, 60 * 20, what);
        var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        host.World.Input.PressPointer(at);
        host.World.Input.ReleasePointer(at);
        host.Frame();
    }

    [WindowFact]
    public void Level_one_shows_the_hint_over_the_waiting_crowd()
    {
        using var scope = new GameWindowScope();
        using var host = GameWindow.Open();
        var mode = Assert.IsType<TutorialGameMode>(Play(host));
        Frames(host, 40);
        var hint = mode.Hint!;
        Assert.True(hint.IsShown);
        // The white hand is drawn where the hint's layout puts it.
        var picture = Picture.Take(host);
        var hand = hint.Hand.ScreenCenter;
        Assert.True(Picture.IsWhite(picture[(int)hand.X, (int)hand.Y]), "no white hand on screen");
        DocsShot.Save(host, "tutorial-hint.png");
    }

    [WindowFact]
    public void A_colour_that_matches_nothing_sinks_under_a_red_miss()
    {
        using var scope = new GameWindowScope();
        SaveLevel(13);
        using var host = GameWindow.Open();
        var mode = Play(host);
        TapWhen(host, () => mode.Interactable && mode.FindSuitableBlock() is { } b && !b.Equals(mode.CurrentBlock), "a block of another colour");
        Until(host, () => host.World.FindObjectOfType<MissLabel>() is not null, 60, "the miss");
        Frames(host, 8);
        DocsShot.Save(host, "miss.png");
    }

    [WindowFact]
    public void A_long_streak_at_level_300_keeps_one_badge_above_the_runners()
    {
        using var scope = new GameWindowScope();
        SaveLevel(300);
        using var host = GameWindow.Open();
        Play(host);
        // The bot's taps are exact: a streak as long as the level allows.
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        var game = host.World.FindObjectOfType<GameManager>()!;
        player.Game = game;
        Until(host, () => game.PerfectFitCount >= 12 && host.World.FindObjectsOfType<PerfectFit>().Any(b => b.IsShown && b.Transform.LocalScale.X > 0.95f),
            60 * 40, "a dozen perfect fits");
        Assert.Single(host.World.FindObjectsOfType<PerfectFit>(), b => b.IsShown);
        DocsShot.Save(host, "perfect-streak.png");
    }
}
