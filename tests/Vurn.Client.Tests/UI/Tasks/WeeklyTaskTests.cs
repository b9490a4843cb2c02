/*
 * Checks weekly tasks with one or two stages, first as a single row and then as the ordered list
 * of the panel. The tests add their own table rows, so that aims and rewards are known, and steer
 * the claim state either by counting progress or by replacing the script function that gives it.
 * The states are 1 for claimable, 0 for not yet and 2 for finished. A row built alone has no panel
 * to keep its state fresh, so the test writes the state into its record and redraws it.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The weekly task panel and its staged rows on the real scripts, the shipped templates and test rows of `weekly_task`.</summary>
[Collection("Global")]
public sealed class WeeklyTaskTests : TaskTestBase
{
    /// <summary>
    /// Stage one needs 5 and pays 7 coins, stage two needs 10 and pays 3 money, so the two payments
    /// can be told apart.
    /// </summary>
    private void TwoStageRow() =>
        AddRows("weekly_task", "{ id = 'wt_t', group = 'g', type = 'PASS_STAGE', index = 1, aim_1 = 5, reward_1 = 'coin|7', aim_2 = 10, reward_2 = 'money|3' }");

    /// <summary>
    /// The row template and the direct open mode have to be set before Init and Open: the list
    /// makes its rows from the one, and the other lets the panel be read at once.
    /// </summary>
    private WeeklyTaskPanel Open(string group)
    {
        var panel = Shipped<WeeklyTaskPanel>("weekly_task/WeeklyTaskPanel");
        panel.GetComponent<ListView>()!.itemTemplate = Template("weekly_task/WeeklyTaskItem");
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        var data = new GameData();
        data.Set("group", group);
        panel.Init(data, null);
        panel.Open();
        return panel;
    }

    private WeeklyTaskItem RowOf(string id)
    {
        // Works on a copy of the table record, because the state is written into it next.
        var row = Row<WeeklyTaskItem>("weekly_task/WeeklyTaskItem", Game.Logic.ConfigMgr.Instance.GetWeeklyTaskItemConfig(id)!.Copy(null));
        row.data!.Set("state", ScriptCall.Int("WeeklyTaskModule", "CanClaimRewards", id));
        // Filling the row has already drawn it once without a state, so it is drawn again now that
        // the state is known.
        row.UpdateItem();
        return row;
    }

    [Fact]
    public void A_two_stage_task_shows_stage_one_claimable_then_stage_two_then_stays_claimed_on_the_last_stage()
    {
        TwoStageRow();
        // 7 is past stage one but short of stage two: the row first shows 5/5, held at the stage's
        // aim, and after the claim 7/10.
        Count("passStage", 7);
        var row = RowOf("wt_t");
        Assert.Equal(("5/5", true, false), (row.progress!.Text, row.btnClaim!.ActiveSelf, row.btnGo!.ActiveSelf));
        Assert.Same(row.completeBgSprite, row.bgImage!.Sprite);
        Assert.Equal("TASK_DESC/PASS_STAGE(5)", row.title!.Text);
        int coins = Held("coin");
        row.OnPressedClaim();
        Ticks(2);
        Assert.Equal(coins + 7, Held("coin"));
        // The new stage is looked at after the reward panel has been closed, as the player would
        // see it.
        CloseLast("common/CommonItemsPanel");
        Assert.Equal(("7/10", false, true), (row.progress.Text, row.btnClaim.ActiveSelf, row.btnGo.ActiveSelf));
        // 7 + 3 = 10 reaches stage two exactly. The row does not learn of it by itself, so the
        // state is set to claimable by hand.
        Count("passStage", 3);
        row.data!.Set("state", 1);
        row.UpdateItem();
        row.OnPressedClaim();
        Ticks(2);
        CloseLast("common/CommonItemsPanel");
        // There is no third stage, so the row stays on the last one at 10/10 with neither button
        // shown.
        Assert.Equal(("10/10", false, false), (row.progress.Text, row.btnClaim.ActiveSelf, row.btnGo.ActiveSelf));
        Assert.Same(row.claimedBgSprite, row.bgImage.Sprite);
        Assert.Equal(2, ScriptCall.Int("WeeklyTaskModule", "CanClaimRewards", "wt_t"));
        // A third claim is refused and gives nothing.
        int money = Held("money");
        row.OnPressedClaim();
        Ticks(2);
        Assert.Equal(money, Held("money"));
    }

    [Fact]
    public void Rows_are_ordered_claimable_first_finished_last_each_block_in_table_order()
    {
        for (int i = 1; i <= 5; i++) AddRows("weekly_task", $"{{ id = 'o{i}', group = 'ord', type = 'PASS_STAGE', index = {i}, aim_1 = 1, reward_1 = 'coin|1' }}");
        // Fixes the states by id before the panel opens. Claimable o2 and o4 come first, then the
        // unfinished o1 and o5, then the finished o3; within a block the table index decides.
        Run("local states = { o1 = 0, o2 = 1, o3 = 2, o4 = 1, o5 = 0 }; WeeklyTaskModule.CanClaimRewards = function(self, id) return states[id] end");
        var panel = Open("ord");
        var adapter = panel.listView!.adapter!;
        var ids = Enumerable.Range(0, adapter.GetCount()).Select(i => adapter.GetItemData(i)!.GetString("id"));
        Assert.Equal(["o2", "o4", "o1", "o5", "o3"], ids);
        Assert.Equal("ACTIVITY/ord", panel.title!.Text);
    }

    [Fact]
    public void A_group_without_rows_opens_an_empty_list_and_the_front_line_group_ships_its_rows()
    {
        // An unknown group still gets an adapter, with a count of 0, so opening it is not an
        // error.
        Assert.Equal(0, Open("nothing").listView!.adapter!.GetCount());
        Assert.Equal(3, Open("frontline").listView!.adapter!.GetCount());
    }
}
