using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>The customization screen's tabs: builds and clears every customization page's list together.</summary>
public sealed class CustomizationTabView : TabView
{
    public void ContentInitialize()
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Content is CustomizationTabViewContent content) content.Initialize();
    }

    public void ContentClear()
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Content is CustomizationTabViewContent content) content.Clear();
    }
}
