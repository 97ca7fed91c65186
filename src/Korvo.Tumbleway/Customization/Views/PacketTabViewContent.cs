/*
 * Supplies the packet catalogue to the random unlock page and stores the drawn packet.
 */
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization.Views;

public sealed class PacketTabViewContent : RandomCustomizationTabViewContent<PacketListViewItem>
{
    protected override IReadOnlyList<ItemData> GetCatalogue() => PacketsManager.Instance.GetItems();

    /// <summary>
    /// Runs after the price is deducted but before the highlight starts hopping.
    /// </summary>
    protected override void OnRandomSelected(string id)
    {
        var customization = PlayerData.Customization;
        customization.AddPacket(id);
        customization.SelectedPacketID = id;
    }
}
