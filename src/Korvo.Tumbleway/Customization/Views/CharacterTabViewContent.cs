namespace Korvo.Tumbleway.Customization.Views;

/// <summary>The characters' page; characters are won as treasure, so it has no random unlock.</summary>
public sealed class CharacterTabViewContent : CustomizationTabViewContent<CharacterListViewItem>
{
    protected override IReadOnlyList<ItemData> GetCatalogue() => CharactersManager.Instance.GetItems();
}
