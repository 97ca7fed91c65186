using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>The tab headers: the selected one's image takes the selected colour, the others the default one.</summary>
public sealed class CustomizationHeaderListView : ListView
{
    protected override void OnSelectionItemChanged(ListViewItem item, bool selected)
    {
        if (item.Image is not null) item.Image.Color = selected ? SelectedColor : DefaultColor;
    }
}
