/*
 * Gives a test a known starting state for the engine's static parts, such as physics layers,
 * current world and random seed, and clears up on Dispose. Tests hold one in a using block and
 * step time through it, while the static helpers act on whichever world is current.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Tests.Effects;

/// <summary>A fresh headless world with the level's templates registered and default physics layers.</summary>
internal sealed class LevelScene : IDisposable
{
    public LevelScene()
    {
        PhysicsLayers.Reset();
        Host = new HeadlessHost();
        World.Current = Host.World;
        // A fixed seed makes random draws repeat from run to run.
        Seed.Restart(1000);
        LevelTemplates.RegisterBlocksAndEffects();
    }

    public HeadlessHost Host { get; }

    public void Frames(int count) => Host.Frames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public static List<GameObject> Roots() => World.Current.ActiveScene.Roots.Select(t => t.GameObject).ToList();

    public static GameObject? Root(string name) => Roots().FirstOrDefault(g => g.Name == name && !g.IsDestroyed);

    public static Camera AddCamera(Vector3 position)
    {
        // The tag marks it as the main camera.
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // Tweens are static, so they are ended before their world goes.
        Tweens.KillAll();
        Host.Dispose();
        PhysicsLayers.Reset();
    }
}
