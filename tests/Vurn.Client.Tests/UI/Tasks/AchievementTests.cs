/*
 * Checks achievement rows by themselves and the list they stand in. Single rows are filled from a
 * raw table that AchievementPanel.BuildRecord turns into row data, after the language has been
 * set. The claim test opens the task panel, claims through the Lua module and compares the
 * adapter's items before and after by reference, which tells a refilled row from an untouched one.
 */
using Game;
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The achievement page and its rows: shortened counters, looks by stage, and a claim refilling one row.</summary>
[Collection("Global")]
public sealed class AchievementTests : TaskTestBase
{
    /// <summary>
    /// By default the claimed stage is one behind the aimed stage, so the reward of stage 2 is
    /// still to be had.
    /// </summary>
    private static GameData Record(long value, long aim, int aimIndex = 2, int claimIndex = 1)
    {
        var table = new GameData();
        table.Set("id", "a");
        table.Set("record", value);
        table.Set("aim_value", aim);
        table.Set("aim_index", aimIndex);
        table.Set("claimed_index", claimIndex);
        table.Set("desc", "desc");
        return AchievementPanel.BuildRecord(table);
    }

    /// <summary>
    /// Chinese counts in 万 (10,000) and 亿 (100,000,000): 123456 becomes 12.35万 and 150000000
    /// becomes 1.5亿, where English gives 123K and 150M, and 99999 stays whole in both. With 300 of
    /// 250 reached, claimed stage 1 is behind aim stage 2 and the row is complete; at 2 it is
    /// claimed.
    /// </summary>
    public static TheoryData<string, long, long, int, string, string> Looks => new()
    {
        // language, value, aim, claimed stage, text, look
        { "zhCN", 99999, 250000, 1, "99999/25万", "normal" },
        { "zhCN", 123456, 150000000, 1, "12.35万/1.5亿", "normal" },
        { "enUS", 99999, 250000, 1, "99999/250K", "normal" },
        { "enUS", 123456, 150000000, 1, "123K/150M", "normal" },
        { "zhCN", 300, 250, 1, "", "complete" },
        { "zhCN", 300, 250, 2, "", "claimed" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_row_shortens_its_counters_and_takes_the_look_of_its_stage(string language, long value, long aim, int claimed, string text, string look)
    {
        UiGameServices.LanguageType = () => language;
        var row = Row<AchievementItem>("achievement/AchievementItem", Record(value, aim, 2, claimed));
        Assert.Equal(look == "normal", row.progressBar!.SceneObject.ActiveSelf);
        if (look == "normal")
        {
            Assert.Equal(text, row.progressText!.Text);
            // The bar uses the full numbers, not the shortened ones, compared to three decimals:
            // 99999 / 250000 is about 0.4.
            Assert.Equal((float)value / aim, row.progressBar.Value, 3);
        }
        Assert.Equal(look == "complete", row.btnClaim!.ActiveSelf);
        Assert.Equal(look == "normal", row.btnGo!.ActiveSelf);
        var sprite = look switch { "complete" => row.completeBgSprite, "claimed" => row.claimedBgSprite, _ => row.normalBgSprite };
        Assert.Same(sprite, row.bgImage!.Sprite);
        Assert.Equal("adventure", row.m_Way);
    }

    [Fact]
    public void A_claim_refills_only_the_claimed_row_from_fresh_data_and_a_refused_claim_changes_nothing()
    {
        Count("battle", 5);
        var panel = OpenTaskPanel("achievement").achievementPanel!;
        var adapter = panel.listView!.adapter!;
        Assert.Equal("ach_battle", adapter.GetItemData(0)!.GetString("id"));
        // Keeps the item objects themselves, so the checks below can tell a replaced item from one
        // left in place.
        var before = Enumerable.Range(0, adapter.GetCount()).Select(adapter.GetItemData).ToList();
        int coins = Held("coin");
        Lua.RunGlobalTableFunction("AchievementModule", "ClaimAchievementReward", "ach_battle", 0);
        Lua.RunGlobalTableFunction("AchievementModule", "ClaimAchievementReward", "ach_pass", 1);
        Ticks(2);
        // The gain is 500 for both calls together, so the refused claim on ach_pass paid nothing.
        Assert.Equal(coins + 500, Held("coin"));
        Assert.NotSame(before[0], adapter.GetItemData(0));
        // The claimed row has moved on to its second stage, with 20 as the new aim.
        Assert.Equal(2, adapter.GetItemData(0)!.GetInt("aimIndex"));
        Assert.Equal(20, adapter.GetItemData(0)!.GetLong("aimValue"));
        for (int i = 1; i < before.Count; i++) Assert.Same(before[i], adapter.GetItemData(i));
    }
}
