/*
 * A concrete parcel that inherits all its behaviour from Packet.
 */
namespace Korvo.Tumbleway.Runners;

public sealed class DefaultPacket : Packet
{
}
