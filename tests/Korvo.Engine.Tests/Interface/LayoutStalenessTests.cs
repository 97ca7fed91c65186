/*
 * Guards the layout pass against missed runs and against needless ones. The table of cases feeds
 * the first test, which builds each case on a new fixture, lets it settle, applies the change,
 * runs one frame and asks the case whether the result shows. The second test does the reverse: it
 * changes things that no layout reads and requires the layout to stay up to date throughout. The
 * last test checks that a selectable's answer follows a canvas group above it at once, with no
 * frame in between.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

/// <summary>
/// The layout pass only runs when something it reads changed; each case settles a small UI, makes
/// one change between frames, and checks that the next frame's layout shows it.
/// </summary>
public sealed class LayoutStalenessTests
{
    /// <summary>
    /// Build creates the UI and returns two delegates that share its locals. Change runs once,
    /// after the UI has settled, and Shows runs one frame later, so a value to compare against has
    /// to be captured inside Change, not in Build, where no layout has run yet.
    /// </summary>
    private sealed record Case(string Name, Func<UiFixture, (Action Change, Func<bool> Shows)> Build);

    private static UiLayout Layout(UiFixture ui) => ui.Host.World.GetSystem<EventSystem>()!.Layout;

    /// <summary>
    /// Scans the draw items of the latest layout for the graphic. Null means that the layout does
    /// not draw it, which the cases about hidden graphics use as their result.
    /// </summary>
    private static UiDrawItem? ItemOf(UiFixture ui, Graphic g)
    {
        foreach (var it in Layout(ui).Items) if (it.Graphic == g) return it;
        return null;
    }

    /// <summary>
    /// Builds a label with a fixed 100 × 50 rectangle, which keeps that size unless a fitter or a
    /// layout group takes it over. The font size set here is what makes the expected widths below
    /// simple: characters times 10.
    /// </summary>
    private static Label MakeLabel(Transform parent, string text)
    {
        var rt = UiFixture.Rect("label", parent, new Vector2(100, 50));
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20; // 10 units a character headless
        return label;
    }

    private static readonly Case[] Cases =
    [
        new("text of a fitted label", ui =>
        {
            var label = MakeLabel(ui.Canvas.Transform, "ab");
            label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            // Six characters at 10 units give 60; a missed layout would leave the 20 of "ab".
            return (() => label.Text = "abcdef", () => label.RectTransform.Size.X == 60);
        }),
        new("text of a label a layout group places", ui =>
        {
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildControlWidth = true;
            var first = MakeLabel(row, "ab");
            var second = MakeLabel(row, "x");
            // The group sets widths from the text, so first becomes 40 wide and second, 10 wide,
            // has its centre at 40 + 5. Before the change it was at 20 + 5, which shows that a
            // label's text can move its sibling.
            return (() => first.Text = "abcd", () => second.RectTransform.AnchoredPosition.X == 40 + 5);
        }),
        new("padding edited in place", ui =>
        {
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            var child = UiFixture.Rect("child", row, new Vector2(10, 10));
            // Writes to the padding object without going through the group's Padding setter, so
            // the change has to be noticed some other way. The child's centre then lies at 30 + 10
            // / 2 = 35.
            return (() => group.Padding.Left = 30, () => child.AnchoredPosition.X == 35);
        }),
        new("child moved out of its place in a layout group", ui =>
        {
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            var child = UiFixture.Rect("child", row, new Vector2(10, 10));
            Vector2 placed = default;
            // The position is noted just before the move, when the group has already placed the
            // child. The next layout must put the child back there, since the group owns its
            // position.
            return (() => { placed = child.AnchoredPosition; child.LocalPosition += new Vector3(100, 0, 0); },
                () => child.AnchoredPosition == placed);
        }),
        new("canvas group alpha", ui =>
        {
            var image = UiFixture.Rect("image", ui.Canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
            // 0.25 has an exact float value, so comparing with == is sound here. A missing item
            // gives null and fails the check.
            return (() => group.Alpha = 0.25f, () => ItemOf(ui, image)?.Alpha == 0.25f);
        }),
        new("graphic switched off", ui =>
        {
            var image = UiFixture.Rect("image", ui.Canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            return (() => image.Enabled = false, () => ItemOf(ui, image) is null);
        }),
        new("parent deactivated", ui =>
        {
            var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(10, 10));
            var image = UiFixture.Rect("image", panel, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            return (() => panel.GameObject.SetActive(false), () => ItemOf(ui, image) is null);
        }),
        new("graphic added to a settled rectangle", ui =>
        {
            var rt = UiFixture.Rect("image", ui.Canvas.Transform, new Vector2(10, 10));
            Image? image = null;
            // The image exists only once the change has run. Shows is called after it, which is
            // why the null-forgiving operator holds.
            return (() => image = rt.GameObject.AddComponent<Image>(), () => ItemOf(ui, image!) is not null);
        }),
        new("draw order of siblings", ui =>
        {
            var a = UiFixture.Rect("a", ui.Canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            var b = UiFixture.Rect("b", ui.Canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            // Items are in draw order, so the last sibling must be the last item. Before the
            // change that was b.
            return (() => a.Transform.SetAsLastSibling(), () => Layout(ui).Items[^1].Graphic == a);
        }),
        new("canvas sort order", ui =>
        {
            var top = ui.MakeCanvas("top", 5);
            // Layers start with the canvas drawn first, so dropping from 5 to -5 has to bring this
            // one to the front of the list.
            return (() => top.SortOrder = -5, () => Layout(ui).Layers[0] == top);
        }),
        new("masked panel carried by its parent", ui =>
        {
            var holder = UiFixture.Rect("holder", ui.Canvas.Transform, new Vector2(200, 200));
            var mask = UiFixture.Rect("mask", holder, new Vector2(100, 100));
            mask.GameObject.AddComponent<RectMask>();
            var image = UiFixture.Rect("image", mask, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            Rect before = default;
            // Only the holder moves; the mask's own anchored position stays the same, yet the clip
            // stored in the item must shift with it. If the item is missing, the comparison with
            // null is false and the case fails.
            return (() => { before = ItemOf(ui, image)!.Value.Clip; holder.AnchoredPosition += new Vector2(50, 0); },
                () => ItemOf(ui, image)?.Clip.X > before.X);
        }),
        new("canvas carried by a plain object", ui =>
        {
            var stand = new GameObject("stand");
            var canvas = ui.MakeCanvas("carried", 1);
            canvas.Transform.SetParent(stand.Transform, false);
            Vector3 placed = default;
            // A root canvas must return to its place even when a plain parent carried it off. The
            // position is worked out through the parent, so it is compared with a small tolerance.
            return (() => { placed = canvas.Transform.Position; stand.Transform.Position = new Vector3(0, 300, 0); },
                () => Vector3.Distance(canvas.Transform.Position, placed) < 1e-3f);
        }),
        // The next four first make the UI answer "does a layout read this?" with no, then change the answer.
        new("text of a label given a fitter after its text was first set", ui =>
        {
            var label = MakeLabel(ui.Canvas.Transform, "ab");
            // Setting the text while there is no fitter gets the answer "no". If that answer
            // outlived the new fitter, the width would stay at 30 instead of reaching 60.
            label.Text = "abc";
            label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            return (() => label.Text = "abcdef", () => label.RectTransform.Size.X == 60);
        }),
        new("text of a label moved into a layout group", ui =>
        {
            var label = MakeLabel(ui.Canvas.Transform, "ab");
            label.Text = "abc";
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().ChildControlWidth = true;
            // The label joins the row before second is made, so it comes first and its width
            // decides where second goes: 35 with "abc", 45 with "abcd".
            label.Transform.SetParent(row, false);
            var second = MakeLabel(row, "x");
            return (() => label.Text = "abcd", () => second.RectTransform.AnchoredPosition.X == 40 + 5);
        }),
        new("child moved after its parent got a layout group", ui =>
        {
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            var child = UiFixture.Rect("child", row, new Vector2(10, 10));
            // This small move, made while the row has no group, is what gets the "no"; the group
            // added next must overturn it.
            child.LocalPosition += new Vector3(7, 0, 0);
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            Vector2 placed = default;
            return (() => { placed = child.AnchoredPosition; child.LocalPosition += new Vector3(100, 0, 0); },
                () => child.AnchoredPosition == placed);
        }),
        new("rectangle moved after a mask was put on it", ui =>
        {
            var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(100, 100));
            var image = UiFixture.Rect("image", panel, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            // Scaling the panel before it has a mask plays the same part here: at this point no
            // layout reads the panel's geometry.
            panel.LocalScale = new Vector3(0.9f, 0.9f, 1);
            panel.GameObject.AddComponent<RectMask>();
            Rect before = default;
            return (() => { before = ItemOf(ui, image)!.Value.Clip; panel.LocalPosition += new Vector3(50, 0, 0); },
                () => ItemOf(ui, image)?.Clip.X > before.X);
        }),
        // Geometry changes redo the pass only where a fitter, a layout group or a mask reads them.
        new("size of a child a layout group places", ui =>
        {
            var row = UiFixture.Rect("row", ui.Canvas.Transform, new Vector2(500, 50));
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            var first = UiFixture.Rect("first", row, new Vector2(10, 10));
            var second = UiFixture.Rect("second", row, new Vector2(10, 10));
            // The group does not control widths, so it reads the child's own size. Widening first
            // from 10 to 30 moves second's centre from 15 to 35.
            return (() => first.SizeDelta = new Vector2(30, 10), () => second.AnchoredPosition.X == 30 + 5);
        }),
        new("width of a row in a column that fits its widest row", ui =>
        {
            var column = UiFixture.Rect("column", ui.Canvas.Transform, new Vector2(100, 100));
            column.GameObject.AddComponent<VerticalLayoutGroup>();
            column.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            var row = UiFixture.Rect("row", column, new Vector2(80, 20));
            // The change travels upwards: the row's width sets the column's preferred width, and
            // the fitter resizes the column from 80 to 140.
            return (() => row.SizeDelta = new Vector2(140, 20), () => column.Size.X == 140);
        }),
        new("width of a panel whose stretched label fits its wrapped text", ui =>
        {
            var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(200, 100));
            var label = MakeLabel(panel, "aaaa bbbb cccc");
            label.RectTransform.AnchorMin = new Vector2(0, 0.5f);
            label.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            // With anchors from 0 to 1 and no extra width, the label is exactly as wide as the
            // panel. Its 14 characters need 140 units and fit on one line at 200, but at 60 each
            // word of 40 takes a line of its own, so the fitted height must grow.
            label.RectTransform.SizeDelta = new Vector2(0, 10);
            label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            float height = 0;
            return (() => { height = label.RectTransform.Size.Y; panel.SizeDelta = new Vector2(60, 100); },
                () => label.RectTransform.Size.Y > height);
        }),
        new("size of a rectangle holding a mask", ui =>
        {
            var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(100, 100));
            var mask = UiFixture.Rect("mask", panel, Vector2.Zero);
            mask.Stretch();
            mask.GameObject.AddComponent<RectMask>();
            var image = UiFixture.Rect("image", mask, new Vector2(10, 10)).GameObject.AddComponent<Image>();
            float width = 0;
            // The mask is stretched over the panel, so its own fields do not change when the panel
            // is resized; only its resulting rectangle does, and the clip has to follow.
            return (() => { width = ItemOf(ui, image)!.Value.Clip.Width; panel.SizeDelta = new Vector2(300, 100); },
                () => ItemOf(ui, image)?.Clip.Width > width);
        }),
        new("root canvas moved by hand", ui =>
        {
            Vector3 placed = default;
            return (() => { placed = ui.Canvas.Transform.Position; ui.Canvas.Transform.Position += new Vector3(40, 0, 0); },
                () => ui.Canvas.Transform.Position == placed);
        }),
        new("screen resized", ui =>
        {
            var rt = UiFixture.Rect("stretched", ui.Canvas.Transform, Vector2.Zero);
            rt.Stretch();
            float width = 0;
            return (() => { width = rt.ScreenRect.Width; Screen.SetSize(270, 960); }, () => rt.ScreenRect.Width < width);
        }),
    ];

    [Fact]
    public void A_change_between_frames_shows_in_the_next_layout()
    {
        // Failing cases are collected so that one run names them all. A UI that does not settle
        // stops the test at once.
        var failed = new List<string>();
        foreach (var c in Cases)
        {
            using var ui = new UiFixture();
            var (change, shows) = c.Build(ui);
            ui.Host.Frames(3);
            // Without this check a layout that was still stale would run in the next frame anyway,
            // and the case would pass without its change having been noticed.
            Assert.False(Layout(ui).IsStale, $"{c.Name}: the layout does not settle");
            change();
            ui.Host.Frame();
            if (!shows()) failed.Add(c.Name);
        }
        Assert.Empty(failed);
    }

    [Fact]
    public void A_settled_ui_is_not_laid_out_again_while_only_plain_texts_bars_flying_icons_and_3d_objects_change()
    {
        using var ui = new UiFixture();
        var counter = MakeLabel(ui.Canvas.Transform, "0");
        // An icon flying on a canvas of its own, sorted above the rest.
        var icon = UiFixture.Rect("icon", ui.Canvas.Transform, new Vector2(40, 40));
        icon.GameObject.AddComponent<Image>();
        // With a canvas of its own, the icon can move and scale without touching the order or the
        // geometry of the rest.
        var iconCanvas = icon.GameObject.AddComponent<Canvas>();
        iconCanvas.OverrideSorting = true;
        iconCanvas.SortOrder = 800;
        // A progress bar's fill, moved by its anchors.
        var bar = UiFixture.Rect("bar", ui.Canvas.Transform, new Vector2(200, 20));
        var fill = UiFixture.Rect("fill", bar, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        fill.AnchorMin = Vector2.Zero;
        var spinner = new GameObject("3d");
        new GameObject("3d child", spinner.Transform);
        var holder = new GameObject("3d holder");
        ui.Host.Frames(3);
        for (int i = 1; i <= 5; i++)
        {
            counter.Text = i.ToString();
            spinner.Transform.LocalEulerAngles = new Vector3(0, i * 10, 0);
            // Odd rounds put the spinner under the holder and even rounds make it a root again, so
            // reparenting of plain objects is covered in both directions.
            spinner.Transform.SetParent(i % 2 == 0 ? null : holder.Transform);
            icon.AnchoredPosition = new Vector2(i * 30, i * 50);
            icon.LocalScale = new Vector3(1f + i * 0.1f, 1f + i * 0.1f, 1);
            fill.AnchorMax = new Vector2(i * 0.2f, 1);
            // Checked before the frame, while the changes are fresh; after it, a needless layout
            // could already have run and cleared the flag.
            Assert.False(Layout(ui).IsStale);
            // The fill has no size of its own, so its width is i × 0.2 × 200 = 40i units, or 20i
            // pixels. It must be right already here, with no layout pass to update it.
            Assert.Equal(i * 40f, fill.ScreenRect.Width * 2, 2); // the fixture's canvas draws at half scale
            ui.Host.Frame();
        }
    }

    [Fact]
    public void A_selectable_follows_the_canvas_groups_above_it_even_on_plain_objects()
    {
        using var ui = new UiFixture();
        var stand = new GameObject("stand");
        ui.Canvas.Transform.SetParent(stand.Transform, false);
        var button = ui.MakeButton("b", ui.Canvas.Transform, new Vector2(100, 100));
        var group = stand.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Host.Frame();
        Assert.False(button.IsInteractable());
        // From here on no frame runs, so each answer must come from the present state of the
        // group.
        group.Enabled = false;
        Assert.True(button.IsInteractable());
        group.Enabled = true;
        Assert.False(button.IsInteractable());
        // The group was enabled again above, so only its destruction can free the button.
        EngineObject.DestroyImmediate(group);
        Assert.True(button.IsInteractable());
    }
}
