using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The runners of a level in rows across the lanes, front row first (a slot may be empty): the starting
/// rows, the rows that join from player blocks, their pace behind the path's end, and their removal as
/// they fall or finish. What a finish or a fall means for the level is the game mode's.
/// </summary>
public sealed class Crowd
{
    private Transform _parent = null!;
    private readonly Action<Player> _finished;
    private readonly Action<Player> _falling;
    private List<List<Player?>> _rows = new();
    private GameObject? _container;
    private Size _lanes;
    private int _laneCount;

    /// <param name="finished">Called when a runner in the crowd reaches its place.</param>
    /// <param name="falling">Called when a runner in the crowd falls off the path.</param>
    public Crowd(Action<Player> finished, Action<Player> falling)
    {
        _finished = finished;
        _falling = falling;
    }

    /// <summary>The rows, front row first.</summary>
    public IReadOnlyList<List<Player?>> Rows => _rows;

    public int RowCount => _rows.Count;

    /// <summary>
    /// Takes where the runners' container goes and the path's lanes, which decide a runner's lane and the
    /// width of a joining row.
    /// </summary>
    public void Initialize(Transform parent, Size lanes, int laneCount)
    {
        _parent = parent;
        _lanes = lanes;
        _laneCount = laneCount;
    }

    /// <summary>The lane a runner is in: left of the path counts as lane 0, right of it as −1.</summary>
    public int GetLane(Player player)
    {
        float x = player.Transform.Position.X;
        for (int i = 0; i < _laneCount; i++)
            if (x < _lanes.min + i + 1) return i;
        return -1;
    }

    /// <summary>
    /// The starting rows behind <paramref name="start"/>: a runner on each of its pieces, the front row 4 units
    /// behind its far edge and each further row one unit further back, raised into view.
    /// </summary>
    public void CreateStartedPlayers(Block start, int rowCount, float speed)
    {
        _rows = new List<List<Player?>>();
        _container ??= new GameObject("Players", _parent);
        var pieces = start.Pieces;
        for (int r = rowCount - 1; r >= 0; r--)
        {
            var row = new List<Player?>(pieces.Count);
            _rows.Insert(0, row);
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i].Transform.Position;
                var player = PlayerFactory.Create(_container.Transform);
                player.Transform.Position = new Vector3(p.X, p.Y, start.MinZ + 4f + r);
                player.Speed = speed;
                RegisterPlayer(player);
                row.Add(player);
                ShowPlayer(player, null);
            }
        }
    }

    /// <summary>Adds a player block's waiting runners as a new front row, at most one per lane.</summary>
    public void AddPlayers(List<Player> players, float speed)
    {
        if (players is null || players.Count == 0) return;
        var row = new List<Player?>(_laneCount);
        for (int i = 0; i < _laneCount; i++) row.Add(null);
        _rows.Insert(0, row);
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
            if (_container is not null) player.Transform.SetParent(_container.Transform, true);
            player.Packet = PacketFactory.Create(null);
            player.Speed = speed;
            RegisterPlayer(player);
            player.IsEnabled = true;
            player.Run();
        }
    }

    private float LaneOffset(Player player, int lane) => MathF.Abs(player.Transform.Position.X - (_lanes.min + lane + 0.5f));

    /// <summary>Every runner gets a new parcel and starts running.</summary>
    public void RunPlayers()
    {
        for (int r = 0; r < _rows.Count; r++)
        {
            var row = _rows[r];
            for (int i = 0; i < row.Count; i++)
            {
                var player = row[i];
                if (player is null) continue;
                player.Packet = PacketFactory.Create(null);
                player.Run();
            }
        }
    }

    public void ShowPlayers()
    {
        for (int r = 0; r < _rows.Count; r++)
            foreach (var player in _rows[r])
                if (player is not null) ShowPlayer(player, null);
    }

    public void HidePlayers()
    {
        for (int r = 0; r < _rows.Count; r++)
            foreach (var player in _rows[r])
                if (player is not null) HidePlayer(player, null);
    }

    public static void ShowPlayer(Player player, Action? callback) => GameUtil.Show(player.Transform, 0f, callback).SetRecyclable();

    public static void HidePlayer(Player player, Action? callback) => GameUtil.Hide(player.Transform, -GameMode.BLOCK_HEIGHT, callback).SetRecyclable();

    /// <summary>
    /// Paces the rows each frame: a row lagging behind <paramref name="reference"/> (the front row) or behind the
    /// row ahead of it (the others) is sped up in proportion to the lag; a row already past it keeps its speed.
    /// </summary>
    public void UpdatePlayersSpeed(float reference, float baseSpeed)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Count == 0) continue;
            float front = GetForemostPlayerZPosition(row);
            if (reference > front) continue;
            float gap, slack;
            if (i == 0)
            {
                gap = MathF.Abs(reference - front);
                slack = GameMode.CAMERA_AND_PLAYER_MIN_DISTANCE;
            }
            else
            {
                gap = MathF.Abs(GetForemostPlayerZPosition(_rows[i - 1]) - front);
                slack = 1f;
            }
            float extra = gap < slack ? 0f : gap - slack;
            float speed = baseSpeed + extra / 2f * GameMode.PLAYER_APPROACH_SPEED;
            // Unchanged speeds are not written again: each write also goes to the runner's animator.
            for (int s = 0; s < row.Count; s++)
                if (row[s] is { } player && player.Speed != speed) player.Speed = speed;
        }
    }

    /// <summary>The z of the first present runner in slot order; −1 when the row has none.</summary>
    public static float GetForemostPlayerZPosition(List<Player?> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] is { } player) return player.Transform.Position.Z;
        return -1f;
    }

    // A runner without a place (its lane was full, or it ran beside the field and never entered it)
    // would run on forever and the level could never end; it stops where it passes the field's far
    // edge instead, earning that spot's amount (none).
    public void StopRunawayPlayers(ScoringBlock scoring)
    {
        float edge = scoring.MinZ - 0.5f;
        for (int r = 0; r < _rows.Count; r++)
        {
            var row = _rows[r];
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i] is not { } player) continue;
                var p = player.Transform.Position;
                if (p.Z <= edge && player.IsRunning) player.SetEndPosition(p);
            }
        }
    }

    /// <summary>Whether <paramref name="player"/> is the one runner left: alone in the only row.</summary>
    public bool IsLastRunner(Player player)
    {
        if (_rows.Count != 1) return false;
        var row = _rows[0];
        for (int i = 0; i < row.Count; i++)
            if (row[i] is { } other && !ReferenceEquals(other, player)) return false;
        return row.Contains(player);
    }

    /// <summary>Empties the runner's slot (dropping a row left empty) and stops listening to it; false when it was in no row.</summary>
    public bool RemovePlayer(Player player)
    {
        bool found = false;
        for (int r = 0; r < _rows.Count; r++)
        {
            var row = _rows[r];
            int slot = row.IndexOf(player);
            if (slot < 0) continue;
            row[slot] = null;
            bool empty = true;
            for (int i = 0; i < row.Count; i++) if (row[i] is not null) { empty = false; break; }
            if (empty) _rows.RemoveAt(r);
            found = true;
            break;
        }
        UnregisterPlayer(player);
        return found;
    }

    /// <summary>Destroys every runner and empties the rows.</summary>
    public void DestroyPlayers()
    {
        for (int r = 0; r < _rows.Count; r++)
        {
            var row = _rows[r];
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i] is not { } player) continue;
                UnregisterPlayer(player);
                player.Destruct();
            }
        }
        _rows.Clear();
    }

    /// <summary>Runners in all rows' slots, empty slots included (what the level builds a parcel for).</summary>
    public int SlotCount
    {
        get
        {
            int count = 0;
            for (int r = 0; r < _rows.Count; r++) count += _rows[r].Count;
            return count;
        }
    }

    private void RegisterPlayer(Player player)
    {
        player.Falling += _falling;
        player.Finished += _finished;
    }

    private void UnregisterPlayer(Player player)
    {
        player.Falling -= _falling;
        player.Finished -= _finished;
    }
}
