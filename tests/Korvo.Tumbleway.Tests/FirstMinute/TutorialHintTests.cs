using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;

namespace Korvo.Tumbleway.Tests.FirstMinute;

/// <summary>
/// A first launch, played through the screens: level 1 is a tutorial level, so the hint shows and the crowd
/// stands on the start block however long the player hesitates, and the first landed throw hides the hint and
/// sets the crowd running.
/// </summary>
public sealed class TutorialHintTests
{
    private static Vector2 Middle => new(Screen.Width / 2f, Screen.Height / 2f);

    private static List<Vector3> Positions(GameMode mode) =>
        mode.Players.SelectMany(row => row).Where(p => p is not null).Select(p => p!.Transform.Position).ToList();

    private static float Travel(List<Vector3> from, List<Vector3> to) =>
        from.Zip(to, (a, b) => MathF.Abs(a.Z - b.Z) + MathF.Abs(a.X - b.X)).Max();

    [Fact]
    public void Level_one_holds_the_crowd_under_the_hint_until_the_first_throw_lands()
    {
        using var scene = new HudScene();
        var host = scene.Host;
        host.Tap(((RectTransform)scene.Menu.PlayButton!.Transform).ScreenCenter);
        var mode = Assert.IsType<TutorialGameMode>(scene.Wrapper!.Game.Mode);
        host.RunUntilOrThrow(() => mode.IsStarted && mode.Interactable && scene.HUD.State is HUDPlayState, "the level to take taps", 180);

        var hint = mode.Hint;
        Assert.NotNull(hint);
        Assert.True(hint.IsShown);
        Assert.Equal("Tap to throw", hint.Label.Text);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        foreach (var part in new[] { (RectTransform)hint.Label.Transform, hint.Hand })
            Assert.True(screen.Contains(part.ScreenRect.Center), $"{part.GameObject.Name} is off screen at {part.ScreenRect}");
        // Nothing of the hint takes the tap that throws.
        Assert.Null(EventSystem.Find<IPointerClickHandler>(EventSystem.Current!.HitTest(Middle)));

        // Hesitating: six seconds and the crowd has not moved, the hint still shows (and the hand moves).
        var start = Positions(mode);
        Assert.NotEmpty(start);
        float worst = 0f, handLow = float.MaxValue, handHigh = float.MinValue;
        host.AfterUpdate = () =>
        {
            worst = MathF.Max(worst, Travel(start, Positions(mode)));
            float y = hint.Hand.AnchoredPosition.Y;
            handLow = MathF.Min(handLow, y);
            handHigh = MathF.Max(handHigh, y);
        };
        host.RunSeconds(6f);
        Assert.Equal(0f, worst);
        Assert.True(hint.IsShown);
        Assert.True(handHigh - handLow > 15f, $"the hand does not tap ({handLow}..{handHigh})");

        // The first throw that lands: the hint goes and the crowd runs.
        host.RunUntilOrThrow(() => mode.Interactable && mode.FindSuitableBlock() is { } b && b.Equals(mode.CurrentBlock)
            && MathF.Abs(b.Transform.Position.X) < 0.3f, "a block over the lanes", 600);
        host.Tap(Middle);
        host.RunUntilOrThrow(() => !mode.IsWaitingForFirstThrow, "the throw to land", 120);
        Assert.Equal(1, mode.Step);
        Assert.False(hint.IsShown);
        host.RunSeconds(1f);
        host.AfterUpdate = null;
        Assert.Null(mode.Hint);
        Assert.Null(host.World.FindObjectOfType<TutorialHint>(includeInactive: true));
        Assert.True(Travel(start, Positions(mode)) > 1f, "the crowd did not set off");
    }
}
