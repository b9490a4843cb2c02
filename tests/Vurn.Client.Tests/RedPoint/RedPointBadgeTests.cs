/*
 * Tests how a badge turns the number behind a path into a dot or a figure. RedPointMgr holds
 * counters for leaf paths and sums them for their parents; a badge reads its count in Init and
 * later marks itself dirty when an event arrives, so the host must step a frame before the change
 * shows. A refresh emits RED_POINT_UPDATE_ events for the parent paths, which is how a menu badge
 * learns of a changed leaf.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.RedPoint;

/// <summary>The badge widget over the manager: counts, dirty refreshes on the next frame, ancestors told, presses.</summary>
[Collection("Global")]
public sealed class RedPointBadgeTests : LuaTestBase
{
    private readonly HeadlessHost m_Host = new(30);
    /// <summary>
    /// Read by the counter of Test/leaf/a when it is asked, so a test changes the count by setting
    /// this field.
    /// </summary>
    private int m_Count;

    public RedPointBadgeTests()
    {
        MyLog.level = LogLevel.Warn;
        TimerMgr.ResetInstance();
        RedPointMgr.ResetForTests();
        StartWith();
        // The last argument says whether a press removes the point. With these two leaves the
        // count of Test is m_Count + 1.
        RedPointMgr.Instance.RegistRedPointPath("Test/leaf/a", () => m_Count, true);
        RedPointMgr.Instance.RegistRedPointPath("Test/other", () => 1, false);
    }

    public override void Dispose()
    {
        RedPointMgr.ResetForTests();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Fields are set before Init, because Init already draws the badge from them.
    /// </summary>
    private static Game.UI.RedPoint Badge(string path, bool showNum = false, bool single = false, string[]? luaEvents = null, string[]? csEvents = null)
    {
        var root = new SceneObject("Badge", rectTransform: true);
        var dot = new SceneObject("Dot", root.Transform, rectTransform: true);
        var badge = root.AddComponent<Game.UI.RedPoint>();
        badge.redPoint = dot;
        badge.showNum = showNum;
        badge.show_single_item = single;
        badge.numText = new SceneObject("Num", dot.Transform, rectTransform: true).AddComponent<Label>();
        badge.Init(path, luaEvents, csEvents);
        return badge;
    }

    /// <summary>
    /// A count of 1 shows a bare dot unless single items are to be numbered; without showNum the
    /// text stays empty even at 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, "")]
    [InlineData(1, true, false, true, "")]
    [InlineData(1, true, true, true, "1")]
    [InlineData(4, true, false, true, "4")]
    [InlineData(2, false, false, true, "")]
    public void The_badge_shows_the_count_or_a_dot(int count, bool showNum, bool single, bool shown, string text)
    {
        m_Count = count;
        var badge = Badge("Test/leaf", showNum, single);
        Assert.Equal(shown, badge.redPoint!.ActiveSelf);
        Assert.Equal(text, badge.numText!.Text);
    }

    [Fact]
    public void Events_only_mark_it_dirty_and_it_refreshes_once_on_the_next_frame()
    {
        var badge = Badge("Test/leaf", csEvents: ["BAG.CHANGED", ""]);
        Assert.False(badge.redPoint!.ActiveSelf);
        m_Count = 3;
        GlobalEvent.Emit("BAG.CHANGED");
        // The badge also listens to the update event of its own path, without being told to in
        // Init's event lists.
        GlobalEvent.Emit("RED_POINT_UPDATE_Test/leaf");
        Assert.True(badge.IsDirty);
        Assert.False(badge.redPoint.ActiveSelf);
        m_Host.Step(1);
        Assert.True(badge.redPoint.ActiveSelf);
        Assert.False(badge.IsDirty);
    }

    [Fact]
    public void A_rebound_badge_no_longer_hears_its_old_path_or_events()
    {
        var badge = Badge("Test/leaf", luaEvents: ["MAIL.NEW"], csEvents: ["BAG.CHANGED"]);
        badge.Init("Test/other", null, ["SHOP.CHANGED"]);
        // Test/other counts 1, so the dot is on right after the second Init, which also drops the
        // old path, C# and script subscriptions.
        Assert.True(badge.redPoint!.ActiveSelf);
        GlobalEvent.Emit("RED_POINT_UPDATE_Test/leaf");
        GlobalEvent.Emit("BAG.CHANGED");
        Eval("Event.Fire('MAIL.NEW')");
        Assert.False(badge.IsDirty);
        GlobalEvent.Emit("SHOP.CHANGED");
        Assert.True(badge.IsDirty);
    }

    [Fact]
    public void A_script_event_marks_it_dirty()
    {
        var badge = Badge("Test/leaf", luaEvents: ["MAIL.NEW"]);
        m_Count = 1;
        Eval("Event.Fire('MAIL.NEW')");
        Assert.True(badge.IsDirty);
        m_Host.Step(1);
        Assert.True(badge.redPoint!.ActiveSelf);
    }

    [Fact]
    public void A_refresh_tells_every_ancestor_path()
    {
        var told = new List<string>();
        foreach (var p in new[] { "Test", "Test/leaf", "Test/leaf/a" }) GlobalEvent.On("RED_POINT_UPDATE_" + p, e => told.Add(e.name!));
        Badge("Test/leaf/a");
        // Init itself triggers this refresh. Parents are told from the root down, and the badge's
        // own path is left out.
        Assert.Equal(["RED_POINT_UPDATE_Test", "RED_POINT_UPDATE_Test/leaf"], told);
    }

    [Fact]
    public void A_menu_badge_lights_when_a_leaf_changes()
    {
        var menu = Badge("Test", showNum: true, single: true);
        // m_Count is 0 here, so the 1 comes from Test/other; after the change the sum is 2 + 1 =
        // 3.
        Assert.Equal("1", menu.numText!.Text);
        var leaf = Badge("Test/leaf/a");
        m_Count = 2;
        leaf.Refresh();
        m_Host.Step(1);
        Assert.Equal("3", menu.numText.Text);
    }

    [Fact]
    public void Pressing_a_press_to_remove_badge_silences_its_path()
    {
        m_Count = 5;
        var badge = Badge("Test/leaf/a");
        Assert.True(badge.redPoint!.ActiveSelf);
        // The press stores a true flag under the path, which hides the dot although the count is
        // still 5. Test/other was registered without removal, so its press changes nothing.
        badge.OnPressedRedPoint();
        Assert.False(badge.redPoint.ActiveSelf);
        Assert.True(RedPointMgr.Instance.data.GetBool("Test/leaf/a"));
        var other = Badge("Test/other");
        other.OnPressedRedPoint();
        Assert.True(other.redPoint!.ActiveSelf);
        Assert.False(RedPointMgr.Instance.data.GetBool("Test/other"));
    }

    [Fact]
    public void A_destroyed_badge_leaves_its_events()
    {
        var badge = Badge("Test/leaf", csEvents: ["BAG.CHANGED"]);
        // Destroyed at once rather than at a later frame, so the event that follows already finds
        // no listener.
        SceneObject.DestroyImmediate(badge.SceneObject);
        GlobalEvent.Emit("BAG.CHANGED");
        Assert.False(badge.IsDirty);
    }
}
