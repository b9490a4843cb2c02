/*
 * Drives an open level panel through its public members and reads the outcome from its nodes,
 * labels, sprites and item caches. A test first shapes the player's state in the Lua scripts, then
 * opens the panel, which picks the player's level from that state. Select stands in for a tap on a
 * level node, and the test then checks what that selection draws. Claims change the script state,
 * so the claim tests call Settle before they read either side.
 */
using Game.UI;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Hunter;

/// <summary>
/// The hunter level panel on the shipped template, table and scripts: the nodes from the pool with the player's
/// level selected, each level's privileges and rewards, the claim buttons' looks and notes, and both claims.
/// </summary>
[Collection("Global")]
public class HunterLevelPanelTests : HunterTestBase
{
    /// <summary>
    /// OnClickHunterLevel takes a position in levelList, not a level number, so level 6 goes in as
    /// index 5. A level missing from the list would give -1, so it has to be added there first.
    /// </summary>
    private static void Select(HunterLevelPanel panel, int level) => panel.OnClickHunterLevel(panel.levelList.IndexOf(level), null);

    /// <summary>
    /// Reads the texts in child order and skips inactive lines, since privilegeRoot can hold
    /// children that the current selection does not show.
    /// </summary>
    private static List<string> Privileges(HunterLevelPanel panel)
    {
        var shown = new List<string>();
        for (int i = 0; i < panel.privilegeRoot!.ChildCount; i++)
        {
            var line = panel.privilegeRoot.GetChild(i);
            if (line.SceneObject.ActiveSelf) shown.Add(line.Find("text")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Text);
        }
        return shown;
    }

    [Fact]
    public void The_nodes_list_every_level_with_the_players_own_selected_and_the_content_one_pitch_taller()
    {
        // The steps are 100 and then 150, so 260 passes the 250 needed for level 3 and leaves 10
        // towards level 4.
        Exp(260);
        var panel = OpenLevels();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], panel.levelList);
        Assert.Equal(3, panel.curLevel);
        Assert.Equal(3, panel.changeLevel);
        // Ten levels give a content height of eleven pitches: with a pitch of 64 + 14 = 78 that is
        // 858.
        Assert.Equal(panel.Pitch * 11, panel.contentRect!.SizeDelta.Y, 3);
        Assert.Equal(64 + 14, panel.Pitch, 3);
        var node4 = panel.contentRect.Find("level_4")!;
        // Nodes hang downwards from the top by their index, so level 4 at index 3 sits at -3 * 78
        // = -234.
        Assert.Equal(-panel.Pitch * 3, ((Vurn.Engine.RectTransform)node4).AnchoredPosition.Y, 3);
        Assert.Equal(panel.higherLevel, node4.Find("level")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Color);
        Assert.Equal(panel.lowerLevel, panel.contentRect.Find("level_3")!.Find("level")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Color);
        // Level 2 is reached but its reward is unclaimed, which lights the red point; level 4 is
        // still out of reach and stays dark.
        Assert.True(panel.contentRect.Find("level_2")!.Find("RedPoint")!.SceneObject.ActiveSelf);
        Assert.False(panel.contentRect.Find("level_4")!.Find("RedPoint")!.SceneObject.ActiveSelf);
        // The selection background shares the parent with the nodes and must be its last child.
        // Counts of level nodes therefore subtract one from ChildCount.
        Assert.Equal(panel.contentRect.ChildCount - 1, panel.tabGroup!.tabBg!.GetSiblingIndex());
    }

    [Fact]
    public void A_rebuild_recycles_the_nodes_instead_of_making_new_ones()
    {
        var panel = OpenLevels();
        var first = panel.contentRect!.Find("level_1")!;
        // Calling Inited again on the open panel forces the rebuild. Without recycling, the child
        // count would grow past ten nodes or the first node would be gone.
        panel.Inited();
        Assert.Equal(10, panel.contentRect.ChildCount - 1);
        // Looks for the same object among the children and not under the name level_1, because a
        // recycled node may come back as a different level.
        Assert.Contains(first, Enumerable.Range(0, panel.contentRect.ChildCount).Select(i => panel.contentRect.GetChild(i)));
    }

    [Fact]
    public void Level_1_shows_only_its_note_in_place_of_the_level_reward_controls()
    {
        var panel = OpenLevels();
        Select(panel, 1);
        Assert.True(panel.lv1!.ActiveSelf);
        Assert.False(panel.tmpClaimed!.SceneObject.ActiveSelf);
        Assert.False(panel.tmpLock!.SceneObject.ActiveSelf);
        Assert.False(panel.btnClaimLevelImage!.SceneObject.ActiveSelf);
        // The cache must be empty too, otherwise icons of a level selected earlier would still be
        // held for level 1.
        Assert.Empty(panel.levelItemCache);
    }

    [Fact]
    public void A_level_above_the_players_is_locked_its_daily_button_never_claimable_and_its_rewards_unmasked()
    {
        Exp(260);
        var panel = OpenLevels();
        Select(panel, 6);
        Assert.True(panel.tmpLock!.SceneObject.ActiveSelf);
        Assert.False(panel.btnClaimLevelImage!.SceneObject.ActiveSelf);
        // The daily button belongs to the player's own level 3, so with level 6 selected it wears
        // the claimed look.
        Assert.Same(panel.claimedBg, panel.btnClaimDailyImage!.Sprite);
        Assert.NotEmpty(panel.levelItemCache);
        // An icon without a mask object counts as unmasked here. The NotEmpty check before it
        // matters, because Assert.All passes on an empty list.
        Assert.All(panel.levelItemCache, i => Assert.False(i.mask?.ActiveSelf ?? false));
        // The daily rewards stay the player's own level's.
        Assert.Equal(2, panel.dailyItemCache.Count);
    }

    [Fact]
    public void A_row_with_only_the_lucky_rate_shows_one_line_valued_by_the_scripts_for_the_selected_level()
    {
        Exp(5000);
        var panel = OpenLevels();
        Select(panel, 8);
        // Key turns the filled-in texts back into key and value. A text it does not know comes
        // back unchanged, so a failure shows the real wording.
        Assert.Equal(["BOUNTY/sweep_limit(3)", "BOUNTY/extra_hb(2)"], Privileges(panel).ConvertAll(Key));
        // Level 11 does not exist in the shipped data, so it is added in three places: the
        // scripts' rows, which value the line, the panel's own config, which says which privileges
        // exist, and levelList, which Select searches.
        Run("table.insert(ConfigMgr.rows('hunter_level_reward'), { id = '11', lucky_rate = 30 })");
        // With no_ad set, the line is expected to read 35 although the row holds 30, which shows
        // that the value comes from the scripts and not straight from the row.
        Run("require('data.PlayerState').p().vip.no_ad = 1");
        panel.hunterLevelConfig!.Set("11", Lucky());
        panel.levelList.Add(11);
        Select(panel, 11);
        Assert.Equal(["BOUNTY/lucky_rate_lucky(35)"], Privileges(panel).ConvertAll(Key));

        static MyFramework.GameData Lucky()
        {
            var row = new MyFramework.GameData();
            row.Set("lucky_rate", 30L);
            return row;
        }
    }

    // The shipped texts fill their value in; the check reads it back as "GROUP/key(value)".
    private static string Key(string text) => text switch
    {
        _ when text.StartsWith("3 bounty sweeps") => "BOUNTY/sweep_limit(3)",
        _ when text.StartsWith("2 extra badges") => "BOUNTY/extra_hb(2)",
        _ when text.Contains("ad-free") && text.Contains("35") => "BOUNTY/lucky_rate_lucky(35)",
        _ => text,
    };

    [Fact]
    public void The_level_reward_is_claimed_once_and_the_panel_is_rebuilt_with_the_level_selected()
    {
        Exp(260);
        var panel = OpenLevels();
        // Level 2 lies below the player's level 3 and is unclaimed, so its button is active with
        // the claimable sprite.
        Select(panel, 2);
        Assert.True(panel.btnClaimLevelImage!.SceneObject.ActiveSelf);
        Assert.Same(panel.claimBg, panel.btnClaimLevelImage.Sprite);
        panel.BtnClaimReward();
        Settle();
        Assert.Equal(true, Eval($"{H}.level_claimed['2']"));
        // The rebuild after a claim moves the selection from level 2 back to the player's own
        // level 3, so level 2 has to be selected again before its claimed look can be read.
        Assert.Equal(3, panel.changeLevel);
        Select(panel, 2);
        Assert.True(panel.tmpClaimed!.SceneObject.ActiveSelf);
        Assert.False(panel.btnClaimLevelImage.SceneObject.ActiveSelf);
        Assert.All(panel.levelItemCache, i => Assert.True(i.mask!.ActiveSelf));
        Assert.False(panel.contentRect!.Find("level_2")!.Find("RedPoint")!.SceneObject.ActiveSelf);
        // A second claim on the claimed level 2 must change nothing; the check below makes sure it
        // did not fall through to level 3, which is also reached and unclaimed.
        panel.BtnClaimReward();
        Settle();
        Assert.Equal(true, Eval($"{H}.level_claimed['3'] == nil"));
    }

    [Fact]
    public void The_daily_reward_is_claimed_once_and_its_icons_masked()
    {
        var panel = OpenLevels();
        Assert.Same(panel.claimBg, panel.btnClaimDailyImage!.Sprite);
        // The balance is read before the claim, so the checks hold whatever amount of coin the
        // sample player starts with.
        int coin = (int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin")!;
        panel.BtnClaimDailyReward();
        Settle();
        Assert.Equal(coin + 200, (int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin")!);
        Assert.Same(panel.claimedBg, panel.btnClaimDailyImage.Sprite);
        Assert.All(panel.dailyItemCache, i => Assert.True(i.mask!.ActiveSelf));
        // The repeated claim must leave the balance at the start value plus 200, not plus 400.
        panel.BtnClaimDailyReward();
        Settle();
        Assert.Equal(coin + 200, (int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin")!);
    }

    [Fact]
    public void The_top_level_needs_no_experience_and_draws_an_empty_bar()
    {
        Exp(100000);
        var panel = OpenLevels();
        Assert.Equal(10, panel.curLevel);
        // There is no next level to measure against, so the fill must be exactly zero and the
        // label shows MAX in place of numbers.
        Assert.Equal(0f, panel.progressBar!.FillAmount);
        Assert.Equal("MAX", panel.hunterExp!.Text);
    }
}
