using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;

namespace Korvo.Utilities;

/// <summary>
/// Keeps objects that a scene throws away by the dozen (a level's row blocks, their pieces, trigger volumes)
/// switched off under one hidden root and hands them out again, so making one costs no garbage; and holds
/// objects built ahead (not yet woken) for the moment they are needed. A release behaves as a deferred destruction: the object stays in play until the frame ends
/// and is handed out no earlier than the next frame (an immediate release, as of a block's old pieces,
/// may be handed out at once). An object comes back with its template's local
/// placement; whatever else it changed, its owner resets on taking it.
/// </summary>
public static class ScenePool
{
    private static World? _world;
    private static GameObject? _root;
    private static readonly Dictionary<string, Queue<PoolTag>> _free = new();
    // One holder per key under the root: a free object waits at the end of its own key's short list and
    // is taken from its front, where one list for every key would be searched and shifted by the
    // hundreds at each take.
    private static readonly Dictionary<string, Transform> _holders = new();
    private static readonly List<PoolTag> _pending = new();
    private static readonly Action _flush = Flush;

    /// <summary>An object of <paramref name="key"/> under <paramref name="parent"/>: a released or prebuilt one, or a new one from <paramref name="build"/>.</summary>
    public static GameObject Take(string key, Transform? parent, Func<string, Transform?, GameObject> build)
    {
        var go = TakeFree(key, parent);
        if (go is not null) return go;
        var made = build(key, parent);
        Mark(made, key, recyclable: true).Used = true;
        return made;
    }

    /// <summary>
    /// A prebuilt or released object of <paramref name="key"/> under <paramref name="parent"/>; none when the
    /// pool has none. A prebuilt one wakes now, as a fresh instantiation would.
    /// </summary>
    public static GameObject? TakeFree(string key, Transform? parent)
    {
        EnsureRoot();
        if (!_free.TryGetValue(key, out var queue)) return null;
        while (queue.Count > 0)
        {
            var tag = queue.Dequeue();
            if (tag.IsDestroyed || tag.GameObject.IsDestroyed || tag.State != PoolState.Free) continue;
            tag.State = PoolState.InUse;
            var go = tag.GameObject;
            var t = go.Transform;
            bool reused = tag.Used;
            tag.Used = true;
            if (reused)
            {
                // Placed before it wakes under its new parent, so its enabled step sees it where a fresh one stands.
                tag.Reuses++;
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
                t.LocalScale = Vector3.One;
                t.SetParent(parent, false);
                return go;
            }
            // Its creation steps run as inside an instantiation: all built, then woken in order.
            var world = World.Current;
            world.BeginConstruction();
            try { t.SetParent(parent, false); }
            finally { world.EndConstruction(); }
            return go;
        }
        return null;
    }

    /// <summary>
    /// Builds objects of <paramref name="key"/> ahead (switched off, not yet woken) until <paramref name="count"/>
    /// wait in the pool. Non-recyclable ones are handed out once and then destroyed as usual.
    /// </summary>
    public static void Prebuild(string key, int count, Func<string, Transform?, GameObject> build, bool recyclable)
    {
        EnsureRoot();
        if (!_free.TryGetValue(key, out var queue)) _free[key] = queue = new Queue<PoolTag>();
        var holder = HolderOf(key);
        for (int i = queue.Count; i < count; i++)
        {
            var go = build(key, holder);
            if (!ReferenceEquals(go.Transform.Parent, holder)) go.Transform.SetParent(holder, false);
            var tag = Mark(go, key, recyclable);
            tag.State = PoolState.Free;
            queue.Enqueue(tag);
        }
    }

    /// <summary><see cref="Prebuild(string, int, Func{string, Transform?, GameObject}, bool)"/> of a template.</summary>
    public static void Prebuild(string template, int count, bool recyclable) => Prebuild(template, count, BuildTemplate, recyclable);

    /// <summary>Free objects of <paramref name="key"/> (prebuilt or released) in the current world.</summary>
    public static int FreeCount(string key)
    {
        EnsureRoot();
        return _free.TryGetValue(key, out var queue) ? queue.Count : 0;
    }

    private static PoolTag Mark(GameObject go, string key, bool recyclable)
    {
        var tag = go.GetComponent<PoolTag>() ?? go.AddComponent<PoolTag>();
        tag.Key = key;
        tag.Recyclable = recyclable;
        tag.State = PoolState.InUse;
        return tag;
    }

    /// <summary>An object of template <paramref name="template"/>, built by the resources when none is free.</summary>
    public static GameObject Take(string template, Transform? parent = null) => Take(template, parent, BuildTemplate);

    private static readonly Func<string, Transform?, GameObject> BuildTemplate = (name, parent) => Resources.Instantiate(name, parent);

    /// <summary>Whether <paramref name="go"/> came from the pool and is out of play (released or free).</summary>
    public static bool IsReleased(GameObject go) => go.GetComponent<PoolTag>() is { IsReleased: true };

    /// <summary>Whether <paramref name="go"/> was handed out by the pool as a <paramref name="key"/> and is still in play.</summary>
    public static bool IsInPlayAs(GameObject go, string key) =>
        go.GetComponent<PoolTag>() is { IsReleased: false } tag && string.Equals(tag.Key, key, StringComparison.Ordinal);

    /// <summary>Whether the object is in play (handed out and not released); an object that never came from the pool is.</summary>
    public static bool IsInPlay(GameObject go) => go.GetComponent<PoolTag>() is not { IsReleased: true };

    /// <summary>
    /// Puts a pooled object out of play at the end of the frame; false (and nothing done) for an object
    /// that did not come from the pool. Its tweens are killed now, as a destruction would.
    /// </summary>
    public static bool Release(GameObject go)
    {
        var tag = go.GetComponent<PoolTag>();
        if (tag is null || !tag.Recyclable || go.IsDestroyed || go.IsDestroyPending) return false;
        if (tag.State != PoolState.InUse) return true;
        EnsureRoot();
        Tweens.Kill(go.Transform);
        tag.State = PoolState.Pending;
        _pending.Add(tag);
        return true;
    }

    /// <summary>Puts a pooled object out of play at once, as an immediate destruction would; false if it is not pooled.</summary>
    public static bool ReleaseNow(GameObject go)
    {
        var tag = go.GetComponent<PoolTag>();
        if (tag is null || !tag.Recyclable || go.IsDestroyed || go.IsDestroyPending) return false;
        if (tag.State == PoolState.Free) return true;
        EnsureRoot();
        Tweens.Kill(go.Transform);
        Store(tag);
        return true;
    }

    private static void Store(PoolTag tag)
    {
        tag.State = PoolState.Free;
        var go = tag.GameObject;
        if (!go.ActiveSelf) go.SetActive(true);
        go.Transform.SetParent(HolderOf(tag.Key), false);
        if (!_free.TryGetValue(tag.Key, out var queue)) _free[tag.Key] = queue = new Queue<PoolTag>();
        queue.Enqueue(tag);
    }

    private static Transform HolderOf(string key)
    {
        if (_holders.TryGetValue(key, out var holder) && !holder.IsDestroyed) return holder;
        var go = new GameObject(key);
        go.Transform.SetParent(_root!.Transform, false);
        _holders[key] = holder = go.Transform;
        return holder;
    }

    // Runs as the next frame starts: the released objects leave play where a destruction would have.
    private static void Flush()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var tag = _pending[i];
            if (tag.IsDestroyed || tag.GameObject.IsDestroyed || tag.State != PoolState.Pending) continue;
            if (tag.GameObject.IsDestroyPending) continue;
            Store(tag);
        }
        _pending.Clear();
    }

    private static void EnsureRoot()
    {
        var world = World.Current;
        if (ReferenceEquals(world, _world) && _root is { IsDestroyed: false }) return;
        if (!ReferenceEquals(world, _world))
        {
            if (_world is not null) _world.FrameStarted -= _flush;
            world.FrameStarted += _flush;
            _world = world;
        }
        // A new world, or the scene that held the pool went: what it kept went with it.
        _free.Clear();
        _pending.Clear();
        _holders.Clear();
        _root = new GameObject("Pool");
        _root.SetActive(false);
    }
}
