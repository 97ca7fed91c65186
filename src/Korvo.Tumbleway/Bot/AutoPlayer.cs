using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Bot;

/// <summary>
/// Plays levels like a player: it watches the sliding row and taps, through the same pointer input,
/// when the block that will be chosen lands best. With <see cref="Skill"/> below 1 each tap is off by
/// a seeded timing error, so cuts, falls and lost levels happen. It can also start prepared levels
/// itself (as the menu's play button would; the screen bot presses the button instead), and reports
/// every finished level.
/// </summary>
public sealed class AutoPlayer : BaseBehaviour
{
    /// <summary>Standard deviation of the timing error at skill 0, in seconds.</summary>
    public const float MaxTimingError = 0.3f;

    private GameManager? _game;
    private Random _random = new(1);
    private GameMode? _startedMode;
    private IReadOnlyList<Block>? _watchedRow;
    private float _lastX;
    private bool _hasLastX;
    private float _error;
    private float _rowTime;
    // Best landing per block of the watched row: it only changes with the row.
    private float[] _targets = new float[8];
    private int _levelStartFrame;
    private double _levelStartTime;
    private int _perfectFits;
    private bool _inLevel;

    /// <summary>0 to 1; 1 taps at the best moment.</summary>
    public float Skill { get; set; } = 1f;

    /// <summary>Seeds the timing errors.</summary>
    public int Seed { set => _random = new Random(value); }

    /// <summary>Whether it starts a prepared level itself, without the menu.</summary>
    public bool StartsLevels { get; set; } = true;

    /// <summary>Raised for every level that ends, with what it showed.</summary>
    public event Action<BotLevelResult>? LevelFinished;

    /// <summary>Raised when a level starts (after its preparation).</summary>
    public event Action? LevelBegan;

    public GameManager? Game
    {
        get => _game;
        set
        {
            if (_game is not null)
            {
                _game.LevelStarted -= OnLevelStarted;
                _game.LevelCompleted -= OnLevelCompleted;
                _game.Collected -= OnCollected;
            }
            _game = value;
            if (_game is not null)
            {
                _game.LevelStarted += OnLevelStarted;
                _game.LevelCompleted += OnLevelCompleted;
                _game.Collected += OnCollected;
            }
        }
    }

    protected override void OnDestroy()
    {
        Game = null;
        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var mode = _game?.Mode;
        if (mode is null || mode.IsDestroyPending) return;
        if (!mode.IsStarted)
        {
            if (StartsLevels && !ReferenceEquals(_startedMode, mode))
            {
                _startedMode = mode;
                _game!.Play();
            }
            return;
        }
        if (!mode.Interactable || mode.IsGameCompleted || !mode.Creator.IsAvailable(mode.Step)) return;
        if (ShouldTap(mode)) Tap();
    }

    /// <summary>How the player taps; a press and release at the screen's centre unless set (a key or a pad button).</summary>
    public Action? TapWith { get; set; }

    private void Tap()
    {
        if (TapWith is not null) { TapWith(); return; }
        var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var input = World.Current.Input;
        input.PressPointer(at);
        input.ReleasePointer(at);
    }

    private bool ShouldTap(GameMode mode)
    {
        var row = mode.CurrentRow;
        if (row.Count == 0) return false;
        float dt = Time.DeltaTime;
        var lead = FirstAlive(row);
        if (lead is null) return false;
        float x = lead.Transform.Position.X;
        if (!ReferenceEquals(row, _watchedRow))
        {
            _watchedRow = row;
            _hasLastX = false;
            _rowTime = 0f;
            _error = DrawError();
            if (_targets.Length < row.Count) _targets = new float[row.Count];
            for (int i = 0; i < row.Count; i++) _targets[i] = float.NaN;
        }
        float direction = _hasLastX ? MathF.Sign(x - _lastX) : 0f;
        bool moving = _hasLastX && direction != 0f;
        _lastX = x;
        _hasLastX = true;
        _rowTime += dt;

        var current = mode.CurrentBlock;
        var lanes = mode.LaneSpan;
        if (!moving)
        {
            // A row that does not slide (the finish) is taken as soon as it matches.
            if (_rowTime < 0.1f) return false;
            var still = mode.FindSuitableBlock();
            return still is not null && still.Equals(current);
        }

        float speed = mode.BlockSpeed;
        float sweep = SweepSeconds(row, speed);
        // A matching player block brings a whole row of runners: it is worth waiting for.
        bool playerBlock = false;
        for (int i = 0; i < row.Count; i++)
            if (row[i] is PlayerBlock && IsUsable(row[i], current)) playerBlock = true;
        for (int i = 0; i < row.Count; i++)
        {
            var block = row[i];
            if (!IsUsable(block, current) || (playerBlock && block is not PlayerBlock)) continue;
            float bx = block.Transform.Position.X;
            if (float.IsNaN(_targets[i])) _targets[i] = BestLanding(block, bx, current, lanes, out _);
            float target = _targets[i];
            // Seconds past the ideal moment, negative while the block is still approaching it.
            float late = (bx - target) * direction / speed;
            if (late >= _error - dt / 2f && late < _error + dt) return true;
        }

        // A row whose best landing is never reached within a sweep is taken at its best reachable spot.
        if (_rowTime > 2.2f * sweep + 0.5f)
        {
            var chosen = mode.FindSuitableBlock();
            if (chosen is null || !chosen.Equals(current)) return _rowTime > 6.6f * sweep + 2f;
            int pieces = chosen.Pieces.Count;
            float landing = ThrowLanding.SnapX(chosen, chosen.Transform.Position.X, current);
            int covered = Covered(chosen, chosen.Transform.Position.X, landing, lanes);
            return covered >= mode.PiecesCount - (_rowTime > 4.4f * sweep + 1f ? pieces : 1);
        }
        return false;
    }

    private static bool IsUsable(Block block, Block current) =>
        IsAlive(block) && !block.IsRemoved && block.Equals(current);

    private float DrawError()
    {
        float spread = (1f - Math.Clamp(Skill, 0f, 1f)) * MaxTimingError;
        if (spread <= 0f) return 0f;
        // Box–Muller: a normal draw from two uniform ones.
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2)) * spread;
    }

    private static Block? FirstAlive(IReadOnlyList<Block> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (IsAlive(row[i]) && !row[i].IsRemoved) return row[i];
        return null;
    }

    private static float SweepSeconds(IReadOnlyList<Block> row, float speed)
    {
        float width = 0f;
        for (int i = 0; i < row.Count; i++) width += row[i].Width + Creator.SPACING_UNIT;
        return speed > 0f ? width / speed : 1f;
    }

    /// <summary>
    /// The block position (its x) at which a throw covers most lanes, preferring a perfect fit and
    /// then the spot nearest the centre.
    /// </summary>
    public static float BestLanding(Block block, float blockX, Block current, Size lanes, out int covered)
    {
        int pieces = block.Pieces.Count;
        float minOffset = block.MinX - blockX, maxOffset = block.MaxX - blockX;
        float best = 0f;
        float bestScore = float.NegativeInfinity;
        covered = 0;
        int lo = (int)MathF.Floor(lanes.min) - pieces - 1, hi = (int)MathF.Ceiling(lanes.max) + pieces + 1;
        for (int x = lo; x <= hi; x++)
        {
            if (ThrowLanding.SnapX(x, minOffset, maxOffset, current.MinX, current.MaxX) != x) continue;
            int c = Covered(block, blockX, x, lanes);
            ThrowLanding.CutCounts(x + minOffset, x + maxOffset, pieces, lanes, out int left, out int right);
            bool perfect = pieces - left - right == (int)MathF.Round(lanes.max - lanes.min) && c == pieces - left - right;
            float score = c * 10f + (perfect ? 5f : 0f) - MathF.Abs(x) * 0.01f;
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
                covered = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Lanes a runner can cross on the pieces that stay when the block, now at <paramref name="blockX"/>,
    /// lands at <paramref name="landingX"/>.
    /// </summary>
    public static int Covered(Block block, float blockX, float landingX, Size lanes)
    {
        var list = block.Pieces;
        int pieces = list.Count;
        float shift = landingX - blockX;
        ThrowLanding.CutCounts(block.MinX + shift, block.MaxX + shift, pieces, lanes, out int left, out int right);
        int lanesCount = (int)MathF.Round(lanes.max - lanes.min);
        int covered = 0;
        uint seen = 0;
        for (int i = left; i < pieces - right; i++)
        {
            float x = list[i].Transform.Position.X + shift;
            int lane = (int)MathF.Round(x - (lanes.min + 0.5f));
            if (lane < 0 || lane >= lanesCount || lane >= 32) continue;
            if (MathF.Abs(x - (lanes.min + 0.5f + lane)) > 0.25f) continue;
            uint bit = 1u << lane;
            if ((seen & bit) != 0) continue;
            seen |= bit;
            covered++;
        }
        return covered;
    }

    private void OnLevelStarted()
    {
        _inLevel = true;
        _perfectFits = 0;
        _levelStartFrame = Time.FrameCount;
        _levelStartTime = Time.GameTime;
        LevelBegan?.Invoke();
    }

    private void OnCollected(ICollectedObject collected)
    {
        // Perfect fits are the currency credits raised while the path is still being built.
        if (collected is CurrencyCollectedObject && _game?.Mode is { IsGameCompleted: false }) _perfectFits++;
    }

    private void OnLevelCompleted(LevelCompletedEventArgs args)
    {
        if (!_inLevel) return;
        _inLevel = false;
        var mode = _game?.Mode;
        LevelFinished?.Invoke(new BotLevelResult
        {
            Level = args.LevelID,
            Succeeded = args.IsSucceed,
            Steps = mode?.Step ?? 0,
            PerfectFits = _perfectFits,
            Delivered = args.EndBody,
            MaxBody = args.MaxBody,
            Currency = args.Collected.Currency,
            MaxScore = args.MaxScore,
            GameSeconds = (float)(Time.GameTime - _levelStartTime),
            Frames = Time.FrameCount - _levelStartFrame,
        });
    }
}
