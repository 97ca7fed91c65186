/*
 * A character's grid cell; the base class's set-up is all it needs.
 */
namespace Korvo.Tumbleway;

public sealed class CharacterListViewItem : BaseListViewItem
{
    protected override void OnInitialize(ItemData data) { }
}
