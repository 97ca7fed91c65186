/*
 * Character cell with nothing to add, since the page sets its picture.
 */
namespace Korvo.Tumbleway.Customization.Views;

public sealed class CharacterListViewItem : BaseListViewItem
{
    protected override void OnInitialize(ItemData data) { }
}
