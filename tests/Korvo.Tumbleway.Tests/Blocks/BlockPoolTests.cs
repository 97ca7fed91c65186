/*
 * Checks that blocks, their trigger volumes and the holders of sliced pieces can be reused from
 * the scene pool without carrying anything over from earlier use. The usual path is to get a
 * pooled block, change its state, call Destruct, run one frame so that it really enters the pool,
 * and create a block again. Assert.Same then proves that reuse took place, and the result is
 * compared with a block built while the reused one is still in play. Blocks destructed but not yet
 * past the end of the frame must not be handed out.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Tests.Effects;
using Korvo.Utilities;
using Xunit;
using static Korvo.Tumbleway.Tests.Blocks.BlockFixture;

namespace Korvo.Tumbleway.Tests.Blocks;

public class BlockPoolTests
{
    /// <summary>A block of the class that the pool already keeps (the first one ever built tells the factory).</summary>
    private static T Pooled<T>(LevelScene scene, Func<T> make) where T : Block
    {
        // The first block only makes the class known to the factory and is given back. The second
        // must carry a PoolTag, otherwise the tests would be looking at blocks that are never
        // reused.
        var first = make();
        first.Destruct();
        scene.Frames(1);
        var block = make();
        Assert.NotNull(block.GetComponent<PoolTag>());
        return block;
    }

    /// <summary>
    /// Tuples compare by value, so two blocks' volumes can be matched in creation order by tag,
    /// layer, place and size.
    /// </summary>
    private static (string, int, Vector3, Vector3)[] VolumeShapes(Block block) =>
        Volumes(block).Select(v => (v.Tag, v.Layer, v.Transform.LocalPosition, v.Transform.LocalScale)).ToArray();

    [Fact]
    public void A_released_block_comes_back_exactly_as_a_fresh_one_of_its_new_record()
    {
        using var scene = new LevelScene();
        var parent = new GameObject("Creator").Transform;
        var used = Pooled(scene, () => Default(5f, 2));
        used.Transform.SetParent(parent, true);
        used.Transform.Position = new Vector3(3, -4, 7);
        used.Transform.Rotation = Transform.FromEuler(10, 20, 30);
        // A motion without end: if it survived the release, it would go on moving the block in its
        // next life. The position check after three more frames would catch that.
        used.Transform.DoMoveX(9f, 1f).SetLoops(-1, LoopType.Yoyo);
        used.Front = Default(3f);
        used.Back = Default(3f);
        // Slicing moves a piece out of the block, so the block goes back to the pool incomplete
        // and must be filled up again.
        var cut = used.GetCutPieces(1, new Vector2(-1, 0));
        used.Slice(cut, new Vector2(-1, 0));
        used.Pieces[0].IsFall = true;
        used.Destruct();
        scene.Frames(1);

        // Width and colour differ from the first use, so values left over from it cannot pass
        // unnoticed.
        var fresh = Create<DefaultBlock>(new DefaultBlockData { Width = 3, Colors = new List<int> { 1 } });
        Assert.Same(used, fresh);
        Assert.False(fresh.IsRemoved);
        Assert.True(fresh.GameObject.ActiveInHierarchy);
        Assert.Null(fresh.Transform.Parent);
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);
        Assert.Equal(Quaternion.Identity, fresh.Transform.Rotation);
        Assert.Null(fresh.Front);
        Assert.Null(fresh.Back);
        Assert.Null(fresh.GameMode);
        Assert.Equal(1, fresh.ActiveColor);
        // Width 3 gives three pieces one unit apart, centred on the block: -1, 0 and 1.
        Assert.Equal(new[] { -1f, 0f, 1f }, PieceXs(fresh));
        Assert.All(fresh.Pieces, p =>
        {
            Assert.False(p.IsFall);
            Assert.Same(fresh.Transform, p.Transform.Parent);
            Assert.True(p.GetComponent<BoxCollider>() is { Enabled: true, IsTrigger: false });
            Assert.Equal(new[] { MaterialsManager.GetBlockMaterial(1) }, p.GetComponent<MeshRenderer>()!.Materials);
        });
        // Only the new pieces and volumes hang under it, laid as on a block built from scratch.
        Assert.Equal(fresh.Pieces.Count + Volumes(fresh).Count, fresh.Transform.ChildCount);
        scene.Frames(3);
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);

        // The reused block is still in play, so the pool cannot return it here and this one serves
        // as the measure.
        var built = Create<DefaultBlock>(new DefaultBlockData { Width = 3, Colors = new List<int> { 1 } });
        Assert.NotSame(fresh, built);
        Assert.Equal(VolumeShapes(built), VolumeShapes(fresh));
        Assert.All(Volumes(fresh), v => Assert.True(v.GetComponent<BoxCollider>() is { Enabled: true, IsTrigger: true }));
    }

    [Theory]
    [InlineData(2f, 5f, false)] // more pieces than it kept: its volumes come anew after them
    [InlineData(4f, 4f, false)]
    [InlineData(5f, 3f, true)]  // fewer, and two volumes already gone with a block in front
    [InlineData(3f, 3f, true)]
    public void A_block_handed_out_again_keeps_its_children_in_a_fresh_blocks_order(float oldWidth, float newWidth, bool hadFront)
    {
        using var scene = new LevelScene();
        var used = Pooled(scene, () => Default(oldWidth));
        if (hadFront) used.Front = Default(3f);
        // Listed before the release, so that children the new width has no use for can be found
        // again afterwards.
        var oldChildren = used.Transform.Children.ToList();
        used.Destruct();
        scene.Frames(1);

        var again = Default(newWidth);
        Assert.Same(used, again);
        // What it kept no longer serves it went back to the pool, switched off.
        Assert.All(oldChildren.Where(t => !ReferenceEquals(t.Parent, again.Transform)), t => Assert.True(ScenePool.IsReleased(t.GameObject)));
        var built = Create<DefaultBlock>(new DefaultBlockData { Width = newWidth, Colors = new List<int> { 0 } });
        Assert.NotSame(again, built);
        // Reduces a child to "piece" or its volume's tag, so comparing the sequences checks both
        // number and order.
        static string Kind(Transform t) => t.GetComponent<Piece>() is not null ? "piece" : t.GameObject.Tag;
        Assert.Equal(built.Transform.Children.Select(Kind), again.Transform.Children.Select(Kind));
        // The Pieces list and the children must run in the same order, not merely hold the same
        // pieces.
        Assert.Equal(again.Pieces.Select(p => p.Transform), again.Transform.Children.Where(t => t.GetComponent<Piece>() is not null));
        Assert.Equal(PieceXs(built), PieceXs(again));
        Assert.Equal(VolumeShapes(built), VolumeShapes(again));
        Assert.All(again.Transform.Children, t =>
        {
            Assert.True(t.GameObject.ActiveInHierarchy);
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
        });
    }

    [Fact]
    public void A_released_block_stays_in_play_until_the_frame_ends_and_is_never_handed_out_in_that_frame()
    {
        using var scene = new LevelScene();
        var block = Pooled(scene, () => Default(4f));
        var destructed = 0;
        block.Destructed += _ => destructed++;
        block.Destruct();
        // The second call in the same frame must do nothing, so the Destructed event is counted
        // once.
        block.Destruct();

        Assert.Equal(1, destructed);
        Assert.True(block.IsRemoved);
        Assert.True(block.GameObject.ActiveInHierarchy);
        // The block is still active in this frame; handing it out now would give one object two
        // owners.
        Assert.NotSame(block, Default(4f));

        scene.Frames(1);
        Assert.False(block.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(block, World.Current.FindObjectsOfType<Block>());
        Assert.Same(block, Default(4f));
    }

    [Fact]
    public void A_checkpoint_handed_out_again_forgets_that_it_took_on_the_next_colour()
    {
        using var scene = new LevelScene();
        CheckPointBlock Make() => Create<CheckPointBlock>(new CheckPointBlockData { Width = 3, Colors = new List<int> { 1, 2 } });
        var used = Pooled(scene, Make);
        used.Back = Default(3f);
        used.Front = Default(3f);
        // With its neighbours set, the checkpoint has moved from colour 1 to colour 2. This is the
        // state that reuse has to undo.
        Assert.Equal(2, used.ActiveColor);
        // Taken from an untouched checkpoint made while the used one is still in play, so it shows
        // the volumes of a fresh block.
        var volumesBefore = VolumeShapes(Make());
        used.Destruct();
        scene.Frames(1);

        var again = Make();
        Assert.Same(used, again);
        Assert.Equal(1, again.ActiveColor);
        Assert.Equal(volumesBefore, VolumeShapes(again));
    }

    [Fact]
    public void Blocks_left_in_the_pool_go_with_their_world()
    {
        // Declared outside the first scene so that it can still be examined after that world is
        // gone.
        PoolTag tag;
        using (var scene = new LevelScene())
        {
            var block = Pooled(scene, () => Default(3f));
            tag = block.GetComponent<PoolTag>()!;
            block.Destruct();
            // Ends the frame so that the block lies in the pool, not in play, when its world is
            // disposed.
            scene.Frames(1);
        }
        using (new LevelScene())
        {
            Assert.True(tag.IsDestroyed);
            var block = Default(3f);
            // A pool that outlived its world would hand out a destroyed object here.
            Assert.NotSame(tag.GameObject, block.GameObject);
            Assert.True(block.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_volume_handed_out_again_tells_nothing_to_the_listeners_of_its_last_block()
    {
        using var scene = new LevelScene();
        var used = Pooled(scene, () => Default(5f));
        int heard = 0;
        // The handlers are deliberately never removed by the test; releasing the volumes has to
        // drop them.
        foreach (var volume in Volumes(used)) volume.GetComponent<TriggerObject>()!.TriggerEnter += (_, _) => heard++;
        var before = Volumes(used).ToHashSet();
        used.Destruct();
        scene.Frames(1);

        var again = Default(5f);
        // At least one old volume must be back in use, or a count of 0 would prove nothing.
        Assert.Contains(Volumes(again), before.Contains);
        var other = new GameObject("Runner").AddComponent<BoxCollider>();
        // The trigger is called directly on each volume, so no physics step or overlap is needed.
        foreach (var volume in Volumes(again)) volume.GetComponent<TriggerObject>()!.OnTriggerEnter(other);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_slice_holder_comes_back_at_rest_without_its_old_pieces_and_counts_down_again()
    {
        using var scene = new LevelScene();
        var first = Pooled(scene, () => Default(5f));
        var cut = first.GetCutPieces(2, new Vector2(-1, 0));
        first.Slice(cut, new Vector2(-1, 0));
        // The slice puts the cut pieces under a holder object, which is reachable only as their
        // new parent.
        var holder = cut[0].Transform.Parent!.GameObject;
        // After 4.2 s the holder's countdown has run out and it is switched off, ready for the
        // next slice.
        scene.Seconds(4.2f);
        Assert.False(holder.ActiveInHierarchy);

        var second = Default(5f);
        second.Transform.Position = new Vector3(0, 0, -10);
        // A different number of pieces from the other side, so leftovers of the first slice would
        // show among the children.
        var next = second.GetCutPieces(1, new Vector2(1, 0));
        second.Slice(next, new Vector2(1, 0));
        Assert.Same(holder, next[0].Transform.Parent!.GameObject);
        Assert.True(holder.ActiveInHierarchy);
        Assert.Equal(Quaternion.Identity, holder.Transform.Rotation);
        Assert.Equal(new[] { next[0].Transform }, holder.Transform.Children);
        Assert.DoesNotContain(cut[0].Transform, holder.Transform.Children);
        // Pushed afresh from rest: it moves off along +z as the first slice did, not on with the fall it had.
        scene.Seconds(0.5f);
        // Half a second after starting from rest it is still above -4. Speed kept from the earlier
        // fall would have carried it lower.
        Assert.True(holder.Transform.Position.Y > -4f, $"at {holder.Transform.Position}");
        // Makes 4.3 s since the second slice, so the holder must have started a new countdown and
        // finished it.
        scene.Seconds(3.8f);
        Assert.False(holder.ActiveInHierarchy);
    }
}
