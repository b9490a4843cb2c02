/*
 * Drives the link, rebuild and refine tabs of the equipment operation panel from the piece picked
 * in the bag to the request sent and the panel opened by its reply. A test first sets script state
 * or replaces a script rule through Run, then opens a tab with OpenHost and takes that tab's bag
 * and page by the same index. Choose fills the slots, main piece first and second piece after it,
 * and the tab's button sends the request. Replies, filters and dialogs arrive later, so Ticks and
 * Settle stand between an action and its assertions. Player data, script rules and open panels are
 * shared with the scripts, so each test arranges what it needs before it acts.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The two-piece operations of the equipment operation screen on the real scripts and bundles: the link tab
/// with its automatic partner, predictions and request, and the rebuild and refine tabs with theirs.
/// </summary>
[Collection("Global")]
public class EquipPairOperationTests : EquipScreenTestBase
{
    /// <summary>
    /// Switches by turning on the toggle whose index equals the wanted tab; an index that no toggle
    /// carries leaves the panel on the tab it opened with. The first Settle has to come before the
    /// opened panel is looked up, the second lets the switch finish before a test reads the bag or
    /// page.
    /// </summary>
    private EquipOperatePanel OpenHost(int tab)
    {
        UIMgr.Instance.OpenPanel(EquipOperatePanel.PANEL);
        Settle();
        var host = Opened<EquipOperatePanel>(EquipOperatePanel.PANEL)!;
        foreach (var t in host.panelGroup!.tabGroup!.tabList)
            if (t.index == tab) t.toggle!.IsOn = true;
        Settle();
        return host;
    }

    /// <summary>
    /// The type must match the index: the cast throws when, say, LinkBag is asked for with the
    /// REBUILD index.
    /// </summary>
    private static T Bag<T>(EquipOperatePanel host, int index) where T : EquipOperateBaseBag => (T)host.equipBag[index]!;

    /// <summary>
    /// Takes the same tab constant as Bag, so one index yields the bag and the page that work
    /// together.
    /// </summary>
    private static T Page<T>(EquipOperatePanel host, int index) where T : UITabPanel => (T)host.panelGroup!.panelList[index];

    /// <summary>Presses the piece in the bag and confirms it, as a player does.</summary>
    private static void Choose(EquipOperateBaseBag bag, string euid)
    {
        // EquipIndex maps a piece's number to its place in the grid as currently listed. A piece
        // the filter has removed fails here by name instead of leading to a press on another row.
        Assert.True(bag.EquipIndex.TryGetValue(euid, out int index), "not listed: " + euid);
        bag.SelectItem(index);
        bag.BtnConfirm();
    }

    /// <summary>A piece other than the main piece 10 that is neither worn nor locked.</summary>
    private static bool Free(string euid) => euid is not ("10" or "1" or "2") && int.Parse(euid) % 5 != 3;

    /// <summary>
    /// Takes the first listed piece that passes Free, so call it after the main piece is chosen,
    /// when the bag is already filtered. Piece 13 is passed over because 13 % 5 is 3, while 22
    /// gives 2 and passes. First throws when nothing qualifies.
    /// </summary>
    private static string Material(EquipOperateBaseBag bag) => bag.EquipIndex.Keys.First(Free);

    /// <summary>
    /// The fallback of 99 keeps a piece without an entry apart from one marked None, so an
    /// assertion of None needs a real entry in the dictionary.
    /// </summary>
    private static SelectBoxBGType Mark(EquipOperateBaseBag bag, string euid) => bag.m_SelectDic.GetValueOrDefault(euid, (SelectBoxBGType)99);

    /// <summary>
    /// GetEquipIndex counts filled slots only up to the first empty one. With "4" and "5" it gives
    /// 2; once slot 0 is emptied it gives 0, although slot 1 still holds "5".
    /// </summary>
    [Fact]
    public void The_filled_slots_are_counted_from_slot_zero()
    {
        var tab = new SceneObject("Tab", rectTransform: true).AddComponent<UITabOperatePanel>();
        Assert.Equal(0, tab.GetEquipIndex());
        tab.AddEquipData(EquipDataUtils.GetEquipData("4"));
        Assert.Equal(1, tab.GetEquipIndex());
        tab.AddEquipData(EquipDataUtils.GetEquipData("5"));
        Assert.Equal((2, "4", "5"), (tab.GetEquipIndex(), tab.GetEquipEuid(0), tab.GetEquipEuid(1)));
        tab.RemoveEquip(0);
        Assert.Equal((0, null, "5"), (tab.GetEquipIndex(), tab.GetEquipEuid(0), tab.GetEquipEuid(1)));
        // Emptying a slot that is already empty must be harmless, and asking for slot 2, beyond
        // the limit of two, must give null.
        tab.RemoveEquip(0);
        Assert.Null(tab.GetEquipEuid(2));
        Assert.Equal(2, tab.GetEquipCountLimit());
    }

    /// <summary>
    /// Filter and save entries are text of the form kind|value. Choosing piece 7 replaces the
    /// opening filter with one for weapons of 4 stars, and the save entry 1|7 keeps the main piece
    /// listed although it does not meet that filter itself.
    /// </summary>
    [Fact]
    public void An_unlinked_main_piece_filters_the_link_bag_to_its_type_with_one_star_more_and_keeps_itself()
    {
        var host = OpenHost(EquipOperatePanel.LINK);
        var bag = Bag<LinkBag>(host, EquipOperatePanel.LINK);
        Assert.Equal(["5|100", "6|0"], bag.m_FilterList);
        Choose(bag, "7");
        // The new filter is applied some time after the confirmation, so the lists are read only
        // after a longer settle.
        Settle(10);
        Assert.Equal(["1|weapon", "2|4", "7|1"], bag.m_FilterList);
        Assert.Equal(["1|7"], bag.m_SaveList);
        var tab = Page<LinkPanel>(host, EquipOperatePanel.LINK);
        Assert.Equal((1, "Link"), (tab.GetEquipIndex(), tab.btnDesc!.Text));
        Assert.Equal(SelectBoxBGType.SelectMain, Mark(bag, "7"));
    }

    [Fact]
    public void A_linked_main_piece_brings_its_partner_and_offers_the_unlink_for_nothing()
    {
        var host = OpenHost(EquipOperatePanel.LINK);
        var bag = Bag<LinkBag>(host, EquipOperatePanel.LINK);
        var tab = Page<LinkPanel>(host, EquipOperatePanel.LINK);
        Choose(bag, "13");
        // Both numbers are kept in the list at once, yet the partner enters slot 1 only after the
        // settle; hence the count of 1 here and 2 below.
        Assert.Equal(["1|13", "1|19"], bag.m_SaveList);
        Assert.Equal(1, tab.GetEquipIndex());
        Settle(10);
        Assert.Equal((2, "19"), (tab.GetEquipIndex(), tab.GetEquipEuid(1)));
        Assert.Equal("Unlink", tab.btnDesc!.Text);
        Assert.False(tab.cost!.ActiveSelf);
        Assert.Equal(AssetLoader.Instance.GetSprite("ui/common/ui_btn_3"), tab.buttonBg!.Sprite);
        // Undoing a link predicts no partner, written as 0, and the star count falls back to the
        // piece's base_star, which is read from the script data rather than fixed in the test.
        Assert.Equal(("0", Convert.ToInt32(Eval("require('data.PlayerState').p().equips['13'].base_star"))),
            (tab.m_ResultData!.GetInt("link_euid").ToString(), tab.m_ResultData.GetInt("star_count")));
        // The partner stays while its main piece is linked: its press in the bag and on its icon are ignored.
        bag.SelectItem(bag.EquipIndex["19"]);
        tab.m_EquipList[1]!.OnPressedIcon();
        Assert.Equal("19", tab.GetEquipEuid(1));
        // Its main piece's icon takes both out.
        tab.m_EquipList[0]!.OnPressedIcon();
        Assert.Equal(0, tab.GetEquipIndex());
        Assert.Null(tab.GetEquipEuid(1));
    }

    [Fact]
    public void The_link_prediction_takes_the_second_pieces_stars_and_a_new_second_piece_replaces_the_old()
    {
        // Choosing piece 7 narrows the bag to 4-star weapons, so both candidates are raised to 4
        // stars first; otherwise Choose would not find them listed.
        Run("local p = require('data.PlayerState').p() p.equips['25'].star = 4 p.equips['1'].star = 4");
        var host = OpenHost(EquipOperatePanel.LINK);
        var bag = Bag<LinkBag>(host, EquipOperatePanel.LINK);
        var tab = Page<LinkPanel>(host, EquipOperatePanel.LINK);
        Choose(bag, "7");
        Settle(10);
        Choose(bag, "25");
        // The predicted star count of 4 is the star value just given to piece 25, the second
        // piece.
        Assert.Equal((25, 4), (tab.m_ResultData!.GetInt("link_euid"), tab.m_ResultData.GetInt("star_count")));
        Assert.True(tab.result!.SceneObject.ActiveSelf);
        Assert.True(tab.cost!.ActiveSelf);
        // Slot 1 is already filled by 25. The new pick must take its place, clear the old mark and
        // renew the prediction, while the main piece stays in slot 0.
        Choose(bag, "1");
        Assert.Equal(("7", "1"), (tab.GetEquipEuid(0), tab.GetEquipEuid(1)));
        Assert.Equal((SelectBoxBGType.None, SelectBoxBGType.SelectConsume), (Mark(bag, "25"), Mark(bag, "1")));
        Assert.Equal(1, tab.m_ResultData.GetInt("link_euid"));
    }

    /// <summary>
    /// Settles first because the dialog opens only after the button call has returned, and fails at
    /// once if none appears. The caller decides between OnConfirm and OnCancel.
    /// </summary>
    private CommonDialogPanel ConfirmDialog()
    {
        Settle();
        var dialog = Opened<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME);
        Assert.NotNull(dialog);
        return dialog!;
    }

    [Fact]
    public void A_link_opens_its_result_and_an_unlink_sends_the_partners_number_and_opens_none()
    {
        // Wraps the link rule instead of replacing it: each request's is_unlink is noted in a
        // global that Eval can read later, then the real rule runs, so the player's links do
        // change. math.floor makes the noted values whole numbers for the joined text compared at
        // the end.
        Run("""
            local p = require('data.PlayerState').p()
            p.equips['25'].star = 4 p.res.le = 1
            sent_unlink = {}
            local R = require('data.Rules') local link = R['EQUIP.LINK']
            R['EQUIP.LINK'] = function(d, p) sent_unlink[#sent_unlink + 1] = math.floor(d.is_unlink) return link(d, p) end
            """);
        var host = OpenHost(EquipOperatePanel.LINK);
        var bag = Bag<LinkBag>(host, EquipOperatePanel.LINK);
        var tab = Page<LinkPanel>(host, EquipOperatePanel.LINK);
        Choose(bag, "7");
        Settle(10);
        Choose(bag, "25");
        tab.BtnLink();
        ConfirmDialog().OnConfirm();
        Ticks(2);
        Settle(10);
        Assert.NotNull(Opened<EquipLinkPanel>(LinkPanel.RESULT_PANEL));
        Assert.Equal(25, Convert.ToInt32(Eval("require('data.PlayerState').p().equips['7'].link")));
        // A finished link empties the slots, which lets the test choose piece 13 as a new main
        // piece below.
        Assert.Equal(0, tab.GetEquipIndex());
        // The result panel of the link is closed here so that the later check for null speaks of
        // the unlink alone.
        UIMgr.Instance.ForceClosePanel(LinkPanel.RESULT_PANEL);

        Choose(bag, "13");
        Settle(10);
        tab.BtnLink();
        ConfirmDialog().OnConfirm();
        Ticks(2);
        Settle(10);
        Assert.Null(Opened<EquipLinkPanel>(LinkPanel.RESULT_PANEL));
        // The link sent 0 and the unlink sent 19, the number of piece 13's partner.
        Assert.Equal("0 19", Eval("table.concat(sent_unlink, ' ')"));
        Assert.Equal(0, Convert.ToInt32(Eval("require('data.PlayerState').p().equips['13'].link")));
    }

    [Fact]
    public void A_link_without_a_link_stone_or_a_cancelled_dialog_sends_nothing()
    {
        Run("local p = require('data.PlayerState').p() p.equips['25'].star = 4 p.res.le = 0");
        var host = OpenHost(EquipOperatePanel.LINK);
        var bag = Bag<LinkBag>(host, EquipOperatePanel.LINK);
        var tab = Page<LinkPanel>(host, EquipOperatePanel.LINK);
        // With no main piece chosen the button only shows a tip.
        tab.BtnLink();
        Assert.Equal(["Choose a piece first"], Tips);
        Choose(bag, "7");
        Settle(10);
        Choose(bag, "25");
        tab.BtnLink();
        Settle();
        Assert.Null(Opened<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME));
        // The pieces are still chosen, so granting one stone is the sole change that makes the
        // same button open its dialog.
        Run("require('data.PlayerState').p().res.le = 1");
        tab.BtnLink();
        ConfirmDialog().OnCancel();
        Ticks(2);
        Assert.Equal(0, Convert.ToInt32(Eval("require('data.PlayerState').p().equips['7'].link")));
    }

    /// <summary>
    /// Equal counts give the text with one probability; 2 and 3 give the text that names both
    /// counts with 70% and 30%.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "Rebuild 2 of 2 affixes: 2 affixes 70%")]
    [InlineData(2, 3, "2 or 3 affixes, 2 rebuilt: 2 affixes 70%, 3 affixes 30%")]
    public void The_rebuild_prediction_reads_its_counts_into_one_text_or_the_other(int left, int right, string text)
    {
        // Replaces the script function under the exact name the scripts use, misspelling included.
        // In this raw string doubled braces insert the C# values, while single braces remain Lua
        // table syntax.
        Run($$"""
            EquipModule.GetRebuildRrediction = function(self, m, s)
              return { count = 2, left_count = {{left}}, right_count = {{right}}, probability = '70%', probability_1 = '30%', cost = 50 }
            end
            """);
        var host = OpenHost(EquipOperatePanel.REBUILD);
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.REBUILD);
        var tab = Page<RebuildPanel>(host, EquipOperatePanel.REBUILD);
        Choose(bag, "10");
        // The lock display holds only while the main piece is alone; it ends as soon as piece 22
        // fills the second slot.
        Assert.True(tab.ShowLock());
        Choose(bag, "22");
        Assert.Equal(text, tab.result!.Text);
        Assert.Equal("50", tab.costLabel!.number_label!.Text);
        Assert.Equal([("coin", 50)], tab.m_CostMaterial.Select(c => (c.GetString("id"), c.GetInt("quantity"))));
        Assert.False(tab.ShowLock());
    }

    /// <summary>
    /// Code 0 shows nothing and announces nothing, even with is_success 1. A code of 1 or 2 opens
    /// the affix panel and announces piece 10, but change_main is set only in the case where
    /// is_success is 1; the value 5 does not count as success.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 5, true, false)]
    [InlineData(0, 1, false, false)]
    public void A_rebuild_reply_other_than_zero_shows_the_affixes_and_marks_the_main_affix_only_for_a_success(int code, int success, bool opens, bool changeMain)
    {
        Run($$"""
            require('data.Rules')['EQUIP.REBUILD'] = function(d, p) return { ret_code = {{code}}, is_success = {{success}} } end
            """);
        var host = OpenHost(EquipOperatePanel.REBUILD);
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.REBUILD);
        var tab = Page<RebuildPanel>(host, EquipOperatePanel.REBUILD);
        var rebuilt = new List<string>();
        // Subscribed before the button is pressed, so the announcement that comes with the reply
        // is caught.
        GlobalEvent.On("ON_REBUILD_EQUIP", e => rebuilt.Add(e.GetString("euid") ?? ""));
        Choose(bag, "10");
        Choose(bag, "22");
        tab.BtnReBuild();
        Ticks(2);
        Settle();
        var panel = Opened<EquipAttributePanel>(RebuildPanel.ATTRIBUTE_PANEL);
        Assert.Equal(opens, panel is not null);
        Assert.Equal(opens ? ["10"] : [], rebuilt);
        if (opens) Assert.Equal(changeMain, panel!.data!.GetBool("change_main"));
    }

    [Fact]
    public void The_rebuild_slots_show_every_affix_but_the_first_key_and_those_without_an_id()
    {
        // Of the four affixes, index 1 is left out as the first key and index 3 for its id of 0,
        // so indexes 2 and 4 make the expected count of 2.
        Run("""
            local e = require('data.PlayerState').p().equips['10']
            e.affixes = { { index = 1, id = 1, level = 1 }, { index = 2, id = 2, level = 1 }, { index = 3, id = 0, level = 1 }, { index = 4, id = 3, level = 2 } }
            """);
        var host = OpenHost(EquipOperatePanel.REBUILD);
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.REBUILD);
        var tab = Page<RebuildPanel>(host, EquipOperatePanel.REBUILD);
        Choose(bag, "10");
        Assert.Equal(2, tab.affixList[0]!.Count);
        tab.RemoveEquip(0);
        Assert.Empty(tab.affixList[0]!);
    }

    [Fact]
    public void A_new_material_replaces_the_old_and_taking_the_main_piece_out_takes_both()
    {
        var host = OpenHost(EquipOperatePanel.REFINE);
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.REFINE);
        var tab = Page<RefinePanel>(host, EquipOperatePanel.REFINE);
        Choose(bag, "10");
        Assert.Equal(["1|10"], bag.m_SaveList);
        Assert.Equal(["3|0", "6|1", "7|1"], bag.m_FilterList);
        Assert.Equal("Growth up2.5", tab.growthLabel[0]!.Text);
        // Picked after the main piece has filtered the bag, so both are listed. ToList fixes the
        // two numbers before further picks can alter the list.
        var others = bag.EquipIndex.Keys.Where(Free).Take(2).ToList();
        Choose(bag, others[0]);
        Assert.True(tab._tag!.ActiveSelf);
        Assert.StartsWith("Growth ", tab.growthLabel[2]!.Text);
        Assert.EndsWith("%", tab.rate!.Text);
        Choose(bag, others[1]);
        Assert.Equal(("10", others[1]), (tab.GetEquipEuid(0), tab.GetEquipEuid(1)));
        Assert.Equal(SelectBoxBGType.None, Mark(bag, others[0]));

        // Pressing the main piece's icon empties both slots, and the filter and both marks go with
        // them, which returns the bag to its full list.
        tab.m_EquipList[0]!.OnPressedIcon();
        Assert.Equal(0, tab.GetEquipIndex());
        Assert.Null(tab.GetEquipEuid(1));
        Assert.Empty(bag.m_FilterList);
        Assert.Equal((SelectBoxBGType.None, SelectBoxBGType.None), (Mark(bag, "10"), Mark(bag, others[1])));
    }

    [Theory]
    [InlineData(1, 1, true, "hero/EquipEnhancedPanel")]
    [InlineData(1, 0, true, "equip/RefineFailPanel")]
    [InlineData(0, 1, false, null)]
    public void A_refine_reply_shows_the_enhanced_piece_or_the_failure(int code, int success, bool heard, string? panel)
    {
        // On success the stub also raises piece 10's growth by 10 in the player data, which gives
        // the enhanced panel a known difference to show. The case with code 0 raises it too, yet
        // must show no panel.
        Run($$"""
            require('data.Rules')['EQUIP.REFINE'] = function(d, p)
              if {{success}} == 1 then p.equips['10'].growth = p.equips['10'].growth + 10 end
              return { ret_code = {{code}}, is_success = {{success}} }
            end
            """);
        var host = OpenHost(EquipOperatePanel.REFINE);
        var bag = Bag<RealEquipOperateBag>(host, EquipOperatePanel.REFINE);
        var tab = Page<RefinePanel>(host, EquipOperatePanel.REFINE);
        var refined = new List<string>();
        GlobalEvent.On("ON_REFINE_EQUIP", e => refined.Add(e.GetString("euid") ?? ""));
        Choose(bag, "10");
        Choose(bag, Material(bag));
        tab.BtnRefine();
        Ticks(2);
        Settle();
        Assert.Equal(heard ? ["10"] : [], refined);
        // Both panels are checked in every case: the expected one must be open and the other
        // closed, and with a null name both must be closed.
        foreach (var name in new[] { RefinePanel.ENHANCED_PANEL, RefinePanel.FAIL_PANEL })
            Assert.Equal(name == panel, UIMgr.Instance.GetOpenedPanel(name) is not null);
        if (panel == RefinePanel.ENHANCED_PANEL)
        {
            var data = UIMgr.Instance.GetOpenedPanel(panel)!.data!;
            Assert.True(data.GetBool("growth_enhance"));
            Assert.Equal(data.GetInt("distribution") - 10, data.GetInt("growth"));
        }
    }

    /// <summary>
    /// The account level and the tools setting are both required; either one alone leaves the panel
    /// shut. The tip about the missing piece appears in all three cases, since no piece is chosen.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void The_refine_test_panel_opens_only_for_a_developer_account_with_the_developer_tools_on(int gmLevel, bool tools, bool opens)
    {
        DevToolsSetting.OverrideForTests(tools);
        try
        {
            Run($"require('data.PlayerState').set_local_int('GM_LEVEL', {gmLevel})");
            var host = OpenHost(EquipOperatePanel.REFINE);
            Page<RefinePanel>(host, EquipOperatePanel.REFINE).BtnRefine();
            Settle();
            Assert.Equal(["Choose a piece first"], Tips);
            Assert.Equal(opens, UIMgr.Instance.GetOpenedPanel(RefinePanel.TEST_PANEL) is not null);
        }
        finally { DevToolsSetting.OverrideForTests(null); }
    }
}
