/*
 * Checks that TabView keeps three things in step: its own selected index, the selection in its
 * header ListView and which page is active. MakeTabs builds the view inside a template and
 * instantiates it; the start page appears with the first frame, while later changes by tap or by
 * code take effect at once.
 */
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

/// <summary>
/// Adds nothing to the base class; it exists so that a page can be attached as a component.
/// </summary>
public sealed class PageFixture : TabViewContent { }

public class TabViewTests : FrameworkTest
{
    /// <summary>
    /// Registers a template with the given number of tabs and instantiates it. The header items are
    /// parented but not added to the header list here, since TabView does that itself.
    /// </summary>
    private static TabView MakeTabs(int count, int startIndex)
    {
        Resources.RegisterTemplate("TabsFixture", () =>
        {
            var go = new GameObject("TabsFixture", null, rect: true);
            var tabs = go.AddComponent<TabView>();
            tabs.Header = new GameObject("Header", go.Transform, rect: true).AddComponent<ListView>();
            tabs.Contents = new GameObject("Contents", go.Transform, rect: true).Transform;
            for (int i = 0; i < count; i++)
            {
                var header = ListViewTests.MakeItem("Tab" + i, tabs.Header.Transform);
                var page = new GameObject("Page" + i, null, rect: true).AddComponent<PageFixture>();
                // The odd scale and the missing parent are there to be corrected: the test later
                // expects scale 1 and Contents as the parent.
                page.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
                tabs.Add(new TabViewItem(header, page));
            }
            tabs.SelectedIndex = startIndex;
            return go;
        });
        return Resources.Instantiate<TabView>("TabsFixture");
    }

    /// <summary>
    /// Reads each page's own active flag in tab order, so one comparison covers both the shown page
    /// and the hidden ones.
    /// </summary>
    private static bool[] ActivePages(TabView tabs) => tabs.Items.Select(t => t.Content.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void The_start_tab_shows_its_page_at_the_first_frame_and_a_header_tap_switches_pages()
    {
        var tabs = MakeTabs(3, startIndex: 1);
        var changes = new List<int>();
        // Attached before the first frame, yet the log later starts with 2, so showing the start
        // tab raises no event.
        tabs.SelectedIndexChanged += changes.Add;
        Assert.Same(tabs.Contents, tabs.Items[0].Content.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.One, tabs.Items[0].Content.Transform.LocalScale);

        Host.Frame();
        Assert.Equal(new[] { false, true, false }, ActivePages(tabs));
        Assert.Equal(1, tabs.Header!.SelectedIndex);

        tabs.Items[2].HeaderItem.Button!.Press();
        Assert.Equal(2, tabs.SelectedIndex);
        Assert.Same(tabs.Items[2], tabs.SelectedItem);
        Assert.Equal(new[] { false, false, true }, ActivePages(tabs));
        Assert.Equal(new[] { 2 }, changes); // the echo from the header list adds nothing

        // Changing the index by code moves the header selection too and is reported once, just as
        // a tap is.
        tabs.SelectedIndex = 0;
        Assert.Equal((0, 0), (tabs.SelectedIndex, tabs.Header.SelectedIndex));
        Assert.Equal(new[] { true, false, false }, ActivePages(tabs));
        Assert.Equal(new[] { 2, 0 }, changes);
    }

    [Fact]
    public void Without_a_start_tab_every_page_is_hidden_and_Clear_destroys_pages_and_headers()
    {
        var tabs = MakeTabs(2, startIndex: -1);
        Host.Frame();
        Assert.Equal(new[] { false, false }, ActivePages(tabs));
        Assert.Null(tabs.SelectedItem);

        // With the view not selectable, a press on a header leaves the index at -1.
        tabs.Selectable = false;
        tabs.Items[1].HeaderItem.Button!.Press();
        Assert.Equal(-1, tabs.SelectedIndex);

        // The pages are copied out first, because Clear empties the items they are read from.
        var pages = tabs.GetItems().Select(t => t.Content).ToArray();
        tabs.Clear();
        Assert.All(pages, p => Assert.True(p.IsDestroyed));
        Assert.Empty(tabs.Header!.Items);
        Assert.Equal((-1, 0), (tabs.SelectedIndex, tabs.Items.Count));
    }
}
