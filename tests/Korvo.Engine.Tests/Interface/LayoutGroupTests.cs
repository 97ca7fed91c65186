/*
 * Checks the rectangles and sizes that the layout groups and the content size fitter give to UI
 * objects. Each test builds a small hierarchy under the fixture's canvas, sets up one layout
 * component, runs a frame through the host so that the layout pass happens, and only then compares
 * the results with numbers worked out by hand. Each run has its own fixture, disposed at the end
 * of the method.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

public sealed class LayoutGroupTests
{
    // Positions are read back as canvas-space rectangles (origin bottom left, y up) of a 1080 × 1920 canvas.
    private static UiFixture Ui() => new(1080, 1920);

    /// <summary>
    /// Pins the box to the canvas origin, so a child's CanvasRect can be read as its place inside
    /// the box with no offset to add.
    /// </summary>
    private static RectTransform Container(UiFixture ui, Vector2 size)
    {
        var rt = UiFixture.Rect("container", ui.Canvas.Transform, size);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero; // bottom-left corner at the canvas origin
        return rt;
    }

    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment_and_skips_inactive_ones()
    {
        using var ui = Ui();
        var box = Container(ui, new Vector2(1000, 200));
        var g = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Padding = new RectPadding(10, 10, 20, 20);
        g.Spacing = 30;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiFixture.Rect("a", box, new Vector2(100, 50));
        var hidden = UiFixture.Rect("hidden", box, new Vector2(100, 50));
        var b = UiFixture.Rect("b", box, new Vector2(200, 80));
        // Were the hidden child counted, the content would be 460 wide and a would start at 10 +
        // (980 - 460) / 2 = 270.
        hidden.GameObject.SetActive(false);
        ui.Host.Frame();

        // content 100 + 30 + 200 = 330, centred in 1000 - 20: starts at 10 + (980 - 330) / 2 = 335
        Assert.Equal(new Rect(335, 75, 100, 50), a.CanvasRect);
        // Each child is centred on its own in the 160 left between the vertical paddings: 20 +
        // (160 - 80) / 2 = 60 here, and 75 for a.
        Assert.Equal(new Rect(465, 60, 200, 80), b.CanvasRect);
        // The preferred width includes the padding: 330 of content + 20.
        Assert.Equal(350f, g.PreferredWidth);
    }

    [Fact]
    public void Vertical_group_controlling_and_expanding_sizes_shares_the_height()
    {
        using var ui = Ui();
        var box = Container(ui, new Vector2(400, 1000));
        var g = box.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildControlWidth = g.ChildControlHeight = true;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        g.Spacing = 20;
        var a = UiFixture.Rect("a", box, Vector2.Zero);
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var b = UiFixture.Rect("b", box, Vector2.Zero);
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 300;
        ui.Host.Frame();

        // 1000 - 20 spacing - 400 preferred = 580 spare, split evenly; top to bottom
        Assert.Equal(new Rect(0, 610, 400, 390), a.CanvasRect);
        // b takes 300 + 290 = 590 from the bottom; a sits above the spacing at 590 + 20 = 610 and
        // takes 100 + 290 = 390.
        Assert.Equal(new Rect(0, 0, 400, 590), b.CanvasRect);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 3, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 4, 2)] // (1000 + 10) / (240 + 10) = 4 columns fit
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int columns, int rows)
    {
        using var ui = Ui();
        var box = Container(ui, new Vector2(1000, 1000));
        var g = box.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(240, 200);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        // Five cells do not fill the grid, so the count that is not fixed has to round up: 5 / 3
        // gives 2. The 1 × 1 size must give way to CellSize.
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Rect("c" + i, box, new Vector2(1, 1))).ToArray();
        ui.Host.Frame();

        Assert.Equal((columns, rows), (g.Columns, g.Rows));
        Assert.Equal(new Rect(0, 800, 240, 200), cells[0].CanvasRect);
        Assert.Equal(new Rect(250, 800, 240, 200), cells[1].CanvasRect);
        var last = cells[4].CanvasRect;
        Assert.Equal((4 % columns) * 250f, last.X);
        // A step is cell plus spacing, 250 across and 210 down. With two columns, cell 4 is in
        // column 0 of row 2, at x = 0 and y = 800 - 420 = 380.
        Assert.Equal(1000 - 200 - (4 / columns) * 210f, last.Y);
    }

    [Fact]
    public void Content_size_fitter_grows_a_label_to_its_text()
    {
        using var ui = Ui();
        var rt = UiFixture.Rect("label", ui.Canvas.Transform, new Vector2(10, 10));
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        // The tags must add no width themselves; they only turn the last three characters bold.
        label.Text = "Hello <b>you</b>";
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        ui.Host.Frame();
        // 6 regular characters at 20 + 3 bold at 22, one line of 48
        Assert.Equal(new Vector2(186, 48), rt.Size);
    }
}
