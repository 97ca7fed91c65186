/*
 * Checks the rules of a level in play: where a thrown block snaps, which pieces are cut, and how
 * rows, runners and the finish follow on. The first tests give ThrowLanding plain numbers; the
 * later ones build a level in a GameScope and mostly drive it with PlayStep. Lanes are one unit
 * wide along X, and the path grows toward lower Z, so a block's MinZ is its free end and
 * Players[0] is the row in front. A tap throws a block only while Interactable is true, and a step
 * keeps it false until the throw has played out.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Game;

public sealed class GameModeTests
{
    /// <summary>
    /// Blocks includes the start and the finish, so 5 blocks take four throws: three ordinary steps
    /// and the finish.
    /// </summary>
    private static LevelData Level(int blocks, int playerRow = 1, int mod = -1, int pieces = 5, GameModeType kind = GameModeType.Default) => new()
    {
        ID = 9, Pieces = pieces, Blocks = blocks, Stages = 1, PlayerRow = playerRow, Mod = mod, BlockSpeed = 8f, GameModeType = kind,
    };

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.4f, 0f)]
    public void A_thrown_block_rounds_halves_to_the_even_neighbour(float x, float landed)
    {
        // Block and path both span -2.5 to 2.5 here, so the rounded places still overlap the path
        // and nothing but the rounding shows: 2.5 becomes 2, while 3.5 becomes 4.
        Assert.Equal(landed, ThrowLanding.SnapX(x, -2.5f, 2.5f, -2.5f, 2.5f));
    }

    [Theory]
    [InlineData(-4f, 3, -2f)]  // wholly left of a one-piece end at 0: its right edge touches the end's left edge
    [InlineData(4f, 3, -1f)]   // wholly right: its right edge lies on the end's right edge
    [InlineData(-4f, 4, -2f)]  // an even row ends half a lane short of x + 2: its right edge touches at x + 1.5
    [InlineData(4f, 4, -1f)]   // and is snapped to whole lanes again, not half a lane off
    public void A_block_wholly_beside_the_path_end_is_snapped_onto_it(float x, int width, float landed)
    {
        // Three pieces span -1.5 to 1.5. From 4 the block is moved to -1, covering -2.5 to 0.5, so
        // its last piece lies on the end. From -4 it is moved to -2, covering -3.5 to -0.5, and
        // just touches it.
        var (min, max) = PieceSpan(width);
        Assert.Equal(landed, ThrowLanding.SnapX(x, min, max, -0.5f, 0.5f));
    }

    /// <summary>Edges of a fresh row of <paramref name="width"/> pieces relative to its block's x.</summary>
    private static (float min, float max) PieceSpan(int width) => width % 2 == 0 ? (-width / 2f - 0.5f, width / 2f - 0.5f) : (-width / 2f, width / 2f);

    // Paths of 4 and 6 lanes span [−2.5, 1.5] and [−3.5, 2.5] (an even row sits half a lane toward −x);
    // 5 lanes span [−2.5, 2.5]. The expected cuts are the pieces lying outside the span.
    [Theory]
    [InlineData(4, 4, 0f, 0, 0)]
    [InlineData(4, 4, -1f, 1, 0)]  // one lane left: the leftmost piece hangs over the void
    [InlineData(4, 4, 1f, 0, 1)]
    [InlineData(4, 4, -2f, 2, 0)]
    [InlineData(4, 3, 0f, 0, 0)]   // a narrower odd block inside an even path: nothing to cut
    [InlineData(4, 3, -1f, 0, 0)]
    [InlineData(4, 3, 1f, 0, 1)]
    [InlineData(4, 5, 0f, 0, 1)]   // wider than the path: centred, it overhangs only on the right
    [InlineData(4, 5, -1f, 1, 0)]
    [InlineData(6, 6, 0f, 0, 0)]
    [InlineData(6, 6, -1f, 1, 0)]
    [InlineData(6, 6, 1f, 0, 1)]
    [InlineData(6, 4, -1f, 0, 0)]
    [InlineData(6, 4, -2f, 1, 0)]
    [InlineData(6, 4, 2f, 0, 1)]
    [InlineData(5, 5, 0f, 0, 0)]
    [InlineData(5, 5, 2f, 0, 2)]
    [InlineData(5, 5, -1f, 1, 0)]
    [InlineData(5, 7, 0f, 1, 1)]
    [InlineData(5, 6, 1f, 0, 1)]
    [InlineData(5, 6, 0f, 1, 0)]   // an even block on an odd path: centred, it overhangs on the left
    [InlineData(5, 4, 0f, 0, 0)]
    [InlineData(5, 4, -1f, 1, 0)]
    [InlineData(5, 5, 5f, 0, 5)]   // touching the path: nothing lies on a lane
    public void Overhanging_pieces_are_cut_from_where_the_block_really_lies(int lanes, int width, float x, int left, int right)
    {
        using var scope = new GameScope();
        var path = BlockFactory.Create(new StartBlockData { Width = lanes });
        var block = BlockFactory.Create(new DefaultBlockData { Width = width });
        block.Transform.Position = new Vector3(x + 0.3f, 0f, 5f); // still sliding; it lands on the whole lane
        var span = new Size(path.MinX, path.MaxX);

        // The extra 0.3 is rounded away before the block is judged. In the last case 5.3 becomes
        // 5, where the left edge at 2.5 touches the path, so the block stays there and loses all
        // five pieces instead of being snapped back onto the path.
        float landed = ThrowLanding.SnapX(block, block.Transform.Position.X, path);
        // With 4 lanes and 5 pieces at 0, the path ends at 1.5 and the block at 2.5, so one piece
        // is cut on the right; both begin at -2.5, so none is cut on the left.
        ThrowLanding.CutCounts(block, landed, span, out int l, out int r);

        Assert.Equal(x, landed);
        Assert.Equal((left, right), (l, r));
        // What stays lies on the lanes; a block as wide as the path that stays whole covers all of them.
        var kept = block.Pieces.Skip(l).Take(width - l - r).Select(p => MathF.Round(p.Transform.Position.X - block.Transform.Position.X + landed, 3)).ToList();
        // Piece centres lie half a lane inside the edges, hence the 0.5. In the touching case
        // nothing is kept and the check passes on an empty list. The comparison below also fixes
        // the order: pieces run from low X to high X.
        Assert.All(kept, px => Assert.InRange(px, span.min + 0.5f, span.max - 0.5f));
        if (l + r == 0 && width == lanes) Assert.Equal(Enumerable.Range(0, lanes).Select(i => span.min + 0.5f + i), kept);
    }

    [Theory]
    [InlineData(4, -1f, 3)]
    [InlineData(6, -1f, 5)]
    [InlineData(4, 0f, 4)]
    public void On_an_even_path_a_block_thrown_a_lane_off_loses_its_overhang_and_is_no_perfect_fit(int lanes, float landing, int keeps)
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 5, pieces: lanes));
        var mode = scope.Mode;
        var span = mode.LaneSpan;

        var thrown = scope.PlayStep(landing);

        // Four lanes run from -2.5 to 1.5. A throw to -1 spans -3.5 to 0.5 and loses its leftmost
        // piece, so three stay. The fit counts as perfect just when the whole width is kept.
        Assert.Equal(keeps, thrown.Pieces.Count);
        Assert.InRange(thrown.MinX, span.min - 1e-3f, span.max);
        Assert.InRange(thrown.MaxX, span.min, span.max + 1e-3f);
        Assert.Equal(keeps == lanes ? 1 : 0, scope.Game.PerfectFitCount);
    }

    [Fact]
    public void Preparing_places_the_start_block_the_crowd_the_background_and_the_camera_rig()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 5, playerRow: 2));
        scope.Frames(30);
        var mode = scope.Mode;

        Assert.Equal("DefaultGameMode", mode.Name);
        Assert.Same(mode.Transform, mode.Creator.Transform.Parent);
        var start = mode.Blocks.Single();
        Assert.IsType<StartBlock>(start);
        Assert.Equal(new Vector3(0, 0, 2), start.Transform.Position);
        Assert.Equal(new Size(-2.5f, 2.5f), mode.LaneSpan);

        Assert.Equal(2, mode.Players.Count);
        // The front row stands 4 units in from the free end, and the row behind it one unit
        // further back.
        Assert.All(mode.Players[0], p => Assert.Equal(start.MinZ + 4f, p!.Transform.Position.Z, 3));
        Assert.All(mode.Players[1], p => Assert.Equal(start.MinZ + 5f, p!.Transform.Position.Z, 3));
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, mode.Players[0].Select(p => MathF.Round(p!.Transform.Position.X, 3)));
        Assert.All(mode.Players.SelectMany(r => r), p => Assert.Equal(0f, p!.Transform.Position.Y, 3));

        var dummies = mode.GetComponentsInChildren<DummyBlock>();
        Assert.Equal(10, dummies.Length);
        Assert.All(dummies, d =>
        {
            Assert.InRange(d.Transform.LocalPosition.Z, 10f, 100f);
            Assert.InRange(d.Transform.LocalPosition.Y, -9f, -6f);
        });

        var rig = mode.CameraParent!;
        Assert.Equal(new Vector3(0f, -2.3f, -3f), rig.Position);
        var camera = Camera.Main!.Transform;
        Assert.Equal(new Vector3(0f, 20f, 0f), camera.LocalPosition);
        // The rig is tilted, so the 20 units along its own up axis split into 20 * 0.5 = 10 upward
        // and 20 * 0.866 = 17.32 toward lower Z: -2.3 + 10 = 7.7 and -3 - 17.32 = -20.32.
        Assert.Equal(7.7f, camera.Position.Y, 3);
        Assert.Equal(-20.32f, camera.Position.Z, 2);
        Assert.Equal(30f, camera.EulerAngles.X, 2);
    }

    [Fact]
    public void The_opening_raises_the_first_row_left_of_centre_and_slides_it_and_taps_wait_for_it()
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 5));
        var mode = scope.Mode;
        // Laid while the level is prepared, it waits below, still, until the start raises it.
        var laid = mode.CurrentRow;
        Assert.Equal(5, laid.Count);
        float waitingX = laid[0].Transform.Position.X;
        scope.Frames(10);
        Assert.All(laid, b => Assert.Equal(-20f, b.Transform.Position.Y, 3));
        Assert.Equal(waitingX, laid[0].Transform.Position.X);
        scope.Play();
        // The mode counts as started while the row is still on its way up, so IsStarted alone does
        // not mean that taps are open.
        Assert.True(mode.IsStarted);
        Assert.False(mode.Interactable);
        var row = mode.CurrentRow;
        Assert.Same(laid, row);
        Assert.Equal(5, row.Count);
        Assert.All(row, b => Assert.Equal(mode.Blocks[0].MinZ - 8f - 1.5f, b.Transform.Position.Z, 3));
        Assert.Equal(0f, row[0].MaxX, 1);
        scope.Host.Tap(); // during the opening: ignored
        scope.Host.RunUntilOrThrow(() => mode.Interactable, "the opening");
        // Step 0 shows that the early tap was neither obeyed nor kept for later.
        Assert.Equal(0, mode.Step);
        float x = row[0].Transform.Position.X;
        scope.Frames(10);
        Assert.True(row[0].Transform.Position.X > x);
        Assert.All(row, b => Assert.Equal(0f, b.Transform.Position.Y, 3));
    }

    [Fact]
    public void Of_two_blocks_overlapping_the_lanes_equally_the_later_one_is_chosen()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 5));
        var row = scope.Mode.CurrentRow;
        // Running tweens would go on sliding the blocks away from where they are placed by hand.
        // Parking the whole row at -30 first keeps the blocks not under test clear of the lanes.
        foreach (var block in row) Tweens.Kill(block.Transform);
        foreach (var block in row) block.Transform.Position = new Vector3(-30f, 0f, block.Transform.Position.Z);
        row[1].Transform.Position = new Vector3(-2.5f, 0f, row[1].Transform.Position.Z); // covers -5 .. 0
        row[2].Transform.Position = new Vector3(2.5f, 0f, row[2].Transform.Position.Z);  // covers 0 .. 5
        // On lanes from -2.5 to 2.5 both blocks cover 2.5 units, so the order in the row decides.
        Assert.Same(row[2], scope.Mode.FindSuitableBlock());
        row[2].Transform.Position = new Vector3(20f, 0f, row[2].Transform.Position.Z);
        Assert.Same(row[1], scope.Mode.FindSuitableBlock());
        row[1].Transform.Position = new Vector3(20f, 0f, row[1].Transform.Position.Z);
        Assert.Null(scope.Mode.FindSuitableBlock());
        int step = scope.Mode.Step;
        scope.Host.Tap();
        Assert.Equal(step, scope.Mode.Step);
        Assert.Contains(0, scope.Audio.Sfx); // the throw sound plays even when nothing is thrown
    }

    [Theory]
    [InlineData(0f, 1)]  // no overhang: one frame, then 0.2 s
    [InlineData(2f, 0)]  // an overhang: 0.1 s, the slice, then 0.1 s
    public void A_matching_throw_lands_in_front_of_the_path_and_is_added_after_its_cut_time(float landing, int extraFrames)
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 5));
        var mode = scope.Mode;
        int tapFrame = -1, addedFrame = -1;
        // The event passes false when taps are shut off, whatever the parameter is called, so the
        // first false marks the frame of the tap.
        mode.InteractableChanged += busy => { if (!busy && tapFrame < 0) tapFrame = Time.FrameCount; };
        mode.BlockAdded += (_, _) => addedFrame = Time.FrameCount;
        var end = mode.CurrentBlock;
        var thrown = scope.PlayStep(landing);

        // At 60 frames a second 0.2 seconds come to 12 frames. A whole block spends one frame more
        // before its wait, giving 13; a cut one waits 6 frames, is sliced, and waits 6 more,
        // giving 12.
        Assert.Equal(12 + extraFrames, addedFrame - tapFrame);
        Assert.Same(thrown, mode.CurrentBlock);
        Assert.Same(thrown, end.Front);
        Assert.Same(end, thrown.Back);
        // The centre lies half the block's own height beyond the path's free end, so the two edges
        // meet without a gap.
        Assert.Equal(end.MinZ - thrown.Height / 2f, thrown.Transform.Position.Z, 3);
        Assert.Equal(landing, thrown.Transform.Position.X, 3);
        Assert.Equal(1, mode.Step);
    }

    [Fact]
    public void A_mismatched_block_sinks_away_and_a_new_row_offers_the_same_step()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 5));
        var mode = scope.Mode;
        var oldRow = mode.CurrentRow;
        bool? matched = null;
        mode.BlockAdded += (_, same) => matched = same;
        var thrown = scope.PlayStep(0f, matching: false);

        // A wrong colour still raises BlockAdded, with false, but the block does not join Blocks
        // and the step does not advance, so the player throws again from a fresh row.
        Assert.False(matched);
        Assert.Equal(0, mode.Step);
        Assert.NotSame(oldRow, mode.CurrentRow);
        Assert.Single(mode.Blocks);
        // The block must be below -5 after 0.1 seconds and removed by 0.3 in all.
        scope.Seconds(0.1f);
        Assert.True(thrown.Transform.Position.Y < -5f);
        scope.Seconds(0.2f);
        Assert.True(thrown.IsRemoved);
        float x = mode.CurrentRow[0].Transform.Position.X;
        scope.Frames(5);
        Assert.NotEqual(x, mode.CurrentRow[0].Transform.Position.X);
    }

    [Fact]
    public void The_finish_step_completes_the_path_and_builds_the_scoring_block_in_front_of_it()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 3));
        var mode = scope.Mode;
        var steps = new List<int>();
        int completing = 0;
        mode.StepChanged += steps.Add;
        mode.Completing += _ => completing++;
        scope.PlayStep(0f);
        var row = mode.CurrentRow;
        var finish = Assert.IsType<FinishBlock>(Assert.Single(row));
        Assert.Equal(0f, finish.Transform.Position.X, 3);
        scope.Frames(20);
        Assert.Equal(0f, finish.Transform.Position.X, 3); // the finish does not slide

        scope.PlayStep(0f);
        Assert.Equal(new[] { 1, 2 }, steps);
        // No further row is laid after the finish, so CurrentRow still holds the finish block's
        // row.
        Assert.Same(row, mode.CurrentRow);
        Assert.True(mode.IsGameCompleted);
        Assert.Equal(5f, mode.PlayerSpeed);
        Assert.Equal(1, completing);
        scope.Seconds(0.3f);
        var scoring = mode.ScoringBlock!;
        Assert.Same(scoring, mode.Blocks[^1]);
        Assert.Equal(new Vector3(0f, 0f, finish.MinZ - scoring.Height / 2f), scoring.Transform.Position);
        // With the path complete a tap throws nothing, and the step stays at 2.
        scope.Host.Tap();
        Assert.Equal(2, mode.Step);
    }

    [Fact]
    public void Rows_behind_the_path_end_are_sped_up_by_their_lag_and_keep_up_with_the_row_in_front()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 5, playerRow: 2));
        var mode = scope.Mode;
        float reference = mode.CurrentBlock.MinZ - mode.Blocks[0].Height / 2f + 6f;
        void Place(int row, float z)
        {
            foreach (var p in mode.Players[row]) p!.Transform.Position = new Vector3(p.Transform.Position.X, 0f, z);
        }
        Place(0, reference + 10f);
        Place(1, reference + 10.5f);
        scope.Frames(1);
        // Row 0 lags the reference by 10 and runs at 11.5. Row 1 lags it by 10.5 yet runs at 1,
        // because it is steered by the row in front, just 0.5 ahead.
        Assert.All(mode.Players[0], p => Assert.Equal(11.5f, p!.Speed, 1));
        Assert.All(mode.Players[1], p => Assert.Equal(1f, p!.Speed, 1));

        Place(0, reference - 0.05f); // beyond the reference (still short of the start block's edge): keeps its last speed
        scope.Frames(1);
        Assert.All(mode.Players[0], p => Assert.Equal(11.5f, p!.Speed, 1));
    }

    [Fact]
    public void A_player_block_adds_a_row_in_front_and_the_rear_row_is_the_one_that_dances()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 3, mod: 1));
        var mode = scope.Mode;
        var finished = new List<Player>();
        mode.PlayerFinished += a => finished.Add(a.Player);
        // Copied now, because the joining row goes in at index 0 and pushes this one to index 1.
        var rear = mode.Players[0].ToList();
        scope.PlayStep(0f, pick: b => b is PlayerBlock);
        scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => mode.Players.Count == 2, "the waiting runners to join");
        var joined = mode.Players[0].ToList();
        Assert.Equal(5, joined.Count(p => p is not null));
        Assert.All(joined, p => Assert.True(p!.IsEnabled && p.IsRunning));
        Assert.All(joined, p => Assert.NotNull(p!.Packet));

        bool completed = false;
        mode.Completed += a => completed = a.Succeed;
        scope.Host.RunUntilOrThrow(() => completed, "the level to complete", 60 * 60);
        Assert.Equal(10, finished.Count);
        // The front row arrives first and its runners are removed once they finish; the last row
        // stays and dances. The order of arrival within a row is left open, hence the set
        // comparison.
        Assert.All(finished.Take(5), p => Assert.True(p.IsDestroyed || p.IsDestroyPending));
        Assert.True(rear.ToHashSet().SetEquals(finished.Skip(5)));
        Assert.All(finished.Skip(5), p => Assert.True(p.IsDancing));
    }

    [Fact]
    public void A_lane_holds_fifteen_places_and_a_sixteenth_runner_runs_past_them_and_stops_off_the_field()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 2, playerRow: 16, pieces: 1));
        var mode = scope.Mode;
        var amounts = new List<int>();
        var stops = new List<float>();
        mode.PlayerFinished += a => { amounts.Add(a.Amount); stops.Add(a.Player.Transform.Position.Z); };
        bool? succeed = null;
        mode.Completed += a => succeed = a.Succeed;
        scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => succeed is not null, "the level to end", 60 * 120);

        Assert.True(succeed);
        // Sixteen rows of one runner share a single lane. The first fifteen report amounts 1 to 15
        // and the last reports 0, having no place, yet the level is still won.
        Assert.Equal(Enumerable.Range(1, 15).Append(0), amounts);
        var scoring = mode.ScoringBlock!;
        for (int i = 0; i < 15; i++) Assert.Equal(scoring.GetAmountPosition(0, i).Z, stops[i], 3);
        // Lower Z is farther along, so the last runner stops at least half a unit past the far
        // edge.
        Assert.True(stops[15] <= scoring.MinZ - 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_that_falls_off_ends_the_level_a_second_later_as_lost_with_no_score(bool afterFinish)
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 4));
        var mode = scope.Mode;
        scope.PlayStep(0f);
        if (afterFinish)
        {
            scope.PlayStep(0f);
            scope.PlayStep(0f);
            Assert.NotNull(mode.ScoringBlock);
        }
        float completing = -1f, completed = -1f;
        LevelCompletedEventArgs? result = null;
        mode.Completing += _ => completing = Time.GameTime;
        scope.Game.LevelCompleted += a => { completed = Time.GameTime; result = a; };

        scope.PushCrowdOffThePath();
        // After the finish IsGameCompleted is already true, so it cannot show the failure by
        // itself. Completing is raised again for the fall, and its handler was attached after the
        // finish, so a positive time marks the failure.
        scope.Host.RunUntilOrThrow(() => mode.IsGameCompleted && completing > 0f, "the failure");
        int step = mode.Step;
        scope.Host.Tap();
        Assert.Equal(step, mode.Step);
        scope.Host.RunUntilOrThrow(() => result is not null, "the failed completion");

        // The loss is reported one second after the fall, within three frames. Score and body
        // count are 0 even when the scoring block was already built.
        Assert.InRange(completed - completing, 1f, 1f + 3f / 60f);
        Assert.False(result!.IsSucceed);
        Assert.Equal(0, result.MaxScore);
        Assert.Equal(0, result.EndBody);
        Assert.Equal(LevelStatus.Failed, PlayerData.Level.Status);
    }

    [Fact]
    public void Preparing_again_tears_the_level_down_with_everything_it_placed()
    {
        using var scope = new GameScope();
        scope.Start(Level(blocks: 4));
        var mode = scope.Mode;
        // The cut throw, the fallen crowd and the parcels they throw put loose objects into the
        // world, which the teardown has to clear as well.
        scope.PlayStep(2f);
        scope.PushCrowdOffThePath();
        scope.Seconds(0.6f); // the runners throw their parcels away
        Assert.NotEmpty(World.Current.FindObjectsOfType<Packet>());
        int ended = 0;
        mode.Ended += () => ended++;

        scope.Game.Prepare();
        // Destruction may still be pending right after Prepare, so a frame has to pass before the
        // world is searched.
        scope.Frames(1);

        Assert.Equal(1, ended);
        Assert.True(mode.IsDestroyed);
        Assert.Empty(mode.Blocks);
        Assert.Empty(mode.Players);
        Assert.Empty(World.Current.FindObjectsOfType<Packet>()); // the new crowd gets its parcels when it starts
        Assert.All(World.Current.FindObjectsOfType<Block>(), b => Assert.Same(scope.Mode, b.GetComponentInParent<GameMode>()));
    }

    [Theory]
    [InlineData(GameModeType.Tutorial, "TutorialGameMode")]
    [InlineData(GameModeType.Default, "DefaultGameMode")]
    public void Both_variants_play_a_level_alike(GameModeType kind, string name)
    {
        using var scope = new GameScope();
        scope.CreateLevel(Level(blocks: 2, kind: kind));
        var mode = scope.Mode;
        Assert.Equal(name, mode.Name);
        Assert.Same(mode.Transform, mode.Creator.Transform.Parent);
        int dancing = -1, completed = -1;
        scope.Start();
        mode.Dancing += () => dancing = Time.FrameCount;
        mode.Completed += _ => completed = Time.FrameCount;
        // With two blocks the one throw is the finish.
        scope.PlayStep(0f);
        scope.Host.RunUntilOrThrow(() => completed > 0, "the completion", 60 * 60);
        Assert.Equal(1, mode.Step);
        // The 2-second wait is 120 frames at 60 a second, plus one more. Both variants must give
        // the same count.
        Assert.Equal(121, completed - dancing);
    }
}
