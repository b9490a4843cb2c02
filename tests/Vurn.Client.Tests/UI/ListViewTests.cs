/*
 * Tests a scrolling list that keeps row objects only for a window of its records and rebinds them
 * as the window moves. Each test gives the list an adapter, scrolls or edits the records, and
 * compares what the rows show through Live(). The geometry is fixed by the constructor: a view 600
 * high, with cells of 100 and a spacing of 10, so rows in a single column lie 110 apart. ScrollTo
 * needs an adapter set first, because it works from the content's height.
 */
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>A row that shows its record's name.</summary>
public sealed class TestRow : ListItem
{
    public string Shown = "";
    /// <summary>
    /// Keeps the text from the moment of binding, so a row that was not rebound after a change
    /// still shows its old record and fails the comparison.
    /// </summary>
    public override void UpdateItem() => Shown = m_Data?.GetString("name") ?? "";
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the component
/// registry is shared by the whole process.
/// </summary>
[Collection("Global")]
public sealed class ListViewTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new();
    private readonly ScrollRect m_Scroll;
    private readonly ListView m_List;

    public ListViewTests()
    {
        // The row template names TestRow by its type name, so this assembly's components have to
        // be registered for it.
        ComponentRegistry.RegisterAssembly(typeof(TestRow).Assembly);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var view = new SceneObject("View", canvas.Transform, rectTransform: true);
        view.RectTransform!.SizeDelta = new Vector2(400, 600);
        view.AddComponent<Image>();
        var content = new SceneObject("Content", view.Transform, rectTransform: true).RectTransform!;
        // Anchored across the view's top with a top pivot, the content grows downwards, and its
        // width is the view's 400 plus SizeDelta.X.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        m_Scroll = view.AddComponent<ScrollRect>();
        m_Scroll.Content = content;
        m_Scroll.Horizontal = false;
        m_Scroll.MovementType = ScrollMovementType.Clamped;
        m_List = view.AddComponent<ListView>();
        m_List.scrollRect = m_Scroll;
        m_List.itemTemplate = ObjectTemplate.Parse("row", """{ "root": { "name": "Row", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "TestRow" } ] } }""");
        m_List.cellSize = new Vector2(100, 100);
        m_List.spacing = new Vector2(10, 10);
        m_Host.Step();
    }

    public override void Dispose()
    {
        m_Host.Dispose();
        base.Dispose();
    }

    private static List<GameData> Records(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var d = new GameData();
        d.Set("name", "r" + i);
        return d;
    }).ToList();

    /// <summary>
    /// Collects the bound rows by record index and checks that each is active and knows its index.
    /// The loop goes one past the last record, so a row left bound beyond the end would show up;
    /// the sorted keys allow a direct comparison with a range.
    /// </summary>
    private SortedDictionary<int, string> Live()
    {
        var live = new SortedDictionary<int, string>();
        for (var i = 0; i < m_List.adapter!.GetCount() + 1; i++)
            if (m_List.GetItem(i) is TestRow row)
            {
                Assert.True(row.SceneObject.ActiveSelf);
                Assert.Equal(i, row.index);
                live[i] = row.Shown;
            }
        return live;
    }

    private void ScrollTo(float offset)
    {
        // The normalized position is 1 at the top and 0 at the bottom. With 100 records the
        // content is 100 * 100 + 99 * 10 = 10990 high, so 10390 is hidden, and an offset of 250
        // gives 1 - 250 / 10390, about 0.976. The content must be taller than the view.
        var hidden = m_Scroll.Content!.Rect.Height - 600;
        m_Scroll.VerticalNormalizedPosition = 1 - offset / hidden;
        m_Host.Step();
    }

    [Fact]
    public void OnlyAWindowOfRowsLivesAndScrollingMovesItWithTheSameRowObjects()
    {
        m_List.SetAdapter(new ListAdapter(Records(100)));
        m_Host.Step();
        Assert.Equal(9, m_List.visibleItemCount);
        Assert.Equal(Enumerable.Range(0, 9), Live().Keys);
        Assert.Equal("r4", Live()[4]);
        var rows = Enumerable.Range(0, 9).Select(i => m_List.GetItem(i)!).ToHashSet();
        Assert.Equal(9, m_List.SceneObject.Transform.Find("Content")!.ChildCount);

        ScrollTo(250);
        // At 250 the row at the view's top is 2, since 250 / 110 is 2.27, and the window starts
        // one row above it.
        Assert.Equal(1, m_List.currStartIndex);
        Assert.Equal(Enumerable.Range(1, 9), Live().Keys);
        Assert.Equal("r9", Live()[9]);

        ScrollTo(340); // less than one cell and spacing further: no work
        Assert.Equal(1, m_List.currStartIndex);

        ScrollTo(0);
        Assert.Equal(0, m_List.currStartIndex);
        Assert.Equal(Enumerable.Range(0, 9), Live().Keys);
        // Compared as sets, because after scrolling back the same objects may serve other indices
        // than before.
        Assert.True(rows.SetEquals(Enumerable.Range(0, 9).Select(i => m_List.GetItem(i)!)));
        Assert.Equal(9, m_List.SceneObject.Transform.Find("Content")!.ChildCount); // no row was ever added
    }

    [Fact]
    public void AGridPlacesRecordsRowByRowAcrossItsLanes()
    {
        m_List.column = 4;
        m_List.SetAdapter(new ListAdapter(Records(10)));
        // Ten records in four lanes need three rows: 3 * 100 + 2 * 10 = 320 high, and 4 * 100 + 3
        // * 10 = 430 wide.
        Assert.Equal(320, m_Scroll.Content!.Rect.Height);
        Assert.Equal(430, m_Scroll.Content.Rect.Width);
        // Record 9 is in the third row, second lane (9 / 4 = 2, remainder 1). Measured from the
        // content's centre, the lanes lie at -165, -55, 55 and 165 and the rows at 110, 0 and
        // -110.
        Assert.Equal(new Vector3(-55, -110, 0), m_List.GetItemPosition(9));
        var row9 = m_List.GetItem(9)!.RectTransform!;
        Assert.Equal(new Vector2(-55, -110), row9.AnchoredPosition);
        Assert.Equal(10, Live().Count);
    }

    [Fact]
    public void RemovingARecordKeepsTheScrollPositionAndRebindsTheRowsBelowIt()
    {
        var records = Records(100);
        m_List.SetAdapter(new ListAdapter(records));
        m_Host.Step();
        ScrollTo(250);
        var before = m_Scroll.Content!.AnchoredPosition;
        m_List.RemoveItemData(4);
        // Taking out a record must not make the view jump, although the content gets shorter.
        Assert.Equal(before, m_Scroll.Content.AnchoredPosition);
        var live = Live();
        Assert.Equal(Enumerable.Range(1, 9), live.Keys);
        Assert.Equal(["r1", "r2", "r3", "r5", "r6", "r7", "r8", "r9", "r10"], live.Values);

        // A list that ends inside the window recycles its last row.
        m_List.SetAdapter(new ListAdapter(Records(5)));
        m_List.RemoveItemData(2);
        Assert.Equal(["r0", "r1", "r3", "r4"], Live().Values);
        // Only four records remain, so index 4 has no row any more.
        Assert.Null(m_List.GetItem(4));
    }

    [Fact]
    public void InsertingAboveOrInsideTheWindowShiftsTheRowsAndKeepsTheWindowFull()
    {
        m_List.SetAdapter(new ListAdapter(Records(100)));
        m_Host.Step();
        ScrollTo(340);
        // Unlike the small move from 250 in the window test, this one starts at the top and covers
        // more than 110, so the window follows: 340 / 110 gives row 3, and one above it is 2.
        Assert.Equal(2, m_List.currStartIndex);
        var extra = new GameData();
        extra.Set("name", "new");
        m_List.InsertItemData(0, extra);
        Assert.Equal(Enumerable.Range(2, 9), Live().Keys);
        // The window stays on indices 2 to 10 while the records move down by one, so r1 takes the
        // place of r2.
        Assert.Equal("r1", Live()[2]);

        m_List.InsertItemData(5, extra);
        var live = Live();
        Assert.Equal(Enumerable.Range(2, 9), live.Keys);
        Assert.Equal(["r1", "r2", "r3", "new", "r4", "r5", "r6", "r7", "r8"], live.Values);
        Assert.Equal(102, m_List.adapter!.GetCount());
    }

    [Fact]
    public void RecordLookupsScrollingToARowAndAnEmptyList()
    {
        m_List.padding = new RectOffset(5, 5, 20, 30);
        m_List.SetAdapter(new ListAdapter(Records(100)));
        var d = m_List.GetItemData(3)!;
        Assert.Equal("r3", d.GetString("name"));
        // The records were made with a name only; the list itself writes each one's position into
        // bag_index.
        Assert.Equal(3, d.GetInt("bag_index"));
        Assert.Null(m_List.GetItemData(100));
        Assert.Equal(7, m_List.GetItemIndex(r => r.GetString("name") == "r7"));

        m_List.ScrollToItem(30);
        m_Host.Step();
        Assert.InRange(m_List.currStartIndex, 28, 29);
        var at = m_Scroll.VerticalNormalizedPosition;
        // Index 100 is one past the last record, so the request is ignored and the position stays.
        m_List.ScrollToItem(100);
        Assert.Equal(at, m_Scroll.VerticalNormalizedPosition);
        m_List.ScrollToItem(0);
        m_Host.Step();
        // The first row's top sits at the view's top, below the padding less half a spacing.
        Assert.Equal(1 - 15f / (m_Scroll.Content!.Rect.Height - 600), m_Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0, m_List.currStartIndex);

        m_List.SetAdapter(new ListAdapter(new List<GameData>()));
        // Without records only the padding is left: 5 + 5 wide and 20 + 30 high.
        Assert.Equal(new Vector2(10, 50), m_Scroll.Content!.Rect.Size);
        Assert.Empty(Live());
        m_List.SetAdapter(new ListAdapter(null));
        // A null record list behaves like an empty one: searches give -1 and there are no rows.
        Assert.Equal(-1, m_List.GetItemIndex(_ => true));
        Assert.Null(m_List.GetItem(0));
    }
}
