/*
 * Lays out a FlexibleGridLayout of 1000 by 600 and checks the row and column counts, the cell size
 * and the position of a cell. MakeGrid builds the children, the test sets the fit options, and
 * LayoutNow then computes the result without waiting for a frame, writing it back into the grid's
 * own properties.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

public class FlexibleGridLayoutTests : FrameworkTest
{
    private static FlexibleGridLayout MakeGrid(int activeChildren, int inactiveChildren = 0)
    {
        var go = new GameObject("Grid", null, rect: true);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(1000, 600);
        var grid = go.AddComponent<FlexibleGridLayout>();
        // Inactive children first and in between, so they would shift the cells if they were counted.
        for (int i = 0; i < inactiveChildren; i++)
        {
            new GameObject("Hidden" + i, go.Transform, rect: true).SetActive(false);
            if (i < activeChildren) new GameObject("Cell" + i, go.Transform, rect: true);
        }
        // Continues where the mixed loop stopped. With five active and two inactive children the
        // order is Hidden0, Cell0, Hidden1, Cell1, Cell2, Cell3, Cell4.
        for (int i = inactiveChildren; i < activeChildren; i++) new GameObject("Cell" + i, go.Transform, rect: true);
        return grid;
    }

    /// <summary>
    /// Five cells fitted evenly give 3 on the leading side, √5 rounded up, and 5 / 3 rounded up to
    /// 2 on the other. A fixed count of 2 gives 5 / 2 rounded up to 3. An empty grid ends with no
    /// columns but one row.
    /// </summary>
    [Theory]
    [InlineData(FitType.Uniform, 5, 0, 0, 3, 2)]
    [InlineData(FitType.Width, 5, 0, 0, 3, 2)]
    [InlineData(FitType.Height, 5, 0, 0, 2, 3)]
    [InlineData(FitType.FixedColumns, 5, 0, 2, 2, 3)]
    [InlineData(FitType.FixedRows, 5, 2, 0, 3, 2)]
    [InlineData(FitType.Uniform, 0, 0, 0, 0, 1)]
    public void Rows_and_columns_follow_the_active_children(FitType fit, int children, int rows, int columns, int expectedColumns, int expectedRows)
    {
        var grid = MakeGrid(children, inactiveChildren: 2);
        grid.FitType = fit;
        grid.Rows = rows;
        grid.Columns = columns;

        grid.LayoutNow();

        Assert.Equal((expectedColumns, expectedRows), (grid.Columns, grid.Rows));
    }

    [Fact]
    public void Fitted_cells_share_the_rectangle_less_spacing_and_padding_and_skip_inactive_children()
    {
        var grid = MakeGrid(5, inactiveChildren: 1);
        grid.Spacing = new Vector2(20, 10);
        // The arguments act as left, right, top and bottom: 30 + 10 is taken from the width and 40
        // + 20 from the height.
        grid.Padding = new Engine.Interface.RectPadding(30, 10, 40, 20);

        grid.LayoutNow();

        // 3 columns over 1000 − 40 padding − 2 × 20 spacing; 2 rows over 600 − 60 padding − 10 spacing.
        Assert.Equal(new Vector2(920f / 3f, 265f), grid.CellSize);
        var active = grid.Transform.Children.Where(c => c.GameObject.ActiveSelf).Cast<RectTransform>().ToArray();
        var last = active[4]; // row 1, column 1
        Assert.Equal(grid.CellSize, last.SizeDelta);
        // Insets from the parent's left and top edges: cell + spacing + padding on each axis.
        float left = last.AnchoredPosition.X - last.SizeDelta.X * last.Pivot.X;
        // Y grows upwards, so the sign is turned, and the part of the cell above its pivot is
        // taken off. With a pivot of 0.5, a Y of -447.5 gives 447.5 - 132.5 = 315.
        float top = -last.AnchoredPosition.Y - last.SizeDelta.Y * (1 - last.Pivot.Y);
        Assert.Equal(920f / 3f + 20 + 30, left, 3);
        Assert.Equal(265 + 10 + 40, top, 3);
    }

    [Fact]
    public void Without_fitting_the_cell_size_is_kept()
    {
        var grid = MakeGrid(4);
        grid.FitType = FitType.FixedColumns;
        grid.Columns = 4;
        grid.CellSize = new Vector2(120, 80);

        grid.LayoutNow();

        Assert.Equal(new Vector2(120, 80), grid.CellSize);
        Assert.Equal(1, grid.Rows);
    }
}
