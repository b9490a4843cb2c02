/*
 * Tests the box page by replacing single Lua functions, acting on the C# components, and then
 * reading back labels, events, opened panels or values recorded in Lua. Button, Page and Results
 * build the three starting points: one open button, a whole opened page, and a result panel filled
 * with items. Objects come from Made, which notes them for destruction in Dispose. Timers are
 * advanced by hand, so delays are checked without waiting. Stubs must be in place before the
 * component under test reads them, which is why most tests begin with a script.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Client.Tests.UI.Store;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Box;

/// <summary>
/// The box page on its shipped templates and the real scripts: which box a button stands for and its cost, the
/// tabs, a result's events and its panel two seconds later, the result panel's marks and decomposition, the pool
/// tip, and the wish entry, lists and notice.
/// </summary>
[Collection("Global")]
public class BoxPageTests : StoreTestBase
{
    private readonly List<Vurn.Engine.SceneObject> m_Made = new();

    /// <summary>A shipped template's instance, destroyed with the test so nothing of it listens on.</summary>
    private T Made<T>(string path) where T : Vurn.Engine.Behaviour
    {
        var c = Shipped<T>(path);
        m_Made.Add(c.SceneObject);
        return c;
    }

    /// <summary>
    /// Names of panels opened through MainSceneOpenMgr, kept apart from those that the base class
    /// records in Opened.
    /// </summary>
    private readonly List<string> m_Popups = new();

    /// <summary>
    /// The state is reset first and the recording opener set afterwards, so the reset cannot undo
    /// it.
    /// </summary>
    public BoxPageTests()
    {
        Isolate();
        MainSceneOpenMgr.OpenPanel = (name, _, _) => m_Popups.Add(name);
    }

    // The page's timers and the popup chain its close restarts are process-wide: none may outlive the test.
    private static void Isolate()
    {
        TimerMgr.ResetInstance();
        MainSceneOpenMgr.ResetForTests();
    }

    /// <summary>
    /// Objects go first, while the timer manager they registered with is still there; the pool tip,
    /// for one, drops its timer when it is switched off. The shared state is reset after that, and
    /// the base is torn down last.
    /// </summary>
    public override void Dispose()
    {
        foreach (var o in m_Made) Vurn.Engine.SceneObject.DestroyImmediate(o);
        Isolate();
        base.Dispose();
    }


    /// <summary>
    /// Takes a button from a newly made page and replaces its box list, so a test decides which
    /// boxes it may stand for. The button is not refreshed: GetShowBoxId can be called at once, but
    /// labels need UpdateItem first.
    /// </summary>
    private BoxOpenBtn Button(params string[] ids)
    {
        var btn = Made<BoxPanel>("box/BoxPanel").commonBoxOpenPanel!.btnArray[1];
        btn.boxIdList = ids;
        return btn;
    }

    /// <summary>
    /// The first row lets only the middle box be opened, the second none, which leads to the last
    /// box. The stub answers 1 or 0, and since 0 counts as true in Lua, the answer has to be read
    /// as a number.
    /// </summary>
    public static TheoryData<string, string?> OpenableSecond => new()
    {
        { "return id == 'box_amazing_1' and 1 or 0", "box_amazing_1" },
        { "return 0", "box_rmb_1" },
    };

    [Theory]
    [MemberData(nameof(OpenableSecond))]
    public void A_button_of_three_boxes_stands_for_the_first_openable_one_else_the_last(string canOpen, string? expected)
    {
        Run($"BoxModule.CanOpenBox = function(self, id) {canOpen} end");
        Assert.Equal(expected, Button("box_common_10", "box_amazing_1", "box_rmb_1").GetShowBoxId());
    }

    [Fact]
    public void A_key_price_shows_the_keys_over_the_count_a_gem_price_its_amount_and_an_unknown_box_stands_for_none()
    {
        Hold("box_key_common", 3);
        // The held keys are also written into the script's player state, so both sides agree on 3
        // of the 10 that the box costs.
        Run("require('data.PlayerState').p().items.box_key_common = 3");
        var keys = Button("box_common_10");
        keys.UpdateItem();
        Assert.Equal("3/10", keys.costLabel!.Text);
        Assert.Equal("COMMON/box_guarantee(10)", keys.guaranteeLabel!.Text);
        var gems = Button("box_amazing_10");
        // The real config function is wrapped, and only the price count is changed to 300. This is
        // done after the key button was refreshed, so its label is not affected.
        Run("local real = ConfigMgr.GetBoxConfig; ConfigMgr.GetBoxConfig = function(self, id) local c = real(self, id); c.price.count = 300; return c end");
        gems.UpdateItem();
        Assert.Equal("300", gems.costLabel!.Text);
        var none = Button("no_such_box");
        none.UpdateItem();
        Assert.Null(none.boxId);
        Assert.Single(Log.Warnings, w => w.Contains("no_such_box"));
        // A button without a box ignores the press: no tip appears.
        none.OnPressedBtn();
        Assert.Empty(Tips);
    }

    /// <summary>Short of ten keys the ten button fell back to the one box: two "Open x1" buttons side by side.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void Every_open_button_of_a_tab_stands_for_its_own_box_whatever_is_held(int held)
    {
        // Gems grow with the keys, 180 for 3 and 1800 for 30, so the buttons are checked with both
        // a small and a larger holding.
        Run($"local p = require('data.PlayerState').p(); p.items.box_key_common = {held}; p.res.gem = {held * 60}");
        var page = Made<BoxPanel>("box/BoxPanel");
        foreach (var (tab, ten) in new[] { (page.commonBoxOpenPanel!, "box_common_10"), (page.amazingBoxOpenPanel!, "box_amazing_10") })
        {
            foreach (var btn in tab.btnArray) btn.UpdateItem();
            var boxes = tab.btnArray.Select(b => b.boxId).ToList();
            Assert.Contains(ten, boxes);
            // Equal counts before and after removing duplicates mean that no two buttons of the
            // tab share a box.
            Assert.Equal(boxes.Count, boxes.Distinct().Count());
        }
    }

    [Fact]
    public void A_tab_already_on_ignores_its_press_and_its_event()
    {
        var tab = Made<BoxPanel>("box/BoxPanel").amazingBoxTab!;
        var picked = new List<BoxType>();
        // The callback receives the type of the tab that was picked. Picking does not depend on a
        // press alone: the tab's registered event has the same effect, and both are ignored while
        // the tab is on.
        tab.Init(picked.Add);
        tab.SetStatus(BoxTabStatus.On);
        tab.OnPressedTab();
        GlobalEvent.Emit(tab.registEventName);
        Assert.Empty(picked);
        Assert.True(tab.imageOn!.ActiveSelf);
        tab.SetStatus(BoxTabStatus.Off);
        GlobalEvent.Emit(tab.registEventName);
        Assert.Equal([BoxType.Amazing], picked);
        Assert.Equal(-42, tab.infoTransform!.AnchoredPosition3D.X);
    }

    /// <summary>
    /// Names of the watched global events in the order they came, so tests can check the order as
    /// well as the presence.
    /// </summary>
    private readonly List<string> m_Global = new();

    /// <summary>
    /// The listeners are added before the page opens, as opening already emits an event. Direct
    /// opening and closing leaves out the transitions, so the page's state can be checked straight
    /// after each call.
    /// </summary>
    private BoxPanel Page()
    {
        foreach (var e in new[] { "BOX_OPENED", "C_BOX_OPENED", "BOX_OPENED_box_common_1", "BOX_SCENE_OPEN", "BOX_SCENE_CLOSED" })
            GlobalEvent.On(e, ev => m_Global.Add(ev.name ?? ""));
        var page = Made<BoxPanel>("box/BoxPanel");
        page.openMethod = page.closeMethod = OpenMethod.Direct;
        page.Init(new GameData(), null);
        page.Open();
        return page;
    }

    [Fact]
    public void A_success_emits_its_events_at_once_and_shows_the_result_two_seconds_later_and_a_failure_only_a_tip()
    {
        var page = Page();
        Assert.Equal(["BOX_SCENE_OPEN"], m_Global);
        Assert.True(page.commonBoxOpenPanel!.SceneObject.ActiveSelf);
        Assert.False(page.amazingBoxOpenPanel!.SceneObject.ActiveSelf);
        // The second argument is the result code: 1 is a success, and the 2 used further down is a
        // failure. On success the page content is hidden at once and returns only when the result
        // panel has been closed.
        Run("Event.Emit('BOX.OPEN_RESULT', 'box_common_1', 1, { { id = 'myequip', count = 1, args = '1' } })");
        Assert.Equal(["BOX_SCENE_OPEN", "BOX_OPENED", "C_BOX_OPENED", "BOX_OPENED_box_common_1"], m_Global);
        Assert.False(page.transformRoot!.SceneObject.ActiveSelf);
        // The clock is moved to 1.9 and then to 2.1 seconds, so the panel has to appear between
        // the two steps and not before.
        UITimer.Instance.Update(1.9f);
        Assert.DoesNotContain(BoxItemsPanel.PANEL_NAME, Opened);
        UITimer.Instance.Update(0.2f);
        var shown = Panels.Single(p => p.name == BoxItemsPanel.PANEL_NAME);
        Assert.False(shown.data!.GetBool("show"));
        Assert.True(shown.data.GetBool("is_box"));
        CloseLast(BoxItemsPanel.PANEL_NAME);
        Assert.True(page.transformRoot.SceneObject.ActiveSelf);

        // A coin together with an equipment piece sets "show" to true, where the single piece
        // above left it false.
        Run("Event.Emit('BOX.OPEN_RESULT', 'box_common_1', 1, { { id = 'coin', count = 5 }, { id = 'myequip', count = 1, args = '2' } })");
        UITimer.Instance.Update(2.1f);
        Assert.True(Panels.Last(p => p.name == BoxItemsPanel.PANEL_NAME).data!.GetBool("show"));
        CloseLast(BoxItemsPanel.PANEL_NAME);

        Run("Event.Emit('BOX.OPEN_RESULT', 'box_common_1', 2, {})");
        Assert.Equal(["COMMON/box_wish_has_reset"], Tips);
        Assert.True(page.transformRoot.SceneObject.ActiveSelf);
        page.rmbBoxTab!.OnPressedTab();
        Assert.True(page.rmbBoxOpenPanel!.SceneObject.ActiveSelf);
        Assert.False(page.commonBoxOpenPanel.SceneObject.ActiveSelf);
        // The stub collects the keys it is asked to reset, which shows below that closing the page
        // resets just "open_box_count".
        Run("RESETS = {}; GiftPackModule.ResetEnhancedCount = function(self, key) RESETS[#RESETS + 1] = key end");
        GlobalEvent.On("MAIN_SCENE_OPEN_OVER", e => m_Global.Add(e.name ?? ""));
        page.Close();
        // Only the last two names are compared, since the list still holds the events from the
        // opening and the results. The page's own closing event has to come first.
        Assert.Equal(["BOX_SCENE_CLOSED", "MAIN_SCENE_OPEN_OVER"], m_Global[^2..]);
        Assert.Equal("open_box_count", Lua.DoString("return table.concat(RESETS, ',')", "resets"));
    }

    [Fact]
    public void The_day_s_limit_gives_its_tip_and_sends_nothing()
    {
        // No opens are left for the day, and requests are counted instead of sent. The count must
        // still be 0 at the end, so the limit is checked before any request is made.
        Run("BoxModule.GetBoxDailyLimitLeftTimes = function() return 0 end; SENT = 0; BoxModule.RequestOpenBox = function() SENT = SENT + 1 end");
        Button("box_common_1");
        Made<BoxPanel>("box/BoxPanel").commonBoxOpenPanel!.OpenBox("box_common_1", 0);
        Assert.Equal(["COMMON/" + BoxOpenPanel.DailyLimitTip], Tips);
        Assert.Equal(0, Convert.ToInt32(Lua.DoString("return SENT", "sent")));
    }

    private BoxItemsPanel Results(params GameData[] items)
    {
        // One icon per item is put into the pool before the panel opens, because the panel takes
        // its icons from there. A panel with more items needs more icons in advance.
        foreach (var _ in items) IconPool.Instance.Put(IconType.BoxItem, Made<BoxItemIcon>("box/BoxItemIcon").SceneObject);
        var panel = Made<BoxItemsPanel>("box/BoxItemsPanel");
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        var data = new GameData();
        data.Set("itemList", new List<GameData>(items));
        data.Set("is_box", true);
        panel.Init(data, null);
        panel.Open();
        return panel;
    }

    [Fact]
    public void Sorting_results_marks_each_item_with_its_quality_and_orders_by_it_the_id_breaking_ties()
    {
        // adt legend 5, money epic 4, gem rare 3, coin common 1, energy good 2, sk rare 3; an unknown id counts as none (0).
        var list = new[] { "adt", "money", "sk", "coin", "no_such_item", "energy", "gem" }.Select(id => Item(id, "")).ToList();
        // Sorts the list in place and writes each item's quality into it, which the second check
        // reads. "sk" stands before "gem" in the input with the same quality, so the result shows
        // that the id decides and not the input order.
        BoxItemsPanel.SortItemList(list);
        Assert.Equal(["no_such_item", "coin", "energy", "gem", "sk", "money", "adt"], list.Select(i => i.GetString("id")));
        Assert.Equal([0, 1, 2, 3, 3, 4, 5], list.Select(i => i.GetInt("quality")));
    }

    /// <summary>
    /// The third field names the equipment piece by its number; items that are not equipment pass
    /// an empty text.
    /// </summary>
    private static GameData Item(string id, string param)
    {
        var d = new GameData();
        d.Set("id", id);
        d.Set("quantity", 1);
        d.Set("params", param);
        return d;
    }

    [Fact]
    public void Decomposing_sends_the_marked_pieces_in_order_and_with_none_marked_sends_nothing_and_closes()
    {
        SampleEquipment.Install(Lua);
        // The stub notes the pieces it is given and returns 1, after which the panel closes.
        Run("SENT = {}; BoxModule.Auto_Decompose = function(self, r) for _, e in ipairs(r.equip_list) do SENT[#SENT + 1] = e.args end return 1 end");
        // Piece 10 is common, unlocked and not worn: marked by default; piece 1 is worn.
        var panel = Results(Item("myequip", "1"), Item("myequip", "10"), Item("coin", ""));
        var icons = panel.m_IconList.Cast<BoxItemIcon>().ToList();
        Assert.Equal([false, true, false], icons.ConvertAll(i => i.IsChange));
        Assert.True(icons[1].changed!.ActiveSelf);
        // Marks the worn piece by hand. Piece 10 was marked earlier, yet "1,10" is expected, so
        // the pieces are sent in the order of the icons and not in the order of marking.
        icons[0].BtnChange();
        panel.BtnDecompose();
        Assert.Equal("1,10", Lua.DoString("return table.concat(SENT, ',')", "sent"));
        Assert.Equal(UIPanelState.Closed, panel.state);

        Run("SENT = {}");
        // Neither item can be marked: one is a coin, and the other is unknown and only logs a
        // warning. The panel has to close without calling the script.
        var none = Results(Item("coin", ""), Item("no_such_item", ""));
        Assert.Single(Log.Warnings, w => w.Contains("no_such_item"));
        none.BtnDecompose();
        Assert.Equal("", Lua.DoString("return table.concat(SENT, ',')", "sent"));
        Assert.Equal(UIPanelState.Closed, none.state);
    }

    [Fact]
    public void Each_open_panel_has_a_transfer_button_that_opens_the_coupon_transfer_titled_in_the_players_language()
    {
        var page = Made<BoxPanel>("box/BoxPanel");
        Host.Step();
        var opens = new List<BoxOpenPanel>();
        // Inactive children are included, because the panels that are not on show would be missed
        // otherwise.
        page.SceneObject.GetComponentsInChildren(opens, true);
        Assert.Equal(3, opens.Count);
        // The page shows one kind's panel at a time.
        foreach (var open in opens)
        {
            open.Show();
            open.SceneObject.Transform.Find("Transfer")!.SceneObject.GetComponent<Vurn.Engine.UI.Button>()!.Press();
            open.Hide();
        }
        // Both recorders are joined, so it does not matter which opener a button uses, but
        // together they must hold exactly three entries.
        Assert.Equal(Enumerable.Repeat(BoxOpenPanel.CouponTransferPanel, 3), m_Popups.Concat(Opened));

        // The panel is built from the same constant the buttons open, so a wrong path fails here
        // too. The title is checked by its text group and key, which holds for any language.
        var panel = Made<UIPanel>(BoxOpenPanel.CouponTransferPanel);
        Host.Step();
        var title = panel.SceneObject.Transform.Find("Window/Title")!.SceneObject.GetComponent<Localize>()!;
        Assert.Equal(("COMMON", "coupon_transfer"), (title.group_name, title.item_name));
        Assert.NotNull(panel.SceneObject.GetComponentInChildren<PanelCloseButton>());
    }

    [Fact]
    public void The_decomposition_setting_ticks_the_qualities_whose_pieces_the_results_mark()
    {
        SampleEquipment.Install(Lua);
        // Pieces 10, 11 and 12 are common, good and rare, none locked or worn; the row's ticks are those three and epic.
        var row = Made<BoxDecompositionSettingPanel>("box/BoxDecompositionSettingPanel").SceneObject.GetComponentInChildren<PlayerSettingItems>()!;
        Host.Step();
        bool[] Ticks() => row.toggles.Select(t => t.IsOn).ToArray();
        // Each call builds a new result panel, because the marks are set from the stored setting
        // when a panel is filled. Reading an older panel again would not show a changed setting.
        bool[] Marks() => Results(Item("myequip", "10"), Item("myequip", "11"), Item("myequip", "12")).m_IconList.Cast<BoxItemIcon>().Select(i => i.IsChange).ToArray();
        int Stored() => Convert.ToInt32(Lua.DoString("return require('data.PlayerState').p().custom.AutoDecompose", "field"));

        Assert.Equal([true, false, false, false], Ticks());
        Assert.Equal([true, false, false], Marks());

        // Toggle i stands for bit i + 1, since bit 0 has no toggle. Switching rare on sets bit 3
        // and switching common off clears bit 1; with bit 0 that makes 8 + 1 = 9.
        row.toggles[2].IsOn = true;
        row.toggles[0].IsOn = false;
        // The lowest quality ("no", bit 0) has no tick and keeps its default.
        Assert.Equal(0b1001, Stored());
        Assert.Equal([false, false, true], Marks());

        // Shown again, the row reads what is stored.
        row.SceneObject.SetActive(false);
        // 4 is bit 2 alone, which is the second toggle, so good is ticked and only piece 11 is
        // marked.
        Run("require('data.PlayerState').p().custom.AutoDecompose = 4");
        row.SceneObject.SetActive(true);
        Assert.Equal([false, true, false, false], Ticks());
        Assert.Equal([false, true, false], Marks());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3600, 0)]
    public void The_pool_tip_queries_at_once_when_the_refresh_time_has_passed(int ahead, int queries)
    {
        // The refresh time is set relative to the server's present time. At 0 it counts as
        // reached, so one query goes out and no timer runs; at 3600 nothing is asked yet and a
        // timer waits instead. The stubs come before the page is made, because the tip acts as
        // soon as it is created.
        Run($"QUERIES = 0; ServerConfigMgr.QueryEquipPool = function() QUERIES = QUERIES + 1 end; ServerConfigMgr.GetNextEquipRefreshTime = function() return TimeMgr:GetCurrentServerTime() + {ahead} end");
        var tip = Made<BoxPanel>("box/BoxPanel").SceneObject.GetComponentInChildren<BoxPoolUpdateTip>()!;
        Assert.Equal(queries, Convert.ToInt32(Lua.DoString("return QUERIES", "q")));
        Assert.Equal(ahead > 0, tip.m_TimerId >= 0);
        // Switching the object off has to give the timer up, and -1 stands for no timer.
        tip.SceneObject.SetActive(false);
        Assert.Equal(-1, tip.m_TimerId);
    }
}
