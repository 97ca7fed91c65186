/*
 * Makes the abstract Packet attachable, so that BuildPacket can add it to a parcel.
 */
namespace Korvo.Tumbleway;

public sealed class DefaultPacket : Packet
{
}
