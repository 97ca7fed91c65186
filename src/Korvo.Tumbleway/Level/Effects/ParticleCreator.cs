using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>
/// Plays a particle effect template by name. One-shot effects are bursts that come again and again
/// (money, fireworks, slices), so a finished one is switched off and kept per template instead of
/// destroyed, and the next burst of that kind replays it.
/// </summary>
public static class ParticleCreator
{
    private static readonly Dictionary<string, Stack<GameObject>> Pools = new(StringComparer.Ordinal);
    private static World? _poolWorld;

    /// <summary>
    /// Builds the template at <paramref name="position"/> — local to <paramref name="parent"/> when given,
    /// else in the world — and returns its emitter (none when the template has none).
    /// </summary>
    public static ParticleEmitter? Create(string name, Vector3 position, GameObject? parent = null)
    {
        var go = Take(name, parent?.Transform) ?? Build(name, parent?.Transform);
        if (parent is not null) go.Transform.LocalPosition = position;
        else go.Transform.Position = position;
        if (!go.ActiveSelf) go.SetActive(true);
        return go.GetComponent<ParticleEmitter>();
    }

    // Apart from Create: a lambda there made its captured name an object on every burst, built or reused.
    private static GameObject Build(string name, Transform? parent) => Resources.Instantiate(name, parent, built => MakePoolable(built, name));

    /// <summary>
    /// Builds one-shot effects of <paramref name="name"/> ahead, switched off as finished ones, until
    /// <paramref name="count"/> wait for reuse; a level that knows its bursts builds none while it plays.
    /// </summary>
    public static void Prebuild(string name, int count)
    {
        for (int i = PooledCount(name); i < count; i++)
        {
            var go = Build(name, null);
            // An effect that removes nothing on its own is not pooled, and is not built ahead either.
            if (go.GetComponent<ReturnWhenDone>() is not { } back)
            {
                EngineObject.DestroyImmediate(go);
                return;
            }
            FillParticleStores(go);
            Return(back);
        }
    }

    /// <summary>
    /// Particle stores grow as an effect first fills them; filled once (ahead), the effect's bursts grow none.
    /// Emission is unseeded, so spawning and clearing here changes no later burst.
    /// </summary>
    internal static void FillParticleStores(GameObject go)
    {
        foreach (var emitter in go.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.Emit(emitter.MaxParticles);
            emitter.Clear();
        }
    }

    /// <summary>Finished effects waiting for reuse under <paramref name="name"/> in the current world.</summary>
    public static int PooledCount(string name) =>
        ReferenceEquals(_poolWorld, World.HasCurrent ? World.Current : null) && Pools.TryGetValue(name, out var pool) ? pool.Count : 0;

    // Before the effect wakes: its own removal gives way to returning it to the pool.
    private static void MakePoolable(GameObject go, string template)
    {
        var remover = go.GetComponent<AutoDestructParticle>();
        if (remover is null or ReturnWhenDone) return;
        EngineObject.DestroyImmediate(remover);
        go.AddComponent<ReturnWhenDone>().Init(template, go.Transform.LocalRotation, go.Transform.LocalScale);
    }

    private static GameObject? Take(string name, Transform? parent)
    {
        if (!Pools.TryGetValue(name, out var pool) || !ReferenceEquals(_poolWorld, World.Current)) return null;
        while (pool.Count > 0)
        {
            var go = pool.Pop();
            // Gone with its scene: drop it.
            if (go.IsDestroyed) continue;
            var back = go.GetComponent<ReturnWhenDone>()!;
            go.Transform.SetParent(parent, false);
            go.Transform.LocalRotation = back.Rotation;
            go.Transform.LocalScale = back.Scale;
            return go;
        }
        return null;
    }

    private static void Return(ReturnWhenDone done)
    {
        var world = World.Current;
        if (!ReferenceEquals(_poolWorld, world))
        {
            Pools.Clear();
            _poolWorld = world;
        }
        if (!Pools.TryGetValue(done.Template, out var pool)) Pools[done.Template] = pool = new Stack<GameObject>();
        var go = done.GameObject;
        go.SetActive(false);
        // Off its parent, so the parent's end does not take a pooled effect with it.
        go.Transform.SetParent(null, false);
        pool.Push(go);
    }

    /// <summary>Waits as the template's own remover does, then hands the effect back instead of destroying it.</summary>
    private sealed class ReturnWhenDone : AutoDestructParticle
    {
        public string Template { get; private set; } = "";
        public Quaternion Rotation { get; private set; }
        public Vector3 Scale { get; private set; }

        public void Init(string template, Quaternion rotation, Vector3 scale)
        {
            Template = template;
            Rotation = rotation;
            Scale = scale;
        }

        protected override void OnParticlesDone() => Return(this);
    }
}
