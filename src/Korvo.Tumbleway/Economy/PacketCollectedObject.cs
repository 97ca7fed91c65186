using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Economy;

/// <summary>A parcel credit raised by the game manager: parcels delivered, which also fill the treasure.</summary>
[CollectorUI(typeof(PacketCollector))]
public sealed class PacketCollectedObject : ICollectedObject
{
    public int Amount { get; set; } = 1;
}
