/*
 * Checks the hero page against real scripts and a real bundle template, without a user. A test
 * first changes player state in Lua through Run, then builds the page with Page(), presses slots,
 * toggles or buttons, and reads the widgets back. State that the page reads while it opens must
 * therefore be set before Page() is called, while updates of an open page are provoked after it.
 * Settle, Ticks and Host.Step move the simulation on between a press and its assertions. Scripts,
 * events and opened panels are shared static state, and xUnit runs the classes of one collection
 * one after another.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The hero page of the bundles on the real scripts: worn slots and their badges, the slot selection that
/// filters the bag, the tabs and the sort, the plan button, and attack and HP recomputed once a frame.
/// </summary>
[Collection("Global")]
public class HeroPageTests : EquipScreenTestBase
{
    private const string PageTemplate = "Assets/AssetBundles/ui/main/hero/HeroPanel";

    /// <summary>
    /// Builds the page straight from its template instead of through UIMgr, so the opening steps
    /// are called by hand: Init picks the module, then the page is made visible, then OnOpened
    /// runs. The Settle at the end means that callers get a page whose opening work has had time to
    /// run.
    /// </summary>
    private HeroPanel Page()
    {
        var o = ObjectTemplate.Instantiate(PageTemplate, null, AssetLoader.Instance);
        Assert.NotNull(o);
        var page = o!.GetComponent<HeroPanel>()!;
        page.Init(MainModule.Hero);
        page.SetVisible();
        page.OnOpened();
        Settle(5);
        return page;
    }

    private static EquipSlotButton Slot(HeroPanel page, string type) => page.body_slots!.equip_slots_[type];

    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    public void Five_stars_show_the_level_and_six_the_star_badge(int stars, bool level, bool badge)
    {
        // Entry '1' of equips is the piece worn in the weapon slot. Its star is written before
        // Page(), so the slot is drawn from the new value on opening.
        Run($"require('data.PlayerState').p().equips['1'].star = {stars}");
        var slot = Slot(Page(), "weapon");
        Assert.Equal(level, slot.lv_label!.SceneObject.ActiveSelf);
        Assert.Equal(badge, slot.stars_box!.SceneObject.ActiveSelf);
        if (badge) Assert.Equal("6", slot.stars_label!.Text);
        else Assert.Equal("Lv.1", slot.lv_label.Text);
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(4, true, "+15%")]
    public void The_potential_bonus_badge_shows_a_positive_bonus(int mainLevel, bool shown, string text)
    {
        Run($"require('data.PlayerState').p().potential.main_level = {mainLevel}");
        var slot = Slot(Page(), "weapon");
        Assert.Equal(shown, slot.bonusNode!.ActiveSelf);
        if (shown) Assert.Equal(text, slot.bonusText!.Text);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("e.link = 13", false)]
    public void The_enhance_dot_needs_an_affordable_step_of_an_unlinked_piece(string change, bool dot)
    {
        // The change is pasted behind a complete local declaration. An empty change leaves the
        // piece as it is and the dot on, while "e.link = 13" links the same piece and must turn
        // the dot off.
        Run($"local e = require('data.PlayerState').p().equips['1'] {change}");
        Assert.Equal(dot, Slot(Page(), "weapon").enhance_icon!.ActiveSelf);
    }

    [Fact]
    public void An_empty_cost_list_shows_no_enhance_dot()
    {
        // Wraps the script function: d keeps the previous one, which is called with self passed by
        // hand, and just the cost list of its answer is replaced by an empty table. The wrapper
        // has to be in place before Page() asks for display data.
        Run("local d = EquipModule.GetEquipDisplayData function EquipModule:GetEquipDisplayData(e) local t = d(self, e) t.enhance_cost_list = {} return t end");
        Assert.False(Slot(Page(), "weapon").enhance_icon!.ActiveSelf);
    }

    [Fact]
    public void The_plan_button_shows_when_a_second_plan_is_bought_while_the_page_is_open()
    {
        var page = Page();
        Assert.False(page.btnSwitchEquip!.ActiveSelf);
        // Buying after the page is open, with the button checked as hidden first, proves that the
        // open page updates itself. The tick lets the request take effect before the button is
        // read.
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", Data("id", "equip_plan_g"), _ => 0));
        Ticks(1);
        Assert.True(page.btnSwitchEquip.ActiveSelf);
    }

    [Fact]
    public void The_selected_slot_pressed_again_deselects_every_slot_with_an_empty_type()
    {
        var page = Page();
        var types = new List<string>();
        // Subscribed before the first press so that both events are caught. A null type is stored
        // as "?", which keeps it apart from the empty type expected for a deselection.
        GlobalEvent.On("ON_SELECT_EQUIPMENT_SLOT", e => types.Add(e.GetString("type") ?? "?"));
        var weapon = Slot(page, "weapon");
        weapon.OnClickEquip();
        Settle();
        Assert.True(weapon.is_select);
        Assert.NotNull(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
        Assert.Equal("1", Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL)!.m_Euid);
        weapon.OnClickEquip();
        Settle();
        Assert.Equal(["weapon", ""], types);
        Assert.DoesNotContain(page.body_slots!.slots, s => s.is_select);
    }

    [Fact]
    public void An_empty_slot_filters_the_bag_without_an_info_panel()
    {
        var page = Page();
        Slot(page, "helmet").OnClickEquip();
        Settle();
        Assert.Null(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
        // A missing info panel would also be seen if the press did nothing, so the filter type
        // handed to the bag list is checked as well.
        Assert.Equal("helmet", page.equip_bag!.listView!.m_EquipTypeFilter!.GetString("type"));
        Assert.True(Slot(page, "helmet").can_equip_icon!.ActiveSelf);
    }

    [Fact]
    public void The_weapon_slot_masks_every_other_kind_of_piece_in_the_bag_until_the_selection_is_cancelled()
    {
        var page = Page();
        Slot(page, "weapon").OnClickEquip();
        Settle();
        var masked = Masks(page);
        // These two checks make sure the sample holds both a weapon and another kind. Without them
        // the check for unmasked other kinds would pass on an empty list.
        Assert.Contains(masked, m => m.type == "weapon" && !m.masked);
        Assert.Contains(masked, m => m.type != "weapon" && m.masked);
        Assert.True(!masked.Any(m => m.type != "weapon" && !m.masked), string.Join(",", masked));
        page.CancelSelectTypeWepeon();
        Settle();
        Assert.DoesNotContain(Masks(page), m => m.masked);
    }

    /// <summary>
    /// Reads the first eight bag items. Positions without an item, or with another kind of icon,
    /// are skipped, so the list can be shorter than eight. A piece counts as masked when its flag
    /// is set and its mask object is active too.
    /// </summary>
    private static List<(string type, bool masked)> Masks(HeroPanel page)
    {
        var list = new List<(string, bool)>();
        for (int i = 0; i < 8; i++)
            if (page.equip_bag!.listView!.GetItem(i) is Game.UI.ListBackPackItem { icon: BackpackEquipIcon icon })
                list.Add((icon.equip_type_, icon.is_enable_mask && icon.mask!.ActiveSelf));
        return list;
    }

    [Fact]
    public void The_sort_pressed_three_times_is_back_at_level_and_each_press_closes_the_info_panel()
    {
        var page = Page();
        var seen = new List<EquipSortType>();
        for (int i = 0; i < 3; i++)
        {
            // A panel is opened anew in every round, and its presence asserted, so that its
            // absence after the sort press can be put down to that press. Which piece sits at
            // index 2 after sorting does not matter.
            page.equip_bag!.SelectItem(2);
            Settle();
            Assert.NotNull(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
            page.SetEquipSortType();
            Settle();
            Assert.Null(Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL));
            seen.Add(page.sort_type);
        }
        Assert.Equal([EquipSortType.Quality, EquipSortType.Type, EquipSortType.Level], seen);
        Assert.Equal("By level", page.text_sort_type!.Text);
    }

    [Fact]
    public void The_tabs_switch_the_bag_and_the_guide_reads_which_one_shows()
    {
        var page = Page();
        // Setting IsOn is enough to switch. There is no Settle before the assertions, so the bags,
        // the sort button and the guide's answer must change within the assignment itself.
        page.toggleList[1].toggle!.IsOn = true;
        Assert.Equal(HeroPanel.SHOW_ITEM, ConditionMgr.HeroShowType());
        Assert.True(page.item_bag!.IsInited);
        Assert.False(page.equip_bag!.IsInited);
        Assert.False(page.sort_button!.ActiveSelf);
        page.toggleList[0].toggle!.IsOn = true;
        Assert.Equal(HeroPanel.SHOW_EQUIP, page.showing);
        Assert.Equal(IconType.EquipmentItem, page.equip_bag.listView!.m_BagType);
    }

    [Fact]
    public void No_level_up_dot_at_the_highest_level()
    {
        // The large coin amount rules out a lack of coins as the reason for the missing dot, which
        // leaves the level cap.
        Run("local S = require('data.PlayerState') S.p().res.coin = 999999 S.p().hero.level = require('data.GameRules').MAX_HERO_LEVEL");
        Assert.False(Page().hero!.upgrade_icon!.ActiveSelf);
    }

    [Fact]
    public void Five_events_in_one_frame_cause_one_recomputation_in_the_next_frame()
    {
        var hero = Page().hero!;
        // Counted after opening, so recomputations caused by Page() do not matter. The five events
        // must leave the count unchanged, the next frame adds one, and three further frames add
        // none.
        int before = hero.Recomputations;
        for (int i = 0; i < 5; i++) GlobalEvent.Emit("HERO_PROPERTY_CHANGED");
        Assert.Equal(before, hero.Recomputations);
        Host.Step(1);
        Assert.Equal(before + 1, hero.Recomputations);
        Host.Step(3);
        Assert.Equal(before + 1, hero.Recomputations);
        Assert.NotEqual("", hero.attackLabel!.Text);
    }

    [Fact]
    public void An_enhance_of_a_worn_piece_changes_its_level_on_the_slot()
    {
        var page = Page();
        Slot(page, "weapon").OnClickEquip();
        Settle();
        var panel = Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL)!;
        // Goes the way of a player: the slot press opens the info panel, and its upgrade panel
        // sends the enhance. The worn piece starts at "Lv.1", so "Lv.2" on the slot shows that the
        // new level reached the page.
        panel.upgrade_panel!.OnClick();
        Ticks(1);
        Settle();
        Assert.Equal("Lv.2", Slot(page, "weapon").lv_label!.Text);
    }

    private static GameData Data(string key, string value)
    {
        var d = new GameData();
        d.Set(key, value);
        return d;
    }
}
