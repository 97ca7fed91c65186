namespace Korvo.Tumbleway.Customization;

/// <summary>The "CharactersData" catalogue asset.</summary>
public sealed class CharactersData : BaseCustomizationData<CharacterItemData>
{
}
