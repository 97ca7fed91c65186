/*
 * Grid of characters that reads its items from the characters' catalogue and keeps the choice in
 * the player's customization data; each preview is a new object, built by a treasure creator.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization.Views;

public sealed class CharacterListView : CustomizationListView
{
    public override ItemData? GetData() => SelectedID is { } id ? CharactersManager.Instance.GetItem(id) : null;

    /// <summary>A runner in the selected character's look.</summary>
    public override GameObject? GetObject()
    {
        var data = GetData();
        if (data is null) return null;
        var creator = new CharacterTreasureCreator();
        creator.Create(data);
        return creator.GetObject();
    }

    /// <summary>
    /// IndexOf gives −1 when the saved character has no list item, and then nothing is selected or
    /// shown.
    /// </summary>
    public override void Prepare() => SelectedIndex = Math.Max(-1, IndexOf(PlayerData.Customization.SelectedCharacterID));

    protected override void OnItemSelected(string id) => PlayerData.Customization.SelectedCharacterID = id;
}
