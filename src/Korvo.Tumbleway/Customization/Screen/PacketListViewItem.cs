/*
 * Parcel items add nothing of their own when initialized.
 */
namespace Korvo.Tumbleway;

public sealed class PacketListViewItem : BaseListViewItem
{
    protected override void OnInitialize(ItemData data) { }
}
