/*
 * Tests the tween shortcuts on transforms and rect transforms: what they move, where they end, and
 * how they are tied to their target. Tests create objects in the world of a headless host, start
 * tweens, and advance them with Step from the base class. Several also cover the life of a tween:
 * killing by target, destruction of the target, and reuse of recyclable tweens. A dead tween is
 * reused only after a later update has taken it off the running list, so the recycling tests take
 * a tiny extra step first.
 */
using System.Numerics;
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Motion;

// Tweens are advanced by hand, never through host frames, so the tests do not depend on where the
// frame loop calls the manager.
public sealed class TransformTweenTests : TweenTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the host already exists when the
    /// tween manager is emptied and seeded.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public override void Dispose()
    {
        // Tweens are dropped first, while the host that their targets live in still exists.
        base.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Moves_reach_world_and_local_targets_and_axis_moves_leave_other_axes()
    {
        var parent = new GameObject("parent");
        // The scaled and turned parent makes local and world coordinates differ, so a move that
        // confuses the two misses its target.
        parent.Transform.LocalScale = new Vector3(2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("child", parent.Transform).Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);

        child.DoLocalMoveY(-20f, 0.2f);
        // One step longer than the tween must land exactly on the end, not beyond it.
        Step(0.25f);
        Assert.Equal(new Vector3(1f, -20f, 3f), child.LocalPosition);

        child.DoMove(new Vector3(5f, 6f, 7f), 1f);
        Step(0.5f, 3);
        AssertClose(new Vector3(5f, 6f, 7f), child.Position);

        parent.Transform.DoMoveX(4f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), parent.Transform.Position);
    }

    [Fact]
    public void A_recyclable_tween_once_dead_serves_the_next_one_as_new_and_a_kept_handle_is_never_reused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int completed = 0;
        var recyclable = a.DoMoveX(5f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).SetDelay(0.1f)
            .OnComplete(() => completed++).SetRecyclable();
        var kept = a.DoMoveY(7f, 0.5f);
        Step(0.3f);
        // Kills both tweens of a, since the transform is their target. Only the first was marked
        // recyclable, so only that object may come back below.
        Tweens.Kill(a);
        Step(0.01f); // the dead leave the running list

        // The same kind again: the recycled object, with nothing of its last use.
        var next = b.DoMoveX(2f, 1f);
        Assert.Same(recyclable, next);
        Assert.True(next.IsActive);
        // The recyclable mark is cleared too, so whoever gets the object next has to opt in again.
        Assert.False(next.IsStarted || next.IsComplete || next.IsRecyclable);
        Assert.Equal((1f, 0f, 1, LoopType.Restart, Tweens.DefaultEase), (next.Duration, next.Delay, next.Loops, next.LoopType, next.Ease));
        Assert.Same(b, next.Target);
        Step(1.1f);
        Assert.Equal(2f, b.Position.X);
        // The next tween has run to its end by now, so a completion callback left over from the
        // first use would have been counted.
        Assert.Equal(0, completed);
        float aX = a.Position.X;

        // A handle its caller kept stays dead and is not handed out again.
        var another = b.DoMoveY(3f, 0.2f);
        Assert.NotSame(kept, another);
        // Completing a dead handle must do nothing, even while another tween of the same kind is
        // running.
        kept.Kill(complete: true);
        Assert.False(kept.IsActive);
        Step(0.3f);
        Assert.Equal(3f, b.Position.Y);
        Assert.Equal(aX, a.Position.X);
    }

    [Fact]
    public void A_recycled_shake_shakes_its_new_target_from_where_it_stands_with_new_offsets()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        b.Position = new Vector3(-5f, 0f, 9f);
        int completed = 0;
        var first = a.DoShakePosition(0.2f, new Vector3(0.1f), 40, 90f, false, false).OnComplete(() => completed++).SetRecyclable();
        // The copy is needed because first and next turn out to be the same object, whose offsets
        // are replaced on reuse.
        var firstPath = ((OffsetPathTween)first).Offsets.ToArray();
        Step(0.25f);
        Assert.Equal((1, new Vector3(1f, 2f, 3f)), (completed, a.Position));
        Step(0.01f); // the dead leave the running list

        var next = b.DoShakePosition(0.2f, new Vector3(0.1f), 40, 90f, false, false);
        Assert.Same(first, next);
        Assert.Same(b, next.Target);
        var path = ((OffsetPathTween)next).Offsets.ToArray();
        Assert.Equal(firstPath.Length, path.Length);
        Assert.NotEqual(firstPath, path);
        Assert.Equal(Vector3.Zero, path[^1]);
        Step(0.1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Position);
        // The lower bound proves that b moves. The upper one leaves room for an offset of 0.1 on
        // three axes, about 0.173 long.
        Assert.InRange(Vector3.Distance(b.Position, new Vector3(-5f, 0f, 9f)), 1e-4f, 0.2f);
        Step(0.15f);
        Assert.Equal(new Vector3(-5f, 0f, 9f), b.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Rotate_takes_the_short_way_between_euler_angles()
    {
        var t = new GameObject("camera").Transform;
        t.EulerAngles = new Vector3(30f, 0f, 0f);
        t.DoRotate(new Vector3(-68f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        // The short way from 30 to -68 is 98 degrees down. Halfway is 30 - 49 = -19, read back as
        // 341; the end, -68, reads as 292.
        AssertClose(new Vector3(341f, 0f, 0f), t.EulerAngles, 0.01f);
        Step(0.5f);
        AssertClose(new Vector3(292f, 0f, 0f), t.EulerAngles, 0.01f);
    }

    [Fact]
    public void Destroyed_target_kills_its_tweens_silently_even_when_paused()
    {
        var go = new GameObject("label");
        int callbacks = 0;
        go.Transform.DoScale(2f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => callbacks++);
        var paused = go.Transform.DoLocalMoveY(3f, 1f).OnKill(() => callbacks++);
        paused.Pause();
        Step(0.25f);
        // The first step has already raised OnUpdate, so the count restarts here and covers just
        // what follows the destruction.
        callbacks = 0;
        var scale = go.Transform.LocalScale;

        EngineObject.DestroyImmediate(go);
        // Long enough for the scale tween to have finished, had it survived. The paused one is not
        // advanced by time, so its removal has to come from the loss of its target.
        Step(1f);
        Assert.Equal(0, callbacks);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.False(paused.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_game_object_finds_its_transform_tweens()
    {
        var go = new GameObject("block");
        var other = new GameObject("other");
        var slide = go.Transform.DoMoveX(3f, 1f).SetLoops(-1, LoopType.Yoyo);
        var keep = other.Transform.DoMoveX(3f, 1f);
        Step(0.25f);
        var stoppedAt = go.Transform.Position;
        // The tween's target is the transform, yet the game object finds it. The slide loops
        // endlessly, so nothing but the kill can end it.
        Assert.Equal(1, Tweens.Kill(go));
        Step(0.25f);
        Assert.False(slide.IsActive);
        Assert.True(keep.IsActive);
        Assert.Equal(stoppedAt, go.Transform.Position);
    }

    [Fact]
    public void Camera_shake_rotation_shake_and_punches_end_on_their_start()
    {
        var camera = new GameObject("camera").Transform;
        camera.LocalPosition = new Vector3(0f, 20f, 0f);
        camera.EulerAngles = new Vector3(30f, 0f, 0f);
        var rotation = camera.LocalRotation;
        var label = new GameObject("label").Transform;
        label.EulerAngles = new Vector3(0f, 180f, 0f);
        var labelRotation = label.LocalRotation;
        camera.DoShakePosition(0.2f, new Vector3(0.1f), 40, 90f, false, false);
        camera.DoShakeRotation(0.3f, new Vector3(5f, 5f, 0f));
        label.DoPunchScale(new Vector3(0.2f), 0.4f);
        label.DoPunchRotation(new Vector3(0f, 0f, 10f), 0.4f);
        Step(0.05f);
        Assert.NotEqual(new Vector3(0f, 20f, 0f), camera.LocalPosition);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 stands for about half a degree. Abs is needed because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, camera.LocalRotation)) < 0.99999f);
        Assert.NotEqual(Vector3.One, label.LocalScale);
        // Brings the total to 0.45 s, past the longest tween of 0.4 s.
        Step(0.05f, 8);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(new Vector3(0f, 20f, 0f), camera.LocalPosition);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, camera.LocalRotation)) > 0.99999f);
        Assert.Equal(Vector3.One, label.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(labelRotation, label.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Rect_tweens_move_the_anchored_position_and_size()
    {
        var rect = (RectTransform)new GameObject("icon", null, rect: true).Transform;
        rect.AnchoredPosition = new Vector2(10f, 10f);
        rect.DoAnchorPos(new Vector2(0f, -180f), 0.8f).SetEase(Ease.OutExpo);
        rect.DoSizeDelta(new Vector2(50f, 50f), 0.8f);
        Step(0.4f);
        // OutExpo is 0.96875 at half time, which leaves 10 × 0.03125 = 0.3125.
        Assert.Equal(10f * (1f - Easing.Evaluate(Ease.OutExpo, 0.5f)), rect.AnchoredPosition.X, 4);
        Step(0.4f, 2);
        Assert.Equal(new Vector2(0f, -180f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 50f), rect.SizeDelta);

        rect.DoAnchorPosY(20f, 0.5f).SetEase(Ease.Linear);
        Step(0.25f);
        // Halfway from -180 to 20 is -80, and X keeps its value.
        Assert.Equal(new Vector2(0f, -80f), rect.AnchoredPosition);
    }

    /// <summary>
    /// Compares plain numbers, so angles just either side of 0 and 360 count as far apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
