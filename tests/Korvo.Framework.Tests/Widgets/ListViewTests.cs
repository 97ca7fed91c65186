/*
 * Exercises selection, colours and item lifetime of ListView and ListViewItem. MakeList builds a
 * list whose SelectedIndexChanged handler appends the index to a shared log, so tests can compare
 * the exact sequence of events as well as the final state. Clicks go through the item's button, as
 * a user's would, while assignments to SelectedIndex take the path used by code; the two differ in
 * which events they raise.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

public class ListViewTests : FrameworkTest
{
    private static readonly Color Selected = Color.Yellow;
    private static readonly Color Default = Color.Gray;

    private readonly List<int> _events = new();

    /// <summary>
    /// The colours are set before the items go in, and the handler is attached before that too, so
    /// an event raised while adding would land in the log and break the exact comparisons.
    /// </summary>
    private ListView MakeList(bool multiSelect, params string[] names)
    {
        var list = Add<ListView>("List", rect: true);
        list.SelectedColor = Selected;
        list.DefaultColor = Default;
        list.MultiSelect = multiSelect;
        // Logs the index as it reads at the moment of the event, so the change must already be
        // applied when the event is raised.
        list.SelectedIndexChanged += l => _events.Add(l.SelectedIndex);
        foreach (var name in names) list.Add(MakeItem(name, list.Transform));
        return list;
    }

    /// <summary>
    /// Builds an item with a button, a caption label and a separate mark image that shows the
    /// selection. It only parents the object; the caller must still hand the item to a list. The
    /// tab tests use it for their headers.
    /// </summary>
    internal static ListViewItem MakeItem(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var item = go.AddComponent<ListViewItem>();
        item.TextField = new GameObject("Text", go.Transform, rect: true).AddComponent<Label>();
        item.TextField.Text = name;
        var mark = new GameObject("Selected", go.Transform, rect: true).AddComponent<Image>();
        item.Image = mark;
        return item;
    }

    private static void Click(ListViewItem item) => item.Button!.Press();

    [Fact]
    public void Single_select_click_selects_a_repeat_click_does_nothing_and_deselecting_by_code_is_silent()
    {
        var list = MakeList(false, "A", "B", "C");
        var b = list.Items[1];
        Assert.Equal(Default, b.Color);
        Assert.False(b.Image!.Enabled);

        Click(b);
        Assert.Equal(1, list.SelectedIndex);
        Assert.Same(b, list.SelectedItem);
        Assert.Equal((Selected, true), (b.Color, b.Image.Enabled));
        Assert.Equal(new[] { 1 }, _events);

        Click(b);
        Assert.Equal(new[] { 1 }, _events);

        // Selecting C takes the colour and the mark away from B, and the swap is reported as one
        // event.
        Click(list.Items[2]);
        Assert.Equal((Default, false), (b.Color, b.Image.Enabled));
        Assert.Equal(new[] { 1, 2 }, _events);

        // In single-select mode -1 clears the selection without an event, unlike in the
        // multi-select test, where the same assignment logs -1.
        list.SelectedIndex = -1;
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Null(list.SelectedItem);
        Assert.Equal(Default, list.Items[2].Color);
        Assert.Equal(new[] { 1, 2 }, _events);
    }

    [Fact]
    public void Multi_select_keeps_sorted_indices_and_the_smallest_is_the_selected_index()
    {
        var list = MakeList(true, "A", "B", "C");
        Click(list.Items[2]);
        Click(list.Items[0]);
        Assert.Equal(new[] { 0, 2 }, list.SelectedIndices);
        Assert.Equal(0, list.SelectedIndex);
        Assert.Same(list.Items[0], list.SelectedItem);
        Assert.Equal((Selected, Default, Selected), (list.Items[0].Color, list.Items[1].Color, list.Items[2].Color));

        // A second click on a selected item removes it here, and the selected index moves to the
        // next smallest, 2.
        Click(list.Items[0]);
        Assert.Equal(new[] { 2 }, list.SelectedIndices);
        Assert.Equal(2, list.SelectedIndex);
        Assert.Equal((Default, Selected), (list.Items[0].Color, list.Items[2].Color));

        list.SelectedIndex = -1;
        Assert.Empty(list.SelectedIndices);
        Assert.Null(list.SelectedItem);
        Assert.Equal(Default, list.Items[2].Color);
        // One entry for each step: {2} gives 2, {0, 2} gives 0, back to {2} gives 2, and the
        // cleared list gives -1.
        Assert.Equal(new[] { 2, 0, 2, -1 }, _events);
    }

    [Fact]
    public void An_index_below_minus_one_fails_with_the_fixed_text_and_one_past_the_end_is_ignored()
    {
        var list = MakeList(false, "A", "B");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => list.SelectedIndex = -2);
        // The whole message is compared, so the exception must not carry a parameter name, which
        // .NET would append to the text.
        Assert.Equal("InvalidArgument=Value of '-2' is not valid for 'SelectedIndex'", ex.Message);

        list.SelectedIndex = 2;
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_disabled_item_and_a_list_that_is_not_selectable_ignore_clicks()
    {
        var list = MakeList(false, "A", "B");
        list.Items[0].Enabled = false;
        Click(list.Items[0]);
        Assert.Equal(-1, list.SelectedIndex);

        // The second item is itself enabled, so the list's own switch has to stop the click; it
        // stops the assignment from code as well.
        list.Selectable = false;
        Click(list.Items[1]);
        list.SelectedIndex = 1;
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Empty(_events);
    }

    [Fact]
    public void Items_from_the_template_are_taken_over_and_removing_destroys_at_once_without_touching_the_selection()
    {
        Resources.RegisterTemplate("ListFixture", () =>
        {
            var go = new GameObject("ListFixture", null, rect: true);
            var list = go.AddComponent<ListView>();
            list.DefaultColor = Default;
            list.SelectedColor = Selected;
            for (int i = 0; i < 3; i++) list.Add(MakeItem("Item" + i, go.Transform));
            return go;
        });
        var list = Resources.Instantiate<ListView>("ListFixture");
        Assert.Equal(Default, list.Items[2].Color);
        // The press reaches the list although the items were added inside the template, before
        // Instantiate returned it.
        list.Items[1].Button!.Press();
        Assert.Equal(1, list.SelectedIndex);

        var first = list.Items[0];
        // Taking out the first item moves the others down, so index 1 now stands for what was the
        // third item.
        list.Remove(0);
        Assert.True(first.IsDestroyed);
        list.Remove(first); // no longer held: nothing
        list.Remove(5);
        Assert.Equal(2, list.Items.Count);
        Assert.Equal(1, list.SelectedIndex); // not adjusted

        // The copy keeps the items within reach once Clear has emptied the list.
        var items = list.Items.ToArray();
        list.Clear();
        Assert.All(items, i => Assert.True(i.IsDestroyed));
        Assert.Equal((-1, null), (list.SelectedIndex, list.SelectedItem));
    }

    [Fact]
    public void Item_setters_write_through_to_the_caption_and_without_one_fall_back()
    {
        var item = MakeItem("A", Add<ListView>("List", rect: true).Transform);
        item.Text = "Dances";
        item.Color = Color.Red;
        Assert.Equal(("Dances", Color.Red), (item.TextField!.Text, item.TextField.Color));

        // With no caption label there is nowhere to keep the text, so the setter has no effect and
        // the getters give an empty string and white.
        var bare = new GameObject("Bare", null, rect: true).AddComponent<ListViewItem>();
        bare.Text = "ignored";
        Assert.Equal(("", Color.White), (bare.Text, bare.Color));
    }
}
