/*
 * Covers the two blocks with extra rules: the checkpoint, which changes colour when a block is
 * linked behind it, and the scoring field, a grid of multipliers that runners cross. Grid tests
 * call the field's lookups directly, while contact tests move trigger boxes by hand and run a
 * frame so that the physics step can report overlaps. The tag on a moving object and the Player
 * component decide what the field reacts to.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;
using Korvo.Tumbleway.Tests.Effects;
using Xunit;
using static Korvo.Tumbleway.Tests.Blocks.BlockFixture;

namespace Korvo.Tumbleway.Tests.Blocks;

public class SpecialBlockTests
{
    /// <summary>
    /// The order of the colours matters: the first is the current stage's, the second the one the
    /// block takes once its Back is set.
    /// </summary>
    private static CheckPointBlock CheckPoint(params int[] colors) =>
        Create<CheckPointBlock>(new CheckPointBlockData { Colors = colors.ToList() });

    private static ScoringBlock Scoring(float width = 5f) => Create<ScoringBlock>(new ScoringBlockData { Width = width });

    [Fact]
    public void CheckPointFitsThisStageThenTakesTheNextStagesColour()
    {
        using var scene = new LevelScene();
        var checkPoint = CheckPoint(2, 4);
        var two = Default(5, 2);
        var four = Default(5, 4);

        Assert.True(checkPoint.Equals(two));
        Assert.True(two.Equals(checkPoint));
        Assert.False(checkPoint.Equals(four));

        // Linking a block behind the checkpoint switches its active colour from 2 to 4, so blocks
        // that fitted before stop fitting and the next stage's begin to.
        checkPoint.Back = two;

        Assert.Equal(4, checkPoint.ActiveColor);
        Assert.True(four.Equals(checkPoint));
        Assert.False(two.Equals(checkPoint));
    }

    [Fact]
    public void CheckPointPiecesShowTheNextColourOnceInPlaceAndItsExitVolumesSitOnTheLowerStep()
    {
        using var scene = new LevelScene();
        var checkPoint = CheckPoint(2, 4);
        // Checks every piece, with slot 0 as the upper step and slot 1 as the lower one.
        void Shows(int upper, int lower) => Assert.All(checkPoint.Pieces, p =>
        {
            Assert.IsType<CheckPointPiece>(p);
            var slots = p.GetComponent<MeshRenderer>()!.Materials;
            Assert.Same(MaterialsManager.GetBlockMaterial(upper), slots[0]);
            Assert.Same(MaterialsManager.GetBlockMaterial(lower), slots[1]);
        });

        Assert.Equal(new Vector3(0, -1, 0), checkPoint.Offset);
        // Sliding in its row it is one block of the stage's colour, steps and all; in place the lower step turns.
        Shows(2, 2);
        checkPoint.Back = Default(5, 2);
        Shows(2, 4);
        // The exit edge volumes are lowered by the block's Offset of -1 in y, while the side,
        // enter and stairs volumes stay at height 0.
        Assert.Equal(new[]
        {
            ("BlockStumble", new Vector3(0, -1, -1.25f)),
            ("BlockExit", new Vector3(0, -1, -1.75f)),
            ("BlockExit", new Vector3(5, 0, 1.25f)),
            ("BlockExit", new Vector3(-5, 0, 1.25f)),
            ("BlockEnter", new Vector3(0, 0, 1.25f)),
            ("DescendingStairs", new Vector3(0, 0, -1f)),
        }, Volumes(checkPoint).Select(Describe));

        checkPoint.Front = Default(5, 4);
        scene.Frames(1);
        // A linked Front removes only the stumble and exit volumes of the lower step; the side
        // exits remain because a runner can still fall there.
        Assert.Equal(new[] { "BlockExit", "BlockExit", "BlockEnter", "DescendingStairs" }, Volumes(checkPoint).Select(v => v.Tag));
    }

    [Fact]
    public void ScoringFieldMultipliersGrowOutwardAndInward()
    {
        using var scene = new LevelScene();
        var field = Scoring();

        var amounts = field.GetAmountList();
        int[] Column(int s) => Enumerable.Range(1, 15).Select(i => s * i).ToArray();
        Assert.Equal(new[] { Column(3), Column(2), Column(1), Column(2), Column(3) }, Enumerable.Range(0, 5).Select(i => amounts[i].ToArray()));
        // A column's factor is its distance from the middle plus one, and the row number from 1 to
        // 15 multiplies it. The rows add up to 120 and the factors to 3 + 2 + 1 + 2 + 3 = 11, so
        // the total over the whole field is 120 × 11 = 1320.
        Assert.Equal(1320, field.GetMaxAmount());

        // Copies: changing them does not change the field.
        amounts[0].Clear();
        Assert.Equal(1320, field.GetMaxAmount());

        var column = (ScoringPiece)field.Pieces[1];
        Assert.Equal("×2", column.Texts[0].Text);
        Assert.Equal("×30", column.Texts[14].Text);
        var cells = column.GetComponent<MeshRenderer>()!.Materials;
        // Material slots are shifted by one against the texts: slot 1 belongs to text 0 and slot
        // 15 to text 14.
        Assert.Equal(2f, cells[1].GetFloat(ScoringPiece.ValueProperty));
        Assert.Equal(30f, cells[15].GetFloat(ScoringPiece.ValueProperty));
        Assert.NotEqual(cells[1].Color, cells[15].Color);

        var even = Scoring(4).GetAmountList();
        // With four columns the factor 1 sits at index 2, the piece at x = 0, so the row is
        // lopsided like the even block itself.
        Assert.Equal(new[] { 3, 2, 1, 2 }, Enumerable.Range(0, 4).Select(i => even[i][0]));
    }

    [Fact]
    public void StoppingPlacesAndTheMultiplierUnderThem()
    {
        using var scene = new LevelScene();
        var field = Scoring();

        // A place is found from column and row as x = column - 2 and z = 7 - row, so column 0, row
        // 3 gives (-2, 0, 4).
        Assert.Equal(new Vector3(0, 0, 7), field.GetAmountPosition(2, 0));
        Assert.Equal(new Vector3(0, 0, -7), field.GetAmountPosition(2, 14));
        Assert.Equal(new Vector3(-2, 0, 4), field.GetAmountPosition(0, 3));
        // Feeding a place back returns its multiplier, the column factor times row + 1: column 0,
        // row 3 gives 3 × 4 = 12.
        Assert.Equal(4, field.GetAmount(field.GetAmountPosition(2, 3)));
        Assert.Equal(12, field.GetAmount(field.GetAmountPosition(0, 3)));
        Assert.Equal(45, field.GetAmount(field.GetAmountPosition(4, 14)));
        // Positions beyond either end of the rows score 0.
        Assert.Equal(0, field.GetAmount(new Vector3(0, 0, -7.9f)));
        Assert.Equal(0, field.GetAmount(new Vector3(0, 0, 8f)));

        // A column or row outside the grid yields the zero vector, not an exception.
        foreach (var (order, index) in new[] { (-1, 0), (5, 0), (0, -1), (0, 16) })
            Assert.Equal(Vector3.Zero, field.GetAmountPosition(order, index));
    }

    [Fact]
    public void ScoringFieldPlacesFifteenStripsAndAnEnterVolume()
    {
        using var scene = new LevelScene();
        var field = Scoring();
        var volumes = Volumes(field);

        Assert.Equal(16, volumes.Count);
        var strips = volumes.Take(15).ToList();
        Assert.All(strips, s =>
        {
            Assert.Equal("BlockScoring", s.Tag);
            // Strips carry their own tag but share the enter volumes' layer, so tag and layer must
            // not be assumed equal here as they are for the default block.
            Assert.Equal("BlockEnter", PhysicsLayers.LayerToName(s.Layer));
            Assert.Equal(new Vector3(5, 1, 1), s.Transform.LocalScale);
        });
        Assert.Equal(Enumerable.Range(0, 15).Select(c => 7f - c), strips.Select(s => s.Transform.LocalPosition.Z));
        Assert.Equal(("BlockEnter", new Vector3(0, 0, 7.75f)), Describe(volumes[15]));
    }

    [Fact]
    public void AStripGoesWhenARunnerCrossesItAndOtherContactsAreIgnored()
    {
        using var scene = new LevelScene();
        var field = Scoring();

        var runner = Mover("Runner", "Player", new Vector3(0, 0, 9));
        var stray = Mover("Stray", "Untagged", new Vector3(1, 0, 9));
        scene.Frames(1);
        // Twenty steps bring the runner from z = 9 to 7 and the stray to 5. The runner's box
        // reaches 0.15 ahead, to 6.85, which is short of the next strip starting at 6.5.
        for (int i = 0; i < 20; i++)
        {
            runner.Position += new Vector3(0, 0, -0.1f);
            stray.Position += new Vector3(0, 0, -0.2f);
            scene.Frames(1);
        }

        // The runner has crossed the strips at z = 7 only; the stray reached z = 5 but removes nothing.
        Assert.Equal(Enumerable.Range(1, 14).Select(c => 7f - c),
            Volumes(field).Where(v => v.Tag == "BlockScoring").Select(v => v.Transform.LocalPosition.Z));
    }

    [Fact]
    public void ARunnerReachingTheEntryEdgeIsAnnounced()
    {
        using var scene = new LevelScene();
        var field = Scoring();
        var entered = new List<(ScoringBlock, Player)>();
        field.PlayerEntered += (b, p) => entered.Add((b, p));

        var runner = Mover("Runner", "Player", new Vector3(0, 0, 9));
        runner.GameObject.AddComponent<Korvo.Engine.Animation.Animator>();
        var player = runner.GameObject.AddComponent<Player>();
        // The stray moves in before the runner does, so a field that announced any contact would
        // record more than the one entry.
        Mover("Stray", "Untagged", new Vector3(1, 0, 9)).Position += new Vector3(0, 0, -2);
        scene.Frames(1);
        runner.Position += new Vector3(0, 0, -1.5f);
        scene.Frames(1);

        Assert.Equal((field, player), Assert.Single(entered));

        // With the field gone, moving the runner away again must not raise the event a second
        // time.
        EngineObject.DestroyImmediate(field.GameObject);
        runner.Position = new Vector3(0, 0, 9);
        scene.Frames(1);
        Assert.Single(entered);
    }

    /// <summary>
    /// Makes a kinematic trigger box, so the test alone sets its position and contacts do not push
    /// it. The tag tells the field whether it is a runner.
    /// </summary>
    private static Transform Mover(string name, string tag, Vector3 position)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f);
        return go.Transform;
    }
}
