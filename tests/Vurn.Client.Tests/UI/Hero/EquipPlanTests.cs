/*
 * Checks the plan switch panel against the script's player data, and the script function that
 * changes the current plan. Plans writes the number of owned plans and the current one, and Open
 * then shows the panel, whose rows are built from those values. While the panel is open its
 * current mark follows the EQUIP.PLAN_CHANGE event, not the button press. Script plans count from
 * 1 and the row list from 0, so plan 2 is row 1.
 */
using Game;
using Game.UI;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>The plan switcher of the bundles on the real scripts: rows per owned plan, their pieces and the current mark.</summary>
[Collection("Global")]
public class EquipPlanTests : EquipScreenTestBase
{
    private EquipPlanSwitchPanel Open()
    {
        UIMgr.Instance.OpenPanel(HeroPanel.PLAN_PANEL);
        Settle();
        return Opened<EquipPlanSwitchPanel>(HeroPanel.PLAN_PANEL)!;
    }

    /// <summary>
    /// Writes the fields directly and announces nothing, so it is called before Open, which reads
    /// them afresh.
    /// </summary>
    private void Plans(int capacity, int current) => Run($"local p = require('data.PlayerState').p() p.plan_capacity = {capacity} p.plan_index = {current}");

    [Fact]
    public void Two_plans_with_the_second_current_mark_it_and_offer_the_switch_on_the_first()
    {
        Plans(2, 2);
        var panel = Open();
        Assert.Equal(2, panel.m_EquipPlanList.Count);
        Assert.True(panel.m_EquipPlanList[0].btnSwitch!.ActiveSelf);
        Assert.False(panel.m_EquipPlanList[0].currentTip!.ActiveSelf);
        Assert.True(panel.m_EquipPlanList[1].currentTip!.ActiveSelf);
        Assert.Equal("Plan 2", panel.m_EquipPlanList[1].titleLabel!.Text);
    }

    [Fact]
    public void A_capacity_dropping_from_three_to_two_hides_the_third_row_at_the_next_opening()
    {
        Plans(3, 1);
        var panel = Open();
        panel.Close();
        Settle();
        Plans(2, 1);
        // The assertions below still use the panel object of the first opening, so reopening has
        // to refresh that object. Its third row stays in the list, hidden, which is why the count
        // remains 3.
        Open();
        Assert.Equal(3, panel.m_EquipPlanList.Count);
        Assert.False(panel.m_EquipPlanList[2].SceneObject.ActiveSelf);
        Assert.True(panel.m_EquipPlanList[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plan_of_two_pieces_fills_the_weapon_and_armor_cells_and_the_disc_cell_comes_first()
    {
        Plans(1, 1);
        var row = Open().m_EquipPlanList[0];
        var cells = row.equipSlotListPanel!.Transform;
        // The order of the cells on screen is the child order of their parent, so the disc must be
        // child 0.
        Assert.Equal("disc", cells.GetChild(0).SceneObject.GetComponent<EquipSlot>()!.equipType);
        Assert.Equal("1", row.m_EquipSlotDic!["weapon"].euid);
        Assert.Equal("2", row.m_EquipSlotDic["armor"].euid);
        // A slot without a piece carries the number "0" and hides its icon.
        foreach (var empty in new[] { "helmet", "shoes", "ornament", "disc" })
        {
            Assert.Equal("0", row.m_EquipSlotDic[empty].euid);
            Assert.False(row.m_EquipSlotDic[empty].equipIcon!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_switch_changes_nothing_on_screen_until_the_scripts_announce_the_new_plan()
    {
        Plans(2, 1);
        // The stub notes the requested plan and reports 1 without changing anything, which
        // separates the press from the announcement.
        Run("EquipMgr.SetCurrentEquipPlanIndex = function(self, i) PENDING = i return 1 end");
        var panel = Open();
        panel.m_EquipPlanList[1].OnPressedSwitch();
        Assert.True(panel.m_EquipPlanList[0].currentTip!.ActiveSelf);
        // Pressing the button of row 1 asks for plan 2.
        Assert.Equal(2, Convert.ToInt32(Eval("PENDING")));
        Run("Event.Emit('EQUIP.PLAN_CHANGE', 2, 1)");
        Assert.False(panel.m_EquipPlanList[0].currentTip!.ActiveSelf);
        Assert.True(panel.m_EquipPlanList[1].currentTip!.ActiveSelf);
    }

    [Fact]
    public void Switching_plans_puts_the_new_plans_pieces_on_the_worn_slots()
    {
        Plans(2, 1);
        // Plan 1 wears pieces 1 and 2 as weapon and armor and nothing else. Only those two slots
        // differ from this plan, so the switch must announce exactly weapon:7 and armor:0 and stay
        // silent about the four slots that are empty in both.
        Run("local p = require('data.PlayerState').p() p.plans[2] = { weapon = '7', armor = '0', helmet = '0', shoes = '0', ornament = '0', disc = '0' }");
        var changes = new List<string>();
        // The handler returns 0 because it hands no results back to Lua.
        Lua.RegistLuaEvent("EQUIP.SLOT_CHANGE", L => { changes.Add(LuaHelper.GetString(L, 1) + ":" + LuaHelper.GetString(L, 3)); return 0; });
        Assert.Equal(1, Lua.RunGlobalTableFunction("EquipMgr", "SetCurrentEquipPlanIndex", 2));
        Assert.Equal(["weapon:7", "armor:0"], changes);
        Assert.Equal("7", Lua.RunGlobalTableFunction("EquipMgr", "GetEquipSlot", "weapon"));
    }
}
