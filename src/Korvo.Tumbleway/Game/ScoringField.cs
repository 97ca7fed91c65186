using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The scoring field at the end of the path: built whole with the level and kept switched off until the
/// finish step raises it, and its places, which fill per lane in order of arrival.
/// </summary>
public sealed class ScoringField
{
    private readonly Crowd _crowd;
    private readonly Dictionary<int, List<bool>> _slots = new();
    private ScoringBlock? _prepared;
    private ScoringBlock? _block;
    private int _laneCount;

    public ScoringField(Crowd crowd) => _crowd = crowd;

    /// <summary>The field in play, once the finish step has raised it.</summary>
    public ScoringBlock? Block => _block;

    /// <summary>Frees every place: one per whole unit of the field's depth in each lane.</summary>
    public void Initialize(int laneCount)
    {
        _laneCount = laneCount;
        int places = (int)MathF.Ceiling(new ScoringBlockData().Height);
        _slots.Clear();
        for (int lane = 0; lane < laneCount; lane++) _slots[lane] = new List<bool>(new bool[places]);
    }

    /// <summary>Builds the field ahead, switched off under <paramref name="parent"/>.</summary>
    public void Prepare(Transform parent)
    {
        _prepared = (ScoringBlock)BlockFactory.Create(new ScoringBlockData { Width = _laneCount });
        _prepared.GameObject.SetActive(false);
        _prepared.Transform.SetParent(parent, false);
    }

    /// <summary>
    /// Puts the field in play under <paramref name="parent"/>, centred on <paramref name="x"/> right in front of the path's
    /// end and waiting below it: the prepared one, or a new one when it went.
    /// </summary>
    public ScoringBlock Place(Transform parent, float x, float pathEndMinZ)
    {
        var block = TakePrepared();
        block.Transform.SetParent(parent, false);
        _block = block;
        block.PlayerEntered += ScoringBlock_PlayerEntered;
        block.Transform.LocalPosition = new Vector3(x, -GameMode.BLOCK_HEIGHT, pathEndMinZ - block.Height / 2f);
        return block;
    }

    private ScoringBlock TakePrepared()
    {
        var block = _prepared;
        _prepared = null;
        if (block is null || block.IsDestroyed || block.IsDestroyPending)
            return (ScoringBlock)BlockFactory.Create(new ScoringBlockData { Width = _laneCount });
        block.Transform.SetParent(null, false);
        block.Transform.LocalPosition = Vector3.Zero;
        block.GameObject.SetActive(true);
        return block;
    }

    /// <summary>Stops listening to the field in play and destroys the one still waiting.</summary>
    public void Clear()
    {
        if (_block is not null)
        {
            _block.PlayerEntered -= ScoringBlock_PlayerEntered;
            _block = null;
        }
        if (_prepared is not null)
        {
            _prepared.Destruct();
            _prepared = null;
        }
    }

    // A runner entering the field takes the first free place of its lane and stops there; with the lane
    // full it gets none.
    private void ScoringBlock_PlayerEntered(ScoringBlock block, Player player)
    {
        int lane = _crowd.GetLane(player);
        if (lane < 0) return;
        var places = _slots[lane];
        int index = places.IndexOf(false);
        if (index < 0) return;
        places[index] = true;
        var p = player.Transform.Position;
        player.SetEndPosition(new Vector3(p.X, p.Y, block.GetAmountPosition(lane, index).Z));
    }
}
