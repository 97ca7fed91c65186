using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Runners;

/// <summary>A lane piece of a player block, with the runner waiting on it.</summary>
public class PlayerPiece : Piece
{
    /// <summary>Seconds a waiting runner lasts once its piece has fallen.</summary>
    public const float FallLifetime = 4f;

    private Player? _player;

    public Player? Player
    {
        get => _player;
        set
        {
            if (ReferenceEquals(_player, value)) return;
            _player = value;
            if (value != null) OnPlayerChanged(value);
        }
    }

    /// <summary>The runner stands on the piece: parented under it and moved onto its top face.</summary>
    protected virtual void OnPlayerChanged(Player player)
    {
        player.Transform.SetParent(Transform, true);
        player.Transform.Position = Transform.Position + new Vector3(0, TopOffset, 0);
    }

    /// <summary>Height of the piece's top face above its centre (pieces are unit slabs).</summary>
    protected virtual float TopOffset => 0.5f;

    protected override void OnIsFallChanged(bool isFall)
    {
        base.OnIsFallChanged(isFall);
        if (!isFall || _player == null || !IsAlive(_player)) return;
        // A waiting runner goes down with its piece; it was never in the crowd, so no crowd event.
        _player.UseGravity = true;
        _player.IsFalling = true;
        _player.AddTorque(new Vector3(-RandomGenerator.Next(50f, 90f), 0, 0));
        _player.GameObject.AddComponent<SuicideObject>().Interval = FallLifetime;
    }

    protected override void OnDestroy()
    {
        _player = null;
        base.OnDestroy();
    }
}
