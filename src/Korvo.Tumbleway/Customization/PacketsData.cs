namespace Korvo.Tumbleway;

/// <summary>The "PacketsData" catalogue asset.</summary>
public sealed class PacketsData : BaseCustomizationData<PacketItemData>
{
}
