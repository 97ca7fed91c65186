/*
 * Grid of parcel looks that reads its items from the packets' catalogue and keeps the choice in
 * the player's customization data; each preview is a new object, built by a treasure creator.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization.Views;

public sealed class PacketListView : CustomizationListView
{
    public override ItemData? GetData() => SelectedID is { } id ? PacketsManager.Instance.GetItem(id) : null;

    /// <summary>A parcel in the selected look.</summary>
    public override GameObject? GetObject()
    {
        var data = GetData();
        if (data is null) return null;
        var creator = new PacketTreasureCreator();
        creator.Create(data);
        return creator.GetObject();
    }

    /// <summary>
    /// When the saved look has no list item the index is −1, so no selection is made and no parcel
    /// shown.
    /// </summary>
    public override void Prepare() => SelectedIndex = Math.Max(-1, IndexOf(PlayerData.Customization.SelectedPacketID));

    protected override void OnItemSelected(string id) => PlayerData.Customization.SelectedPacketID = id;
}
