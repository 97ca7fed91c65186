/*
 * Grid of dances that reads its items from the dances' catalogue and keeps the choice in the
 * player's customization data; each preview is a new runner, built by a treasure creator from the
 * selected dance.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization.Views;

public sealed class DanceListView : CustomizationListView
{
    public override ItemData? GetData() => SelectedID is { } id ? DancesManager.Instance.GetItem(id) : null;

    /// <summary>A runner in the selected character's look, dancing the selected dance.</summary>
    public override GameObject? GetObject()
    {
        var data = GetData();
        if (data is null) return null;
        var creator = new DanceTreasureCreator();
        creator.Create(data);
        return creator.GetObject();
    }

    /// <summary>
    /// A saved dance without a list item gives −1, which leaves the grid unselected and the
    /// pedestal unchanged.
    /// </summary>
    public override void Prepare() => SelectedIndex = Math.Max(-1, IndexOf(PlayerData.Customization.SelectedDanceID));

    protected override void OnItemSelected(string id) => PlayerData.Customization.SelectedDanceID = id;
}
