/*
 * Checks how level blocks are built, measured, linked, cut, compared and removed, using a fresh
 * LevelScene in each test to hold the objects. Blocks come from Default or from Create with a data
 * record, and the volumes around them are read back as tag and local position pairs. Cutting takes
 * two steps: GetCutPieces picks pieces from one side, then Slice detaches them and shrinks the
 * block. Removals and physics are checked after the scene has been advanced by frames or seconds.
 * Templates live in a shared registry, so a test that replaces one has to put it back.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Tests.Effects;
using Korvo.Utilities;
using Xunit;
using static Korvo.Tumbleway.Tests.Blocks.BlockFixture;

namespace Korvo.Tumbleway.Tests.Blocks;

public class BlockTests
{
    private static readonly Vector2 Left = new(-1, 0);
    private static readonly Vector2 Right = new(1, 0);

    [Fact]
    public void EveryLevelTemplateBuildsAndAMissingOneIsNamed()
    {
        using var scene = new LevelScene();
        // The instance must carry the name it was asked for, which ties every registered name to
        // its own template.
        foreach (var name in LevelTemplates.Names) Assert.Equal(name, Resources.Instantiate(name).Name);
        var error = Assert.Throws<MissingResourceException>(() => LevelTemplates.EnsureRegistered(new[] { "NoSuchBlock" }));
        Assert.Contains("NoSuchBlock", error.Message);
    }

    [Fact]
    public void DefaultBlockLaysFivePiecesAndFiveVolumesAroundItsCentre()
    {
        using var scene = new LevelScene();
        var block = Default();

        // Pieces are one unit wide and placed by their centres, so a width of 5 gives centres from
        // -2 to 2 and outer edges at -2.5 and 2.5.
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, PieceXs(block));
        Assert.Equal((-2.5f, 2.5f, -1.5f, 1.5f), (block.MinX, block.MaxX, block.MinZ, block.MaxZ));
        Assert.Equal(new Vector3(0, 2, 0), block.Position);

        var volumes = Volumes(block);
        // Order counts here. Each volume is 0.5 deep, so the stumble volume ends at the exit edge
        // (z = -1.5) and the first exit volume begins there. The side volumes are 5 wide and
        // centred at x = 5 and -5, so they start at 2.5 and -2.5, where the row ends.
        Assert.Equal(new[]
        {
            ("BlockStumble", new Vector3(0, 0, -1.25f)),
            ("BlockExit", new Vector3(0, 0, -1.75f)),
            ("BlockExit", new Vector3(5, 0, 1.25f)),
            ("BlockExit", new Vector3(-5, 0, 1.25f)),
            ("BlockEnter", new Vector3(0, 0, 1.25f)),
        }, volumes.Select(Describe));
        foreach (var v in volumes)
        {
            Assert.Equal(new Vector3(5, 1, 0.5f), v.Transform.LocalScale);
            Assert.Equal(v.Tag, PhysicsLayers.LayerToName(v.Layer));
            Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    [Fact]
    public void EvenWidthSitsHalfALaneLeftAndFractionalWidthRoundsUp()
    {
        using var scene = new LevelScene();
        var four = Default(4);
        // An even row has no middle piece, so four pieces run from -2 to 1 and the row's centre is
        // x = -0.5 while the block itself stays at 0.
        Assert.Equal(new[] { -2f, -1f, 0f, 1f }, PieceXs(four));
        Assert.Equal((-2.5f, 1.5f), (four.MinX, four.MaxX));
        Assert.Equal(3, Default(2.5f).Pieces.Count);

        // The volumes follow the row, so the side fall volumes start right at the outer pieces' edges.
        var sides = Volumes(four).Where(v => v.Tag == "BlockExit" && v.Transform.LocalPosition.Z > 0)
            .Select(v => v.Transform.LocalPosition.X).OrderBy(x => x).ToArray();
        // Side volumes are as wide as the block and lie one width from the row's centre: -0.5 - 4
        // = -4.5 and -0.5 + 4 = 3.5.
        Assert.Equal(new[] { -4.5f, 3.5f }, sides);
        Assert.Equal(four.MinX, sides[0] + 2f); // right edge of the left volume
        Assert.Equal(four.MaxX, sides[1] - 2f);
    }

    /// <summary>
    /// The bounds span the remaining pieces and also the block's own x. After four cuts from the
    /// right only the piece at -2 is left, ending at -1.5, yet MaxX is 0 because the block stands
    /// at x = 0. After two cuts the pieces already reach past 0, so MaxX is simply 0.5.
    /// </summary>
    [Theory]
    // count, side (+1 right, −1 left), cut pieces' x in order, width after the slice, MinX, MaxX
    [InlineData(2, 1, new[] { 2f, 1f }, 3f, -2.5f, 0.5f)]
    [InlineData(4, 1, new[] { 2f, 1f, 0f, -1f }, 1f, -2.5f, 0f)]
    [InlineData(2, -1, new[] { -2f, -1f }, 3f, -0.5f, 2.5f)]
    [InlineData(4, -1, new[] { -2f, -1f, 0f, 1f }, 1f, 0f, 2.5f)]
    [InlineData(0, 1, new float[0], 5f, -2.5f, 2.5f)]
    public void CuttingTakesPiecesFromTheGivenSideAndKeepsTheBlocksOwnX(int count, int side, float[] cutXs, float width, float minX, float maxX)
    {
        using var scene = new LevelScene();
        var block = Default();
        var direction = side > 0 ? Right : Left;

        var cut = block.GetCutPieces(count, direction);
        Assert.Equal(cutXs, cut.Select(p => p.Transform.Position.X));
        // Picking pieces must not change the block; the width drops only in Slice.
        Assert.Equal(5f, block.Width);

        block.Slice(cut, direction);
        Assert.Equal(width, block.Width);
        Assert.Equal((minX, maxX), (block.MinX, block.MaxX));
    }

    [Fact]
    public void CuttingMoreThanThePiecesFailsAndLeavesTheBlockWhole()
    {
        using var scene = new LevelScene();
        var block = Default();
        // Six of five pieces is refused with an exception, not trimmed to five, and nothing may
        // have been detached by then.
        Assert.Throws<ArgumentOutOfRangeException>(() => block.GetCutPieces(6, Right));
        Assert.Equal(5, block.Pieces.Count);
    }

    [Fact]
    public void SlicedPiecesFallTumbleAwayAndVanish()
    {
        using var scene = new LevelScene();
        var block = Default();
        var cut = block.GetCutPieces(2, Right);
        var falling = new List<Piece>();
        // The handlers go on before Slice because Falling is raised during that call, in the order
        // of the cut list.
        foreach (var p in cut) p.Falling += falling.Add;

        block.Slice(cut, Right);

        var holder = LevelScene.Root("Pieces")!;
        // The cut pieces share one new root object placed midway between them: (2 + 1) / 2 = 1.5.
        Assert.Equal(new Vector3(1.5f, 0, 0), holder.Transform.Position);
        Assert.Equal(cut, falling);
        Assert.All(cut, p =>
        {
            Assert.True(p.IsFall);
            Assert.Same(holder.Transform, p.Transform.Parent);
            // The pattern accepts either a missing collider or a disabled one; only an enabled
            // collider fails.
            Assert.False(p.GetComponent<BoxCollider>() is { Enabled: true });
        });
        Assert.NotNull(holder.GetComponent<SuicideObject>());
        var slice = LevelScene.Root("Slice")!;
        // Played under the cut line (x = 0.5) at the entry edge; the template lifts its sparks back up.
        Assert.Equal(new Vector3(0.5f, -8f, 1.5f), slice.Transform.Position);

        scene.Seconds(1f);
        var moved = holder.Transform.Position;
        Assert.True(moved.Z > 3f, $"pushed along +z, at {moved}");
        Assert.True(moved.Y < -2f, $"falling, at {moved}");
        Assert.NotEqual(Quaternion.Identity, holder.Transform.Rotation);

        // Together with the first second this makes 4.1 seconds, just past the four seconds after
        // which the holder's SuicideObject ends it.
        scene.Seconds(3.1f);
        // The holder may be destroyed or handed back to a pool; both count as gone, as long as it
        // is inactive.
        Assert.True(holder.IsDestroyed || ScenePool.IsReleased(holder));
        Assert.False(holder.ActiveInHierarchy);
        Assert.False(cut[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void SlicingNothingChangesNothing()
    {
        using var scene = new LevelScene();
        var block = Default();
        int roots = LevelScene.Roots().Count;
        block.Slice(new List<Piece>(), Right);
        Assert.Equal(5f, block.Width);
        // An unchanged root count shows that an empty cut creates neither a "Pieces" holder nor a
        // "Slice" effect.
        Assert.Equal(roots, LevelScene.Roots().Count);
    }

    [Fact]
    public void LinkingAFrontRemovesOnlyTheExitEdgeVolumes()
    {
        using var scene = new LevelScene();
        var start = Create<StartBlock>(new StartBlockData());
        var block = Default();
        // The start block has only exit edge volumes. They lie 0.25 either side of z = -5.5, the
        // same spacing the default block has around -1.5.
        Assert.Equal(new[] { ("BlockStumble", new Vector3(0, 0, -5.25f)), ("BlockExit", new Vector3(0, 0, -5.75f)) },
            Volumes(start).Select(Describe));

        start.Front = block;
        block.Front = Default();
        // The volumes are read after a frame has run, so the removal need not be finished inside
        // the Front setter.
        scene.Frames(1);

        Assert.Empty(Volumes(start));
        Assert.Equal(new[] { ("BlockExit", new Vector3(5, 0, 1.25f)), ("BlockExit", new Vector3(-5, 0, 1.25f)), ("BlockEnter", new Vector3(0, 0, 1.25f)) },
            Volumes(block).Select(Describe));
        Assert.Equal(5, block.Pieces.Count);
    }

    /// <summary>
    /// Counts hook calls and still passes them to the base, so the block behaves as a normal
    /// DefaultBlock while being observed.
    /// </summary>
    private sealed class CountingBlock : DefaultBlock
    {
        public int FrontChanges;
        public int WidthChanges;
        protected override void OnFrontChanged() { FrontChanges++; base.OnFrontChanged(); }
        protected override void OnWidthChanged(float width) { WidthChanges++; base.OnWidthChanged(width); }
    }

    [Fact]
    public void HooksRunOnlyForARealChange()
    {
        using var scene = new LevelScene();
        var block = new GameObject("Counting").AddComponent<CountingBlock>();
        var other = Default();

        block.Front = other;
        block.Front = other;
        block.Width = 5f;
        block.Width = 5f;

        // Each property is set twice to the same value, and only the first assignment may reach
        // its hook.
        Assert.Equal(1, block.FrontChanges);
        Assert.Equal(1, block.WidthChanges);
    }

    [Fact]
    public void FitTestFollowsTheActiveColourAndFinishFitsAnything()
    {
        using var scene = new LevelScene();
        var three = Default(5, 3);
        var threeFive = Default(5, 3, 5);
        var five = Default(5, 5);
        var finish = Create<FinishBlock>(new FinishBlockData());
        var scoring = Create<ScoringBlock>(new ScoringBlockData());

        // The fit test is directional: the block it is called on decides. A default block compares
        // active colours, here 3 with 3, and its further colour 5 plays no part. The finish block
        // accepts any block but is itself refused by a coloured one, so swapping the two sides
        // changes the answer.
        Assert.True(three.Equals(threeFive));
        Assert.False(three.Equals(five));
        Assert.False(three.Equals(finish));
        Assert.True(finish.Equals(three));
        Assert.True(finish.Equals(threeFive));
        Assert.True(scoring.Equals(finish));
        Assert.False(three.Equals(scoring));
        Assert.False(finish.Equals(null));
        Assert.Equal(3, three.ActiveColor);
    }

    [Fact]
    public void BlocksOfOneColourStayDistinctInCollections()
    {
        using var scene = new LevelScene();
        var a = Default(5, 2);
        var b = Default(5, 2);
        var list = new List<Block> { a, b };

        // Remove drops the first element it finds equal. Were the colour fit used, a would match b
        // and be removed in its place, so a has to come first in the list.
        list.Remove(b);

        Assert.Same(a, Assert.Single(list));
        // The cast selects the object overload, which compares identity, whereas the overload
        // taking a block compares colours.
        Assert.False(((object)a).Equals(b));
        Assert.NotEqual(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void FactoryCopiesTheRecordAndColoursThePieces()
    {
        using var scene = new LevelScene();
        var colors = new List<int> { 2 };
        var block = Create<DefaultBlock>(new DefaultBlockData { Width = 3, Colors = colors });

        Assert.Equal((3f, 3f), (block.Width, block.Height));
        // The block holds the record's own list, not a copy, so a later change to that list shows
        // in the block too.
        Assert.Same(colors, block.Colors);
        Assert.Null(block.Transform.Parent);
        Assert.Equal(Vector3.Zero, block.Transform.Position);
        Assert.All(block.Pieces, p => Assert.Same(MaterialsManager.GetBlockMaterial(2), p.GetComponent<MeshRenderer>()!.Materials[0]));

        var finish = Create<FinishBlock>(new FinishBlockData());
        var slots = finish.Pieces[0].GetComponent<MeshRenderer>()!.Materials;
        // Colouring must leave the finish block alone: none of its first piece's slots may hold
        // the material for colour 0.
        Assert.DoesNotContain(MaterialsManager.GetBlockMaterial(0), slots);
    }

    [Fact]
    public void DummyAndCustomizationBlocksHaveNoVolumes()
    {
        using var scene = new LevelScene();
        var dummy = Create<DummyBlock>(new DummyBlockData());
        Assert.Equal((1f, 1f), (dummy.Width, dummy.Height));
        Assert.Single(dummy.Pieces);
        Assert.Empty(Volumes(dummy));

        var pedestal = Create<CustomizationBlock>(new CustomizationBlockData());
        Assert.Equal(3, pedestal.Pieces.Count);
        Assert.Empty(Volumes(pedestal));
    }

    [Fact]
    public void ATemplateThatIsNotItsBlockFailsNamingIt()
    {
        using var scene = new LevelScene();
        try
        {
            // The replacement builds a plain object without a DummyBlock component, so the factory
            // has to reject what it instantiated and leave no stray root behind.
            Resources.RegisterTemplate(nameof(DummyBlock), () => new GameObject("NotABlock"));
            var error = Assert.Throws<MissingResourceException>(() => BlockFactory.Create(new DummyBlockData()));
            Assert.Contains("DummyBlock", error.Message);
            Assert.Null(LevelScene.Root("NotABlock"));
        }
        finally
        {
            // Registration outlives the scene, so the real templates are restored even when an
            // assertion fails; otherwise later tests would get the wrong DummyBlock.
            LevelTemplates.RegisterBlocksAndEffects();
        }
    }

    [Fact]
    public void SelfDestructTimerRemovesItsObjectAfterFourSeconds()
    {
        using var scene = new LevelScene();
        var go = new GameObject("Doomed");
        var timer = go.AddComponent<SuicideObject>();
        object? destructed = null;
        timer.Destructed += o => destructed = o;

        scene.Seconds(3.9f);
        Assert.False(go.IsDestroyed);
        // The two checks bracket the limit at 3.9 and 4.1 seconds, leaving room for frame steps
        // that do not land exactly on 4.
        scene.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
        Assert.Same(timer, destructed);
    }
}
