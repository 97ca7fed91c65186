using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

/// <summary>
/// The focus on a 2 × 2 grid of buttons (plus a lone one at the bottom), moved by keys and pad at the input layer:
/// where arrows and Tab go, what can never take the focus, and how the action and back presses reach a button.
/// </summary>
public sealed class FocusNavigatorTests
{
    private sealed class Grid : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Button TopLeft, TopRight, BottomLeft, BottomRight, Main;

        public Grid()
        {
            var t = Ui.Canvas.Transform;
            TopLeft = Ui.MakeButton("tl", t, new Vector2(300, 160), new Vector2(-200, 400));
            TopRight = Ui.MakeButton("tr", t, new Vector2(300, 160), new Vector2(200, 400));
            BottomLeft = Ui.MakeButton("bl", t, new Vector2(300, 160), new Vector2(-200, 100));
            BottomRight = Ui.MakeButton("br", t, new Vector2(300, 160), new Vector2(200, 100));
            Main = Ui.MakeButton("main", t, new Vector2(600, 200), new Vector2(0, -500));
            Ui.Host.Frame();
        }

        public HeadlessHost Host => Ui.Host;
        public Selectable? Focused => FocusNavigator.Current!.Focused;
        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(Key.Up, "bl", Key.Up, "tl", Key.Right, "tr", Key.Down, "br")]
    [InlineData(Key.Tab, "tl", Key.Tab, "tr", Key.Tab, "bl", Key.Tab, "br")]
    public void Arrows_go_to_the_nearest_button_that_way_and_tab_reads_rows_left_to_right(Key k1, string f1, Key k2, string f2, Key k3, string f3, Key k4, string f4)
    {
        using var g = new Grid();
        // The first key shows the focus on the lowest button; the next ones move it.
        g.Host.PressKey(Key.Tab);
        Assert.Same(g.Main, g.Focused);
        // From the last in reading order Tab wraps to the first.
        foreach (var (k, f) in new[] { (k1, f1), (k2, f2), (k3, f3), (k4, f4) })
        {
            g.Host.PressKey(k);
            Assert.Equal(f, g.Focused!.GameObject.Name);
        }
        g.Host.PressKey(Key.Down);
        Assert.Same(g.Main, g.Focused);
        g.Host.PressKey(Key.Down); // nothing further down: the focus stays
        Assert.Same(g.Main, g.Focused);
    }

    [Fact]
    public void Shift_tab_goes_back_and_the_pad_moves_like_the_arrows()
    {
        using var g = new Grid();
        g.Host.PressPad(GamepadButton.DpadUp);
        Assert.Same(g.Main, g.Focused);
        g.Host.PressPad(GamepadButton.DpadUp);
        g.Host.PressPad(GamepadButton.DpadUp);
        g.Host.PressPad(GamepadButton.DpadRight);
        Assert.Same(g.TopRight, g.Focused);
        g.Host.World.Input.PressKey(Key.LeftShift);
        g.Host.PressKey(Key.Tab);
        Assert.Same(g.TopLeft, g.Focused);
        g.Host.PressKey(Key.Tab);
        Assert.Same(g.Main, g.Focused); // wrapped backwards
        g.Host.World.Input.ReleaseKey(Key.LeftShift);
        g.Host.PressKey(Key.Tab);
        Assert.Same(g.TopLeft, g.Focused);
    }

    [Fact]
    public void Covered_disabled_and_backdrop_buttons_never_take_the_focus()
    {
        using var g = new Grid();
        g.TopLeft.Interactable = false;
        // A higher layer's panel over the top right, and a full-screen button (a glass) under everything.
        var overlay = g.Ui.MakeCanvas("overlay", 10);
        var panel = UiFixture.Rect("panel", overlay.Transform, new Vector2(400, 260), new Vector2(200, 400));
        panel.GameObject.AddComponent<Image>();
        var glassCanvas = g.Ui.MakeCanvas("glass", -10);
        var glass = UiFixture.Rect("glass", glassCanvas.Transform, Vector2.Zero);
        glass.AnchorMin = Vector2.Zero;
        glass.AnchorMax = Vector2.One;
        glass.GameObject.AddComponent<Image>();
        glass.GameObject.AddComponent<Button>();
        g.Host.Frame();

        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            g.Host.PressKey(Key.Tab);
            seen.Add(g.Focused!.GameObject.Name);
        }
        Assert.Equal(new[] { "bl", "br", "main" }, seen.Order());
    }

    [Fact]
    public void The_action_presses_on_the_key_and_clicks_on_its_release_and_no_one_else_hears_it()
    {
        using var g = new Grid();
        int clicks = 0;
        g.Main.OnClick.AddListener(() => clicks++);
        var input = g.Host.World.Input;
        g.Host.PressKey(Key.Tab);

        input.PressKey(Key.Enter);
        g.Host.Frame();
        Assert.True(g.Main.IsPressed);
        Assert.False(input.ActionDown); // taken: a game reading the action does not also throw
        Assert.Equal(0, clicks);
        input.ReleaseKey(Key.Enter);
        g.Host.Frame();
        Assert.False(g.Main.IsPressed);
        Assert.Equal(1, clicks);

        g.Host.PressPad(GamepadButton.A);
        Assert.Equal(2, clicks);

        // Without the focus the action is the game's.
        input.MovePointer(new Vector2(5, 5));
        g.Host.Frame();
        Assert.Null(g.Focused);
        input.PressKey(Key.Space);
        g.Host.Frame();
        Assert.True(input.ActionDown);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void While_the_game_claims_the_action_the_focus_hides_and_skipped_controls_never_take_it()
    {
        using var g = new Grid();
        g.BottomLeft.GameObject.AddComponent<FocusSkip>();
        int clicks = 0;
        g.Main.OnClick.AddListener(() => clicks++);
        var nav = FocusNavigator.Current!;
        g.Host.PressKey(Key.Tab);
        Assert.Same(g.Main, g.Focused);
        g.Host.PressKey(Key.Up);
        Assert.Same(g.BottomRight, g.Focused);

        bool claimed = true;
        nav.ActionClaimed = () => claimed;
        var input = g.Host.World.Input;
        input.PressKey(Key.Enter);
        g.Host.Frame();
        Assert.True(input.ActionDown);
        Assert.Null(g.Focused);
        input.ReleaseKey(Key.Enter);
        g.Host.PressKey(Key.Down);
        Assert.Null(g.Focused);

        // Given back, the focus returns on the main button.
        claimed = false;
        g.Host.Frame();
        Assert.Same(g.Main, g.Focused);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Back_presses_the_reachable_back_button_and_takes_the_escape_from_the_others()
    {
        using var g = new Grid();
        int closes = 0;
        g.TopRight.GameObject.AddComponent<BackButton>();
        g.TopRight.OnClick.AddListener(() => closes++);
        var input = g.Host.World.Input;

        input.PressKey(Key.Escape);
        g.Host.Frame();
        Assert.Equal(1, closes);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.Null(g.Focused); // back does not show the focus
        input.ReleaseKey(Key.Escape);
        g.Host.Frame();
        g.Host.PressPad(GamepadButton.B);
        Assert.Equal(2, closes);

        // Under a covering layer the back button is out of reach, and Escape stays for whoever listens.
        var overlay = g.Ui.MakeCanvas("overlay", 10);
        UiFixture.Rect("panel", overlay.Transform, new Vector2(400, 260), new Vector2(200, 400)).GameObject.AddComponent<Image>();
        g.Host.Frame();
        input.PressKey(Key.Escape);
        g.Host.Frame();
        Assert.Equal(2, closes);
        Assert.True(input.GetKeyDown(Key.Escape));
    }
}
