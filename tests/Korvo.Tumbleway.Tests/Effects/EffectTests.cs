/*
 * Plays the level's visual effects in a headless world and checks where they appear, how they end
 * and whether they are reused or destroyed. Tests open a LevelScene first, since it registers the
 * templates and sets the current world, then create effects, step frames or seconds, and read
 * transforms and flags. Bursts from ParticleCreator return to a pool, while perfect fit labels and
 * finished AutoDestructParticle objects are destroyed.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level.Effects;
using Xunit;

namespace Korvo.Tumbleway.Tests.Effects;

public class EffectTests
{
    [Fact]
    public void EveryEffectTemplateBuilds()
    {
        using var scene = new LevelScene();
        foreach (var name in EffectTemplates.Names)
        {
            var go = Resources.Instantiate(name);
            Assert.Equal(name, go.Name);
        }
    }

    [Theory]
    [InlineData("Dollars")]
    [InlineData("Firework")]
    [InlineData("Slice")]
    public void ParticleEffectPlaysAtItsPlaceAndIsPutAwayForTheNextBurstWhenDone(string name)
    {
        // Declared outside the first scene so that the second world can still compare its emitter
        // with these two.
        ParticleEmitter local, world;
        using (var scene = new LevelScene())
        {
            var parent = new GameObject("Parent");
            parent.Transform.Position = new Vector3(10, 0, 0);

            local = ParticleCreator.Create(name, new Vector3(1, 2, 3), parent)!;
            world = ParticleCreator.Create(name, new Vector3(1, 2, 3))!;

            Assert.NotNull(local);
            Assert.NotNull(world);
            Assert.Same(parent.Transform, local.Transform.Parent);
            // With a parent the place is local to it: (10, 0, 0) plus (1, 2, 3) gives (11, 2, 3).
            // Without one it is a world position.
            Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
            Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);

            scene.Frames(2);
            Assert.True(world.IsAlive(true));
            scene.Seconds(6);
            // Finished: out of sight and off its parent, kept rather than destroyed.
            Assert.All(new[] { local, world }, e =>
            {
                Assert.False(e.IsDestroyed);
                Assert.False(e.GameObject.ActiveInHierarchy);
                Assert.Null(e.Transform.Parent);
            });
            Assert.Equal(2, ParticleCreator.PooledCount(name));
            // Both kept emitters are roots here. Reuse moves one under the parent and leaves the
            // other a root, hence one root fewer below; building two new ones would add a root
            // instead.
            int roots = LevelScene.Roots().Count;

            // The next bursts replay the kept ones from scratch, wherever they are asked for.
            var again = ParticleCreator.Create(name, new Vector3(0, 1, 0), parent)!;
            var another = ParticleCreator.Create(name, new Vector3(-4, 0, 0))!;
            // The order counts too: world, created second, is handed out first.
            Assert.Equal(new[] { world, local }, new[] { again, another });
            Assert.Equal(roots - 1, LevelScene.Roots().Count);
            Assert.Equal(new Vector3(10, 1, 0), again.Transform.Position);
            Assert.Equal(new Vector3(-4, 0, 0), another.Transform.Position);
            Assert.Equal(0, ParticleCreator.PooledCount(name));
            // A replay starts with no particles left from the last burst; new ones appear only
            // once frames run.
            Assert.Equal(0, ParticleEmitter.LiveParticleTotal);
            scene.Frames(2);
            Assert.True(again.IsAlive(true));
            Assert.True(ParticleEmitter.LiveParticleTotal > 0);
            scene.Seconds(6);
            Assert.Equal(2, ParticleCreator.PooledCount(name));
        }

        // A new game world builds its own.
        using (new LevelScene())
        {
            // The pool does not carry over, so a burst never gets an emitter from a disposed
            // world.
            Assert.Equal(0, ParticleCreator.PooledCount(name));
            var fresh = ParticleCreator.Create(name, Vector3.Zero)!;
            Assert.NotSame(world, fresh);
            Assert.NotSame(local, fresh);
        }
    }

    [Fact]
    public void ConfettiPlaysByKindAndAnUnknownIndexCreatesNothing()
    {
        using var scene = new LevelScene();
        var manager = new GameObject("Confetti").AddComponent<ConfettiManager>();
        int roots = LevelScene.Roots().Count;

        // Indexes outside the enum return null, and the unchanged root count shows that no stray
        // object was left behind.
        Assert.Null(manager.Play(4, Vector3.Zero));
        Assert.Null(manager.Play(-1, Vector3.Zero));
        Assert.Equal(roots, LevelScene.Roots().Count);

        foreach (ConfettiType type in Enum.GetValues<ConfettiType>())
        {
            var confetti = manager.Play((int)type, new Vector3(0, 5, (int)type));
            Assert.NotNull(confetti);
            Assert.Equal(new Vector3(0, 5, (int)type), confetti!.Transform.Position);
            // The enum's numbers index ConfettiNames, so the two must stay in the same order.
            Assert.Equal(EffectTemplates.ConfettiNames[(int)type], confetti.Name);
        }
        scene.Frames(10);
        Assert.True(ParticleEmitter.LiveParticleTotal > 0);
    }

    [Fact]
    public void ParticleObjectWithoutAnEmitterIsNeverRemoved()
    {
        using var scene = new LevelScene();
        var go = new GameObject("Plain");
        // With no emitter there is nothing whose end could trigger the removal, so the object
        // outlives the wait.
        go.AddComponent<AutoDestructParticle>();
        scene.Seconds(3);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void ParticleObjectWaitsForItsChildEmitters()
    {
        using var scene = new LevelScene();
        var go = new GameObject("Root");
        var own = go.AddComponent<ParticleEmitter>();
        own.Looping = false;
        own.Duration = 0.1f;
        // The root emits nothing and its 0.1 seconds are soon over, so only the child's five
        // particles, living 2 seconds, can hold the object back. It must stand at 1.5 seconds and
        // be gone at 2.7.
        own.EmissionRate = 0;
        var child = new GameObject("Child", go.Transform).AddComponent<ParticleEmitter>();
        child.Looping = false;
        child.Duration = 0.1f;
        child.EmissionRate = 0;
        child.StartLifetime = 2f;
        child.Emit(5);
        go.AddComponent<AutoDestructParticle>();

        scene.Seconds(1.5f);
        Assert.False(go.IsDestroyed);
        scene.Seconds(1.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void StarBurstPulsesWithOneTweenAndTurnsWhilePlaying()
    {
        using var scene = new LevelScene();
        var burst = new GameObject("Burst", null, rect: true).AddComponent<StarBurst>();
        int before = Tweens.ActiveCount;

        burst.Play();
        // A second Play must not stack another pulse on the first, so the count rises by one only.
        burst.Play();
        Assert.Equal(before + 1, Tweens.ActiveCount);
        Assert.Equal(new Vector3(0.6f), burst.Transform.LocalScale);

        scene.Seconds(1f);
        Assert.InRange(Time.GameTime, 0.99f, 1.05f);
        // The angle follows game time at 5 degrees a second, downwards from 360: about 355 after
        // one second. This works because the new scene's clock starts near zero, which the range
        // check above confirms.
        float expected = 360f - 5f * Time.GameTime;
        Assert.Equal(expected, burst.Transform.LocalEulerAngles.Z, 1);
        Assert.True(burst.Transform.LocalScale.X > 0.6f);

        burst.Stop();
        var angle = burst.Transform.LocalEulerAngles.Z;
        scene.Seconds(0.5f);
        Assert.Equal(angle, burst.Transform.LocalEulerAngles.Z, 3);
        // Stop freezes the turning but leaves the tween counted; it goes only when the object is
        // destroyed, which is checked next.
        Assert.Equal(before + 1, Tweens.ActiveCount);

        EngineObject.DestroyImmediate(burst.GameObject);
        Assert.Equal(before, Tweens.ActiveCount);
    }

    // Each perfect fit gets a label of its own, which is gone (not kept switched off) once its time is up.
    [Fact]
    public void PerfectFitLabelShowsTheCoinPopsRisesFacesTheCameraAndEnds()
    {
        using var scene = new LevelScene();
        var camera = LevelScene.AddCamera(new Vector3(0, 10, 12));
        var label = PerfectFit.Take();
        label.Transform.Position = new Vector3(0, 2, 0);
        label.ShowCount(5);
        Assert.Equal("x5 <sprite index=0>", label.Text);
        Assert.Equal(new Vector3(0.1f), label.Transform.LocalScale);

        scene.Seconds(0.5f);
        Assert.True(label.Transform.Position.Y > 2.5f);
        // The dot product compares the label's forward axis with the direction to the camera.
        // Below -0.99 means it points away from the camera to within about 8 degrees.
        var toCamera = camera.Transform.Position - label.Transform.Position;
        // Texts read from the side opposite their forward axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCamera), label.Transform.Forward) < -0.99f);

        // Taken half a second after the first, so the two labels run out separately. The first is
        // gone by 1.75 seconds of age, while the second still stands at 1.25 and is gone by 1.85.
        var next = PerfectFit.Take();
        Assert.NotSame(label, next);
        scene.Seconds(0.75f);
        Assert.Equal(1f, label.Transform.LocalScale.X, 2);
        scene.Seconds(0.5f);
        Assert.True(label.IsDestroyed);
        Assert.False(next.IsDestroyed);
        scene.Seconds(0.6f);
        Assert.True(next.IsDestroyed);
    }
}
