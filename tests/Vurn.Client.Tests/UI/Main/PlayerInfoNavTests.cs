/*
 * Exercises the top bar through the events that other screens send it, and reads the result from
 * which objects are active. The constructor registers panel templates, starts the scripts, ships
 * the templates and then builds a PlayerInfoNav with three bars, in that order. A
 * PLAYER_INFO_CONTROL event puts a request on the bar's stack and PLAYER_INFO_POP takes the latest
 * one off; an empty stack means the first bar with its children shown. Other tests cover sorting
 * orders, the experience slider and the level-up that may follow a sweep.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>The top resource bar: its stack of bar requests, its children, its drawing order among panels and its experience.</summary>
[Collection("Global")]
public sealed class PlayerInfoNavTests : PanelTestBase
{
    /// <summary>
    /// EXP and NEED are script globals so that a test can change them with one Eval. The icon path
    /// function serves the icons of the auto icon bar.
    /// </summary>
    private const string Scripts = GameMain + "\n" + """
        EXP, NEED = 0, 100
        PlayerModule = {}
        function PlayerModule:GetExp() return EXP end
        function PlayerModule:GetUpgradeNeedExp() return NEED end
        ItemMgr = {}
        function ItemMgr:GetItemIconPath(id) return "item/" .. id .. ".png" end
        """;

    private readonly PlayerInfoNav m_Nav;

    /// <summary>
    /// The templates have to be registered before Ship. The two static helpers are reset first, so
    /// that delegates left by another test cannot answer here.
    /// </summary>
    public PlayerInfoNavTests()
    {
        Panel("test/WantsBar", "\"layer\": \"Pop\", \"openMethod\": \"Direct\", \"showPlayerInfo\": true");
        Panel("test/Plain", "\"layer\": \"Pop\", \"openMethod\": \"Direct\"");
        Panel(UIMgr.CONNECT_MASK_PANEL, "\"layer\": \"Mask\", \"openMethod\": \"Direct\"");
        Panel(PlayerLevelUpPanel.PANEL_NAME, "\"layer\": \"Dialog\", \"openMethod\": \"Direct\"");
        MainSceneOpenMgr.ResetForTests();
        ServiceSeams.ResetForTests();
        StartWith(Scripts);
        Ship();
        var root = new SceneObject("PlayerInfoNav", rectTransform: true);
        root.AddComponent<Canvas>().OverrideSorting = true;
        var slider = new SceneObject("Exp", root.Transform, rectTransform: true).AddComponent<Slider>();
        m_Nav = root.AddComponent<PlayerInfoNav>();
        m_Nav.expSlider = slider;
        // The position in this list is the index a request names: 0 is the default bar, 1 has two
        // children and 2 is the icon bar with four.
        m_Nav.bars.Add(Bar(root, "Bar0", 3, false));
        m_Nav.bars.Add(Bar(root, "Bar1", 2, false));
        m_Nav.bars.Add(Bar(root, PlayerInfoNav.AUTO_ICON_BAR, 4, true));
        // One frame with the bars in place before any test sends a request.
        Host.Step();
    }

    /// <summary>
    /// Makes a bar with numbered children; with icons true, each child also gets the Image and
    /// AutoIcon that the icon bar fills by resource id.
    /// </summary>
    private static SceneObject Bar(SceneObject root, string name, int children, bool icons)
    {
        var bar = new SceneObject(name, root.Transform, rectTransform: true);
        for (int i = 0; i < children; i++)
        {
            var child = new SceneObject(name + "_" + i, bar.Transform, rectTransform: true);
            if (!icons) continue;
            child.AddComponent<Image>();
            child.AddComponent<AutoIcon>();
        }
        return bar;
    }

    /// <summary>
    /// Both kinds of list go under the same key "showList": numbers pick children by position,
    /// strings are resource ids. Callers give at most one of them. Without a list the bar shows its
    /// children in full.
    /// </summary>
    private static GameEvent Request(int index, List<int>? children = null, List<string>? ids = null)
    {
        var e = new GameEvent("PLAYER_INFO_CONTROL");
        e.Set("index", index);
        if (children is not null) e.Set("showList", children);
        if (ids is not null) e.Set("showList", ids);
        return e;
    }

    /// <summary>
    /// Writes the visible state as text: "Bar1:0,1" means Bar1 is on with children 0 and 1.
    /// Inactive bars are skipped, so a second bar left on by mistake would show up in the string.
    /// </summary>
    private string Shown()
    {
        var parts = new List<string>();
        foreach (var bar in m_Nav.bars)
        {
            if (!bar.ActiveSelf) continue;
            var on = bar.Transform.Children.Select((c, i) => c.SceneObject.ActiveSelf ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null).Where(s => s is not null);
            parts.Add(bar.Name + ":" + string.Join(",", on));
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void Requests_pop_back_one_by_one_to_the_default_bar_and_a_pop_too_many_does_nothing()
    {
        GlobalEvent.Emit(Request(1));
        Assert.Equal("Bar1:0,1", Shown());
        // The stack now grows to three: bar 1 in full, bar 0 with child 2, bar 1 with child 1.
        // Each pop below uncovers the request beneath, with its own list of children.
        GlobalEvent.Emit(Request(0, children: [2]));
        GlobalEvent.Emit(Request(1, children: [1]));
        Assert.Equal("Bar1:1", Shown());
        GlobalEvent.Emit("PLAYER_INFO_POP");
        Assert.Equal("Bar0:2", Shown());
        GlobalEvent.Emit("PLAYER_INFO_POP");
        Assert.Equal("Bar1:0,1", Shown());
        // Takes off the last request, which brings back the default bar in full and not the last
        // children shown on it.
        GlobalEvent.Emit("PLAYER_INFO_POP");
        Assert.Equal("Bar0:0,1,2", Shown());
        Assert.Empty(m_Nav.playerInfoList);
        GlobalEvent.Emit(Request(1));
        GlobalEvent.Emit("PLAYER_INFO_POP");
        // This pop finds an empty stack and must leave the default bar as it is.
        GlobalEvent.Emit("PLAYER_INFO_POP");
        Assert.Equal("Bar0:0,1,2", Shown());
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_warm_bar_request_its_pop_and_the_drawing_order_allocate_nothing()
    {
        // Both events are made once and sent again in each round, so that building them does not
        // count as an allocation.
        var request = Request(1, [0, 1]);
        var pop = new GameEvent("PLAYER_INFO_POP");
        void Refresh()
        {
            GlobalEvent.Emit(request);
            GlobalEvent.Emit(pop);
            m_Nav.RefreshSortingOrder();
            Host.Step();
        }
        // Warm-up rounds let code that allocates on first use do so before the count is read.
        for (int i = 0; i < 5; i++) Refresh();
        // The counter covers the current thread alone, and the rounds run on this thread. The 30
        // rounds must add exactly 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round pairs one request with one pop, so a growing list would be a leak of
        // requests.
        Assert.Empty(m_Nav.playerInfoList);
    }

    [Fact]
    public void The_auto_icon_bar_shows_one_child_per_resource_id_and_hides_the_rest()
    {
        // Three ids for four children: children 0 to 2 take them in order and child 3 is turned
        // off.
        GlobalEvent.Emit(Request(2, ids: ["coin", "money", "energy"]));
        Assert.Equal(PlayerInfoNav.AUTO_ICON_BAR + ":0,1,2", Shown());
        var icons = m_Nav.bars[2].Transform.Children.Select(c => c.SceneObject.GetComponent<AutoIcon>()!.itemID).ToList();
        Assert.Equal(["coin", "money", "energy", ""], icons);
    }

    // The main screen's frame around the bars draws just beneath them wherever they go.
    [Fact]
    public void The_bar_and_its_frame_draw_above_a_panel_that_wants_it_and_below_one_that_does_not_and_ignore_the_connection_mask()
    {
        var canvas = m_Nav.canvas!;
        var frame = m_Nav.frameCanvas = new SceneObject("Frame", rectTransform: true).AddComponent<Canvas>();
        // The frame must stay exactly one order below the bar, whatever number the bar gets.
        void Drawn(int order)
        {
            Assert.Equal(order, canvas.SortingOrder);
            Assert.Equal(order - 1, frame.SortingOrder);
        }
        m_Nav.RefreshSortingOrder();
        // The order with no panel open, to which the bar has to return at the end.
        Drawn(180);
        var wants = Open("test/WantsBar");
        // Opening a panel is enough to move the bar: it rises to 202 over a panel with
        // showPlayerInfo, then drops to 198 when a plain panel opens on top.
        Drawn(202);
        var plain = Open("test/Plain");
        Drawn(198);
        Open(UIMgr.CONNECT_MASK_PANEL);
        Drawn(198);
        Mgr.GetOpenedPanel(UIMgr.CONNECT_MASK_PANEL)!.Close();
        plain.Close();
        // With the plain panel gone, the one beneath decides again, so the order is worked out
        // from the panels still open.
        Drawn(202);
        wants.Close();
        Drawn(180);
    }

    /// <summary>
    /// In the second row the need is 0, where a plain float division 0 / 0 would give NaN; the
    /// slider must read 0. With 25 of 100 it reads 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(25, 100, 0.25f)]
    public void The_experience_bar_is_the_share_of_the_next_level(int exp, int need, float value)
    {
        Eval($"EXP, NEED = {exp}, {need} return 0");
        Lua.FireEvent("PLAYER.ExpChanged");
        Assert.Equal(value, m_Nav.expSlider!.Value, 3);
    }

    /// <summary>
    /// The bar turns its whole object off and must still hear the closing event to turn it on
    /// again.
    /// </summary>
    [Fact]
    public void The_rank_scene_hides_and_shows_the_whole_bar()
    {
        GlobalEvent.Emit("HERO_RANK_SCENE_OPEN");
        Assert.False(m_Nav.SceneObject.ActiveSelf);
        GlobalEvent.Emit("HERO_RANK_SCENE_CLOSE");
        Assert.True(m_Nav.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// NEED is 100, so 99 sends nothing. With 100 the request goes out, and return code 1 opens the
    /// level panel while 0 opens nothing.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 0)]
    [InlineData(100, 0, 0)]
    [InlineData(100, 1, 1)]
    public void A_sweep_with_enough_experience_asks_for_the_level_up_and_shows_its_rewards_after_the_level_panel(int exp, int retCode, int lists)
    {
        Eval($"EXP = {exp} return 0");
        var sent = new List<string>();
        var shown = new List<string>();
        var reward = GameData.Parse("{id:\"coin\",quantity:5}");
        // Notes the request and replies within the same call, so the outcome can be checked
        // without stepping a frame.
        MainSceneOpenMgr.SendRequest = (group, name, reply) => { sent.Add(group + "/" + name); reply(retCode, [reward]); return true; };
        ServiceSeams.OpenPanel = (name, data, _) => shown.Add(name + ":" + data!.GetGameDataList("itemList")![0].GetString("id"));
        GlobalEvent.Emit("ON_SWEEP_COMPLETE");
        Assert.Equal(exp >= 100 ? ["PLAYER/LEVELUP"] : [], sent);
        var levelUp = Mgr.GetOpenedPanel(PlayerLevelUpPanel.PANEL_NAME);
        Assert.Equal(lists == 1, levelUp is not null);
        // The rewards wait: nothing may be shown while the level panel is open, and closing it is
        // what brings them up.
        Assert.Empty(shown);
        levelUp?.Close();
        Assert.Equal(lists, shown.Count(s => s == "common/CommonItemsPanel:coin"));
    }

    public override void Dispose()
    {
        // The static helpers hold delegates that write to this test's lists, so they are cleared;
        // the bar is destroyed before the base takes down what it was built on.
        MainSceneOpenMgr.ResetForTests();
        ServiceSeams.ResetForTests();
        SceneObject.DestroyImmediate(m_Nav.SceneObject);
        base.Dispose();
    }
}
