/*
 * Runs the tweener components against simulated time and checks where the transform ends up. Each
 * test adds a tweener, starts it through Execute or one of the Transform extensions, and lets Host
 * advance frames before reading the transform, IsPlaying and a counter fed by Completed. Values
 * sit still until Host runs, so what is asserted depends on how many seconds have been played.
 * Where Tweens.ActiveCount is read, it shows that no stopped run is left behind.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Extensions;
using Korvo.Framework.Tests.Core;
using Korvo.Tweener;
using Xunit;

namespace Korvo.Framework.Tests.Tweener;

public class TweenerTests : FrameworkTest
{
    [Fact]
    public void A_second_Execute_stops_the_first_run_where_it_stands_and_only_the_second_completes()
    {
        var tweener = Add<PositionTweener>("Mover");
        tweener.Ease = Ease.Linear;
        int completed = 0;
        tweener.Completed += () => completed++;

        // At 0.15 s a linear move to 10 must stand between 4 and 6, which fits a default duration
        // near 0.3 s (0.15 / 0.3 × 10 = 5).
        tweener.Execute(new Vector3(10, 0, 0));
        Host.RunSeconds(0.15f);
        var halfway = tweener.Transform.Position;
        Assert.InRange(halfway.X, 4f, 6f);

        // The new target keeps the X already reached. A first run that was still writing would
        // pull X on towards 10 and break the exact comparison at the end.
        tweener.Execute(new Vector3(halfway.X, 5, 0));
        Host.RunSeconds(0.5f);

        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(halfway.X, 5, 0), tweener.Transform.Position);
        Assert.False(tweener.IsPlaying);
    }

    [Fact]
    public void A_scale_tweener_with_its_defaults_runs_linearly_for_one_second_and_completes_once()
    {
        var tweener = Add<ScaleTweener>("Grower");
        int completed = 0;
        tweener.Completed += () => completed++;
        Assert.False(tweener.IsPlaying);

        tweener.Execute(new Vector3(2f));
        Host.RunSeconds(0.25f);
        // Growing from 1 to 2 in one second gives 1 + 0.25 here and 1 + 0.75 after the next half
        // second. The last argument compares to two decimals, because time moves in whole frames.
        Assert.Equal(1.25f, tweener.Transform.LocalScale.X, 2);
        Host.RunSeconds(0.5f);
        Assert.Equal(1.75f, tweener.Transform.LocalScale.X, 2);
        Assert.True(tweener.IsPlaying);
        Host.RunSeconds(0.3f);

        Assert.Equal(new Vector3(2f), tweener.Transform.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(tweener.IsPlaying);
    }

    [Fact]
    public void Looping_runs_raise_Completed_once_after_the_last_run()
    {
        var tweener = Add<ScaleTweener>("Pulse");
        tweener.Duration = 0.2f;
        tweener.Loop = 2;
        tweener.LoopType = LoopType.Yoyo;
        int completed = 0;
        tweener.Completed += () => completed++;

        // Two runs of 0.2 s last 0.4 s. At 0.3 s the second is still under way, and at 0.45 s both
        // are over.
        tweener.Execute(new Vector3(2f));
        Host.RunSeconds(0.3f);
        Assert.Equal(0, completed);
        Host.RunSeconds(0.15f);

        Assert.Equal(1, completed);
        Assert.Equal(Vector3.One, tweener.Transform.LocalScale); // back where the yoyo started
    }

    [Fact]
    public void SetScale_is_immediate_without_a_scale_tweener_and_animated_with_one()
    {
        var plain = new GameObject("Plain");
        plain.Transform.SetScale(new Vector3(1.1f));
        Assert.Equal(new Vector3(1.1f), plain.Transform.LocalScale);

        var tweened = Add<ScaleTweener>("Tweened");
        tweened.Duration = 0.5f;
        tweened.Transform.SetScale(new Vector3(1.1f));
        // Starting the tween writes nothing by itself; the scale moves once frames run.
        Assert.Equal(Vector3.One, tweened.Transform.LocalScale);
        Host.RunSeconds(0.4f);
        Assert.True(tweened.Transform.LocalScale.X is > 1f and < 1.1f);
        Host.RunSeconds(0.15f);
        Assert.Equal(new Vector3(1.1f), tweened.Transform.LocalScale);
    }

    [Fact]
    public void SetAnchoredPosition_goes_through_the_tweener_and_Pause_holds_it()
    {
        var plain = (RectTransform)new GameObject("Plain", null, rect: true).Transform;
        plain.SetAnchoredPosition(new Vector2(0, -180));
        Assert.Equal(new Vector2(0, -180), plain.AnchoredPosition);

        var tweener = Add<AnchoredPositionTweener>("Banner", rect: true);
        tweener.Ease = Ease.Linear;
        tweener.RectTransform.SetAnchoredPosition(new Vector2(0, 300));
        Host.RunSeconds(0.1f);
        tweener.Pause(true);
        var held = tweener.RectTransform.AnchoredPosition;
        // The wait is longer than the rest of the run, so a pause that failed to hold would show
        // up as a changed position.
        Host.RunSeconds(0.5f);
        Assert.Equal(held, tweener.RectTransform.AnchoredPosition);
        Assert.False(tweener.IsPlaying);

        tweener.Pause(false);
        Host.RunSeconds(0.25f);
        Assert.Equal(new Vector2(0, 300), tweener.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_paused_run_replaced_by_Execute_is_killed_and_never_completes()
    {
        var tweener = Add<ScaleTweener>("Grower");
        tweener.Duration = 0.2f;
        int completed = 0;
        tweener.Completed += () => completed++;
        tweener.Execute(new Vector3(3f));
        Host.Frame();
        // A paused run must still be found and killed by the next Execute, or it would stay in
        // ActiveCount.
        tweener.Pause(true);

        tweener.Execute(new Vector3(0.5f));
        Host.RunSeconds(0.3f);

        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(0.5f), tweener.Transform.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_the_object_mid_run_raises_no_Completed()
    {
        var position = Add<PositionTweener>("Mover");
        var scale = position.GameObject.AddComponent<ScaleTweener>();
        int completed = 0;
        position.Completed += () => completed++;
        scale.Completed += () => completed++;
        position.Execute(Vector3.One);
        scale.Execute(new Vector3(2f));
        Host.Frame();

        EngineObject.Destroy(position.GameObject);
        // Waiting 1.5 s goes past the one-second default of the scale tweener, so a surviving run
        // would have completed by now.
        Host.RunSeconds(1.5f);

        Assert.Equal(0, completed);
        Assert.False(position.IsPlaying);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
