using System.Numerics;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.FirstMinute;

/// <summary>
/// A throw that does not land says so, in picture and sound, wherever it went: a colour that matches nothing
/// sinks under a red "Miss", a tap while no block covers the lanes pops one at the path's end; a throw that lands,
/// sliced or perfect, shows none.
/// </summary>
public sealed class MissSignalTests
{
    private static LevelData Level(int blocks, GameModeType mode = GameModeType.Default) => new()
    {
        ID = 7, Pieces = 5, Blocks = blocks, Stages = 1, PlayerRow = 2, Mod = -1, BlockSpeed = 8f, GameModeType = mode,
    };

    /// <summary>Every miss label that appeared while the scope ran, with where it first stood.</summary>
    private static List<Vector3> WatchMisses(GameScope scope)
    {
        var seen = new HashSet<MissLabel>();
        var at = new List<Vector3>();
        scope.Host.AfterUpdate = () =>
        {
            foreach (var label in scope.Host.World.FindObjectsOfType<MissLabel>())
            {
                if (!seen.Add(label)) continue;
                at.Add(label.Transform.Position);
                Assert.Equal("Miss", label.Label!.Text);
            }
        };
        return at;
    }

    private static int MissSounds(GameScope scope) => scope.Audio.Played.Count(i => i == (int)AudioType.Miss);

    [Theory]
    [InlineData(0f, false, true)]  // the right place, the wrong colour
    [InlineData(2f, true, false)]  // matching, two pieces sliced off
    [InlineData(0f, true, false)]  // a perfect fit
    public void Only_a_throw_that_does_not_land_pops_the_miss_and_buzzes(float landing, bool matching, bool missed)
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 6));
        var misses = WatchMisses(scope);

        var block = scope.PlayStep(landing, matching);
        scope.Frames(2);

        Assert.Equal(missed ? 1 : 0, misses.Count);
        Assert.Equal(missed ? 1 : 0, MissSounds(scope));
        if (missed)
        {
            // Over the sunken block, not somewhere in the sky.
            var flat = new Vector2(misses[0].X - block.Position.X, misses[0].Z - block.Position.Z);
            Assert.True(flat.Length() < 1.5f, $"the miss shows at {misses[0]}, the block was at {block.Position}");
            Assert.InRange(misses[0].Y - scope.Mode.CurrentBlock.Position.Y, -2f, 0f);
            // It goes again on its own.
            scope.Seconds(MissLabel.Lifetime + 0.2f);
            Assert.DoesNotContain(scope.Host.World.FindObjectsOfType<MissLabel>(), l => l.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_miss_fades_before_it_goes_and_the_next_one_shows_at_full_colour()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 6));
        var first = MissLabel.Show(scope.Mode.CurrentBlock.Position);
        var text = first.Label!;
        var (colour, outline) = (text.Color, text.OutlineColor);

        scope.Seconds(MissLabel.Lifetime - 0.08f);
        Assert.InRange(text.Color.A, 0.01f, colour.A * 0.6f);
        Assert.InRange(text.OutlineColor.A, 0f, outline.A * 0.6f);
        Assert.Equal(colour.R, text.Color.R);

        scope.Seconds(0.3f);
        Assert.True(first.GameObject.IsDestroyed);
        var again = MissLabel.Show(scope.Mode.CurrentBlock.Position);
        Assert.Equal(colour, again.Label!.Color);
        Assert.Equal(outline, again.Label.OutlineColor);
    }

    [Fact]
    public void A_tap_while_no_block_covers_the_lanes_pops_the_miss_at_the_path_end()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 6));
        var misses = WatchMisses(scope);
        var mode = scope.Mode;

        // The authored rows always reach the lanes somewhere; this one is pushed well clear of them.
        scope.Host.RunUntilOrThrow(() => mode.Interactable, "taps to be accepted");
        foreach (var b in mode.CurrentRow)
        {
            Tweens.Kill(b.Transform);
            b.Transform.Position += new Vector3(40f, 0f, 0f);
        }
        Assert.Null(mode.FindSuitableBlock());
        scope.TapWhen(() => true, "the tap");
        scope.Frames(2);

        Assert.Equal(0, mode.Step);
        Assert.Single(misses);
        Assert.Equal(1, MissSounds(scope));
        var end = mode.CurrentBlock;
        Assert.InRange(misses[0].Z, end.MinZ - 3f, end.MinZ);
        Assert.InRange(misses[0].X, mode.LaneSpan.min, mode.LaneSpan.max);
    }

    [Fact]
    public void On_a_tutorial_level_a_mismatch_keeps_the_crowd_waiting_and_a_landed_throw_releases_it()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 6, GameModeType.Tutorial));
        var mode = Assert.IsType<TutorialGameMode>(scope.Mode);
        float Front() => GameMode.GetForemostPlayerZPosition(mode.Players[0]);
        float start = Front();

        scope.PlayStep(0f, matching: false);
        scope.Seconds(1.5f);
        Assert.Equal(start, Front());
        Assert.True(mode.IsWaitingForFirstThrow);
        Assert.True(mode.Hint!.IsShown);

        scope.PlayStep(0f);
        scope.Seconds(1.5f);
        Assert.False(mode.IsWaitingForFirstThrow);
        Assert.NotEqual(start, Front());
    }

    [Fact]
    public void A_default_level_shows_no_hint_and_its_crowd_runs_from_the_opening()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 6));
        float start = GameMode.GetForemostPlayerZPosition(scope.Mode.Players[0]);
        scope.Seconds(1f);
        Assert.Null(scope.Host.World.FindObjectOfType<TutorialHint>(includeInactive: true));
        Assert.NotEqual(start, GameMode.GetForemostPlayerZPosition(scope.Mode.Players[0]));
    }
}
