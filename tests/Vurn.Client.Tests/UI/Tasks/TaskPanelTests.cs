/*
 * Checks the task panel from single rows up to the whole panel with its tabs. Row tests fill one
 * template with a handmade record and read its bar, text, sprite and buttons. Panel tests open the
 * real panel and look at the list data or at which page is active. Where a test needs a certain
 * script answer or wants to count reads, it replaces a module function in Lua: before opening when
 * the list must be built from it, after opening when the reads of the opening must not be counted.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The task panel, its tabs and the milepost and daily pages on the real scripts and the shipped templates.</summary>
[Collection("Global")]
public sealed class TaskPanelTests : TaskTestBase
{
    /// <summary>
    /// Builds the record a milepost row is filled from. The claim flags are the numbers 0 and 1,
    /// and the reward is fixed because these tests look at the state and not at the amount.
    /// </summary>
    private static GameData Aim(int index, long value, long need, int claimed = 0, int extra = 0)
    {
        var d = new GameData();
        d.Set("index", index);
        d.Set("name", "aim " + index);
        d.Set("value", value);
        d.Set("needValue", need);
        d.Set("isClaimed", claimed);
        d.Set("isExtraClaimed", extra);
        var reward = new GameData();
        reward.Set("id", "coin");
        reward.Set("quantity", 5);
        d.Set("rewardItem", reward);
        return d;
    }

    /// <summary>
    /// The first word of the last column names the background, the words after it the buttons that
    /// must be visible. So "complete claim" means the complete sprite with the claim button and no
    /// other.
    /// </summary>
    public static TheoryData<long, long, int, int, bool, string, string> AimLooks => new()
    {
        // value, need, claimed, extra claimed, bar shown, text, background / shown buttons
        { 3, 10, 0, 0, true, "3/10", "normal go" },
        { 12, 10, 0, 0, false, "", "complete claim" },
        { 12, 10, 1, 0, false, "", "claimed extra" },
        { 12, 10, 1, 1, false, "", "extraClaimed" },
    };

    [Theory]
    [MemberData(nameof(AimLooks))]
    public void A_milepost_row_shows_its_aim_by_progress_and_claims(long value, long need, int claimed, int extra, bool bar, string text, string look)
    {
        var row = Row<MilepostItem>("achievement/MilepostItem", Aim(4, value, need, claimed, extra));
        Assert.Equal(4, row.m_AimIndex);
        Assert.Equal(bar, row.progressBar!.SceneObject.ActiveSelf);
        // A hidden bar has no text or value worth checking; the one case that shows it is 3 of 10,
        // hence the 0.3.
        if (bar)
        {
            Assert.Equal(text, row.progressText!.Text);
            Assert.Equal(0.3f, row.progressBar.Value, 3);
        }
        var parts = look.Split(' ');
        var sprite = parts[0] switch
        {
            "normal" => row.normalBgSprite,
            "complete" => row.completeBgSprite,
            "claimed" => row.claimedBgSprite,
            _ => row.extraClaimedBgSprite,
        };
        Assert.Same(sprite, row.bgImage!.Sprite);
        // Compares whole words, not parts of them: "claimed" does not ask for the claim button,
        // and "extraClaimed" does not ask for the extra one.
        Assert.Equal(parts.Contains("go"), row.btnGo!.ActiveSelf);
        Assert.Equal(parts.Contains("claim"), row.btnClaim!.ActiveSelf);
        Assert.Equal(parts.Contains("extra"), row.btnClaimExtra!.ActiveSelf);
        // The icon is masked once nothing is left to take, that is after both the normal and the
        // extra claim.
        Assert.Equal(claimed == 1 && extra == 1, row.m_ItemIcon!.mask!.ActiveSelf);
    }

    [Fact]
    public void An_aim_of_zero_draws_a_full_bar_instead_of_dividing_by_zero()
    {
        // With a need of 0, a value of 0 counts as reached and gives 1, while -1 lies below it and
        // gives 0. 12 of 10 is held at 1 and does not become 1.2.
        Assert.Equal(1f, TaskScripts.Fill(0, 0));
        Assert.Equal(0f, TaskScripts.Fill(-1, 0));
        Assert.Equal(1f, TaskScripts.Fill(12, 10));
    }

    [Fact]
    public void The_milepost_lists_the_current_aim_first_even_when_claimed_then_the_claimed_aims_in_script_order()
    {
        // Installed before the panel opens, because the list is built then. The claimed aims come
        // as 6, 7, 2 on purpose: sorting by index in either direction would break the expected
        // order.
        Run("""
            local function a(i, c) return { index = i, name = 'a' .. i, value = 10, need_value = 10, is_claimed = c, is_extra_claimed = 0, reward = { id = 'coin', count = 1 } } end
            AimModule.GetCurrentAim = function() return a(8, 1) end
            AimModule.GetClaimedAimList = function() return { a(6, 1), a(7, 1), a(2, 1) } end
            """);
        var panel = OpenTaskPanel("milepost");
        var adapter = panel.milepostPanel!.listView!.adapter!;
        var order = Enumerable.Range(0, adapter.GetCount()).Select(i => adapter.GetItemData(i)!.GetInt("index"));
        Assert.Equal([8, 6, 7, 2], order);
        Assert.Equal(1, adapter.GetItemData(0)!.GetInt("isClaimed"));
    }

    /// <summary>
    /// An empty or unknown name must not leave the panel without a page; both fall back to the
    /// daily tab.
    /// </summary>
    [Theory]
    [InlineData("milepost", "milepostPanel")]
    [InlineData("weekTask", "weekTaskPanel")]
    [InlineData("achievement", "achievementPanel")]
    [InlineData("", "dailyTaskPanel")]
    [InlineData("nonsense", "dailyTaskPanel")]
    public void OpenTab_shows_its_page_and_anything_else_the_templates_default_tab(string openTab, string shown)
    {
        var panel = OpenTaskPanel(openTab);
        // Goes through the whole tab dictionary, so it also proves that the other pages are
        // switched off.
        foreach (var (name, page) in panel.m_TabDic) Assert.Equal(name == shown, page!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_opening_listens_once_so_one_completion_refreshes_its_rows_once()
    {
        // One panel object is used for four openings, and the fourth is left open. Listeners left
        // over from the first three would add reads and push the count above 2.
        var panel = NewTaskPanel();
        for (int i = 0; i < 3; i++)
        {
            OpenTaskPanel("dailyTask", panel);
            panel.Close();
        }
        OpenTaskPanel("dailyTask", panel);
        // Wrapped after the last opening, so the reads that fill the rows at that time are not
        // counted.
        Run("local f = TaskModule.GetTaskProgress; TaskModule.GetTaskProgress = function(...) TASK_READS = (TASK_READS or 0) + 1; return f(...) end");
        Lua.FireEvent(null, "TASK.COMPLETE_daily", 1, "PASS_STAGE");
        int reads = Convert.ToInt32(Lua.DoString("return TASK_READS or 0", "t"));
        // The completed row and the counting row, once each.
        Assert.Equal(2, reads);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_daily_completion_refreshes_its_row_and_the_counting_row_only()
    {
        var panel = OpenTaskPanel("dailyTask");
        var list = panel.dailyTaskPanel!.listView!;
        // The wrapper notes the task type of each read and passes the call on, so the rows still
        // get real progress.
        Run("local f = TaskModule.GetTaskProgress; TaskModule.GetTaskProgress = function(self, k, t) table.insert(READ_TYPES, t); return f(self, k, t) end; READ_TYPES = {}");
        // The success reads its own row and the counting row. The failed result, 0, reads nothing.
        // The unknown type has no row of its own, so it reads the counting row alone, which makes
        // three reads in total.
        Lua.FireEvent(null, "TASK.COMPLETE_daily", 1, "EQUIP_ENHANCE");
        Lua.FireEvent(null, "TASK.COMPLETE_daily", 0, "PASS_STAGE");
        Lua.FireEvent(null, "TASK.COMPLETE_daily", 1, "NO_SUCH_TASK");
        var read = Lua.DoString("return table.concat(READ_TYPES, ',')", "t") as string;
        Assert.Equal("EQUIP_ENHANCE,COMPLETE_DAILY_TASK,COMPLETE_DAILY_TASK", read);
        // Shows that there were other rows which could have been read and were not.
        Assert.True(list.adapter!.GetCount() >= 6);
    }

    [Fact]
    public void A_task_past_its_count_shows_its_progress_uncapped_a_full_bar_and_claim()
    {
        // The script returns two values, the progress and the claimed flag: 12 done, not claimed.
        Run("TaskModule.GetTaskProgress = function() return 12, 0 end");
        var data = new GameData();
        data.Set("id", 3);
        data.Set("count", 10);
        data.Set("type", "PASS_STAGE");
        data.Set("task_type", "daily");
        var row = Row<RecurringTaskItem>("achievement/RecurringTaskItem", data);
        // The text shows the true 12/10, while the slider stops at 1.
        Assert.Equal("12/10", row.progress!.Text);
        Assert.Equal(1f, row.slider!.Value);
        Assert.True(row.btnClaim!.ActiveSelf);
        Assert.False(row.btnGo!.ActiveSelf);
        Assert.Same(row.completeBgSprite, row.bgImage!.Sprite);
        Assert.Equal("TASK_DESC/PASS_STAGE(10)", row.title!.Text);
    }
}
