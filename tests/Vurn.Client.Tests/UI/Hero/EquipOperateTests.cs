/*
 * Follows a piece through the equipment operation screen: Press puts a bag row into the strip as
 * waiting, BtnConfirm moves it to the tab and marks it in the bag, the tab's button opens the
 * result panel, and that panel's Confirm sends the request. Ticks and Settle then let the answer
 * arrive and the bag refresh before state is read. Most tests start at OpenHost and use Switch to
 * reach another tab, which has to settle before its bag is used. Others put one component on a
 * bare SceneObject and set the fields it needs by hand. Script stubs and edits go through Run.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The equipment operation screen of the bundles on the real scripts: the host and its tabs, the strips and
/// bags between them, decompose with its preview and result panel, extract with its star filter, and smelting.
/// </summary>
[Collection("Global")]
public class EquipOperateTests : EquipScreenTestBase
{
    /// <summary>
    /// The two top bar events in the order they came, each as name and payload. xUnit builds a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> m_Events = new();

    private EquipOperatePanel OpenHost()
    {
        // The handlers are registered before the panel opens because opening it already emits
        // PLAYER_INFO_CONTROL, which would otherwise be missed.
        foreach (var name in new[] { "PLAYER_INFO_CONTROL", "PLAYER_INFO_POP" }) GlobalEvent.On(name, e => m_Events.Add(e.name + " " + e));
        UIMgr.Instance.OpenPanel(EquipOperatePanel.PANEL);
        Settle();
        var host = Opened<EquipOperatePanel>(EquipOperatePanel.PANEL);
        Assert.NotNull(host);
        return host!;
    }

    /// <summary>
    /// The index is one of the EquipOperatePanel constants, and the same one picks the bag, the
    /// page and the tab button. Asking for the wrong type fails at the cast.
    /// </summary>
    private static T Bag<T>(EquipOperatePanel host, int index) where T : RealEquipBaseBag => (T)host.equipBag[index]!;

    private static T Page<T>(EquipOperatePanel host, int index) where T : UITabPanel => (T)host.panelGroup!.panelList[index];

    /// <summary>
    /// Turns on the tab's toggle, so the change runs through the tab group as it does for a player.
    /// An index without a tab does nothing, and the new tab is ready only after Settle.
    /// </summary>
    private static void Switch(EquipOperatePanel host, int index)
    {
        foreach (var tab in host.panelGroup!.tabGroup!.tabList)
            if (tab.index == index) tab.toggle!.IsOn = true;
    }

    /// <summary>Presses the bag's row of that piece, as a touch does.</summary>
    private static void Press(RealEquipBaseBag bag, string euid)
    {
        // A piece the current filter leaves out has no row. Failing here with its id is clearer
        // than a failure further on.
        Assert.True(bag.EquipIndex.TryGetValue(euid, out int index), "not listed: " + euid);
        bag.SelectItem(index);
    }

    /// <summary>
    /// The value 99 stands for a piece without an entry, so that a missing entry cannot pass for
    /// one that was reset to None.
    /// </summary>
    private SelectBoxBGType Mark(EquipOperateBaseBag bag, string euid) => bag.m_SelectDic.GetValueOrDefault(euid, (SelectBoxBGType)99);

    [Fact]
    public void Opening_and_closing_the_host_asks_the_top_bar_for_one_state_and_gives_it_back()
    {
        var host = OpenHost();
        Assert.Equal(["PLAYER_INFO_CONTROL {index:1,showList:[0]}"], m_Events);
        host.Close();
        Settle();
        Assert.Equal(["PLAYER_INFO_CONTROL {index:1,showList:[0]}", "PLAYER_INFO_POP {}"], m_Events);
    }

    [Fact]
    public void The_host_opens_on_decompose_with_its_title_rules_and_bag_and_extract_filters_its_bag_to_six_stars()
    {
        var host = OpenHost();
        Assert.Equal("Decompose", host.help_title!.Text);
        Assert.Equal("operate_decompose_rule_", host.operate_rule_name);
        Assert.True(host.equipBag[EquipOperatePanel.DECOMPOSE]!.IsInited);
        // Only the bag of the tab shown is initialised; the others wait until their tab is opened
        // and are released again when it is left.
        Assert.Equal(1, host.equipBag.Count(b => b!.IsInited));

        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var extract = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        // A code is a kind and a value: "2|6" asks for six stars. The other two come with any
        // filter that is not empty, as the Filters rows show.
        Assert.Equal(["2|6", "6|1", "7|1"], extract.m_FilterList);
        Assert.Empty(extract.m_SaveList);
        // Piece 20 is the only one with six stars in the starting state.
        Assert.Equal(["20"], Rows(extract).Select(r => r.GetString("euid")));
        Assert.Equal("Extract", host.help_title.Text);
        Assert.False(host.equipBag[EquipOperatePanel.DECOMPOSE]!.IsInited);

        // Hiding the extract tab sends the filter emptied; the bag, set aside first, keeps nothing.
        Switch(host, EquipOperatePanel.DECOMPOSE);
        Settle();
        Assert.Empty(extract.m_FilterList);
        Assert.True(host.equipBag[EquipOperatePanel.DECOMPOSE]!.IsInited);
    }

    [Fact]
    public void Switching_operations_empties_the_selection_of_the_tab_left_before_the_next_tab_shows()
    {
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        Press(bag, "20");
        bag.BtnConfirm();
        var tab = Page<ExtractPanel>(host, EquipOperatePanel.EXTRACT);
        Assert.Equal("20", tab.m_Euid);

        Switch(host, EquipOperatePanel.DECOMPOSE);
        Settle();
        // The choice lives in three places: the tab's piece, the strip's list and the bag's marks.
        // All of them must be emptied, or a piece would still look chosen when the tab is opened
        // again.
        Assert.Null(tab.m_Euid);
        Assert.Empty(bag.selectPanel!.m_ExistEquipIdList);
        Assert.Empty(bag.m_SelectDic);
        Assert.Same(Page<DecomposePanel>(host, EquipOperatePanel.DECOMPOSE), host.panelGroup!.m_CurrPanel);
    }

    [Fact]
    public void Three_waiting_pieces_with_one_worn_confirm_two_mark_the_worn_one_none_and_tip_once()
    {
        var host = OpenHost();
        var bag = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        var tab = Page<DecomposePanel>(host, EquipOperatePanel.DECOMPOSE);
        // Piece 1 is the worn one. Pressing it is allowed, and it waits in the strip like the
        // others; only the confirm leaves it out.
        foreach (var euid in new[] { "4", "1", "5" }) Press(bag, euid);
        Settle();
        Assert.True(bag.selectPanel!.SceneObject.ActiveSelf);
        // The list is 540 high and gives up the strip's 160 less an overlap of 60, which leaves
        // 440.
        Assert.Equal(540 - 160 + 60, bag.scrollRect!.RectTransform!.Size.Y);
        Assert.NotNull(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));

        bag.BtnConfirm();
        Settle();
        Assert.Equal(["4", "5"], tab.m_EquipIdList);
        // The worn piece must hold an explicit None, not merely lack an entry, so its waiting mark
        // was really taken back.
        Assert.Equal((SelectBoxBGType.SelectConsume, SelectBoxBGType.None, SelectBoxBGType.SelectConsume), (Mark(bag, "4"), Mark(bag, "1"), Mark(bag, "5")));
        Assert.Single(Tips, "Worn or locked pieces were left out");
        Assert.False(bag.selectPanel.SceneObject.ActiveSelf);
        Assert.Equal(540, bag.scrollRect.RectTransform.Size.Y);
        Assert.Null(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));

        // A press on a chosen piece in the bag, or on its icon in the tab, takes it out and unmarks it.
        Press(bag, "4");
        Assert.Equal(["5"], tab.m_EquipIdList);
        Assert.Equal(SelectBoxBGType.None, Mark(bag, "4"));
        // This goes the other way round: the tab's icon is pressed, and the bag has to learn of it
        // to drop its mark.
        tab.m_EquipDic["5"].OnPressedIcon();
        Assert.Empty(tab.m_EquipIdList);
        Assert.Equal(SelectBoxBGType.None, Mark(bag, "5"));
    }

    [Fact]
    public void Select_all_offers_in_list_order_every_piece_not_worn_locked_legend_or_marked()
    {
        var host = OpenHost();
        var bag = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        // Piece 4 is already waiting when all are selected, so it must stay first and must not be
        // added a second time.
        Press(bag, "4");
        bag.BtnSelectAll();
        var strip = (DecomposeEquipSelect)bag.selectPanel!;
        var rows = Rows(bag);
        // The expected ids are worked out from the bag's rows, which keeps the list order and lets
        // the test follow changes in the starting pieces.
        var expected = rows.Select(r => r.GetString("euid")!).Where(e =>
        {
            var r = rows.Single(x => x.GetString("euid") == e);
            return e != "4" && r.GetInt("is_equiping") != 1 && !r.GetBool("lock_state") && !r.GetString("quality")!.Contains("legend");
        });
        Assert.Equal(["4", .. expected], strip.m_WaitAddEquipIdList);
        // These ids are named outright as a check on the computed list: 1 and 2 are worn, 3 is
        // locked and 5 is of a legend quality.
        Assert.DoesNotContain(strip.m_WaitAddEquipIdList, e => e is "1" or "2" or "3" or "5");
        // Selecting all passes over such pieces silently, whereas confirming a worn piece by hand
        // gives a tip.
        Assert.Empty(Tips);
    }

    [Fact]
    public void The_preview_sums_each_pieces_rewards_in_first_appearance_order_and_hides_the_hint()
    {
        var host = OpenHost();
        // The stub answers one reward list per piece. Piece 4 gives 10 stone, piece 6 gives 10
        // stone and 2 coin, so the preview merges them into 20 stone and 2 coin, with stone first
        // because it appeared first.
        Run("""
            EquipModule.GetAllDecomposeResult = function(self, list)
              local out = {}
              for i, euid in ipairs(list) do
                out[i] = euid == '6' and { { id = 'stone', count = 10 }, { id = 'coin', count = 2 } } or { { id = 'stone', count = 10 } }
              end
              return out
            end
            """);
        var bag = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        var tab = Page<DecomposePanel>(host, EquipOperatePanel.DECOMPOSE);
        Assert.True(tab.description!.ActiveSelf);
        foreach (var euid in new[] { "4", "6" }) Press(bag, euid);
        bag.BtnConfirm();
        Assert.Equal([("stone", 20), ("coin", 2)], tab.m_RewardList.Select(i => (i.data!.GetString("id"), i.data.GetInt("quantity"))));
        Assert.False(tab.description.ActiveSelf);
    }

    /// <summary>
    /// The number of placeholders left is emptyCount less the chosen pieces, and never below zero:
    /// 5 and 3 leave the first two shown, 5 and 7 leave none.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { true, true, false, false, false })]
    [InlineData(5, 7, new[] { false, false, false, false, false })]
    public void Placeholders_fill_the_list_after_the_chosen_pieces(int emptyCount, int chosen, bool[] shown)
    {
        var tab = new SceneObject("Decompose", rectTransform: true).AddComponent<DecomposePanel>();
        // The root and emptyCount are set before Init, because Init builds the placeholders from
        // them.
        tab.materialEquipListRoot = new SceneObject("Materials", tab.Transform, rectTransform: true).Transform;
        tab.emptyCount = emptyCount;
        tab.Init();
        for (int i = 0; i < chosen; i++) tab.AddEquipData(EquipDataUtils.GetEquipData((4 + i).ToString()));
        Assert.Equal(shown, tab.m_EmptyList.Select(e => e.SceneObject.ActiveSelf));
        // Each piece's sibling index must equal its place in the list, which puts the pieces in
        // the order chosen and all placeholders behind them.
        Assert.All(tab.m_EquipIdList.Select((e, i) => tab.m_EquipDic[e].Transform.GetSiblingIndex() == i), Assert.True);
    }

    [Fact]
    public void The_decompose_tab_listens_to_the_decompose_event_once_while_shown_and_not_while_hidden()
    {
        var tab = new SceneObject("Decompose", rectTransform: true).AddComponent<DecomposePanel>();
        // Open is called twice to show that a second call adds no second handler, and a single
        // Close must remove it. Repeating the round shows that no handler is left over from one
        // showing to the next.
        for (int i = 0; i < 3; i++)
        {
            tab.Open();
            tab.Open();
            Assert.Equal(1, LuaManager.LuaEventHandlerCount("EQUIP.DECOMPOSE"));
            tab.Close();
            Assert.Equal(0, LuaManager.LuaEventHandlerCount("EQUIP.DECOMPOSE"));
        }
    }

    [Fact]
    public void The_perfect_decompose_needs_one_ticket_a_piece_and_opens_the_result_only_when_paid()
    {
        var host = OpenHost();
        var bag = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        var tab = Page<DecomposePanel>(host, EquipOperatePanel.DECOMPOSE);
        // Nothing chosen needs no ticket: the tickets held stand alone, where they read "2/0".
        Assert.Equal("2", tab.costMaterialUI!.valueLabel!.Text);
        tab.BtnPerfectDecompose();
        Assert.Equal(["Choose a piece first"], Tips);
        // Four pieces need four tickets and two are held, so the label is red and the button must
        // not open the result.
        foreach (var euid in new[] { "4", "6", "7", "9" }) Press(bag, euid);
        bag.BtnConfirm();
        Assert.Equal("<color=#CE2D2B>2/4</color>", tab.costMaterialUI!.valueLabel!.Text);
        tab.BtnPerfectDecompose();
        Settle();
        Assert.Null(Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL));

        // Adding through the scripts' add function is enough to update the label; nothing in the
        // tab is called, so this also checks that the cost widget listens for the change.
        Run("require('data.PlayerState').add('pdt', 2)");
        Assert.Equal("<color=#918268>4/4</color>", tab.costMaterialUI.valueLabel.Text);
        tab.BtnPerfectDecompose();
        Settle();
        var result = Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL);
        Assert.NotNull(result);
        Assert.Equal(["4", "6", "7", "9"], result!.m_EquipIdList);
        Assert.Equal("Decompose", result.title!.Text);

        // Only this confirm carries out the decompose. The waits let the answer come back and the
        // bag rebuild before the tickets, the pieces and the rows are read.
        result.Confirm();
        Ticks(2);
        Settle(10);
        Assert.Equal(0, Convert.ToInt32(Eval("require('data.PlayerState').amount('pdt')")));
        Assert.Null(Eval("require('data.PlayerState').p().equips['4']"));
        Assert.False(bag.EquipIndex.ContainsKey("4"));
        Assert.Empty(tab.m_EquipIdList);
        Assert.Null(Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL));
    }

    [Fact]
    public void A_failed_decompose_keeps_the_list_and_the_selection_and_tells_so()
    {
        var host = OpenHost();
        var bag = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        var tab = Page<DecomposePanel>(host, EquipOperatePanel.DECOMPOSE);
        Press(bag, "4");
        bag.BtnConfirm();
        int rows = Rows(bag).Count;
        // The event is emitted directly with 0, which the tab takes as a failure. No request is
        // sent, so its handler is tested by itself.
        Run("Event.Emit('EQUIP.DECOMPOSE', 0)");
        Settle(10);
        Assert.Equal(["Decompose Fail"], Tips);
        Assert.Equal(["4"], tab.m_EquipIdList);
        Assert.Equal(rows, Rows(bag).Count);
    }

    [Fact]
    public void A_second_extract_piece_replaces_the_first_and_extracting_without_a_piece_asks_for_one()
    {
        // Raising piece 14 to six stars before the host opens gives the filtered bag a second row
        // beside piece 20.
        Run("require('data.PlayerState').p().equips['14'].star = 6");
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        var tab = Page<ExtractPanel>(host, EquipOperatePanel.EXTRACT);
        Press(bag, "20");
        // While the strip is open a new press only moves the waiting piece.
        Press(bag, "14");
        bag.BtnConfirm();
        Assert.Equal("14", tab.m_Euid);
        Assert.Equal(SelectBoxBGType.SelectMain, Mark(bag, "14"));

        // With a piece already in the tab, pressing another removes the first at once, mark
        // included; the new one enters only with the confirm.
        Press(bag, "20");
        Assert.Null(tab.m_Euid);
        Assert.Equal(SelectBoxBGType.None, Mark(bag, "14"));
        bag.BtnConfirm();
        Assert.Equal("20", tab.m_Euid);

        tab.equip!.OnPressedIcon();
        Assert.Null(tab.m_Euid);
        tab.BtnExtract();
        Assert.Equal(["Choose a piece first"], Tips);
    }

    [Fact]
    public void An_extraction_gives_the_materials_keeps_the_star_filter_and_a_rebuild_drops_the_filters()
    {
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        var tab = Page<ExtractPanel>(host, EquipOperatePanel.EXTRACT);
        Press(bag, "20");
        bag.BtnConfirm();
        tab.BtnExtract();
        Settle();
        var result = Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL)!;
        Assert.True(result.isExtract);
        Assert.Equal("Extract", result.title!.Text);
        // The reward is 12 stone and 30 coin for each level. The level is read from the scripts,
        // so the expectation follows the piece.
        Assert.Equal([("stone", 12), ("coin", 30 * Convert.ToInt32(Eval("require('data.PlayerState').p().equips['20'].level")))],
            result.m_RewardList.Select(i => (i.data!.GetString("id"), i.data.GetInt("quantity"))));
        // The stock is noted before the confirm, so the check afterwards measures the gain of 12
        // whatever the player held.
        int stones = Convert.ToInt32(Eval("require('data.PlayerState').amount('stone')"));

        result.Confirm();
        Ticks(2);
        Settle(10);
        Assert.Equal(stones + 12, Convert.ToInt32(Eval("require('data.PlayerState').amount('stone')")));
        Assert.Null(Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL));
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel("common/CommonItemsPanel"));
        Assert.Null(tab.m_Euid);
        Assert.Equal(["2|6", "6|1", "7|1"], bag.m_FilterList);
        // Piece 20 was the only row the star filter let through, so keeping the filter after the
        // extraction leaves the bag empty.
        Assert.Empty(Rows(bag));

        GlobalEvent.Emit("ON_REBUILD_EQUIP");
        Assert.Empty(bag.m_FilterList);
        // The pieces are keyed by strings, which Lua's length operator does not count, so the
        // script walks the table with pairs.
        Assert.Equal(Rows(bag).Count, Convert.ToInt32(Eval("(function() local n = 0 for _ in pairs(require('data.PlayerState').p().equips) do n = n + 1 end return n end)()")));
    }

    [Fact]
    public void A_refused_extraction_leaves_the_result_panel_open()
    {
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        Press(bag, "20");
        bag.BtnConfirm();
        // The lock is set behind the screen's back after the piece was chosen. The screen still
        // offers the extraction, and the refusal comes from the scripts.
        Run("require('data.PlayerState').p().equips['20'].lock = true");
        Page<ExtractPanel>(host, EquipOperatePanel.EXTRACT).BtnExtract();
        Settle();
        var result = Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL)!;
        result.Confirm();
        Ticks(2);
        Settle(10);
        // The waits match those of the successful extraction, so the panel is open because of the
        // refusal and not because the answer is still to come.
        Assert.Same(result, Opened<DecomposeRewardPanel>(DecomposePanel.RESULT_PANEL));
        Assert.NotNull(Eval("require('data.PlayerState').p().equips['20']"));
    }

    /// <summary>
    /// Each row holds a payload, the filter codes and the keep codes. Star, level and type become
    /// filters, while each euid becomes a keep code, one per id for a list. A value of 0 counts as
    /// set, so is_equiping=0 gives "3|0". An empty payload gives no codes at all.
    /// </summary>
    public static TheoryData<string, string[], string[]> Filters => new()
    {
        { "star=6", ["2|6", "6|1", "7|1"], [] },
        { "", [], [] },
        { "type=weapon star=2 euid=e1 is_equiping=0", ["1|weapon", "2|2", "3|0", "6|1", "7|1"], ["1|e1"] },
        { "level=30 euid=e1 euids=e2,e3", ["5|30", "6|1", "7|1"], ["1|e1", "1|e2", "1|e3"] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_event_becomes_filter_and_keep_codes(string payload, string[] filters, string[] keeps)
    {
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        var e = new GameEvent("ON_EQUIP_FILTER");
        foreach (var pair in payload.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (k, v) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The key euids exists only in this test's payloads: it stores a list under "euid", so
            // that both a single id and a list are covered. Numbers are stored as long, other
            // values as text.
            if (k == "euids") e.Set("euid", v.Split(',').ToList());
            else if (long.TryParse(v, out long n)) e.Set(k, n);
            else e.Set(k, v);
        }
        // The extract tab has already set its six star filter, so the exact lists expected below
        // also prove that an event replaces the old codes and does not add to them.
        GlobalEvent.Emit(e);
        Assert.Equal(filters, bag.m_FilterList);
        Assert.Equal(keeps, bag.m_SaveList);
    }

    [Fact]
    public void The_grid_gives_the_strip_its_height_less_sixty_and_takes_it_back()
    {
        var bag = new SceneObject("Bag", rectTransform: true).AddComponent<EquipOperateBaseBag>();
        var scroll = new SceneObject("Scroll", bag.Transform, rectTransform: true);
        scroll.RectTransform!.SizeDelta = new System.Numerics.Vector2(600, 900);
        bag.scrollRect = scroll.AddComponent<ScrollRect>();
        bag.scrollRect.Content = new SceneObject("Content", scroll.Transform, rectTransform: true).RectTransform;
        var strip = new SceneObject("Strip", bag.Transform, rectTransform: true);
        strip.RectTransform!.SizeDelta = new System.Numerics.Vector2(600, 300);
        bag.selectPanel = strip.AddComponent<ExtractEquipSelect>();
        strip.SetActive(false);

        // The list gives up the strip's 300 less 60, so 900 becomes 660. Each call is made twice
        // because a repeat must not shrink or grow the list again.
        bag.ShowOperatePanel(true);
        Assert.Equal(660, scroll.RectTransform.Size.Y);
        bag.ShowOperatePanel(true);
        Assert.Equal(660, scroll.RectTransform.Size.Y);
        bag.ShowOperatePanel(false);
        Assert.Equal(900, scroll.RectTransform.Size.Y);
        bag.ShowOperatePanel(false);
        Assert.Equal(900, scroll.RectTransform.Size.Y);
    }

    [Fact]
    public void While_the_tab_has_no_first_piece_the_operation_bag_lets_any_piece_be_chosen()
    {
        var host = OpenHost();
        Switch(host, EquipOperatePanel.EXTRACT);
        Settle();
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.EXTRACT);
        // An event without values clears the six star filter, which brings pieces 1 and 3 into the
        // bag.
        GlobalEvent.Emit(new GameEvent("ON_EQUIP_FILTER"));
        // Piece 1 is worn and piece 3 locked, yet both are accepted. Piece 999 is refused because
        // the bag does not hold it, and no tip is given.
        Assert.True(bag.CanSelectEquipment("1", true));
        Assert.True(bag.CanSelectEquipment("3", true));
        Assert.False(bag.CanSelectEquipment("999", true));
        Assert.Empty(Tips);
        // The base rule, as the decompose bag applies it.
        var decompose = Bag<DecomposeBag>(host, EquipOperatePanel.DECOMPOSE);
        // The decompose bag was released when its tab was left, so it is initialised and filled by
        // hand before its rule can be asked.
        decompose.Init(null);
        decompose.ShowBagView();
        Assert.False(decompose.CanSelectEquipment("1", true));
        Assert.False(decompose.CanSelectEquipment("3", true));
        Assert.True(decompose.CanSelectEquipment("4", true));
        Assert.Equal(["The piece is worn", "The piece is locked"], Tips);
    }

    [Fact]
    public void The_cost_widget_shows_owned_over_needed_in_three_forms_and_moves_its_one_subscription()
    {
        var cost = new SceneObject("Cost").AddComponent<CostMaterialUI>();
        cost.valueLabel = new SceneObject("Value", cost.Transform).AddComponent<Label>();
        // The three forms are plain for a need of 0, red when too few are held, and the other
        // colour when there are enough.
        cost.Init("pdt", 0);
        Assert.Equal("2/0", cost.valueLabel.Text);
        cost.Init("pdt", 3);
        Assert.Equal("<color=#CE2D2B>2/3</color>", cost.valueLabel.Text);
        Assert.Equal(1, LuaManager.LuaEventHandlerCount("ResourceChanged.pdt"));
        Run("require('data.PlayerState').add('pdt', 1)");
        Assert.Equal("<color=#918268>3/3</color>", cost.valueLabel.Text);

        cost.Init("coin", 1);
        Assert.Equal(0, LuaManager.LuaEventHandlerCount("ResourceChanged.pdt"));
        Assert.Equal(1, LuaManager.LuaEventHandlerCount("ResourceChanged.coin"));
        // The dash shows whether the label was written again: a change of the former item must
        // leave it, and a change of the new one must replace it.
        cost.valueLabel.Text = "-";
        Run("require('data.PlayerState').add('pdt', 1)");
        Assert.Equal("-", cost.valueLabel.Text);
        Run("require('data.PlayerState').add('coin', 1)");
        Assert.NotEqual("-", cost.valueLabel.Text);
        // Destroying the object must end its subscription too, or the scripts would go on calling
        // a widget that is gone. The count is read after Settle so that the teardown has run.
        SceneObject.Destroy(cost.SceneObject);
        Settle(1);
        Assert.Equal(0, LuaManager.LuaEventHandlerCount("ResourceChanged.coin"));
    }

    [Fact]
    public void Smelting_start_asks_the_scripts_about_the_materials_even_with_none_and_shows_its_tip()
    {
        // The stub notes the length of each list it is given in a global table, which Eval can
        // read later. It is installed before the first start so that this call is recorded.
        Run("""
            smelt_asked = {}
            EquipModule.CheckIsOwneEquipList = function(self, list) smelt_asked[#smelt_asked + 1] = #list return 1 end
            """);
        var panel = new SceneObject("Smelting").AddComponent<SmeltingPanel>();
        panel.StartSmelt();
        // The same piece is added twice and both entries stay, so the second question is about 2
        // materials after the first was about 0.
        panel.AddMaterial("4", false);
        panel.AddMaterial("4", false);
        panel.StartSmelt();
        Assert.Equal("0,2", Eval("table.concat(smelt_asked, ',')"));
        // No text answers the empty id: the tip says the feature is not open rather than showing nothing.
        Assert.Equal(["This feature is not open yet", "This feature is not open yet"], Tips);
    }

    /// <summary>
    /// A main material that was never set is null, while removing it leaves an empty text, whatever
    /// id is named: 9 clears piece 5. In the other list a piece may stand twice, a removal takes
    /// out one entry, and an unknown id changes nothing.
    /// </summary>
    [Theory]
    [InlineData("add main 4;add main 5;remove main 9", "", "")]
    [InlineData("add other 4;add other 4;remove other 4", null, "4")]
    [InlineData("add other 4;remove other 9", null, "4")]
    [InlineData("add main 4;add other 5", "4", "5")]
    public void Smelting_materials_follow_their_rules(string steps, string? main, string others)
    {
        var panel = new SceneObject("Smelting").AddComponent<SmeltingPanel>();
        foreach (var step in steps.Split(';'))
        {
            // A step reads as action, slot and piece id, so "add main 4" adds piece 4 as the main
            // material.
            var p = step.Split(' ');
            if (p[0] == "add") panel.AddMaterial(p[2], p[1] == "main");
            else panel.RemoveMaterial(p[2], p[1] == "main");
        }
        Assert.Equal(main, panel.m_MainMaterial);
        Assert.Equal(others, string.Join(",", panel.m_MaterialList));
    }
}
