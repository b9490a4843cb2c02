/*
 * Lays out children in two passes: axis 0 sizes the cells, and the other axis sets both
 * coordinates of every child. CellCounts decides how many cells fit, SetCellsAlongAxis derives
 * line and column with the shift for the last line, and Place writes the result to the child. The
 * scale enlarges or shrinks the space a cell takes, while spacing stays unscaled.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A grid whose incomplete last line is centred, with cells that may be drawn scaled.</summary>
public class CenterGridLayoutGroup : GridLayoutGroup
{
    public Vector2 m_CellScale = Vector2.One;

    public Vector2 CellScale
    {
        get => m_CellScale;
        set
        {
            // Writing m_CellScale directly skips SetDirty, so a change at run time should go
            // through this property.
            if (m_CellScale == value) return;
            m_CellScale = value;
            SetDirty();
        }
    }

    protected override void SetCellsAlongAxis(int axis)
    {
        if (axis == 0)
        {
            SizeCells();
            return;
        }
        var children = RectChildren;
        int n = children.Count;
        float cw = CellSize.X * m_CellScale.X, ch = CellSize.Y * m_CellScale.Y;
        var (cellsX, cellsY) = CellCounts(n, cw, ch);
        // The corner value splits into two flags: an odd one fills from the right, and 2 or more
        // fills from the bottom.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        bool horizontal = StartAxis == GridAxis.Horizontal;
        int perLine = horizontal ? cellsX : cellsY;
        int actualX, actualY;
        if (horizontal)
        {
            // Limits the grid to the lines really used, so that the start offset aligns the filled
            // block and not empty cells.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, CeilDiv(n, perLine)));
        }
        else
        {
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, CeilDiv(n, perLine)));
        }
        var start = new Vector2(GetStartOffset(0, actualX * cw + (actualX - 1) * Spacing.X), GetStartOffset(1, actualY * ch + (actualY - 1) * Spacing.Y));
        int rest = perLine <= 0 ? 0 : n % perLine;
        // Half the number of empty cells in the last line, negative when filling from the right.
        // Five children in rows of 3 leave rest 2 and shift 0.5, so the last row sits at columns
        // 0.5 and 1.5.
        float shiftX = cornerX == 0 ? (actualX - rest) / 2f : (rest - actualX) / 2f;
        float shiftY = cornerY == 0 ? (actualY - rest) / 2f : (rest - actualY) / 2f;
        for (int i = 0; i < n; i++)
        {
            int px = horizontal ? i % perLine : i / perLine;
            int py = horizontal ? i / perLine : i % perLine;
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            float col = px, row = py;
            // A full last line has rest 0 and must not move, though the shift would then be half a
            // line.
            if (rest != 0)
            {
                if (horizontal && py == (cornerY == 0 ? actualY - 1 : 0)) col += shiftX;
                else if (!horizontal && px == (cornerX == 0 ? actualX - 1 : 0)) row += shiftY;
            }
            Place(children[i], start, col, row, cw, ch);
        }
    }

    private void Place(RectTransform child, Vector2 start, float col, float row, float cw, float ch)
    {
        child.LocalScale = new Vector3(m_CellScale.X, m_CellScale.Y, 1);
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var pivot = child.Pivot;
        // Anchored to the parent's top left, so y runs downwards as negative values. The pivot
        // terms use the scaled size: a cell 100 high with pivot 0.5 in row 0 at start 0 lands at y
        // -50.
        child.AnchoredPosition = new Vector2(start.X + col * (cw + Spacing.X) + pivot.X * cw,
            -(start.Y + row * (ch + Spacing.Y)) - (1 - pivot.Y) * ch);
    }

    private (int x, int y) CellCounts(int n, float cw, float ch)
    {
        int k = ConstraintCount;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return (k, n > k ? CeilDiv(n, k) : 1);
            case GridConstraint.FixedRowCount: return (n > k ? CeilDiv(n, k) : 1, k);
        }
        var r = Rect.Rect;
        // One spacing is added because n cells have n - 1 gaps: 320 wide with cells of 100 and
        // spacing 10 gives 330 / 110 = 3. The 0.001 keeps float rounding from losing a cell that
        // fits exactly.
        int x = cw + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + Spacing.X + 0.001f) / (cw + Spacing.X)));
        int y = ch + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + Spacing.Y + 0.001f) / (ch + Spacing.Y)));
        return (x, y);
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? 1 : (a + b - 1) / b;
}
