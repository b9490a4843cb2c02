/*
 * Checks where the vertical, horizontal and grid groups put their children, how a content fitter
 * follows them, and when a changed setting leaves a layout pending. The tests build rectangles
 * under one canvas, set the group's options, and let a host step or a forced rebuild apply the
 * layout before they read sizes and positions. Expected boxes are mostly given from the group's
 * top-left corner with y down, although world bounds have y up. xUnit creates a new instance for
 * each test case, so no kit or canvas carries over from one to the next.
 */
using System.Numerics;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.RectLayoutTests;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; LabelTests, which sets
/// the static Label.DefaultFont, is in this collection too.
/// </summary>
[Collection("Global")]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    private readonly Transform _root;

    public LayoutGroupTests() => _root = _kit.Canvas().Transform;
    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The box starts at 1 by 1, so a larger size seen later must come from the group. The default
    /// flexible width of -1 claims no share of spare room, as item c of the row test shows by
    /// staying 80 wide.
    /// </summary>
    private static RectTransform Item(Transform parent, string name, float prefW, float prefH, float flexW = -1)
    {
        var r = Box(parent, name, new(1, 1));
        var e = r.SceneObject.AddComponent<LayoutElement>();
        e.PreferredWidth = prefW; e.PreferredHeight = prefH; e.FlexibleWidth = flexW;
        return r;
    }

    // Children's boxes relative to the group's top-left corner, y down.
    private static Rect Local(RectTransform group, RectTransform child)
    {
        // World y grows upwards, so the distance from the top is the group's YMax minus the
        // child's. Rounding lets whole rectangles be compared with exact equality.
        var g = group.WorldBounds(); var c = child.WorldBounds();
        return Round(new Rect(c.X - g.X, g.YMax - c.YMax, c.Width, c.Height));
    }

    /// <summary>
    /// Each row applies one kind of setting to both groups. The test runs the delegates twice, so a
    /// newly built RectOffset with equal numbers must count as the value already held.
    /// </summary>
    public static TheoryData<string, Action<VerticalLayoutGroup>, Action<GridLayoutGroup>> SameAndNewSettings() => new()
    {
        { "spacing", v => v.Spacing = 8, g => g.Spacing = new Vector2(4, 4) },
        { "padding", v => v.Padding = new RectOffset(1, 2, 3, 4), g => g.Padding = new RectOffset(1, 2, 3, 4) },
        { "alignment", v => v.ChildAlignment = TextAnchor.MiddleCenter, g => g.ChildAlignment = TextAnchor.LowerRight },
    };

    [Theory]
    [MemberData(nameof(SameAndNewSettings))]
    public void ASettingSetToTheValueItHasMarksNothingAndANewValueMarksTheLayout(string setting, Action<VerticalLayoutGroup> setList, Action<GridLayoutGroup> setGrid)
    {
        var listRect = Box(_root, "list", new(300, 400));
        var list = listRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        var gridRect = Box(_root, "grid", new(300, 400));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        setList(list);
        setGrid(grid);
        // This step clears the marks left by building the groups; without it the unchanged checks
        // below could not tell old marks from new ones.
        _kit.Host.Step();
        Assert.False(_kit.UI.IsLayoutPending(listRect) || _kit.UI.IsLayoutPending(gridRect), setting);

        setList(list);
        setGrid(grid);
        Assert.False(_kit.UI.IsLayoutPending(listRect), setting + " of the list, unchanged");
        Assert.False(_kit.UI.IsLayoutPending(gridRect), setting + " of the grid, unchanged");

        // These two values change in each case, whatever the row set, which proves that the
        // pending flag does react and that the checks above are not passing idly.
        list.Spacing += 1;
        grid.CellSize += Vector2.One;
        Assert.True(_kit.UI.IsLayoutPending(listRect) && _kit.UI.IsLayoutPending(gridRect), "a new value");
    }

    [Fact]
    public void AVerticalGroupStacksChildrenWithPaddingAndSpacing()
    {
        var g = Box(_root, "list", new(300, 400));
        var v = g.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the inner width is 300 - 10 - 20 = 270 and the
        // first child starts at y 5.
        v.Padding = new RectOffset(10, 20, 5, 0);
        v.Spacing = 8;
        // With expansion off, the children keep their preferred heights and the 400 - 93 = 307
        // spare units stay empty.
        v.ChildForceExpandHeight = false;
        var a = Item(g, "a", 100, 50);
        var b = Item(g, "b", 100, 30);
        _kit.Host.Step();
        Assert.Equal(new Rect(10, 5, 270, 50), Local(g, a));   // width forced to the inner width
        // The top is 5 padding + 50 for a + 8 spacing = 63.
        Assert.Equal(new Rect(10, 63, 270, 30), Local(g, b));
        Assert.Equal(5 + 50 + 8 + 30, v.PreferredHeight);
    }

    [Fact]
    public void AHorizontalGroupSharesSpareRoomByFlexibility()
    {
        var g = Box(_root, "row", new(500, 100));
        var h = g.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        // Forced expansion would give c a share as well; with it off, only the flexible widths 1
        // and 3 divide the spare room.
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Item(g, "a", 100, 40, flexW: 1);
        var b = Item(g, "b", 100, 60, flexW: 3);
        var c = Item(g, "c", 80, 20);
        _kit.Host.Step();
        // 500 - (100 + 100 + 80 + 20 spacing) = 200 spare: a gets 50, b 150.
        Assert.Equal(new Rect(0, 30, 150, 40), Local(g, a));
        // Starts after a and one gap, 150 + 10 = 160, and is centred vertically at (100 - 60) / 2
        // = 20.
        Assert.Equal(new Rect(160, 20, 250, 60), Local(g, b));
        Assert.Equal(new Rect(420, 40, 80, 20), Local(g, c));
    }

    [Fact]
    public void AGridPlacesCellsLineByLine()
    {
        // Without new, Rect is the statically imported helper; with new it is the rectangle type.
        // Four columns need 4 * 100 + 3 * 10 = 430 of the 460 units, and the 30 left over make the
        // alignment visible at the end.
        var g = Rect(_root, "grid", new(0.5f), new(0.5f), new(460, 400), Vector2.Zero);
        var grid = g.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 10; i++) cells.Add(Box(g, "c" + i, new(1, 1)));
        _kit.Host.Step();
        Assert.Equal(new Rect(0, 0, 100, 80), Local(g, cells[0]));
        Assert.Equal(new Rect(330, 0, 100, 80), Local(g, cells[3]));
        Assert.Equal(new Rect(110, 200, 100, 80), Local(g, cells[9])); // row 2, lane 1
        Assert.Equal(3 * 80 + 2 * 20, grid.PreferredHeight);

        // The corner alone would put cell 0 at 330, in the last column of a left-aligned block;
        // aligning the block right moves it by the spare 30 to 360.
        grid.StartCorner = GridCorner.UpperRight;
        grid.ChildAlignment = TextAnchor.UpperRight;
        _kit.Host.Step();
        Assert.Equal(new Rect(460 - 100, 0, 100, 80), Local(g, cells[0]));
    }

    [Fact]
    public void AFitterGrowsTheContentWithItsChildrenAndHidingOneShrinksIt()
    {
        // Anchored along the top edge with zero height, so the asserted heights come from the
        // fitter.
        var content = Rect(_root, "content", new(0, 1), new(1, 1), new(0, 0), Vector2.Zero, new Vector2(0.5f, 1));
        var v = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;
        var fit = content.SceneObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (var i = 0; i < 5; i++) items.Add(Item(content, "i" + i, 100, 40));
        _kit.Host.Step();
        Assert.Equal(5 * 40 + 4 * 10, content.Rect.Height, 3);

        // A hidden child gives up its gap as well as its height: 4 * 40 + 3 * 10 = 190.
        items[4].SceneObject.SetActive(false);
        _kit.Host.Step();
        Assert.Equal(4 * 40 + 3 * 10, content.Rect.Height, 3);

        Item(content, "late", 100, 100);
        // Lays out within the call, so the new height of 300 is readable without a host step. The
        // hidden item still does not count.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(4 * 40 + 100 + 4 * 10, content.Rect.Height, 3);
    }

    [Fact]
    public void AGroupRelaysOutWhenItsParentIsResized()
    {
        var g = Rect(_root, "bar", new(0, 0), new(1, 0), new(0, 50), Vector2.Zero, new Vector2(0.5f, 0));
        var h = g.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Item(g, "a", 10, 10);
        var b = Item(g, "b", 10, 10);
        _kit.Root(out var canvas);
        // Keeps one canvas unit equal to one pixel. With the scaler's design-resolution scaling,
        // the 1000-pixel window would be about 1131 units wide and each child about 566, not 500.
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _kit.Host.Step();
        Assert.Equal(640, a.Rect.Width, 2);
        _kit.Resize(1000, 720);
        _kit.Host.Step();
        Assert.Equal(500, a.Rect.Width, 2);
        Assert.Equal(500, b.WorldBounds().X, 2);
    }

    [Fact]
    public void ChildrenNotSizedByTheGroupKeepTheirSizeAndFollowTheAlignment()
    {
        var g = Box(_root, "row", new(400, 100));
        var h = g.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The group now only positions its children; their sizes stay as given to Box.
        h.ChildControlWidth = false; h.ChildControlHeight = false;
        h.ChildForceExpandWidth = false; h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.LowerRight;
        h.Spacing = 10;
        h.ReverseArrangement = true;
        var a = Box(g, "a", new(50, 20));
        var b = Box(g, "b", new(70, 40));
        _kit.Host.Step();
        // Reversed: b first; the pair (130 wide) sits at the right, each child at the bottom.
        Assert.Equal(new Rect(270, 60, 70, 40), Local(g, b));
        // Follows b and the gap, 270 + 70 + 10 = 350, with its top at 100 - 20 = 80.
        Assert.Equal(new Rect(350, 80, 50, 20), Local(g, a));
    }

    [Fact]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthAllows()
    {
        // No constraint is set, so the width decides: three columns take 320 of the inner 340,
        // four would take 430. Seven cells therefore fill three rows.
        var g = Box(_root, "grid", new(350, 400));
        var grid = g.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(10, 0, 5, 0);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(Box(g, "c" + i, new(1, 1)));
        _kit.Host.Step();
        Assert.Equal(new Rect(10, 5, 100, 50), Local(g, cells[0]));
        Assert.Equal(new Rect(230, 5, 100, 50), Local(g, cells[2]));
        Assert.Equal(new Rect(10, 65, 100, 50), Local(g, cells[3])); // three columns fit in 350 - 10
        Assert.Equal(5 + 3 * 50 + 2 * 10, grid.PreferredHeight);
    }
}
