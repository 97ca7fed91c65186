/*
 * Create swaps the staged parcel for a new one, and GetObject hands it out while it is alive;
 * Claim and Lost change nothing.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>A parcel look the player does not own yet, staged as a parcel.</summary>
public sealed class PacketTreasureCreator : TreasureCreator
{
    private Packet? _packet;

    public override void Create(ItemData data)
    {
        Unstage(_packet);
        // Null when the template is missing or lacks a Packet; GetObject then returns null too.
        _packet = Stage<Packet>(data, null);
    }

    public override ItemData Random(int seed) => PickLocked(PacketsManager.Instance, seed);

    public override void Claim()
    {
    }

    public override void Lost()
    {
    }

    public override GameObject? GetObject() => _packet is not null && EngineObject.IsAlive(_packet) ? _packet.GameObject : null;
}
