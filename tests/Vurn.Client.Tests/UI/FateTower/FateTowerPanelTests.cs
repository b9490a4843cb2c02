/*
 * Drives the fate tower page by writing player state into the scripts, opening the page and
 * comparing its fields and controls with that state. WinFloor clears a stage and leaves its reward
 * to be claimed, while Passed writes a record with nothing waiting, and this decides between claim
 * and fight mode at opening. Actions answered by the scripts are followed by Settle, and some
 * redraws are checked only after a further UITimer step. The class belongs to the Global
 * collection, so it doesn't run in parallel with others there that touch the same scripts, events
 * and singletons.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The fate tower page on the shipped template and the real scripts: its two modes, the chosen floor's rewards
/// and captions, the hero's HP and heal, the auto-battle button's looks, a pressed floor, the fight, and the
/// claim and auto battle with their follow-ups.
/// </summary>
[Collection("Global")]
public class FateTowerPanelTests : FateTowerTestBase
{
    /// <summary>
    /// Names a button's look by its place in the page's own sprite table; a sprite outside the
    /// table gives -1 and fails the comparison.
    /// </summary>
    private static int Index(Sprite?[] table, Sprite? shown) => Array.IndexOf(table, shown);

    [Fact]
    public void A_fresh_tower_is_in_fight_mode_on_floor_one()
    {
        var page = OpenTower();
        // With nothing won the record is 0 and the current floor is one above it; false is fight
        // mode.
        Assert.Equal((1, 1, 0, false), (page.m_CurrentLevel, page.m_ChoosenLevel, page.m_MaxLevel, page.m_TowerState));
        Assert.True(page.btnBattle!.ActiveSelf);
        Assert.False(page.btnRewards!.ActiveSelf);
        Assert.True(page.bgAutoBattle!.SceneObject.ActiveSelf);
        Assert.True(page.towerGroup!.scrollRect!.Vertical);
        Assert.Equal(0, Index(page.bgRewardSprite, page.bgRewards!.Sprite));
        Assert.Equal(3, page.m_Count);
    }

    [Fact]
    public void A_won_floor_puts_the_page_in_claim_mode_locked_on_that_floor()
    {
        WinFloor(1);
        var page = OpenTower();
        Assert.True(page.m_TowerState);
        Assert.False(page.btnBattle!.ActiveSelf);
        Assert.True(page.btnRewards!.ActiveSelf);
        Assert.False(page.bgAutoBattle!.SceneObject.ActiveSelf);
        Assert.False(page.towerGroup!.scrollRect!.Vertical);
        Assert.Equal(1, Index(page.bgRewardSprite, page.bgRewards!.Sprite));
        var floor1 = page.towerGroup.m_ItemList.Find(r => r.GetComponent<TowerLevel>()!.level == 1)!.GetComponent<TowerLevel>()!;
        Assert.True(floor1.finishTag!.ActiveSelf);
    }

    /// <summary>
    /// Floor 1 at record 0 has the tag without the caption, floor 5 has both, and floor 2 at record
    /// 3 has only the caption, so neither can be derived from the other.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false, false)]
    [InlineData(0, 5, true, true, false)]
    [InlineData(3, 2, false, true, false)]
    public void The_first_clear_tag_and_the_caption_follow_the_floors_rewards(int passed, int floor, bool tag, bool caption, bool empty)
    {
        Passed(passed);
        var page = OpenTower();
        page.SetSelectLevel(floor);
        Assert.Equal(tag, page.firstRewardTag!.ActiveSelf);
        Assert.Equal(caption, page.rewardText!.ActiveSelf);
        Assert.Equal(empty, page.empty!.ActiveSelf);
        Assert.NotEmpty(page.m_RewardList);
    }

    [Fact]
    public void A_floor_without_rewards_shows_the_empty_marker()
    {
        var page = OpenTower();
        page.SetSelectLevel(99);
        Assert.True(page.empty!.ActiveSelf);
        Assert.False(page.rewardText!.ActiveSelf);
        Assert.False(page.firstRewardTag!.ActiveSelf);
        Assert.Empty(page.m_RewardList);
    }

    [Fact]
    public void A_saved_hp_above_the_maximum_shows_as_the_maximum_at_full()
    {
        long max = ClientMaxHp;
        // Without a clamp the text would show three times the maximum.
        Run($"require('data.PlayerState').p().adv.fate_hp = {max * 3}");
        var page = OpenTower();
        Assert.Equal(1f, page.hpBar!.hpBar!.Value);
        Assert.Equal(max.ToString(), page.hpBar.hp_text!.Text);
    }

    [Fact]
    public void A_saved_hp_below_the_maximum_shows_its_share()
    {
        long max = ClientMaxHp;
        // The division drops its remainder and the expected share repeats it: a maximum of 1003
        // would save 250 and show 250 / 1003, about 0.249.
        Run($"require('data.PlayerState').p().adv.fate_hp = {max / 4}");
        var page = OpenTower();
        Assert.Equal((float)(max / 4) / max, page.hpBar!.hpBar!.Value, 3);
        Assert.Equal("+ 300 HP", page.healNum!.Text);
    }

    /// <summary>
    /// The state is pasted after "a.", so its first assignment has no prefix and a second one
    /// carries its own. Without heals left the button takes sprite 1 and loses the ad tag; a saved
    /// HP of 0 counts as full and keeps sprite 0.
    /// </summary>
    [Theory]
    [InlineData("heals = 0; a.fate_hp = 5", "COMMON/times_over", 1)]
    [InlineData("fate_hp = 0", "COMMON/hp_full", 0)]
    public void Heal_states_zero_and_two_show_their_tips_and_start_no_video(string state, string tip, int sprite)
    {
        Run($"local a = require('data.PlayerState').p().adv; a.{state}");
        // Returning group and name in place of a translation lets the tips be compared by key.
        ServiceSeams.GetText = static (group, name, args) => group + "/" + name;
        var page = OpenTower();
        page.BtnHealHero();
        Settle();
        Assert.Empty(Ads.scenes);
        Assert.Contains(tip, Tips);
        Assert.Equal(sprite, Index(page.bgHealButtonSprite, page.healButtonBg!.Sprite));
        Assert.Equal(sprite == 0, page.adTag!.ActiveSelf);
    }

    [Fact]
    public void A_heal_plays_the_video_and_the_scripts_heal_once_for_its_signature()
    {
        WinFloor(1);
        int before = Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())"));
        var page = OpenTower();
        var heard = new List<string>();
        GlobalEvent.On("HEAL_HERO", e => heard.Add(e.name!));
        page.BtnHealHero();
        Settle(40);
        Assert.Equal(["fate_heal"], Ads.scenes);
        Assert.Single(heard);
        int after = Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())"));
        // The heal adds 300 but stops at the maximum the scripts compute. The bar is then measured
        // against the client's own maximum, a separate calculation, so its share needs a cap of 1
        // too.
        Assert.Equal(Math.Min(HeroMaxHp, before + 300), after);
        UITimer.Instance.Update(0.05f);
        Assert.Equal(Math.Min(1f, (float)after / ClientMaxHp), page.hpBar!.hpBar!.Value, 3);
    }

    /// <summary>
    /// At record 3, floor 4 gives sprite 0 with the cost hidden, floor 2 gives the enabled sprite
    /// 2, and floor 3 with no runs left gives sprite 1 with a grey cost.
    /// </summary>
    [Fact]
    public void A_floor_above_the_record_or_without_runs_left_disables_the_auto_battle()
    {
        Passed(3);
        var page = OpenTower();
        page.SetSelectLevel(4);
        Assert.Equal(0, Index(page.bgAutoBattleSprite, page.bgAutoBattle!.GetComponent<Image>()!.Sprite));
        Assert.False(page.bgAutoBattle.Interactable);
        Assert.False(page.costObj!.SceneObject.ActiveSelf);
        page.SetSelectLevel(2);
        Assert.Equal(2, Index(page.bgAutoBattleSprite, page.bgAutoBattle.GetComponent<Image>()!.Sprite));
        Assert.True(page.bgAutoBattle.Interactable);
        Assert.True(page.costObj.SceneObject.ActiveSelf);
        Assert.Equal(FateTowerPanel.BlueCount, page.costObj.enoughFormat);
        // The count is written straight into the page, and the next selection redraws the button
        // from it.
        page.m_Count = 0;
        page.SetSelectLevel(3);
        Assert.Equal(1, Index(page.bgAutoBattleSprite, page.bgAutoBattle.GetComponent<Image>()!.Sprite));
        Assert.False(page.bgAutoBattle.Interactable);
        Assert.Equal(FateTowerPanel.GreyCount, page.costObj.enoughFormat);
    }

    [Fact]
    public void A_pressed_floor_row_changes_the_chosen_floor_only()
    {
        Passed(5);
        var page = OpenTower();
        // ConvertAll builds a new list, so these numbers stay as they were before the press even
        // if the page refills its own list.
        var shown = page.m_RewardList.ConvertAll(r => r.data!.GetDouble("quantity"));
        float y = page.towerGroup!.m_ContentRect!.AnchoredPosition.Y;
        var row = page.towerGroup.m_ItemList.Find(r => r.GetComponent<TowerLevel>()!.level == 3)!.GetComponent<TowerLevel>()!;
        row.Onpressed();
        Assert.Equal(3, page.m_ChoosenLevel);
        Assert.Equal(shown, page.m_RewardList.ConvertAll(r => r.data!.GetDouble("quantity")));
        Assert.Equal(y, page.towerGroup.m_ContentRect.AnchoredPosition.Y);
    }

    [Fact]
    public void The_fight_starts_the_chosen_floor_through_the_stage_start_and_a_locked_floor_starts_nothing()
    {
        var started = new List<string>();
        // The script event is the proof that a stage began; its id, ft_ and the floor number, is
        // read from stack slot 2.
        Lua.RegistLuaEvent("BATTLE.STAGE_STARTED", L => { started.Add(LuaHelper.GetString(L, 2)); return 1; });
        var page = OpenTower();
        page.StartBattle();
        Settle();
        Assert.Equal(["ft_1"], started);
        // The field is set directly to reach a floor that is still locked with nothing won; the
        // list must keep its single entry.
        page.m_ChoosenLevel = 3;
        page.StartBattle();
        Settle();
        Assert.Equal(["ft_1"], started);
    }

    [Fact]
    public void A_claim_shows_its_rewards_and_then_follows_the_record_in_fight_mode()
    {
        WinFloor(1);
        var page = OpenTower();
        var claims = new List<string>();
        GlobalEvent.On("CLAIM_FATE_REWARD", e => claims.Add(e.name!));
        page.RequestRewards();
        Settle();
        var items = UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME);
        Assert.NotNull(items);
        // The reply alone doesn't move the page on: it stays in claim mode until the reward popup
        // is closed and a timer step has run.
        Assert.True(page.m_TowerState);
        items!.openMethod = items.closeMethod = OpenMethod.Direct;
        items.Close();
        UITimer.Instance.Update(0.05f);
        Assert.False(page.m_TowerState);
        // The claimed floor becomes the record, 1, and the current floor is the next one, 2.
        Assert.Equal((2, 1), (page.m_CurrentLevel, page.m_MaxLevel));
        Assert.True(page.btnBattle!.ActiveSelf);
        Assert.Equal(2, page.towerGroup!.GetChoosenLevel());
        Assert.Single(claims);
    }

    [Fact]
    public void A_successful_reply_with_no_rewards_still_brings_the_page_up_to_date()
    {
        WinFloor(1);
        var page = OpenTower();
        // This replacement rule moves the record but returns an empty reward. With no popup to
        // close, the refresh has to follow from the reply itself.
        Run("require('data.Rules')['ADV.CLAIM_FATE_REWARD'] = function(d, p) p.adv.fate, p.adv.fate_wait = 1, 0; return { ret_code = 1, reward = {} } end");
        page.RequestRewards();
        Settle();
        Assert.Null(UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME));
        UITimer.Instance.Update(0.05f);
        Assert.False(page.m_TowerState);
        Assert.True(page.btnBattle!.ActiveSelf);
    }

    [Fact]
    public void An_auto_battle_without_a_ticket_sends_nothing_and_with_one_counts_down_the_runs()
    {
        Passed(2);
        // Without a ticket the runs stay at 3; with two tickets one auto battle costs a run and a
        // ticket, leaving 2 and 1.
        Hold("tdt", 0);
        var page = OpenTower();
        page.SetSelectLevel(2);
        page.BtnSweep();
        Settle();
        Assert.Equal(3, page.m_Count);
        Hold("tdt", 2);
        page.BtnSweep();
        Settle();
        var items = UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME)!;
        items.openMethod = items.closeMethod = OpenMethod.Direct;
        items.Close();
        Settle(2);
        Assert.Equal(2, page.m_Count);
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "tdt")));
    }

    [Fact]
    public void Opening_switches_the_resource_bar_and_closing_releases_it()
    {
        var seen = new List<string>();
        // Both events write into one list, so their order is checked too. The first entry means
        // index 3 with a show list holding just 0.
        GlobalEvent.On("PLAYER_INFO_CONTROL", e => seen.Add("control " + e.GetInt("index") + " " + string.Join(",", e.GetIntList("showList")!)));
        GlobalEvent.On("PLAYER_INFO_POP", _ => seen.Add("pop"));
        var page = OpenTower();
        page.openMethod = page.closeMethod = OpenMethod.Direct;
        page.Close();
        Settle(2);
        Assert.Equal(["control 3 0", "pop"], seen);
    }

    /// <summary>
    /// Overwrites the amount in the script player's resources instead of adding to it.
    /// </summary>
    private void Hold(string id, int count) => Run($"require('data.PlayerState').p().res['{id}'] = {count}");
}
