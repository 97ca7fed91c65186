/*
 * Divides the children into columns and rows of equal cells, reports the preferred size that grid
 * needs, then positions each child one axis at a time. The horizontal calculation has to run
 * first, because it sets the Columns and Rows that the vertical calculation and both placement
 * passes read.
 */
using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>Places the active children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => UiLayout.Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => UiLayout.Set(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => UiLayout.Set(ref _constraint, value); }
    public int ConstraintCount { get => _constraintCount; set => UiLayout.Set(ref _constraintCount, value); }

    public int Columns { get; private set; }
    public int Rows { get; private set; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Count();
        PreferredWidth = Padding.Horizontal + Columns * CellSize.X + Math.Max(0, Columns - 1) * Spacing.X;
    }

    public override void CalculateLayoutInputVertical() =>
        PreferredHeight = Padding.Vertical + Rows * CellSize.Y + Math.Max(0, Rows - 1) * Spacing.Y;

    private void Count()
    {
        int n = RectChildrenList.Count;
        // A count below 1 is taken as 1, which keeps the divisions below from dividing by zero.
        int c = ConstraintCount < 1 ? 1 : ConstraintCount;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                Columns = c;
                // Division rounded up, so a part-filled last row counts: 7 children in 3 columns
                // give (7 + 2) / 3 = 3 rows.
                Rows = (n + c - 1) / c;
                break;
            case GridConstraint.FixedRowCount:
                Rows = c;
                Columns = (n + c - 1) / c;
                break;
            default:
                float width = RectTransform.Size.X - Padding.Horizontal;
                // N columns have only N - 1 gaps, so one spacing is added to the width before
                // dividing: 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The
                // 0.001 stops float rounding from losing a column that fits exactly.
                Columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                if (n > 0) Columns = Math.Min(Columns, n);
                Rows = Columns == 0 ? 0 : (n + Columns - 1) / Columns;
                break;
        }
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        int cols = Math.Max(1, Columns);
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float spacing = axis == 0 ? Spacing.X : Spacing.Y;
        // Only occupied columns count here, so a single short row is aligned by its real width.
        int count = axis == 0 ? Math.Min(cols, RectChildrenList.Count) : Rows;
        float required = count * cell + Math.Max(0, count - 1) * spacing;
        float start = GetStartOffset(axis, required);
        for (int i = 0; i < RectChildrenList.Count; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            SetChildAlongAxis(RectChildrenList[i], axis, start + index * (cell + spacing), cell);
        }
    }
}
