using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>A customization tab's page: it owns the item list, built when the screen opens and cleared when it closes.</summary>
public abstract class CustomizationTabViewContent : TabViewContent
{
    private CustomizationListView? _listView;

    /// <summary>The page's item list; set by the template, may be absent.</summary>
    public CustomizationListView? ListView { get => _listView; set => _listView = value; }

    public void Initialize() => OnInitialize();

    /// <summary>Makes the list selectable again and removes all its items.</summary>
    public virtual void Clear()
    {
        if (_listView is null) return;
        _listView.Selectable = true;
        _listView.Clear();
    }

    protected abstract void OnInitialize();
}
