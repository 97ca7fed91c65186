/*
 * List entry for packets that adds no setup of its own.
 */
namespace Korvo.Tumbleway.Customization.Views;

public sealed class PacketListViewItem : BaseListViewItem
{
    protected override void OnInitialize(ItemData data) { }
}
