using System.Collections;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Engine.Tweening;

namespace Korvo.Tumbleway;

/// <summary>
/// The running level: the path from the start block on, the row of blocks sliding in front of its
/// end, what a tap does, and (in the other half of the class) the crowd, the camera and the outcome.
/// One step is in play at a time: taps start the step through the guarded task runner.
/// </summary>
public abstract partial class GameMode : BaseBehaviour, IBlockGameMode
{
    public const float BLOCK_INTERVAL = 8f;
    public const float PLAYER_APPROACH_SPEED = 3f;
    public const float BLOCK_HEIGHT = 20f;
    public const float CAMERA_AND_PLAYER_MIN_DISTANCE = 3f;
    public const float CAMERA_FOLLOW_PLAYERS_SPEED = 2f;
    public const float DANCE_TIME = 2f;

    private const int DummyBlockCount = 10;
    private const float ThrowDuration = 0.2f;
    private const float CutTime = 0.1f;
    private const float CameraMoveDuration = 0.5f;

    private static readonly Vector2 LeftDirection = new(-1f, 0f);
    private static readonly Vector2 RightDirection = new(1f, 0f);
    private static readonly Vector3 CameraStartPosition = new(0f, -2.3f, -3f);
    private static readonly Vector3 CameraStartEuler = new(-60f, 0f, 0f);

    /// <summary>Depth of a default block: the unit of the row and throw distances.</summary>
    private static readonly float H = new DefaultBlockData().Height;

    public event Action<bool>? InteractableChanged;
    public event Action? Began;
    public event Action<GameCompletedEventArgs>? Completed;
    public event Action<GameCompletingEventArgs>? Completing;
    public event Action<PlayerFinishedEventArgs>? PlayerFinished;
    public event Action<int>? StepChanged;
    public event Action? Ended;
    public event Action? Dancing;
    public event Action<Block, bool>? BlockAdded;

    private bool _interactable = true;
    private bool _isGameCompleted;
    private float _blockSpeed;
    private Creator _creator = null!;
    private bool _isStarted;
    private int _piecesCount;
    private readonly GameCompletedEventArgs _gameCompletedEventArgs = new();
    private readonly GameCompletingEventArgs _gameCompletingEventArgs = new();
    private readonly List<Block> _dummyBlocks = new();
    private readonly List<Block> _blocks = new();
    private Block _currentBlock = null!;
    private List<List<Player?>> _players = new();
    private GameObject? _playersContainer;
    private Size _size;
    private TaskHandle? _currentTask;
    private Vector3 _currentOffset = Vector3.Zero;
    private ScoringBlock? _scoringBlock;
    private bool _isCameraFollowPlayers;
    private float _followCameraPosition;
    private List<Vector3> _lastPlayerPositions = new();
    private readonly Dictionary<int, List<bool>> _slots = new();
    private int _playerRowCount;

    // The step's sliding row as the creator handed it over.
    private IReadOnlyList<Block> _row = Array.Empty<Block>();
    private readonly List<Piece> _cutLeft = new();
    private readonly List<Piece> _cutRight = new();
    // Waits are read when yielded, so one instance per duration serves every task.
    private static readonly WaitForSeconds ShowWait = new(GameUtil.SHOW_DEFAULT_DURATION);
    private static readonly WaitForSeconds HideWait = new(GameUtil.HIDE_DEFAULT_DURATION);
    private static readonly WaitForSeconds ThrowWait = new(ThrowDuration);
    private static readonly WaitForSeconds CutWait = new(CutTime);
    private static readonly WaitForSeconds AfterCutWait = new(ThrowDuration - CutTime);

    /// <summary>Steps completed.</summary>
    public int Step { get; private set; }

    /// <summary>The main camera's parent object, which the game mode moves; none without a camera rig.</summary>
    public Transform? CameraParent => Camera.Main?.Transform.Parent;

    public int PiecesCount => _piecesCount;

    public Creator Creator => _creator;

    public List<Block> Blocks => _blocks;

    /// <summary>Runners' base speed: 5 once the level is completing, else 1.</summary>
    public float PlayerSpeed => _isGameCompleted ? 5f : 1f;

    /// <summary>False while a guarded task runs.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            OnIntractableChanged(value);
        }
    }

    /// <summary>Whether <see cref="Begin"/> has run.</summary>
    public bool IsStarted => _isStarted;

    /// <summary>Whether the completing phase has begun: taps are ignored from then on.</summary>
    public bool IsGameCompleted => _isGameCompleted;

    /// <summary>The end of the path: the block the next one is thrown onto.</summary>
    public Block CurrentBlock => _currentBlock;

    /// <summary>The blocks offered in the current step (destroyed ones included until the next row).</summary>
    public IReadOnlyList<Block> CurrentRow => _row;

    /// <summary>The lanes' x extent.</summary>
    public Size LaneSpan => _size;

    /// <summary>Sliding speed of the rows, units per second.</summary>
    public float BlockSpeed => _blockSpeed;

    public void Initialize(Creator creator, float blockSpeed, int piecesCount, int playerRowCount)
    {
        ArgumentNullException.ThrowIfNull(creator);
        Step = 0;
        _blockSpeed = blockSpeed;
        _creator = creator;
        _piecesCount = piecesCount;

        int places = (int)MathF.Ceiling(new ScoringBlockData().Height);
        _slots.Clear();
        for (int lane = 0; lane < piecesCount; lane++) _slots[lane] = new List<bool>(new bool[places]);

        _isCameraFollowPlayers = false;
        _playerRowCount = playerRowCount;

        var rig = CameraParent;
        if (rig is not null)
        {
            // A move still running from the previous level would drag the rig away again.
            Tweens.Kill(rig);
            rig.Position = CameraStartPosition;
            rig.Rotation = Transform.FromEuler(CameraStartEuler);
        }

        _creator.Initialize();
        _currentBlock = _creator.GetStartedBlock() ?? throw new InvalidOperationException("The creator made no start block.");
        var start = _currentBlock.Transform.Position;
        _currentBlock.Transform.Position = new Vector3(start.X, start.Y, 2f);
        GameUtil.Show(_currentBlock.Transform, 0f);
        _currentOffset += _currentBlock.Offset;
        _blocks.Add(_currentBlock);
        _size = new Size(_currentBlock.MinX, _currentBlock.MaxX);

        CreateStartedPlayers();
        StartTask(CreateDummyBlocks(DummyBlockCount));
        PrepareAhead();
        // The first row is laid while the level is prepared (in the menu), waiting below as it would at the
        // start, which only raises it; a player block's runners are placed by a random draw, so such a row
        // is laid at the start as before, in the order of the game's draws.
        if (_creator.IsAvailable(Step) && !DrawsWhenMade(_creator.NextDatas[Step])) _openingRow = CreateBlocks(OpeningRowZ);
    }

    private IReadOnlyList<Block>? _openingRow;

    private float OpeningRowZ => _currentBlock.MinZ - BLOCK_INTERVAL - H / 2f;

    private static bool DrawsWhenMade(List<BlockData> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] is PlayerBlockData) return true;
        return false;
    }

    public virtual bool Begin()
    {
        _isStarted = true;
        StartSafeTask(Opening(), null);
        // As fresh records would be (the mode's own, made with it): not made again in the level's first frame.
        _gameCompletedEventArgs.Succeed = false;
        Began?.Invoke();
        return true;
    }

    /// <summary>Lets taps in again after the completing phase; nothing in the game calls it.</summary>
    public void Continue() => _isGameCompleted = false;

    public TaskHandle ShowBlock(Block block, Action? callback) => StartTask(OnShowBlock(block, callback));

    public TaskHandle HideBlock(Block block, Action? callback) => StartTask(OnHideBlock(block, callback));

    /// <summary>Starts a task that keeps taps out until it ends; refused (false) while another one runs.</summary>
    public bool StartSafeTask(IEnumerator task, Action? callback)
    {
        if (!_interactable) return false;
        // One guarded task at a time: its wrapper and handle serve the next one (a new pair only while the last still runs).
        bool reuse = _safeRun is { Active: false };
        var run = reuse ? _safeRun! : _safeRun = new SafeRun(this);
        run.Begin(task, callback);
        _currentTask = _safeHandle = World.Current.Tasks.Restart(reuse ? _safeHandle : null, this, run);
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (!_isStarted) return;
        // A refused tap builds no step.
        if ((Input.PointerDown || Input.ActionDown) && !_isGameCompleted && _interactable) StartSafeTask(TakeStepRun(), null);
        UpdatePlayersSpeed();
        CameraFallowPlayers();
    }

    protected virtual void OnStepChanged()
    {
        Step += 1;
        StepChanged?.Invoke(Step);
    }

    protected virtual IEnumerator OnShowBlock(Block block, Action? callback)
    {
        GameUtil.Show(block.Transform, _currentOffset.Y).SetRecyclable();
        yield return ShowWait;
        callback?.Invoke();
    }

    protected virtual IEnumerator OnHideBlock(Block block, Action? callback)
    {
        GameUtil.Hide(block.Transform, _currentOffset.Y - BLOCK_HEIGHT).SetRecyclable();
        yield return HideWait;
        callback?.Invoke();
    }

    protected virtual void OnIntractableChanged(bool value) => InteractableChanged?.Invoke(value);

    /// <summary>The variant's closing step of a completion; the completion waits for it.</summary>
    protected abstract IEnumerator OnGameCompleted(bool succeed);

    private void OnSafeTaskEnded(Action? callback)
    {
        _currentTask = null;
        callback?.Invoke();
    }

    private IEnumerator Opening()
    {
        var row = _openingRow ?? CreateBlocks(OpeningRowZ);
        _openingRow = null;
        PreparePositionBlocks(row);
        var show = ShowBlocks(row);
        while (show.MoveNext()) yield return show.Current;
        MoveBlocks(row);
        yield return null;
        RunPlayers();
        yield return null;
    }

    // ------------------------------------------------------------------ the block stream

    private IReadOnlyList<Block> CreateBlocks(float z)
    {
        var row = _creator.Create(Step, new Vector3(0f, _currentOffset.Y - BLOCK_HEIGHT, z));
        for (int i = 0; i < row.Count; i++) row[i].GameMode = this;
        _row = row;
        return row;
    }

    private static void PreparePositionBlocks(IReadOnlyList<Block> row)
    {
        if (row.Count == 0) return;
        float shift = row[0].Width / 2f;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i].Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X - shift, p.Y, p.Z);
        }
    }

    private IEnumerator ShowBlocks(IReadOnlyList<Block> row)
    {
        RaiseRow(row);
        yield return ShowWait;
    }

    // What the show tasks of a row did at once (their wait ended nothing), without a task per block.
    private void RaiseRow(IReadOnlyList<Block> row)
    {
        // A step's tweens are dropped once made: their objects serve the next steps.
        for (int i = 0; i < row.Count; i++) GameUtil.Show(row[i].Transform, _currentOffset.Y).SetRecyclable();
    }

    private void MoveBlocks(IReadOnlyList<Block> row)
    {
        if (row.Count == 0 || _blockSpeed <= 0f) return;
        var last = row[row.Count - 1];
        float a = MathF.Abs(last.Transform.Position.X - last.Width / 2f);
        if (a <= 0f) return;
        float duration = a / _blockSpeed;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i].Transform;
            t.DoMoveX(t.Position.X + a, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        }
    }

    private static void StopBlocks(IReadOnlyList<Block> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (EngineObject.IsAlive(row[i])) Tweens.Kill(row[i].Transform);
    }

    /// <summary>The live block of the row overlapping the lanes most; on a tie the later one; none without overlap.</summary>
    public Block? FindSuitableBlock()
    {
        Block? best = null;
        float bestD = 0f;
        var row = _row;
        for (int i = 0; i < row.Count; i++)
        {
            var block = row[i];
            if (!EngineObject.IsAlive(block) || block.IsRemoved) continue;
            float minX = block.MinX, maxX = block.MaxX;
            if (maxX < _size.min || minX > _size.max) continue;
            float d = MathF.Max(_size.min, minX) - MathF.Min(_size.max, maxX);
            if (d <= bestD)
            {
                bestD = d;
                best = block;
            }
        }
        return best;
    }

    /// <summary>
    /// Where a thrown block lands along x: rounded (halves to even), then kept touching the path's end.
    /// <paramref name="minOffset"/> and <paramref name="maxOffset"/> are the block's edges relative to its
    /// own x: an even-width row sits half a lane toward −x, so they are not ±width/2.
    /// </summary>
    public static float SnapThrowX(float x, float minOffset, float maxOffset, float endMinX, float endMaxX)
    {
        float snapped = MathF.Round(x, MidpointRounding.ToEven);
        if (endMinX > snapped + maxOffset) snapped = endMinX - maxOffset;
        else if (endMaxX < snapped + minOffset) snapped = endMaxX - maxOffset;
        return snapped;
    }

    /// <summary>Where <paramref name="block"/>, now at <paramref name="x"/>, lands on the path's <paramref name="end"/>.</summary>
    public static float SnapThrowX(Block block, float x, Block end)
    {
        float own = block.Transform.Position.X;
        return SnapThrowX(x, block.MinX - own, block.MaxX - own, end.MinX, end.MaxX);
    }

    /// <summary>
    /// Pieces cut off each side of a matching block whose pieces span <paramref name="minX"/> to
    /// <paramref name="maxX"/> where it lands, kept within the block.
    /// </summary>
    public static void CutCounts(float minX, float maxX, int pieceCount, Size lanes, out int left, out int right)
    {
        // Edges are whole or half lanes; the tolerance keeps a piece's float drift from losing a whole cut.
        left = Math.Clamp((int)MathF.Floor(lanes.min - minX + CutTolerance), 0, pieceCount);
        right = Math.Clamp((int)MathF.Floor(maxX - lanes.max + CutTolerance), 0, pieceCount - left);
    }

    /// <summary>The cuts of <paramref name="block"/>, now at its own x, landing at <paramref name="landingX"/>.</summary>
    public static void CutCounts(Block block, float landingX, Size lanes, out int left, out int right)
    {
        float shift = landingX - block.Transform.Position.X;
        CutCounts(block.MinX + shift, block.MaxX + shift, block.Pieces.Count, lanes, out left, out right);
    }

    private const float CutTolerance = 1e-3f;

    private IEnumerator CreateDummyBlocks(int count)
    {
        var camera = Camera.Main;
        var startColors = _creator.StartData is ChangeableBlockData colored ? colored.Colors : null;
        for (int i = 0; i < count; i++)
        {
            float z = RandomGenerator.Next(10f, 100f);
            float reach = 0f;
            if (camera is not null)
            {
                float d = Vector3.Distance(camera.Transform.Position, new Vector3(0f, 0f, z));
                float vertical = camera.FieldOfView * MathF.PI / 180f;
                float horizontal = 2f * MathF.Atan(MathF.Tan(vertical / 2f) * camera.Aspect);
                reach = d * MathF.Sin(horizontal / 2f);
            }
            float x = reach > 0f ? RandomGenerator.Next(-reach, reach) : 0f;
            var colors = startColors is not null ? new List<int>(startColors) : new List<int> { 0 };
            var block = BlockFactory.Create(new DummyBlockData { Colors = colors });
            block.Transform.SetParent(Transform, false);
            block.Transform.LocalPosition = new Vector3(x, -BLOCK_HEIGHT, z);
            float r1 = RandomGenerator.Next(-10f, 10f), r2 = RandomGenerator.Next(-10f, 10f), r3 = RandomGenerator.Next(-10f, 10f);
            block.Transform.LocalRotation = Transform.FromEuler(r1, r2, r3);
            GameUtil.Show(block.Transform, RandomGenerator.Next(-9f, -6f));
            _dummyBlocks.Add(block);
        }
        yield break;
    }
}
