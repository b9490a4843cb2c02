/*
 * Drives the TowerGroup of an opened tower page without a pointer: Picker initialises it, ScrollTo
 * places the content and calls the scroll handler, and Floors reads which floors the live rows
 * show. Floors run from -1 to three above the record, the maxLevel given to Init. Reports of a
 * changed floor collect in m_Reported, which Picker empties after Init so that a test sees only
 * what its own scrolling caused.
 */
using System.Numerics;
using Game;
using Game.UI;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The floor picker on the shipped page: its geometry and picked floor, the rows made and recycled while it
/// scrolls, the floor tags, the report of a changed floor and the rows taken back from the pool.
/// </summary>
[Collection("Global")]
public class TowerPickerTests : FateTowerTestBase
{
    private readonly List<int> m_Reported = new();

    /// <summary>
    /// Runs Init on the group of a freshly opened tower, with m_Reported.Add as the report
    /// callback. Clearing the list comes last, so anything reported during Init does not count.
    /// </summary>
    private TowerGroup Picker(int maxLevel, int level, bool state = false)
    {
        var group = OpenTower().towerGroup!;
        group.Init(maxLevel, level, state, m_Reported.Add);
        m_Reported.Clear();
        return group;
    }

    /// <summary>
    /// Gives the floors in the order of m_ItemList, which the contiguity checks rely on.
    /// </summary>
    private static List<int> Floors(TowerGroup g) => g.m_ItemList.ConvertAll(r => r.GetComponent<TowerLevel>()!.level);

    /// <summary>
    /// Floor k rests at y = h * (1 - k), so with rows of 104 level 3 puts the content at -208, and
    /// a fraction such as 3.3 stops between two floors at -239.2. OnScrollMove is called by hand
    /// because the rows and the report are updated from there.
    /// </summary>
    private static void ScrollTo(TowerGroup g, float level)
    {
        g.m_ContentRect!.AnchoredPosition = new Vector2(0, g.itemHeight * (1 - level));
        g.OnScrollMove(Vector2.Zero);
    }

    [Fact]
    public void The_geometry_follows_the_row_height_and_the_view()
    {
        // With a record of 20 the floors -1 to 23 make 25 entries. The view of 590 holds about 5.7
        // rows of 104, hence a show count of 6, and floor 7 rests at 104 * (1 - 7) = -624.
        var g = Picker(20, 7);
        Assert.Equal(104f, g.itemHeight);
        Assert.Equal(590f, g.m_Height);
        Assert.Equal(6, g.m_ShowCount);
        Assert.Equal(25, g.datasNum);
        Assert.Equal(104f * 20 + 590, g.m_ContentRect!.SizeDelta.Y);
        Assert.Equal(104f * -6, g.m_ContentRect.AnchoredPosition.Y);
        Assert.Equal(7, g.GetChoosenLevel());
        Assert.Empty(m_Reported);
        // Floor k rests at H/2 + (k - 1.5) h in the content.
        var first = g.m_ItemList[0];
        Assert.Equal(-1, first.GetComponent<TowerLevel>()!.level);
        Assert.Equal(295f + -2.5f * 104, first.RectTransform!.AnchoredPosition.Y);
    }

    /// <summary>
    /// Upward, floor 1 gives way to 2 once the content passes half a row, between -0.49 and -0.51.
    /// Downward, floor 1 holds for one row more: 1.4 still picks 1, 1.6 picks 0 and 2.6 picks -1,
    /// so rounding 1 - rowsDown does not describe that side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.49f, 1)]
    [InlineData(-0.51f, 2)]
    [InlineData(-5.6f, 7)]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 0)]
    [InlineData(2.6f, -1)]
    public void The_picked_floor_changes_halfway_between_rest_positions(float rowsDown, int floor)
    {
        var g = Picker(20, 1);
        g.m_ContentRect!.AnchoredPosition = new Vector2(0, g.itemHeight * rowsDown);
        Assert.Equal(floor, g.GetChoosenLevel());
    }

    [Fact]
    public void A_tower_without_passed_floors_holds_floors_minus_one_to_four_and_never_recycles()
    {
        // A record of 0 counts only five floors, yet six rows are made, which leaves nothing to
        // recycle however far the content moves.
        var g = Picker(0, 1);
        Assert.Equal([-1, 0, 1, 2, 3, 4], Floors(g));
        for (float l = 1; l <= 6; l += 0.25f) ScrollTo(g, l);
        Assert.Equal([-1, 0, 1, 2, 3, 4], Floors(g));
        Assert.Equal(6, g.m_ItemList.Count);
    }

    [Fact]
    public void Scrolling_up_past_many_floors_and_back_shows_every_floor_once_in_order()
    {
        var g = Picker(30, 1);
        int rows = g.m_ItemList.Count;
        // Steps of 0.3 are smaller than a row, so the rows are checked between rest positions as
        // well as near them.
        for (float l = 1; l <= 25; l += 0.3f)
        {
            ScrollTo(g, l);
            AssertContiguous(Floors(g));
        }
        Assert.Contains(25, Floors(g));
        for (float l = 25; l >= 1; l -= 0.3f)
        {
            ScrollTo(g, l);
            AssertContiguous(Floors(g));
        }
        // The float steps need not land on 1 exactly, so the list is brought there before the
        // first row is compared.
        ScrollTo(g, 1);
        Assert.Equal(rows, g.m_ItemList.Count);
        Assert.Equal(-1, Floors(g)[0]);
        // Recycling upward stops at the record + 3.
        ScrollTo(g, 60);
        Assert.Equal(33, Floors(g)[^1]);
    }

    /// <summary>
    /// An empty or single-entry list passes, so callers check the row count or an expected floor
    /// separately.
    /// </summary>
    private static void AssertContiguous(List<int> floors)
    {
        for (int i = 1; i < floors.Count; i++) Assert.Equal(floors[i - 1] + 1, floors[i]);
    }

    [Fact]
    public void The_picked_floor_is_reported_once_per_change_and_never_by_a_move()
    {
        var g = Picker(20, 3);
        // Level 3.3 still picks 3, 3.8 picks 4 and is reported, 4.2 stays on 4 and is silent, and
        // 5.6 picks 6. MoveToTarget then sets the current level to 9 without adding a report.
        ScrollTo(g, 3.3f);
        ScrollTo(g, 3.8f);
        ScrollTo(g, 4.2f);
        ScrollTo(g, 5.6f);
        g.MoveToTarget(9);
        Assert.Equal([4, 6], m_Reported);
        Assert.Equal(9, g.m_CurrentLevel);
    }

    [Fact]
    public void A_released_drag_snaps_to_the_picked_floor()
    {
        var g = Picker(20, 3);
        // The content is left at 4.4 without a scroll call, so the release itself must find floor
        // 4. The snap takes some frames and ends at 104 * (1 - 4) = -312.
        g.m_ContentRect!.AnchoredPosition = new Vector2(0, g.itemHeight * (1 - 4.4f));
        g.OnPointerUp();
        Settle(20);
        Assert.Equal(g.itemHeight * (1 - 4), g.m_ContentRect.AnchoredPosition.Y, 2);
        Assert.Equal(4, g.m_CurrentLevel);
    }

    [Fact]
    public void Locked_floors_warn_on_every_tenth_and_the_waiting_floor_shows_finished()
    {
        // The record is 8 and floor 9 is the waiting one; passing true for state is what gives it
        // the finished tag too.
        var g = Picker(8, 9, state: true);
        ScrollTo(g, 10);
        // Finds only floors with a live row and fails on others, so the list has to be scrolled
        // near a floor before it is asked for.
        TowerLevel Row(int floor) => g.m_ItemList.Find(r => r.GetComponent<TowerLevel>()!.level == floor)!.GetComponent<TowerLevel>()!;
        Assert.True(Row(8).finishTag!.ActiveSelf);
        Assert.False(Row(8).bg!.ActiveSelf);
        Assert.True(Row(9).finishTag!.ActiveSelf);
        Assert.False(Row(9).warnTag!.ActiveSelf);
        Assert.True(Row(10).warnTag!.ActiveSelf);
        Assert.True(Row(10).bg!.ActiveSelf);
        Assert.False(Row(11).warnTag!.ActiveSelf);
        Assert.Equal("Floor 10", Row(10).levelLabel!.Text);
        ScrollTo(g, 1);
        foreach (int floor in new[] { -1, 0 })
        {
            Assert.False(Row(floor).levelLabel!.SceneObject.ActiveSelf);
            Assert.False(Row(floor).finishTag!.ActiveSelf || Row(floor).warnTag!.ActiveSelf || Row(floor).bg!.ActiveSelf);
        }
    }

    [Fact]
    public void Each_opening_takes_its_rows_back_from_the_pool_so_the_rows_made_stay_as_many()
    {
        var g = Picker(20, 1);
        // Holds the row objects themselves, so the second Init must reuse these very objects. An
        // empty Tower pool afterwards shows that no row was left over.
        var first = new HashSet<Vurn.Engine.SceneObject>(g.m_ItemList);
        g.Init(20, 5, false, null);
        Assert.Equal(first.Count, g.m_ItemList.Count);
        Assert.All(g.m_ItemList, r => Assert.Contains(r, first));
        Assert.Equal(0, IconPool.Instance.Count(IconType.Tower));
    }

    [Fact]
    public void UpdateData_moves_to_the_floor_without_redrawing_the_rows_on_screen()
    {
        var g = Picker(3, 4, state: true);
        var row4 = g.m_ItemList.Find(r => r.GetComponent<TowerLevel>()!.level == 4)!.GetComponent<TowerLevel>()!;
        // The last argument is the new record: 4 + 5 = 9 entries. row4 was fetched before the
        // call, so the final check reads the row that was already on screen.
        g.UpdateData(5, false, 4);
        Assert.Equal(9, g.datasNum);
        Assert.Equal(5, g.GetChoosenLevel());
        Assert.True(row4.finishTag!.ActiveSelf);
    }
}
