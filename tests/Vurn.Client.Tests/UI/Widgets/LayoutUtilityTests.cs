/*
 * Checks positions worked out by the layout helpers against figures that follow from cell size,
 * spacing and scale. Grid builds a canvas with a filled CenterGridLayoutGroup and steps the host
 * so the layout has run before At reads a child; the arranger and the coordinate setters act at
 * once and need no frame.
 */
using System.Numerics;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The centring grid, the arranger and the one-coordinate setters, headless.</summary>
[Collection("Global")]
public sealed class LayoutUtilityTests() : WidgetTestBase(start: false)
{

    private CenterGridLayoutGroup Grid(int children, Vector2 scale, GridConstraint constraint = GridConstraint.FixedColumnCount)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Grid", canvas.Transform, rectTransform: true);
        // Four cells of 100 with three gaps of 10 take 430, so the fixed four columns fit in the
        // 440.
        go.RectTransform!.SizeDelta = new Vector2(440, 400);
        var grid = go.AddComponent<CenterGridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = 4;
        grid.CellScale = scale;
        for (int i = 0; i < children; i++) new SceneObject("C" + i, go.Transform, rectTransform: true);
        Host.Step(2);
        return grid;
    }

    private static Vector2 At(CenterGridLayoutGroup g, int i) => ((RectTransform)g.Transform.GetChild(i)).AnchoredPosition;

    [Theory]
    [InlineData(6, 110f)]
    [InlineData(8, 0f)]
    public void AnIncompleteLastRowIsCentredByHalfTheMissingCells(int children, float shift)
    {
        var g = Grid(children, Vector2.One);
        Assert.Equal(At(g, 0).Y, At(g, 3).Y);
        // Six children leave two of four places empty in the last row, so it moves right by 2 *
        // (100 + 10) / 2 = 110; with eight nothing is missing and the shift is 0.
        Assert.Equal(At(g, 0).X + shift, At(g, 4).X, 3);
        Assert.Equal(At(g, 0).Y - 90, At(g, 4).Y, 3);
        Assert.Equal(At(g, 4).X + 110, At(g, 5).X, 3);
    }

    [Fact]
    public void ScaledCellsKeepTheirSizeAreDrawnSmallerAndPackMoreColumns()
    {
        var g = Grid(8, new Vector2(0.5f, 0.5f), GridConstraint.Flexible);
        var child = (RectTransform)g.Transform.GetChild(0);
        Assert.Equal(new Vector2(100, 80), child.SizeDelta);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.LocalScale);
        // 440 wide: (440 + 10) / (50 + 10) gives 7 columns of half-width cells.
        Assert.Equal(At(g, 0).Y, At(g, 6).Y);
        Assert.NotEqual(At(g, 0).Y, At(g, 7).Y);
        // The scale shrinks the cell but not the gap: 100 * 0.5 + 10 = 60.
        Assert.Equal(60f, At(g, 1).X - At(g, 0).X, 3);
    }

    [Fact]
    public void TheArrangerStartsANewRowAfterMaxCol()
    {
        var go = new SceneObject("A");
        for (int i = 0; i < 5; i++) new SceneObject("C" + i, go.Transform);
        var a = go.AddComponent<ArrangeChildren>();
        a.startPosition = new Vector3(10, 20, 3);
        a.interval = new Vector3(100, -50, 9);
        a.maxCol = 3;
        a.Arrange();
        // Child i stands in column i % 3 and row i / 3. Child 2 is at 10 + 2 * 100 = 210, and
        // child 3 opens the second row at 20 - 50 = -30. The z of the start position is kept
        // although the interval has a z of 9.
        Assert.Equal(new Vector3(210, 20, 3), go.Transform.GetChild(2).LocalPosition);
        Assert.Equal(new Vector3(10, -30, 3), go.Transform.GetChild(3).LocalPosition);
        Assert.Equal(new Vector3(110, -30, 3), go.Transform.GetChild(4).LocalPosition);
    }

    [Fact]
    public void OneCoordinateIsSetAndTheOtherKept()
    {
        var r = new SceneObject("R", rectTransform: true).RectTransform!;
        r.AnchoredPosition = new Vector2(3, 4);
        // Each setter is followed by the other, so a setter that reset its neighbour would show in
        // the final pair.
        r.SetAnchoredPositionX(7);
        r.SetAnchoredPositionY(-1);
        Assert.Equal(new Vector2(7, -1), r.AnchoredPosition);
    }
}
