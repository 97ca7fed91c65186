/*
 * Isolates a runner test from the process-wide state it touches: the key-value store, the loaded
 * game data, the registered templates and the seed. The constructor swaps in an empty store and
 * unloads old data before it registers templates; Dispose unloads again and puts the former store
 * back. Tests then place runners and path volumes through the helpers, and CountingAudio records
 * requested sounds so they can be compared.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Tests.Runners;

/// <summary>A headless world over an in-memory store with the shipped catalogues and the crowd and block templates.</summary>
internal sealed class CrowdFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was current
    /// before the swap.
    /// </summary>
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;

    public HeadlessHost Host { get; } = new();

    public CrowdFixture()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        Unload();
        BlockTemplates.Register();
        CrowdTemplates.Register();
        Seed.Restart(4242);
    }

    public void Dispose()
    {
        // The world goes first, while the data and store its objects may still use are in place.
        Host.Dispose();
        Unload();
        KeyValueStore.Current = _previousStore;
    }

    public Player Runner(Vector3 position, float speed = 1f)
    {
        var player = PlayerFactory.Create(null);
        player.Transform.Position = position;
        player.Speed = speed;
        return player;
    }

    /// <summary>A path volume: a static trigger box tagged as the blocks tag theirs.</summary>
    public static GameObject Volume(string tag, Vector3 position, Vector3? size = null)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = PhysicsLayers.Define(tag) };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(1f, 1f, 0.5f);
        return go;
    }

    private static void Unload() => GameData.Unload();
}

/// <summary>Counts the sounds the game asks for.</summary>
internal sealed class CountingAudio : Behaviour, IAudioService
{
    public List<(int Index, int Pitch)> Played { get; } = new();
    public bool MuteSfx { get; set; }
    public bool MuteMaster { get; set; }
    public float MasterVolume { get; set; }
    /// <summary>
    /// Recorded with pitch 1, so it compares equal to a Play call that leaves the pitch at its
    /// default.
    /// </summary>
    public void PlaySfx(int index) => Played.Add((index, 1));
    public void Play(int index, int pitch = 1) => Played.Add((index, pitch));
    public void PlayMaster() { }
    public void StopMaster() { }
}
