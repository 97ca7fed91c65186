namespace Korvo.Tumbleway.Customization;

/// <summary>The "PacketsData" catalogue asset.</summary>
public sealed class PacketsData : BaseCustomizationData<PacketItemData>
{
}
