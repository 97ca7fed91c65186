using System.Diagnostics;
using Korvo.Engine;
using Korvo.Serialization;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Bot;

/// <summary>
/// Runs the bot over a number of levels and prints one JSON line per level. Headless, it drives the
/// frames itself and measures each level's logic time and allocations (the preparation left out);
/// in a window it rides along the window's own frame loop.
/// </summary>
public sealed class BotRun
{
    /// <summary>Game time after which a level that has not ended counts as stuck.</summary>
    public const float LevelTimeLimit = 20f * 60f;

    private readonly int _levels;
    private readonly float _skill;
    private readonly int? _startLevel;
    private readonly TextWriter _output;
    private readonly List<BotLevelResult> _results = new();
    private AutoPlayer? _player;
    private ScreenBot? _screenBot;
    private bool _measuring;
    private float _levelStart;
    private int _frames;
    private long _ticks;
    private long _worstTicks;
    private int _gen2AtStart;
    private int _gen2During;
    private long _allocated;

    public BotRun(int levels, float skill, int? startLevel, TextWriter output)
    {
        if (levels <= 0) throw new ArgumentOutOfRangeException(nameof(levels), "The bot needs at least one level to play.");
        if (!(skill >= 0f && skill <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), "The bot's skill lies between 0 and 1.");
        if (startLevel is <= 0) throw new ArgumentOutOfRangeException(nameof(startLevel), "Levels are numbered from 1.");
        _levels = levels;
        _skill = skill;
        _startLevel = startLevel;
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    /// <summary>Seeds the bot's timing errors and the game's draws, so a headless run repeats exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Plays through the menu and the level-end popups (<see cref="ScreenBot"/>); otherwise levels are started directly and nothing is chosen.</summary>
    public bool ThroughScreens { get; init; }

    public ScreenBot? ScreenBot => _screenBot;

    public IReadOnlyList<BotLevelResult> Results => _results;

    public bool IsDone => _results.Count >= _levels;

    /// <summary>A level ran past <see cref="LevelTimeLimit"/>.</summary>
    public bool Stuck { get; private set; }

    public AutoPlayer? Player => _player;

    /// <summary>Boots the game in a headless host and plays; returns 0, or 1 when a level got stuck.</summary>
    public int RunHeadless(int screenWidth = 540, int screenHeight = 960)
    {
        GameScenes.Register();
        using var host = new HeadlessHost(screenWidth, screenHeight);
        host.Boot(GameScenes.BootSceneIndex);
        host.Frame();
        Play(host);
        // The records and the analytics events are on disk when the run returns (both are written behind).
        JsonPrefs.Flush();
        AnalyticsLog.Flush();
        return Stuck ? 1 : 0;
    }

    /// <summary>Plays in a headless host whose game scene is loaded, timing every frame of every level.</summary>
    public void Play(HeadlessHost host)
    {
        while (!IsDone && PlayLevel(host) is not null) { }
    }

    /// <summary>Runs frames until the next level has ended; none when a level got stuck.</summary>
    public BotLevelResult? PlayLevel(HeadlessHost host)
    {
        if (_player is null) Attach(host.World);
        int count = _results.Count;
        _levelStart = Time.GameTime;
        while (_results.Count == count)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            long ticks = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (_measuring)
            {
                _frames++;
                _ticks += ticks;
                _allocated += bytes;
                if (ticks > _worstTicks) _worstTicks = ticks;
            }
            // Also while the popups are up: a choice that never completes is stuck too.
            if (Time.GameTime - _levelStart > LevelTimeLimit)
            {
                Log.Error($"Bot: level {PlayerData.Level.Data.ID} did not end within {LevelTimeLimit} s of game time.");
                Stuck = true;
                return null;
            }
        }
        return _results[^1];
    }

    /// <summary>Puts the bot into the world's game scene; <paramref name="done"/> is called after the last level.</summary>
    public AutoPlayer Attach(World world, Action? done = null)
    {
        var game = world.FindObjectOfType<GameManager>()
            ?? throw new InvalidOperationException("The bot needs the game scene: no GameManager is loaded.");
        Korvo.Tumbleway.Level.Seed.Restart(Seed);
        if (_startLevel is { } level) game.LoadLevel(level);
        if (ThroughScreens)
        {
            var bot = ScreenBot.Attach(world, _skill, Seed);
            _screenBot = bot;
            _player = bot.Player!;
            _player.LevelBegan += OnLevelBegan;
            // The level's figures end with the level; the line waits for the choice made in the popups.
            _player.LevelFinished += _ => StopMeasuring();
            bot.LevelDone += result => OnLevelFinished(result, done);
            return _player;
        }
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.Skill = _skill;
        player.Seed = Seed;
        player.Game = game;
        player.LevelBegan += OnLevelBegan;
        player.LevelFinished += result => OnLevelFinished(result, done);
        _player = player;
        return player;
    }

    private void OnLevelBegan()
    {
        _measuring = true;
        _levelStart = Time.GameTime;
        _frames = 0;
        _ticks = 0;
        _worstTicks = 0;
        _allocated = 0;
        _gen2AtStart = GC.CollectionCount(2);
    }

    private void StopMeasuring()
    {
        if (!_measuring) return;
        _measuring = false;
        _gen2During = GC.CollectionCount(2) - _gen2AtStart;
    }

    private void OnLevelFinished(BotLevelResult result, Action? done)
    {
        StopMeasuring();
        if (_ticks > 0)
        {
            // The frame that finishes the level ends after this report and is left out.
            double toMicros = 1_000_000.0 / Stopwatch.Frequency;
            int frames = Math.Max(1, _frames);
            result.LogicMicrosPerFrame = _ticks * toMicros / frames;
            result.AllocatedBytesPerFrame = (double)_allocated / frames;
            result.WorstFrameMicros = _worstTicks * toMicros;
            result.Gen2Collections = _gen2During;
        }
        _results.Add(result);
        _output.WriteLine(result.ToJson());
        _output.Flush();
        if (!IsDone) return;
        if (_player is not null) _player.StartsLevels = false;
        if (_screenBot is not null) _screenBot.StartsLevels = false;
        done?.Invoke();
    }
}
