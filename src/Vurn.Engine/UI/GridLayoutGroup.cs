/*
 * Measures and arranges a grid of equal cells. The two Calculate methods report the space the grid
 * wants, from the child count, the constraint, padding and spacing. The two Set methods then go
 * through SetCellsAlongAxis, where the horizontal pass only sizes the children and the vertical
 * pass positions them on both axes. The horizontal steps must come before the vertical ones,
 * because an unconstrained grid derives its row count from the width it has been given.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>Places children in cells of one size, line by line from a start corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100), _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => SetProperty(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => SetProperty(ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => SetProperty(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => SetProperty(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor when rows or columns are worked
    /// out.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => SetProperty(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minCols, prefCols;
        var n = RectChildren.Count;
        // A fixed row count gives columns by rounding up: 7 children in 3 rows need 3 columns.
        // Subtracting 0.001 keeps float error from adding a column to an exact division. Without a
        // constraint, the minimum is one column and the preferred shape is nearly square, so 7
        // children prefer 3 columns.
        if (_constraint == GridConstraint.FixedColumnCount) minCols = prefCols = _constraintCount;
        else if (_constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // One spacing is taken off because a row has one gap fewer than it has cells.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minCols - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * prefCols - _spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = RectChildren.Count;
        if (_constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (_constraint == GridConstraint.FixedRowCount) minRows = _constraintCount;
        else
        {
            // Needs the final width. With width 320, no padding, cells of 100 and spacing 10, 330
            // / 110 gives 3 columns, so 7 children take 3 rows.
            var width = Rect.Rect.Width;
            var cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cols);
        }
        var space = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>Every child the cell size, anchored at the top left, where the placing counts from.</summary>
    protected void SizeCells()
    {
        foreach (var c in RectChildren)
        {
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = _cellSize;
        }
    }

    /// <summary>Axis 0 sizes the cells; axis 1 places them.</summary>
    protected virtual void SetCellsAlongAxis(int axis)
    {
        // Positions wait for the vertical pass because they depend on the height as well as the
        // width.
        if (axis == 0)
        {
            SizeCells();
            return;
        }
        var children = RectChildren;
        var n = children.Count;
        var r = Rect.Rect;
        int cellsX = 1, cellsY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the line is treated as
            // endless; the clamps below cut it back to the child count.
            cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        // Odd corner values mirror the columns, and values of 2 or more mirror the rows.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perLine, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            // Counts only the cells in use, so alignment works on the occupied block: 2 children
            // where 5 columns fit give 2. The inner Max keeps the upper bound at 1 when there are
            // no children.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perLine)));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perLine)));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == GridAxis.Horizontal) { px = i % perLine; py = i / perLine; }
            else { px = i / perLine; py = i % perLine; }
            // Mirrors within the used columns: with 3 of them, column 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }
}
