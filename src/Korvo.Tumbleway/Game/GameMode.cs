using System.Collections;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Runners;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The running level: the path from the start block on, what a tap does and how the level ends. The
/// sliding rows (<see cref="BlockStream"/>), the runners (<see cref="Crowd"/>), the camera
/// (<see cref="CameraFollow"/>), the scoring field (<see cref="ScoringField"/>) and what is built ahead
/// (<see cref="LevelPreparation"/>) are its parts. One step is in play at a time: taps start it through
/// the guarded task runner.
/// </summary>
public abstract class GameMode : BaseBehaviour, IBlockGameMode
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
    private const float CompletingTime = 1f;

    private static readonly Vector2 LeftDirection = new(-1f, 0f);
    private static readonly Vector2 RightDirection = new(1f, 0f);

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
    private bool _isSucceeding;
    private float _blockSpeed;
    private Creator _creator = null!;
    private bool _isStarted;
    private int _piecesCount;
    private int _playerRowCount;
    private readonly List<Block> _blocks = new();
    private Block _currentBlock = null!;
    private Size _size;
    private TaskHandle? _currentTask;
    private Vector3 _currentOffset = Vector3.Zero;
    private List<Vector3> _lastPlayerPositions = new();

    private readonly BlockStream _stream;
    private readonly Crowd _crowd;
    private readonly ScoringField _scoring;
    private readonly CameraFollow _camera = new();
    private readonly LevelPreparation _preparation = new();
    private readonly BackgroundBlocks _background = new();

    protected GameMode()
    {
        _stream = new BlockStream(this);
        _crowd = new Crowd(Player_Finished, Player_Falling);
        _scoring = new ScoringField(_crowd);
    }

    /// <summary>Steps completed.</summary>
    public int Step { get; private set; }

    /// <summary>The main camera's parent object, which the game mode moves; none without a camera rig.</summary>
    public Transform? CameraParent => CameraFollow.Rig;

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
    public IReadOnlyList<Block> CurrentRow => _stream.Row;

    /// <summary>The lanes' x extent.</summary>
    public Size LaneSpan => _size;

    /// <summary>Sliding speed of the rows, units per second.</summary>
    public float BlockSpeed => _blockSpeed;

    /// <summary>The rows of the crowd, front row first; a slot may be empty.</summary>
    public IReadOnlyList<List<Player?>> Players => _crowd.Rows;

    public ScoringBlock? ScoringBlock => _scoring.Block;

    private float PathY => _currentOffset.Y;

    private float OpeningRowZ => _currentBlock.MinZ - BLOCK_INTERVAL - H / 2f;

    public void Initialize(Creator creator, float blockSpeed, int piecesCount, int playerRowCount)
    {
        ArgumentNullException.ThrowIfNull(creator);
        Step = 0;
        _blockSpeed = blockSpeed;
        _creator = creator;
        _piecesCount = piecesCount;
        _scoring.Initialize(piecesCount);
        _playerRowCount = playerRowCount;
        _camera.Reset();

        _creator.Initialize();
        _currentBlock = _creator.GetStartedBlock() ?? throw new InvalidOperationException("The creator made no start block.");
        var start = _currentBlock.Transform.Position;
        _currentBlock.Transform.Position = new Vector3(start.X, start.Y, 2f);
        GameUtil.Show(_currentBlock.Transform, 0f);
        _currentOffset += _currentBlock.Offset;
        _blocks.Add(_currentBlock);
        _size = new Size(_currentBlock.MinX, _currentBlock.MaxX);
        _crowd.Initialize(Transform, _size, piecesCount);

        _crowd.CreateStartedPlayers(_blocks[0], _playerRowCount, PlayerSpeed);
        _background.Scatter(DummyBlockCount, Transform, _creator.StartData);
        _preparation.PrepareAhead(_creator.NextDatas, _crowd.SlotCount);
        _scoring.Prepare(Transform);
        _stream.PrepareOpening(Step, PathY, OpeningRowZ);
    }

    public virtual bool Begin()
    {
        _isStarted = true;
        StartSafeTask(Opening(), null);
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
        ArgumentNullException.ThrowIfNull(task);
        if (!_interactable) return false;
        _currentTask = StartTask(Safe(task, callback));
        return true;
    }

    private IEnumerator Safe(IEnumerator task, Action? callback)
    {
        Interactable = false;
        while (task.MoveNext()) yield return task.Current;
        Interactable = true;
        OnSafeTaskEnded(callback);
    }

    private void OnSafeTaskEnded(Action? callback)
    {
        _currentTask = null;
        callback?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (!_isStarted) return;
        // A refused tap builds no step.
        bool tapped = (Input.PointerDown && !IsPressOnClickableUI()) || Input.ActionDown;
        if (tapped && !_isGameCompleted && _interactable) StartSafeTask(NextStep(), null);
        UpdatePlayersSpeed();
        CameraFallowPlayers();
    }

    /// <summary>
    /// Whether this frame's press went to a button or another clickable element of the UI: that press is the
    /// element's, not a throw. Plain graphics under the pointer (labels, bars) let the tap through.
    /// </summary>
    private static bool IsPressOnClickableUI()
    {
        var hit = EventSystem.Current?.PointerOverObject;
        if (hit is null) return false;
        return EventSystem.Find<IPointerClickHandler>(hit) is not null || EventSystem.Find<IPointerDownHandler>(hit) is not null;
    }

    protected virtual void OnStepChanged()
    {
        Step += 1;
        StepChanged?.Invoke(Step);
    }

    protected virtual IEnumerator OnShowBlock(Block block, Action? callback)
    {
        GameUtil.Show(block.Transform, PathY).SetRecyclable();
        yield return new WaitForSeconds(GameUtil.SHOW_DEFAULT_DURATION);
        callback?.Invoke();
    }

    protected virtual IEnumerator OnHideBlock(Block block, Action? callback)
    {
        GameUtil.Hide(block.Transform, PathY - BLOCK_HEIGHT).SetRecyclable();
        yield return new WaitForSeconds(GameUtil.HIDE_DEFAULT_DURATION);
        callback?.Invoke();
    }

    protected virtual void OnIntractableChanged(bool value) => InteractableChanged?.Invoke(value);

    /// <summary>The variant's closing step of a completion; the completion waits for it.</summary>
    protected abstract IEnumerator OnGameCompleted(bool succeed);

    // ------------------------------------------------------------------ the steps

    private IEnumerator Opening()
    {
        var row = _stream.TakeOpening(Step, PathY, OpeningRowZ);
        BlockStream.PreparePositionBlocks(row);
        var show = ShowBlocks(row);
        while (show.MoveNext()) yield return show.Current;
        BlockStream.MoveBlocks(row, _blockSpeed);
        yield return null;
        if (RunsCrowdAtOpening) _crowd.RunPlayers();
        yield return null;
    }

    /// <summary>Whether the crowd sets off when the opening row is in place; a variant that holds it calls <see cref="RunCrowd"/>.</summary>
    protected virtual bool RunsCrowdAtOpening => true;

    /// <summary>Sets a held crowd running.</summary>
    protected void RunCrowd() => _crowd.RunPlayers();

    private IEnumerator ShowBlocks(IReadOnlyList<Block> row)
    {
        BlockStream.RaiseRow(row, PathY);
        yield return new WaitForSeconds(GameUtil.SHOW_DEFAULT_DURATION);
    }

    /// <summary>
    /// A tap: the best block of the row is thrown; a mismatch sinks and the same step is offered again, a match
    /// extends the path and raises the next row, the finish completes the level.
    /// </summary>
    private IEnumerator NextStep()
    {
        if (!_creator.IsAvailable(Step)) yield break;
        var chosen = FindSuitableBlock();
        AudioService.PlaySfx(0);
        if (chosen is null)
        {
            // Nothing overlaps the lanes: the throw goes nowhere, and says so where the path ends.
            MissLabel.Show(new Vector3((_size.min + _size.max) / 2f, _currentBlock.Position.Y, _currentBlock.MinZ - H / 2f));
            yield break;
        }

        var row = _stream.Row;
        BlockStream.StopBlocks(row);
        BlockStream.DestroyAllBut(row, chosen);

        var previous = _currentBlock;
        if (!chosen.Equals(previous))
        {
            var retry = _stream.CreateBlocks(Step, PathY, previous.MinZ - BLOCK_INTERVAL - H / 2f);
            BlockStream.PreparePositionBlocks(retry);
            BlockStream.RaiseRow(retry, PathY);
            var missed = ThrowBlock(chosen);
            while (missed.MoveNext()) yield return missed.Current;
            BlockStream.MoveBlocks(retry, _blockSpeed);
            yield break;
        }

        OnStepChanged();
        previous.Front = chosen;
        if (_creator.IsAvailable(Step))
        {
            _currentOffset += chosen.Offset;
            bool last = _creator.IsLastStep(Step);
            // One block further than the opening row: chosen will end the path. The finish stays centred.
            var next = _stream.CreateBlocks(Step, PathY, previous.MinZ - BLOCK_INTERVAL - 1.5f * H);
            if (!last) BlockStream.PreparePositionBlocks(next);
            BlockStream.RaiseRow(next, PathY);
            CameraFollow.MoveWithStep(chosen.Offset, previous.MinZ - H + 0.5f);
            var placed = ThrowBlock(chosen);
            while (placed.MoveNext()) yield return placed.Current;
            chosen.Back = previous;
            _currentBlock = chosen;
            if (!last) BlockStream.MoveBlocks(next, _blockSpeed);
            yield break;
        }

        // The finish block.
        var finish = ThrowBlock(chosen);
        while (finish.MoveNext()) yield return finish.Current;
        chosen.Back = previous;
        _currentBlock = chosen;
        StartTask(GameCompleting());
        if (_scoring.Block is not null) yield break;
        var rows = _crowd.Rows;
        _camera.StartFollowing(rows.Count > 0 ? Crowd.GetForemostPlayerZPosition(rows[0]) : CameraParent?.Position.Z ?? 0f);
        var scoring = CreateScoringBlock();
        while (scoring.MoveNext()) yield return scoring.Current;
    }

    /// <summary>
    /// A block flies onto the end of the path; a matching one loses its overhanging pieces on the way and joins
    /// the path; then <see cref="BlockAdded"/> is raised (a mismatched one sinks away first).
    /// </summary>
    private IEnumerator ThrowBlock(Block block)
    {
        var end = _currentBlock;
        float x = ThrowLanding.SnapX(block, block.Transform.Position.X, end);
        // Counted from where the pieces are before the move starts.
        ThrowLanding.CutCounts(block, x, _size, out int leftCount, out int rightCount);
        var target = new Vector3(x, block.Transform.Position.Y, end.MinZ - block.Height / 2f);
        block.Transform.DoMove(target, ThrowDuration).SetEase(Ease.OutQuart).SetRecyclable();
        bool matched = block.Equals(end);
        if (matched)
        {
            var left = block.GetCutPieces(leftCount, LeftDirection);
            var right = block.GetCutPieces(rightCount, RightDirection);
            bool cut = left.Count > 0 || right.Count > 0;
            yield return cut ? new WaitForSeconds(CutTime) : null;
            block.Slice(left, LeftDirection);
            block.Slice(right, RightDirection);
            _blocks.Add(block);
            yield return new WaitForSeconds(cut ? ThrowDuration - CutTime : ThrowDuration);
        }
        else
        {
            yield return new WaitForSeconds(ThrowDuration);
            MissLabel.Show(block.Position);
            StartTask(OnHideBlock(block, block.Destruct));
        }
        BlockAdded?.Invoke(block, matched);
    }

    /// <summary>The live block of the row overlapping the lanes most; on a tie the later one; none without overlap.</summary>
    public Block? FindSuitableBlock() => _stream.FindSuitableBlock(_size);

    // ------------------------------------------------------------------ the crowd and the camera

    /// <summary>Adds a player block's waiting runners as a new front row, at most one per lane.</summary>
    public void AddPlayers(List<Player> players) => _crowd.AddPlayers(players, PlayerSpeed);

    /// <summary>Rebuilds the starting crowd (after the character changed).</summary>
    public void UpdatePlayers()
    {
        _crowd.DestroyPlayers();
        _crowd.CreateStartedPlayers(_blocks[0], _playerRowCount, PlayerSpeed);
        _preparation.PrepareCrowd(_crowd.SlotCount);
    }

    public void ShowPlayers() => _crowd.ShowPlayers();

    public void HidePlayers() => _crowd.HidePlayers();

    public void ShowPlayer(Player player, Action? callback) => Crowd.ShowPlayer(player, callback);

    public void HidePlayer(Player player, Action? callback) => Crowd.HidePlayer(player, callback);

    /// <summary>The lane a runner is in: left of the path counts as lane 0, right of it as −1.</summary>
    public int GetLane(Player player) => _crowd.GetLane(player);

    /// <summary>The z of the first present runner in slot order; −1 when the row has none.</summary>
    public static float GetForemostPlayerZPosition(List<Player?> row) => Crowd.GetForemostPlayerZPosition(row);

    private void UpdatePlayersSpeed()
    {
        if (_blocks.Count == 0 || _currentBlock is null) return;
        _crowd.UpdatePlayersSpeed(_currentBlock.MinZ - _blocks[0].Height / 2f + 6f, PlayerSpeed);
        if (_scoring.Block is { } scoring) _crowd.StopRunawayPlayers(scoring);
    }

    private void CameraFallowPlayers() => _camera.Update(Time.DeltaTime, PlayerSpeed, _crowd.RowCount, _scoring.Block);

    // ------------------------------------------------------------------ the outcome

    private void Player_Finished(Player player)
    {
        var position = player.Transform.Position;
        int amount = _scoring.Block?.GetAmount(position) ?? 0;
        PlayerFinished?.Invoke(new PlayerFinishedEventArgs(player, amount));

        var packet = player.GivePacket();
        if (packet is not null && IsAlive(packet))
        {
            packet.Transform.SetParent(null, true);
            packet.Transform.Position = new Vector3(position.X, packet.Transform.Position.Y, position.Z);
            packet.Transform.Rotation = Quaternion.Identity;
            packet.Drop();
        }
        AudioService.PlaySfx(1);

        if (_crowd.RowCount >= 2)
        {
            player.Destruct();
        }
        else
        {
            _lastPlayerPositions.Add(position);
            player.SetDance(RandomDance.Get());
            if (_crowd.IsLastRunner(player))
            {
                _isSucceeding = true;
                Dancing?.Invoke();
                // Refused while a step still plays; a win must not be lost to that, so it waits its turn.
                if (!StartSafeTask(GameCompleted(true), null)) StartTask(CompleteWhenFree());
                float c = _lastPlayerPositions[0].Z;
                for (int i = 1; i < _lastPlayerPositions.Count; i++) c += (_lastPlayerPositions[i].Z - c) * 0.5f;
                CameraFollow.MoveToFinish(PathY, c);
            }
        }
        _crowd.RemovePlayer(player);
    }

    private void Player_Falling(Player player)
    {
        // Only the fall of a runner still in the crowd can empty it; once the last runner dances the level is won.
        bool inCrowd = _crowd.RemovePlayer(player);
        if (inCrowd && _crowd.RowCount == 0 && !_isSucceeding) StartTask(GameFailed());
    }

    private IEnumerator GameCompleting()
    {
        _lastPlayerPositions = new List<Vector3>();
        _isGameCompleted = true;
        Completing?.Invoke(new GameCompletingEventArgs());
        yield return new WaitForSeconds(CompletingTime);
    }

    private IEnumerator CreateScoringBlock()
    {
        var block = _scoring.Place(Transform, (_size.min + _size.max) / 2f, _currentBlock.MinZ);
        _blocks.Add(block);
        var show = OnShowBlock(block, null);
        while (show.MoveNext()) yield return show.Current;
    }

    private IEnumerator GameCompleted(bool succeed)
    {
        var closing = OnGameCompleted(succeed);
        while (closing.MoveNext()) yield return closing.Current;
        if (succeed) yield return new WaitForSeconds(DANCE_TIME);
        Completed?.Invoke(new GameCompletedEventArgs { Succeed = succeed });
    }

    private IEnumerator CompleteWhenFree()
    {
        while (!_interactable) yield return null;
        StartSafeTask(GameCompleted(true), null);
    }

    private IEnumerator GameFailed()
    {
        var completing = GameCompleting();
        while (completing.MoveNext()) yield return completing.Current;
        var completed = GameCompleted(false);
        while (completed.MoveNext()) yield return completed.Current;
    }

    /// <summary>Stops the level and removes everything it placed.</summary>
    public virtual void End()
    {
        StopTask(_currentTask);
        _currentTask = null;
        _background.Clear();
        _crowd.DestroyPlayers();
        _scoring.Clear();
        for (int i = 0; i < _blocks.Count; i++) _blocks[i].Destruct();
        _blocks.Clear();
        // The parcels in play; those built ahead for the next level wait in the pool and must stay there, or it
        // would count them as ready while they go, and build its parcels in its first frames instead.
        foreach (var packet in World.Current.FindObjectsOfType<Packet>(includeInactive: true))
            if (!ScenePool.IsReleased(packet.GameObject)) packet.Destruct();
        Ended?.Invoke();
    }

    public override void Destruct()
    {
        End();
        base.Destruct();
    }
}
