using System.Collections;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Tweening;
using Korvo.Utilities;

namespace Korvo.Tumbleway;

// The crowd, the camera during the run, the scoring places, the outcome and the teardown.
public abstract partial class GameMode
{
    private const float CompletingTime = 1f;
    private const float FinalCameraDuration = 1f;
    private static readonly Vector3 FinalCameraEuler = new(-68f, 0f, 0f);
    private static readonly WaitForSeconds CompletingWait = new(CompletingTime);
    private static readonly WaitForSeconds DanceWait = new(DANCE_TIME);

    private bool _isSucceeding;

    /// <summary>The rows of the crowd, front row first; a slot may be empty.</summary>
    public IReadOnlyList<List<Player?>> Players => _players;

    public ScoringBlock? ScoringBlock => _scoringBlock;

    /// <summary>Adds a player block's waiting runners as a new front row, at most one per lane.</summary>
    public void AddPlayers(List<Player> players)
    {
        if (players is null || players.Count == 0) return;
        var row = new List<Player?>(_piecesCount);
        for (int i = 0; i < _piecesCount; i++) row.Add(null);
        _players.Insert(0, row);
        // Two waiting runners can fall in one lane (one stands left of the path): the one nearer the
        // lane's middle joins, the other stays waiting, so the row never loses sight of a runner.
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            int lane = GetLane(player);
            if (lane < 0) continue;
            if (row[lane] is { } other && LaneOffset(other, lane) <= LaneOffset(player, lane)) continue;
            row[lane] = player;
        }
        for (int lane = 0; lane < row.Count; lane++)
        {
            if (row[lane] is not { } player) continue;
            if (_playersContainer is not null) player.Transform.SetParent(_playersContainer.Transform, true);
            player.Packet = PacketFactory.Create(null);
            player.Speed = PlayerSpeed;
            RegisterPlayer(player);
            player.IsEnabled = true;
            player.Run();
        }
    }

    private float LaneOffset(Player player, int lane) => MathF.Abs(player.Transform.Position.X - (_size.min + lane + 0.5f));

    /// <summary>Rebuilds the starting crowd (after the character changed).</summary>
    public void UpdatePlayers()
    {
        DestroyPlayers();
        CreateStartedPlayers();
        PrepareCrowd();
    }

    public void ShowPlayers()
    {
        for (int r = 0; r < _players.Count; r++)
            foreach (var player in _players[r])
                if (player is not null) ShowPlayer(player, null);
    }

    public void HidePlayers()
    {
        for (int r = 0; r < _players.Count; r++)
            foreach (var player in _players[r])
                if (player is not null) HidePlayer(player, null);
    }

    public void ShowPlayer(Player player, Action? callback) => GameUtil.Show(player.Transform, 0f, callback).SetRecyclable();

    public void HidePlayer(Player player, Action? callback) => GameUtil.Hide(player.Transform, -BLOCK_HEIGHT, callback).SetRecyclable();

    /// <summary>The lane a runner is in: left of the path counts as lane 0, right of it as −1.</summary>
    public int GetLane(Player player)
    {
        float x = player.Transform.Position.X;
        for (int i = 0; i < _piecesCount; i++)
            if (x < _size.min + i + 1) return i;
        return -1;
    }

    private void CreateStartedPlayers()
    {
        _players = new List<List<Player?>>();
        _playersContainer ??= new GameObject("Players", Transform);
        var start = _blocks[0];
        var pieces = start.Pieces;
        for (int r = _playerRowCount - 1; r >= 0; r--)
        {
            var row = new List<Player?>(pieces.Count);
            _players.Insert(0, row);
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i].Transform.Position;
                var player = PlayerFactory.Create(_playersContainer.Transform);
                player.Transform.Position = new Vector3(p.X, p.Y, start.MinZ + 4f + r);
                player.Speed = PlayerSpeed;
                RegisterPlayer(player);
                row.Add(player);
                ShowPlayer(player, null);
            }
        }
    }

    // One handler each for every runner: a method group makes a new delegate at every subscription.
    private Action<Player>? _onPlayerFalling, _onPlayerFinished;

    private void RegisterPlayer(Player player)
    {
        player.Falling += _onPlayerFalling ??= Player_Falling;
        player.Finished += _onPlayerFinished ??= Player_Finished;
    }

    private void UnregisterPlayer(Player player)
    {
        player.Falling -= _onPlayerFalling ??= Player_Falling;
        player.Finished -= _onPlayerFinished ??= Player_Finished;
    }

    private void RunPlayers()
    {
        for (int r = 0; r < _players.Count; r++)
        {
            var row = _players[r];
            for (int i = 0; i < row.Count; i++)
            {
                var player = row[i];
                if (player is null) continue;
                player.Packet = PacketFactory.Create(null);
                player.Run();
            }
        }
    }

    private void UpdatePlayersSpeed()
    {
        if (_blocks.Count == 0 || _currentBlock is null) return;
        float reference = _currentBlock.MinZ - _blocks[0].Height / 2f + 6f;
        for (int i = 0; i < _players.Count; i++)
        {
            var row = _players[i];
            if (row.Count == 0) continue;
            float front = GetForemostPlayerZPosition(row);
            if (reference > front) continue;
            float gap, slack;
            if (i == 0)
            {
                gap = MathF.Abs(reference - front);
                slack = CAMERA_AND_PLAYER_MIN_DISTANCE;
            }
            else
            {
                gap = MathF.Abs(GetForemostPlayerZPosition(_players[i - 1]) - front);
                slack = 1f;
            }
            float extra = gap < slack ? 0f : gap - slack;
            float speed = PlayerSpeed + extra / 2f * PLAYER_APPROACH_SPEED;
            // Unchanged speeds are not written again: each write also goes to the runner's animator.
            for (int s = 0; s < row.Count; s++)
                if (row[s] is { } player && player.Speed != speed) player.Speed = speed;
        }
        if (_scoringBlock is not null) StopRunawayPlayers();
    }

    /// <summary>The z of the first present runner in slot order; −1 when the row has none.</summary>
    public static float GetForemostPlayerZPosition(List<Player?> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] is { } player) return player.Transform.Position.Z;
        return -1f;
    }

    private void CameraFallowPlayers()
    {
        if (!_isCameraFollowPlayers) return;
        if (_players.Count == 0)
        {
            _isCameraFollowPlayers = false;
            return;
        }
        _followCameraPosition -= Time.DeltaTime * PlayerSpeed;
        if (_scoringBlock is not null)
        {
            float limit = _scoringBlock.MaxZ - _players.Count / 2f;
            if (_followCameraPosition < limit)
            {
                _isCameraFollowPlayers = false;
                _followCameraPosition = limit;
            }
        }
        var rig = CameraParent;
        if (rig is null) return;
        var p = rig.Position;
        var target = new Vector3(p.X, p.Y, _followCameraPosition + 2f);
        rig.Position = Vector3.Lerp(p, target, MathF.Min(1f, CAMERA_FOLLOW_PLAYERS_SPEED * Time.DeltaTime));
    }

    private void ScoringBlock_PlayerEntered(ScoringBlock block, Player player)
    {
        int lane = GetLane(player);
        if (lane < 0) return;
        var places = _slots[lane];
        int index = places.IndexOf(false);
        if (index < 0) return;
        places[index] = true;
        var p = player.Transform.Position;
        player.SetEndPosition(new Vector3(p.X, p.Y, block.GetAmountPosition(lane, index).Z));
    }

    // A runner without a place (its lane was full, or it ran beside the field and never entered it)
    // would run on forever and the level could never end; it stops where it passes the field's far
    // edge instead, earning that spot's amount (none).
    private void StopRunawayPlayers()
    {
        float edge = _scoringBlock!.MinZ - 0.5f;
        for (int r = 0; r < _players.Count; r++)
        {
            var row = _players[r];
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i] is not { } player) continue;
                var p = player.Transform.Position;
                if (p.Z <= edge && player.IsRunning) player.SetEndPosition(p);
            }
        }
    }

    private void Player_Finished(Player player)
    {
        var position = player.Transform.Position;
        int amount = _scoringBlock?.GetAmount(position) ?? 0;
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

        if (_players.Count >= 2)
        {
            player.Destruct();
        }
        else
        {
            _lastPlayerPositions.Add(position);
            player.SetDance(RandomDance.Get());
            if (_players.Count == 1 && IsOnlyPresent(_players[0], player))
            {
                _isSucceeding = true;
                Dancing?.Invoke();
                // Refused while a step still plays; a win must not be lost to that, so it waits its turn.
                if (!StartSafeTask(GameCompleted(true), null)) StartTask(CompleteWhenFree());
                float c = _lastPlayerPositions[0].Z;
                for (int i = 1; i < _lastPlayerPositions.Count; i++) c += (_lastPlayerPositions[i].Z - c) * 0.5f;
                var rig = CameraParent;
                if (rig is not null)
                {
                    Tweens.Kill(rig);
                    rig.DoMove(new Vector3(0f, _currentOffset.Y - 4.6f, c + 10f), FinalCameraDuration).SetEase(Ease.OutQuart);
                    rig.DoRotate(FinalCameraEuler, FinalCameraDuration).SetEase(Ease.OutQuart);
                }
            }
        }
        RemovePlayer(player);
    }

    private static bool IsOnlyPresent(List<Player?> row, Player player)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] is { } other && !ReferenceEquals(other, player)) return false;
        return row.Contains(player);
    }

    private void Player_Falling(Player player)
    {
        // Only the fall of a runner still in the crowd can empty it; once the last runner dances the level is won.
        bool inCrowd = RemovePlayer(player);
        if (inCrowd && _players.Count == 0 && !_isSucceeding) StartTask(GameFailed());
    }

    private bool RemovePlayer(Player player)
    {
        bool found = false;
        for (int r = 0; r < _players.Count; r++)
        {
            var row = _players[r];
            int slot = row.IndexOf(player);
            if (slot < 0) continue;
            row[slot] = null;
            bool empty = true;
            for (int i = 0; i < row.Count; i++) if (row[i] is not null) { empty = false; break; }
            if (empty) _players.RemoveAt(r);
            found = true;
            break;
        }
        UnregisterPlayer(player);
        return found;
    }

    private IEnumerator GameCompleting()
    {
        _lastPlayerPositions = new List<Vector3>();
        _isGameCompleted = true;
        Completing?.Invoke(_gameCompletingEventArgs);
        yield return CompletingWait;
    }

    private IEnumerator CreateScoringBlock()
    {
        var block = TakeScoringBlock();
        block.Transform.SetParent(Transform, false);
        _scoringBlock = block;
        block.PlayerEntered += ScoringBlock_PlayerEntered;
        block.Transform.LocalPosition = new Vector3((_size.min + _size.max) / 2f, -BLOCK_HEIGHT, _currentBlock.MinZ - block.Height / 2f);
        _blocks.Add(block);
        var show = OnShowBlock(block, null);
        while (show.MoveNext()) yield return show.Current;
    }

    private IEnumerator GameCompleted(bool succeed)
    {
        _gameCompletedEventArgs.Succeed = succeed;
        var closing = OnGameCompleted(succeed);
        while (closing.MoveNext()) yield return closing.Current;
        if (succeed) yield return DanceWait;
        Completed?.Invoke(_gameCompletedEventArgs);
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
        for (int i = 0; i < _dummyBlocks.Count; i++) _dummyBlocks[i].Destruct();
        _dummyBlocks.Clear();
        if (_scoringBlock is not null)
        {
            _scoringBlock.PlayerEntered -= ScoringBlock_PlayerEntered;
            _scoringBlock = null;
        }
        DestroyPlayers();
        if (_preparedScoringBlock is not null)
        {
            _preparedScoringBlock.Destruct();
            _preparedScoringBlock = null;
        }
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

    private void DestroyPlayers()
    {
        for (int r = 0; r < _players.Count; r++)
        {
            var row = _players[r];
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i] is not { } player) continue;
                UnregisterPlayer(player);
                player.Destruct();
            }
        }
        _players.Clear();
    }
}
