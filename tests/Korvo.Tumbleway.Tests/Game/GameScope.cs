using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Tests.Game;

/// <summary>
/// The real game booted headless over an in-memory store, like a first launch: boot scene, then the
/// game scene with its camera rig, game manager and screens, and a recording audio manager.
/// The seed counter is fixed so a case plays the same level content every time.
/// </summary>
internal sealed class GameScope : IDisposable
{
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;

    public GameScope(int seed = 4242, IKeyValueStore? store = null, Action? beforeGameScene = null)
    {
        KeyValueStore.Current = store ?? new MemoryKeyValueStore();
        Reset();
        Korvo.Tumbleway.Level.Seed.Restart(seed);
        Host = new HeadlessHost();
        World.Current = Host.World;
        GameScenes.Register();
        Host.Boot(GameScenes.BootSceneIndex);
        var audio = new GameObject("Audio");
        GameObject.DontDestroyOnLoad(audio);
        Audio = audio.AddComponent<RecordingAudio>();
        Alerts = audio.AddComponent<RecordingAlerts>();
        beforeGameScene?.Invoke();
        try
        {
            Host.Frame();
        }
        catch
        {
            Dispose();
            throw;
        }
        Game = Host.World.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No game manager in the game scene.");
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; } = null!;
    public RecordingAudio Audio { get; }
    public RecordingAlerts Alerts { get; }
    public GameMode Mode => Game.Mode ?? throw new InvalidOperationException("No game mode.");

    /// <summary>Plays hand-made level data whose sliding blocks are all exactly as wide as the path.</summary>
    public void CreateLevel(LevelData data)
    {
        GameConfiguration.Instance.RandomBlockWidths = new List<float> { 0f };
        Game.CreateLevel(data);
    }

    /// <summary>Starts the prepared level as the menu's play button does, and runs one frame.</summary>
    public void Play()
    {
        if (!Game.Play()) throw new InvalidOperationException("The game manager refused to start the level.");
        Host.Frame();
    }

    /// <summary>Starts the prepared level and lets the opening run.</summary>
    public void Start()
    {
        Play();
        Host.RunUntilOrThrow(() => Mode.IsStarted && Mode.Interactable, "the opening");
    }

    /// <summary>Prepares <paramref name="data"/> as <see cref="CreateLevel"/> does, starts it and lets the opening run.</summary>
    public void Start(LevelData data)
    {
        CreateLevel(data);
        Start();
    }

    /// <summary>Taps once <paramref name="ready"/> holds at the end of a frame (what the next frame's tap sees).</summary>
    public void TapWhen(Func<bool> ready, string what, int maxFrames = 60 * 30)
    {
        Host.RunUntilOrThrow(ready, what, maxFrames);
        var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Host.World.Input.PressPointer(at);
        Host.World.Input.ReleasePointer(at);
        Host.Frame();
    }

    /// <summary>
    /// Plays one step: taps when the block the game would choose matches the path (or not, with
    /// <paramref name="matching"/> false) and its centre rounds to <paramref name="landing"/>, then waits for the step to end.
    /// </summary>
    public Block PlayStep(float landing = 0f, bool matching = true, Func<Block, bool>? pick = null)
    {
        var mode = Mode;
        Host.RunUntilOrThrow(() => mode.Interactable, "taps to be accepted");
        Block? chosen = null;
        TapWhen(() =>
        {
            var b = mode.FindSuitableBlock();
            if (b is null || b.Equals(mode.CurrentBlock) != matching || (pick is not null && !pick(b))) return false;
            float x = b.Transform.Position.X;
            if (MathF.Abs(x - landing) > 0.3f) return false;
            chosen = b;
            return true;
        }, $"a block to land at {landing}");
        Host.RunUntilOrThrow(() => mode.Interactable || mode.IsGameCompleted, "the step to end");
        return chosen!;
    }

    /// <summary>Moves every runner of the crowd into the side fall volume of a placed block, so they all fall.</summary>
    public void PushCrowdOffThePath()
    {
        var block = Mode.Blocks.First(b => b is DefaultBlock);
        var volume = block.Transform.Children.Select(c => c.GameObject)
            .First(g => g.CompareTag(BlockTags.Exit) && g.Transform.LocalPosition.X > 0);
        foreach (var row in Mode.Players)
            foreach (var player in row)
                if (player is not null) player.Transform.Position = volume.Transform.Position;
    }

    public void Frames(int count) => Host.Frames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        Reset();
        KeyValueStore.Current = _previousStore;
    }

    private static void Reset() => ProcessState.Reset();
}
