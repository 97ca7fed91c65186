namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>Marks where parcel icons start or end their flight on the interface.</summary>
public class PacketCollectorTarget : BaseBehaviour
{
}
