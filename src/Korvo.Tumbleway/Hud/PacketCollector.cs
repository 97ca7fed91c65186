using Korvo.UI.Accessory;

namespace Korvo.Tumbleway.Hud;

/// <summary>The HUD counter of the parcels delivered in a level; parcel credits count up on it.</summary>
public class PacketCollector : CounterText
{
}
