/*
 * Fixes a non-null header entry and page at construction, so TabView can use both without null
 * checks.
 */
namespace Korvo.UI;

/// <summary>A tab: its header entry and its page.</summary>
public sealed class TabViewItem
{
    public TabViewItem(ListViewItem headerItem, TabViewContent content)
    {
        HeaderItem = headerItem ?? throw new ArgumentNullException(nameof(headerItem));
        Content = content ?? throw new ArgumentNullException(nameof(content));
    }

    /// <summary>
    /// TabView.Add hands this to its header list when one is set.
    /// </summary>
    public ListViewItem HeaderItem { get; }
    public TabViewContent Content { get; }
}
