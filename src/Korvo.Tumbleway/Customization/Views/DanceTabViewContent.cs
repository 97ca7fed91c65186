/*
 * Dances' page, filled from their catalogue, which also records the result of a random unlock.
 */
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization.Views;

public sealed class DanceTabViewContent : RandomCustomizationTabViewContent<DanceListViewItem>
{
    protected override IReadOnlyList<ItemData> GetCatalogue() => DancesManager.Instance.GetItems();

    /// <summary>
    /// Adds the dance to the player's data before making it the current choice.
    /// </summary>
    protected override void OnRandomSelected(string id)
    {
        var customization = PlayerData.Customization;
        customization.AddDance(id);
        customization.SelectedDanceID = id;
    }
}
