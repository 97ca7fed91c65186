using System.Diagnostics;
using System.Globalization;
using Korvo.Engine;
using Korvo.Engine.Raylib;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;
using Korvo.UI;

namespace Korvo.Tumbleway.WindowBench.Scenes;

/// <summary>
/// The busiest level moment, measured on its own: the bot plays a seven-lane level with a big crowd at a
/// raised time scale, and from the placed finish block until the level completes (the crowd streaming onto
/// the scoring field, money bursts, confetti, the dance) every frame's time is recorded at normal speed.
/// Rounds replay the same level until <see cref="Seconds"/> of finish are measured; then one JSON line is
/// printed and the run ends. The frame rate is uncapped meanwhile, so the figures are the frames' cost.
/// With KORVO_FINISH_SHOTS set to a folder, the first round also saves finish-1.png, finish-2.png, … there
/// at <see cref="ShotSeconds"/> into the finish, to compare the look of what is timed.
/// </summary>
public sealed class FinishBench : BaseBehaviour
{
    public const string SceneName = "finish-bench";

    /// <summary>Seven lanes, three starting rows, a player block every fourth step: the widest crowd the levels make.</summary>
    public const int Level = 458;
    /// <summary>Game time runs this much faster on the way to the finish; the bot still places every block.</summary>
    public const float FastForward = 4f;
    /// <summary>Seconds of finish frames to measure.</summary>
    public const float Seconds = 10f;
    public const int MaxRounds = 6;
    /// <summary>Seconds into the first round's finish at which the screenshots are taken.</summary>
    public static readonly double[] ShotSeconds = { 1.5, 3, 4.5 };

    private readonly string? _shotFolder = Environment.GetEnvironmentVariable("KORVO_FINISH_SHOTS");
    private int _shots;
    private double _roundMs;

    private GameManager? _game;
    private Wrapper? _wrapper;
    private AutoPlayer? _bot;
    private readonly List<double> _frameMs = new(4096);
    private long _drawCalls;
    private long _triangles;
    private long _particles;
    private int _maxParticles;
    private int _maxTexts;
    private int _maxRenderers;
    private long _lastTicks;
    private bool _measuring;
    private double _measured;
    private int _rounds;
    private int _failedRounds;
    private bool _restart;
    private Action? _quit;

    /// <summary>Whether every round ended in a lost level (the bot could not reach the finish).</summary>
    public static bool AllRoundsFailed { get; private set; }

    /// <summary>Registers the game's scenes and puts the bench into the game scene when it loads; returns the index to boot.</summary>
    public static int Register(World world, Action quit) => BenchScenes.InGameScene(world, () =>
    {
        var bench = new GameObject(nameof(FinishBench)).AddComponent<FinishBench>();
        bench._quit = quit;
        bench.Begin(world);
    });

    private void Begin(World world)
    {
        _game = world.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("finish-bench: no GameManager in the game scene.");
        _wrapper = world.FindObjectOfType<Wrapper>();
        // Far above any frame rate the window reaches: the host then never waits between frames.
        Time.TargetFrameRate = 100_000;
        Seed.Restart(1);
        _game.LoadLevel(Level);
        _bot = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        _bot.Skill = 1f;
        _bot.Seed = 1;
        _bot.Game = _game;
        _game.LevelCompleting += _ => StartMeasuring();
        _game.LevelCompleted += OnCompleted;
        Time.TimeScale = FastForward;
    }

    private void StartMeasuring()
    {
        if (_measuring) return;
        _measuring = true;
        _roundMs = 0;
        Time.TimeScale = 1f;
        _lastTicks = Stopwatch.GetTimestamp();
    }

    private void OnCompleted(LevelCompletedEventArgs e)
    {
        _measuring = false;
        _rounds++;
        if (!e.IsSucceed) _failedRounds++;
        if (_measured >= Seconds * 1000.0 || _rounds >= MaxRounds) Finish();
        else _restart = true;
    }

    protected override void Update()
    {
        base.Update();
        if (_wrapper?.HUD?.State is HUDMenuState) HUDTransitions.ToPlay(_wrapper);
        if (_restart && PopupManager.Instance is { } popups)
        {
            // Next round: the same level again, fast until its finish.
            _restart = false;
            popups.Close();
            Seed.Restart(1);
            _game!.LoadLevel(Level);
            Time.TimeScale = FastForward;
        }
        if (!_measuring) return;
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _lastTicks) * 1000.0 / Stopwatch.Frequency;
        _lastTicks = now;
        _frameMs.Add(ms);
        _measured += ms;
        _roundMs += ms;
        if (_shotFolder is not null && _rounds == 0 && _shots < ShotSeconds.Length && _roundMs >= ShotSeconds[_shots] * 1000.0)
        {
            Directory.CreateDirectory(_shotFolder);
            ScreenCapture.Request(Path.Combine(_shotFolder, $"finish-{++_shots}.png"));
        }
        _drawCalls += DrawStats.LastFrameDrawCalls;
        _triangles += DrawStats.LastFrameTriangles;
        var registry = RenderRegistry.Current;
        int particles = 0;
        foreach (var emitter in registry.Emitters.AsSpan()) particles += emitter.ParticleCount;
        _particles += particles;
        _maxParticles = Math.Max(_maxParticles, particles);
        _maxTexts = Math.Max(_maxTexts, registry.Texts.Count);
        _maxRenderers = Math.Max(_maxRenderers, registry.Renderers.Count);
    }

    private void Finish()
    {
        int frames = Math.Max(1, _frameMs.Count);
        var report = BenchReport.From(_frameMs, (double)_drawCalls / frames);
        string json = report.ToJson();
        Console.WriteLine(json.Substring(0, json.Length - 1) + string.Create(CultureInfo.InvariantCulture,
            $", \"scene\":\"{SceneName}\", \"level\":{Level}, \"rounds\":{_rounds}, \"failedRounds\":{_failedRounds}, \"window\":\"{Screen.Width}x{Screen.Height}\", \"particlesPerFrame\":{(double)_particles / frames:0.#}, \"maxParticles\":{_maxParticles}, \"maxTexts\":{_maxTexts}, \"maxRenderers\":{_maxRenderers}, \"trianglesPerFrame\":{_triangles / frames}}}"));
        Console.Out.Flush();
        Log.Info($"finish-bench measured {_frameMs.Count} frames over {_rounds} rounds.");
        AllRoundsFailed = _failedRounds == _rounds;
        _quit?.Invoke();
    }
}
