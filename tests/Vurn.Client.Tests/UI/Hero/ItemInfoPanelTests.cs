/*
 * Opens the item info panel for one item and checks how it reacts to the three answers of the
 * scripts' use condition: a condition text, a keep number and a way. Answer() swaps the script
 * function for fixed answers and has to run before Open(), since the panel asks while opening. The
 * remaining tests press the use button and follow the result into the command queue, the player's
 * items, the tips or the reward panel.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>The item info panel of the bundles: the use button by the scripts' condition answers, the checks every second, and using.</summary>
[Collection("Global")]
public class ItemInfoPanelTests : EquipScreenTestBase
{
    /// <summary>
    /// An index of 0 leaves the key out of the record altogether, so the panel sees an item known
    /// by its id alone. Other values, negative ones included, are passed on.
    /// </summary>
    private ItemInfoPanel Open(string id, int index = 0)
    {
        var args = new GameData();
        args.Set("id", id);
        args.Set("quantity", 1L);
        if (index != 0) args.Set("index", (long)index);
        UIMgr.Instance.OpenPanel(RealItemBag.ITEM_INFO_PANEL, args);
        Settle();
        return Opened<ItemInfoPanel>(RealItemBag.ITEM_INFO_PANEL)!;
    }

    /// <summary>
    /// Replaces the script's condition query by id with constant answers. The Lua global CHECKS is
    /// set to zero and then counts each query, which lets a test measure how often the panel asks.
    /// </summary>
    private void Answer(string condition, int keep, string way) => Run($$"""
        CHECKS = 0
        function EconomicModule:GetUseConditionDescById(id) CHECKS = CHECKS + 1 return "{{condition}}", {{keep}}, "{{way}}" end
        """);

    /// <summary>
    /// The rows separate three rules. The button can be pressed when condition and way are both
    /// empty or both filled, so "Used in stages" with "gw_stage" is pressable and "Not yet" without
    /// a way is not. The image depends on the condition alone, with an empty one giving can_use.
    /// The repeated check depends on keep alone: 1 keeps it and 0 drops it.
    /// </summary>
    [Theory]
    [InlineData("", 1, "", true, true, true)]
    [InlineData("Not yet", 0, "", false, false, false)]
    [InlineData("Used in stages", 1, "gw_stage", true, false, true)]
    [InlineData("", 1, "gw_stage", false, true, true)]
    [InlineData("Not yet", 1, "", false, false, true)]
    [InlineData("", 0, "gw_shop", false, true, false)]
    public void The_use_button_follows_the_condition_answers(string condition, int keep, string way, bool pressable, bool canUseImage, bool checking)
    {
        Answer(condition, keep, way);
        var panel = Open("totem_fire");
        Assert.True(panel.btn_use!.SceneObject.ActiveSelf);
        Assert.Equal(condition, panel.item_use_condition!.Text);
        Assert.Equal(pressable, panel.btn_use.Interactable);
        Assert.Same(canUseImage ? panel.can_use : panel.can_not_use, panel.btn_use.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(checking, panel.m_CheckFunc is not null);
    }

    [Fact]
    public void A_totem_is_asked_by_id_at_once_and_every_second()
    {
        Answer("", 1, "");
        var panel = Open("totem_fire");
        Assert.Equal(ItemInfoPanel.ById, panel.m_CheckFunc);
        // The count after opening is the baseline, so the test does not depend on how many queries
        // opening itself makes. The 90 steps must then add three, one for each 30 steps.
        int first = Convert.ToInt32(Eval("CHECKS"));
        Host.Step(90);
        Assert.Equal(first + 3, Convert.ToInt32(Eval("CHECKS")));
    }

    [Fact]
    public void An_item_that_is_not_available_has_no_button_and_no_check()
    {
        var panel = Open("totem_wind");
        Assert.False(panel.btn_use!.SceneObject.ActiveSelf);
        Assert.Null(panel.m_CheckFunc);
        Assert.Equal("Wind Totem", panel.item_name!.Text);
    }

    [Fact]
    public void Pressing_use_with_a_way_hands_the_ways_commands_to_the_command_queue_and_closes()
    {
        Answer("Used in stages", 1, "gw_stage");
        var pages = new List<string>();
        // The seam records the requested page instead of switching, and returns true to report
        // success.
        ServiceSeams.SwitchMainPage = page => { pages.Add(page); return true; };
        var panel = Open("totem_fire");
        panel.OnClickUseItem();
        // The queue has to be read before Settle, which lets the queued command run and request
        // the page.
        Assert.Equal(1, GameCommandMgr.Instance.queuedCount);
        Settle();
        Assert.Equal(["adventure/AdventurePanel"], pages);
        Assert.Null(Opened<ItemInfoPanel>(RealItemBag.ITEM_INFO_PANEL));
    }

    [Fact]
    public void Using_an_item_sends_one_piece_and_a_use_without_rewards_shows_the_success_tip()
    {
        // The use rule is replaced so that a stone gives an empty reward list, which is the case
        // that leads to the tip instead of a reward panel.
        Run("require('data.GameRules').item_use = function(id, n) if id == 'stone' then return {} end end");
        Run("function EconomicModule:GetUseConditionDesc(index) return '', 1, '' end");
        // Searches the script's item list for the entry whose first field is 'stone' and takes its
        // fourth field as the index. The loop is wrapped in a function that is called at once,
        // because Eval needs an expression.
        var index = Convert.ToInt32(Eval("(function() for _, e in ipairs(EconomicModule:GetItemList()) do if e[1] == 'stone' then return e[4] end end end)()"));
        var panel = Open("stone", index);
        Assert.Equal(ItemInfoPanel.ByIndex, panel.m_CheckFunc);
        panel.OnClickUseItem();
        Ticks(1);
        Settle();
        Assert.Equal(4, Eval("require('data.PlayerState').p().items.stone"));
        Assert.Contains("Used", Tips);
        Assert.Null(Opened<ItemInfoPanel>(RealItemBag.ITEM_INFO_PANEL));
    }

    [Fact]
    public void Using_a_key_opens_the_reward_panel()
    {
        // An index of -1 is put into the record, yet the panel must still choose the check by id.
        // A real list index, as in the stone test, selects the check by index.
        var panel = Open("box_key_common", -1);
        Assert.Equal(ItemInfoPanel.ById, panel.m_CheckFunc);
        Assert.True(panel.btn_use!.Interactable);
        panel.OnClickUseItem();
        Ticks(1);
        Settle();
        Assert.Equal(1300, Eval("require('data.PlayerState').p().res.coin"));
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel("common/CommonItemsPanel"));
    }
}
