using Korvo.Engine.Physics;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// A path block with runners waiting on its pieces (ghosts until they join). When an active runner
/// of the crowd reaches its enter volume, the waiting runners are handed to the game mode, once.
/// </summary>
public class PlayerBlock : EdgedBlock
{
    private TriggerObject? _enterTrigger;
    private int _playerCount;

    /// <summary>Runners waiting on the block; at most its piece count.</summary>
    public int PlayerCount { get => _playerCount; set => _playerCount = value; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        PlacePlayers();
        _enterTrigger = EnterVolume?.GetComponent<TriggerObject>();
        if (_enterTrigger != null) _enterTrigger.TriggerEnter += OnEnter;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void PlacePlayers()
    {
        var pieces = Pieces;
        int n = pieces.Count, k = _playerCount;
        if (k > n) throw new InvalidOperationException($"PlayerBlock has {k} runners for {n} pieces.");
        if (k <= 0) return;
        // The last possible start, n − k, is never drawn.
        int start = n == k ? 0 : RandomGenerator.Next(0, n - k);
        for (int i = 0; i < k; i++)
        {
            if (pieces[start + i] is not PlayerPiece piece) continue;
            var player = PlayerFactory.Create(null);
            player.IsEnabled = false;
            piece.Player = player;
        }
    }

    private void OnEnter(TriggerObject volume, Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null || !player.IsEnabled) return;
        Unsubscribe();
        if (GameMode == null) return;
        var players = Joining;
        players.Clear();
        foreach (var piece in Pieces)
        {
            if (piece is PlayerPiece { Player: { } waiting } && IsAlive(waiting)) players.Add(waiting);
        }
        GameMode.AddPlayers(players);
        players.Clear();
    }

    // The game mode places the joining runners and keeps none of the list: one list serves every block.
    private static readonly List<Player> Joining = new();

    private void Unsubscribe()
    {
        if (_enterTrigger != null) _enterTrigger.TriggerEnter -= OnEnter;
        _enterTrigger = null;
    }
}
