/*
 * Checks that advancing running tweens allocates no memory. It starts 200 endless tweens of four
 * kinds and two short ones, warms up for 10 frames, then measures 600 more. The counts at the end
 * prove that the endless tweens were really running.
 */
using System.Numerics;
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Motion;

public sealed class TweenAllocationTests : TweenTestBase
{
    private readonly HeadlessHost _host = new();

    public override void Dispose()
    {
        base.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Updating_200_running_tweens_allocates_nothing()
    {
        float f = 0f;
        var v4 = Vector4.Zero;
        int updates = 0;
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("o" + i).Transform;
            t.DoMoveX(5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            t.DoRotate(new Vector3(0f, 90f, 0f), 2f).SetLoops(-1, LoopType.Incremental).OnUpdate(() => updates++);
            t.DoShakePosition(3f, 0.5f, 20).SetLoops(-1);
            t.DoPunchScale(new Vector3(0.1f), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Plus tweens that finish during the measured frames, so removal is measured too.
        Tweens.To(() => f, x => f = x, 1f, 0.1f).SetEase(Ease.OutElastic);
        // Ends at 0.05 + 0.2 = 0.25 s, after the warm-up of 10/60 ≈ 0.17 s, so its removal falls
        // into the measured frames.
        Tweens.To(() => v4, x => v4 = x, Vector4.One, 0.2f).SetDelay(0.05f);
        Assert.Equal(202, Tweens.ActiveCount);

        for (int i = 0; i < 10; i++) Tweens.Update(1f / 60f, 1f / 60f);
        AllocationCheck.None(() => { for (int i = 0; i < 600; i++) Tweens.Update(1f / 60f, 1f / 60f); }, "600 frames of tweens");

        Assert.Equal(200, Tweens.ActiveCount);
        // One OnUpdate for each of 50 rotations in 10 + 600 frames.
        Assert.Equal(50 * 610, updates);
    }
}
