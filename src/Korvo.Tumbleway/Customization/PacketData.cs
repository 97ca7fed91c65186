namespace Korvo.Tumbleway.Customization;

/// <summary>An owned parcel look in the customization record.</summary>
public sealed class PacketData
{
    public string ID { get; set; } = "";
}
