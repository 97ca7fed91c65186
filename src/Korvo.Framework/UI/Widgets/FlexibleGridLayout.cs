using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// A grid whose rows and columns follow the number of active children and whose cells can stretch to fill
/// the rectangle (<see cref="FitX"/>, <see cref="FitY"/>). Everything is done in the vertical input step;
/// the set-up steps do nothing.
/// </summary>
public class FlexibleGridLayout : LayoutGroup
{
    private FitType _fitType;
    private int _rows;
    private int _columns;
    private Vector2 _cellSize;
    private Vector2 _spacing;
    private bool _fitX;
    private bool _fitY;

    public FitType FitType { get => _fitType; set => _fitType = value; }
    public int Rows { get => _rows; set => _rows = value; }
    public int Columns { get => _columns; set => _columns = value; }
    public Vector2 CellSize { get => _cellSize; set => _cellSize = value; }
    public Vector2 Spacing { get => _spacing; set => _spacing = value; }
    public bool FitX { get => _fitX; set => _fitX = value; }
    public bool FitY { get => _fitY; set => _fitY = value; }

    public override void CalculateLayoutInputVertical()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildrenList.Count;

        if (_fitType is FitType.Uniform or FitType.Width or FitType.Height)
        {
            _fitX = _fitY = true;
            _rows = _columns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // A zero count would divide by zero below; one row or column is the least a grid has.
        if (_fitType is FitType.Uniform or FitType.Width or FitType.FixedColumns)
            _rows = CeilDiv(n, _columns = Math.Max(1, _columns));
        if (_fitType is FitType.Uniform or FitType.Height or FitType.FixedRows)
            _columns = CeilDiv(n, _rows = Math.Max(1, _rows));
        int columns = Math.Max(1, _columns), rows = Math.Max(1, _rows);

        var size = RectTransform.Size;
        var padding = Padding;
        float cellWidth = size.X / columns - _spacing.X / columns * (columns - 1) - padding.Left / columns - padding.Right / columns;
        float cellHeight = size.Y / rows - _spacing.Y / rows * (rows - 1) - padding.Top / rows - padding.Bottom / rows;
        _cellSize = new Vector2(_fitX ? cellWidth : _cellSize.X, _fitY ? cellHeight : _cellSize.Y);

        for (int i = 0; i < n; i++)
        {
            int row = i / columns, column = i % columns;
            var child = RectChildrenList[i];
            SetChildAlongAxis(child, 0, _cellSize.X * column + _spacing.X * column + padding.Left, _cellSize.X);
            SetChildAlongAxis(child, 1, _cellSize.Y * row + _spacing.Y * row + padding.Top, _cellSize.Y);
        }
        PreferredWidth = padding.Horizontal + columns * _cellSize.X + (columns - 1) * _spacing.X;
        PreferredHeight = padding.Vertical + rows * _cellSize.Y + (rows - 1) * _spacing.Y;
    }

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() { }

    private static int CeilDiv(int n, int d) => (n + d - 1) / d;
}
