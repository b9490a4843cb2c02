/*
 * Checks the adventure page and the smaller components around it against the Lua scripts: mission
 * selection, branch and sweep events, reward strips, unlock guards, confirmation panels, item
 * deduction and the activity window. Most tests change player state or replace a script function
 * through Run, emit the script event a server answer would cause, and then compare the widgets
 * with what the scripts now hold. The page comes from AdventureKit, while strips, guards and
 * confirmation lines are built by helpers or inside the test. State has to be set before a
 * component is activated or an event is emitted, because that is when it gets read.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>
/// The adventure page, mission rewards, unlock conditions and the two confirmations, headless on the real
/// scripts and the shipped tables.
/// </summary>
[Collection("Global")]
public class AdventureScreenTests : AdventureTestBase
{
    /// <summary>
    /// Collects global events in the order they arrive, so tests can compare order and count, not
    /// just presence.
    /// </summary>
    private readonly List<string> m_Heard = new();

    private static AdventurePanel Page() => AdventureKit.Page(out _);

    /// <summary>
    /// Records the name and the event's id with a space between, for example "ON_SWEEP_FINISH
    /// sm_2"; an event without an id leaves the trailing space.
    /// </summary>
    private void HearGlobal(string name) => GlobalEvent.On(name, e => m_Heard.Add(name + " " + e.GetString("id", "")));

    /// <summary>
    /// Columns are type, index, id, whether the entry is expected to show, and the stage it should
    /// then hold. Stage index 1 is the current one, so sm_2 at index 2 stays hidden, as does index
    /// 1 with an empty id. For side and resource missions the stage differs from the id: branch_1
    /// leads to sb_1, and res_coin at index 2 to res_coin_2.
    /// </summary>
    public static TheoryData<MissionType, int, string, bool, string> Selections => new()
    {
        { MissionType.World, -1, "", false, "" },
        { MissionType.Main, 1, "", false, "" },
        { MissionType.Main, 2, "sm_2", false, "" },
        { MissionType.Main, 1, "sm_1", true, "sm_1" },
        { MissionType.Side, 0, "branch_1", true, "sb_1" },
        { MissionType.Resource, 2, "res_coin", true, "res_coin_2" },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_selection_shows_the_entry_only_for_a_reachable_mission_and_is_always_remembered(MissionType type, int index, string id, bool shown, string stage)
    {
        var page = Page();
        Assert.Same(page, AdventurePanel.Instance);
        Assert.Equal(1, UiUtils.GetCurrMainStageIndex());
        // The navigation command reaches the page through its seam.
        Assert.True(ServiceSeams.SelectMission(type, index, id, false));
        // Type and id are compared before visibility, because the page must remember a selection
        // even when it shows no entry for it.
        Assert.Equal((type, id), (page.m_CurrType, page.m_CurrId));
        Assert.Equal(shown, page.stageEntryPanel!.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(stage, page.stageEntryPanel.m_StageId);
        else Assert.False(page.selectTag!.ActiveSelf);
    }

    [Fact]
    public void A_branch_refresh_keeps_the_side_mission_at_its_new_place_or_selects_the_last_and_hides_the_entry_without_branches()
    {
        var page = Page();
        Assert.Equal(3, page.m_BranchList.Count);
        page.OnSelectMission(MissionType.Side, page.m_BranchList.IndexOf("branch_2"), "branch_2", false);

        // Adds one branch and removes another, so branch_2 may move. The expected place is looked
        // up in the refreshed list instead of being written as a number.
        Run("local l = require('data.PlayerState').p().branch_list; l.branch_3 = 0; l.branch_1 = nil; Event.Emit('BRANCH_REFRESH', 1)");
        Assert.Equal(page.m_BranchList.IndexOf("branch_2"), page.stageEntryPanel!.m_Index);
        Assert.Equal("branch_2", page.m_CurrId);

        // Now the selected branch itself is gone, so the selection has to fall back to the last
        // entry, in id and index alike.
        Run("require('data.PlayerState').p().branch_list.branch_2 = nil; Event.Emit('BRANCH_REFRESH', 1)");
        Assert.Equal(page.m_BranchList[^1], page.m_CurrId);
        Assert.Equal(page.m_BranchList.Count - 1, page.stageEntryPanel.m_Index);

        // A failed refresh changes nothing; an empty list hides the entry.
        Run("require('data.PlayerState').p().branch_list = { x = 0 }; Event.Emit('BRANCH_REFRESH', 0)");
        // The script list was replaced, yet the page keeps its two: three at the start, one added
        // and one removed, then branch_2 removed.
        Assert.Equal(2, page.m_BranchList.Count);
        // The function is replaced because an empty branch table alone might still be filled up by
        // the scripts; this forces the list to be empty.
        Run("BranchModule.GetFixBranchList = function() return {} end; Event.Emit('BRANCH_REFRESH', 1)");
        Assert.False(page.stageEntryPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_claimed_box_row_and_the_entry_take_the_next_box_of_its_type()
    {
        var page = Page();
        page.OnSelectMission(MissionType.Side, page.m_BranchList.IndexOf("branch_box_1"), "branch_box_1", false);
        // The claim goes through the Lua module and is answered later, so one tick has to pass
        // before the entry can hold the next box.
        Lua.RunGlobalTableFunction("BranchModule", "RequestClaimBoxReward", "branch_box_1");
        Ticks(1);
        Assert.Equal("branch_box_2", page.stageEntryPanel!.m_MissionId);
    }

    [Fact]
    public void Sweep_events_refresh_only_the_entry_of_their_stage_and_always_reach_the_main_list_and_the_client()
    {
        // Clears both stages with three stars before the page is built, which is what makes the
        // entry read "ready" for sm_1.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); p.adv.record = 3; G.clear_stage(p, 'sm_1', 0, 3); G.clear_stage(p, 'sm_2', 0, 3)");
        var page = AdventureKit.Page(out var main);
        HearGlobal("ON_SWEEP_FINISH");
        HearGlobal("ON_SWEEP_COMPLETE");
        var entry = page.stageEntryPanel!;
        page.OnSelectMission(MissionType.Main, 1, "sm_1", false);
        Assert.Equal("ready", entry.sweepState);
        var row2 = (MainMissionItem)main.m_MissionItemIdList["sm_2"];

        // The scripts' state moves on; only an event of the entry's own stage redraws it.
        Run("local p = require('data.PlayerState').p(); p.adv.sweeps['1'] = { start = 0, seconds = 1, stage_id = 'sm_1' }; p.adv.sweeps['2'] = { start = 0, seconds = 1, stage_id = 'sm_2' }");
        Run("Event.Emit('SWEEP.START', 1, 'sm_2'); Event.Emit('SWEEP.COMPLETE', 1, 'sm_2'); Event.Emit('SWEEP.START', 0, 'sm_1')");
        // Two of the three events belong to sm_2 and the third reports failure for sm_1, so the
        // entry must keep its old state, while the row of sm_2 has already changed.
        Assert.Equal("ready", entry.sweepState);
        Assert.True(row2.completeBg!.ActiveSelf);
        Assert.False(row2.waitTag!.ActiveSelf);
        // The names cross over: the script's SWEEP.COMPLETE belongs with ON_SWEEP_FINISH, and
        // SWEEP.REWARD raises ON_SWEEP_COMPLETE.
        Assert.Equal(["ON_SWEEP_FINISH sm_2"], m_Heard);
        Assert.Single(main.m_SweepComplete);

        // A reward without items opens no panel and still ends the sweep for the main row.
        Run("Event.Emit('SWEEP.REWARD', 1, 'sm_1', {}); Event.Emit('SWEEP.REWARD', 1, 'sm_2', {})");
        // Only the events were emitted and no claim was made, so the finished sweep is still in
        // the script state, and that is what the redrawn entry shows.
        Assert.Equal("finished", entry.sweepState);
        Assert.Equal(["ON_SWEEP_FINISH sm_2", "ON_SWEEP_COMPLETE sm_1", "ON_SWEEP_COMPLETE sm_2"], m_Heard);
        Assert.False(row2.completeBg.ActiveSelf);
        Assert.Empty(main.m_SweepComplete);
    }

    // ---- reward strips ----

    private static RewardItemIcon PooledRewardIcon()
    {
        var root = new SceneObject("RewardItemIcon", rectTransform: true);
        var icon = root.AddComponent<RewardItemIcon>();
        icon.type = IconType.RewardItem;
        icon.mask = new SceneObject("Mask", root.Transform, rectTransform: true);
        icon.starPanel = new SceneObject("Stars", root.Transform, rectTransform: true);
        icon.starImageList = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i, icon.starPanel.Transform, rectTransform: true).AddComponent<Image>())];
        icon.normalStarSprite = new Sprite(new Texture("star", 1, 1), name: "normal");
        icon.purpleStarSprite = new Sprite(new Texture("star", 1, 1), name: "purple");
        IconPool.Instance.Put(IconType.RewardItem, root);
        return icon;
    }

    /// <summary>
    /// Puts four icons into the pool first, enough for the longest strip here, which has three.
    /// SetState precedes Init because Init builds the icons according to that state.
    /// </summary>
    private MissionRewardList Strip(MissionType type, string id, int index, int level, bool state = false)
    {
        for (int i = 0; i < 4; i++) PooledRewardIcon();
        var list = new SceneObject("Rewards", rectTransform: true).AddComponent<MissionRewardList>();
        list.SetState(state);
        list.Init(type, id, index, level);
        return list;
    }

    /// <summary>
    /// Turns an icon into one comparable string: id, quantity, number of lit stars, star colour and
    /// mask. Fifty coins for one earned normal star read "coinx50 1normal masked". The colour is
    /// taken from the first star and left empty when no star shows.
    /// </summary>
    private static string Describe(RewardItemIcon icon)
    {
        int stars = icon.starPanel!.ActiveSelf ? icon.starImageList!.Count(s => s.SceneObject.ActiveSelf) : 0;
        string colour = stars > 0 ? icon.starImageList![0].Sprite?.Name ?? "" : "";
        return $"{icon.data!.GetString("id")}x{icon.data.GetInt("quantity")} {stars}{colour} {(icon.mask!.ActiveSelf ? "masked" : "open")}";
    }

    [Fact]
    public void Reward_strips_show_each_kind_with_earned_star_rewards_masked_and_heroic_stars_purple()
    {
        // Two stars on level 0 mask the first two rewards and leave the third open. On level 1 the
        // same stage has nothing earned, so all three are open and purple.
        Run("require('data.GameRules').clear_stage(require('data.PlayerState').p(), 'sm_1', 0, 2)");
        Assert.Equal(["coinx50 1normal masked", "coinx100 2normal masked", "exp_book_1x1 3normal open"],
            Strip(MissionType.Main, "sm_1", 1, 0).m_RewardIconList.Select(Describe));
        Assert.Equal(["coinx100 1purple open", "moneyx5 2purple open", "exp_book_1x1 3purple open"],
            Strip(MissionType.Main, "sm_1", 1, 1).m_RewardIconList.Select(Describe));
        Assert.Equal(["coinx300 0 open", "exp_book_1x1 0 open"], Strip(MissionType.Side, "branch_1", 0, 0).m_RewardIconList.Select(Describe));
        Assert.Equal(["coinx400 0 open"], Strip(MissionType.Resource, "res_coin", 2, 0).m_RewardIconList.Select(Describe));

        // The bounty has to be requested and answered before bounty_1 has rewards to list; the
        // state flag then switches the strip from its coin rewards to the hunter experience.
        Run("NetAgent.Request('HUNTER', 'REQUEST_BOUNTY', {})");
        Ticks(1);
        Assert.Equal(["coinx400 0 open", "hbx5 0 open"], Strip(MissionType.World, "bounty_1", 0, 0).m_RewardIconList.Select(Describe));
        Assert.Equal(["hunter_expx40 0 open"], Strip(MissionType.World, "bounty_1", 0, 0, state: true).m_RewardIconList.Select(Describe));
    }

    // ---- unlock conditions ----

    private (CheckCondition Check, Button Target) Guard(bool isHide, params string[] conditions)
    {
        var root = new SceneObject("Guard", rectTransform: true);
        root.SetActive(false);
        var check = root.AddComponent<CheckCondition>();
        check.isHide = isHide;
        check.condition_list = [.. conditions];
        check.content = new SceneObject("Content", root.Transform, rectTransform: true).AddComponent<Label>();
        check.mask_obj = new SceneObject("Mask", root.Transform, rectTransform: true);
        check.target_obj = new SceneObject("Open", root.Transform, rectTransform: true);
        check.button = new SceneObject("Lock", root.Transform, rectTransform: true).AddComponent<Button>();
        var target = new SceneObject("Target", rectTransform: true).AddComponent<Button>();
        check.target = target.SceneObject;
        root.SetActive(true);
        return (check, target);
    }

    [Fact]
    public void Conditions_stop_at_the_first_failure_and_gate_the_control_or_hide_the_widget()
    {
        // Wraps the script's check so that each asked condition is noted before the real answer is
        // returned, which makes the number of calls visible.
        Run("ASKED = {}; local f = ConditionMgr.CheckCondition; ConditionMgr.CheckCondition = function(self, k, a) ASKED[#ASKED + 1] = k; return f(self, k, a) end");
        // heroLevel:2 fails, so stage:1 must not be asked: one call, and one line of explanation
        // in the text.
        var (check, target) = Guard(false, "heroLevel:2", "stage:1");
        Assert.Equal(1, Lua.DoString("return #ASKED", "n"));
        Assert.False(target.enabled);
        Assert.True(check.button!.enabled);
        Assert.True(check.mask_obj!.ActiveSelf);
        Assert.False(check.target_obj!.ActiveSelf);
        Assert.Single(check.m_ConditionStr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(check.m_ConditionStr.ToString(), check.content!.Text);

        int calls = 0;
        var (open, openTarget) = Guard(false, "heroLevel:1", "stage:1");
        // Activation has already run the check once; this second run takes a callback, which must
        // fire exactly once when the conditions hold.
        open.CheckConditions(() => calls++);
        Assert.True(openTarget.enabled);
        Assert.False(open.mask_obj!.ActiveSelf);
        Assert.True(open.target_obj!.ActiveSelf);
        Assert.Equal(1, calls);

        // In hide mode the failing guard removes itself and leaves the target button enabled,
        // unlike the first case, where the button was disabled.
        var (hidden, hiddenTarget) = Guard(true, "heroLevel:2");
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.True(hiddenTarget.enabled);
    }

    [Fact]
    public void An_answer_that_is_not_ready_schedules_one_retry_that_a_second_such_answer_replaces()
    {
        Run("QUERIES = 0; CondQuery = {}; function CondQuery:Ask(ev) QUERIES = QUERIES + 1 end");
        var root = new SceneObject("Guard", rectTransform: true);
        root.SetActive(false);
        var check = root.AddComponent<CheckCondition>();
        check.moduleName = "CondQuery";
        check.methodName = "Ask";
        check.eventName = "COND.ANSWER";
        root.SetActive(true);
        // Naming a module, method and event makes this a guard that asks by query; activation
        // alone sends the first one.
        Assert.True(check.m_CheckSpecialCondition);
        Assert.Equal(1, Lua.DoString("return QUERIES", "n"));

        // An answer of 0 means not ready yet, and has to leave a pending timer behind.
        Run("Event.Emit('COND.ANSWER', 0)");
        int first = check.m_TimerId;
        Assert.True(first >= 0);
        Host.Step(60);
        Run("Event.Emit('COND.ANSWER', 0)");
        Assert.NotEqual(first, check.m_TimerId);
        // Counted from the first answer, this step ends at 160 and the next at 220. The retry
        // comes only in the last step, so the second answer at 60 has restarted the wait; if the
        // first timer still ran as well, it would have added a query of its own.
        Host.Step(100);
        Assert.Equal(1, Lua.DoString("return QUERIES", "n"));
        Host.Step(60);
        Assert.Equal(2, Lua.DoString("return QUERIES", "n"));
        // UITimer is a shared instance, so the timer the guard still refers to is cancelled here
        // and cannot run into a later test.
        UITimer.Instance.CancelTimer(check.m_TimerId);
    }

    // ---- confirmations ----

    [Fact]
    public void The_heroic_buffs_are_listed_once_each_and_the_sweep_time_is_cut_in_single_precision()
    {
        // The items all carry the id "buff" with quantity 1; which buff it is stands in params, so
        // that is the field to compare.
        Assert.Equal(["bf_armor", "bf_fast"], StageHeroicComfirmPanel.GetBuffItems("sm_6", 2).Select(b => b.GetString("params")));
        Assert.All(StageHeroicComfirmPanel.GetBuffItems("sm_6", 2), b => Assert.Equal(("buff", 1), (b.GetString("id"), b.GetInt("quantity"))));
        Assert.Empty(StageHeroicComfirmPanel.GetBuffItems("sm_1", 0));
        // 28800 seconds are 8 hours, and a cut of 25 percent leaves 6.0; 3600 seconds without a
        // cut give 1.0. The result is text with one decimal.
        Assert.Equal("6.0", StageSweepComfirmPanel.SweepHours(28800, 25));
        Assert.Equal("1.0", StageSweepComfirmPanel.SweepHours(3600, 0));
    }

    [Fact]
    public void The_sweep_confirmation_shows_pb_as_a_half_and_a_refused_sweep_keeps_it_open()
    {
        // Two rewards for three lines: pb must show 0.5 in place of its count of 3, coin keeps its
        // 7, and the line left over must be hidden.
        Run("AdventureModule.GetSweepRewardList = function() return { { id = 'pb', count = 3, args = '' }, { id = 'coin', count = 7, args = '' } } end");
        var root = new SceneObject("StageSweepComfirmPanel", rectTransform: true);
        var panel = root.AddComponent<StageSweepComfirmPanel>();
        panel.m_StageId = "sm_1";
        for (int i = 0; i < 3; i++)
        {
            var line = new SceneObject("Line" + i, root.Transform, rectTransform: true).AddComponent<SweepRewardItem>();
            line.icon = line.SceneObject.AddComponent<IconBase>();
            panel.m_RewardItems.Add(line);
        }
        panel.UpdateRewardItems();
        Assert.Equal(0.5, panel.m_RewardItems[0].icon!.data!.GetDouble("quantity"));
        Assert.Equal(7, panel.m_RewardItems[1].icon!.data!.GetInt("quantity"));
        Assert.False(panel.m_RewardItems[2].SceneObject.ActiveSelf);

        var closes = new List<string>();
        // Closing is observed through the event raised when it starts, so no real panel needs to
        // be registered with the UI manager.
        GlobalEvent.On("UI.START_CLOSE_PANEL_StageSweepComfirmPanel", _ => closes.Add("close"));
        // sm_1 has not been cleared yet, so the start is refused and no close event may arrive.
        // After clear_stage the same click goes through and closes the panel exactly once.
        panel.OnClickSweepStartBtn();
        Assert.Empty(closes);
        Run("require('data.GameRules').clear_stage(require('data.PlayerState').p(), 'sm_1', 0, 3)");
        Assert.True(panel.CheckResources());
        panel.OnClickSweepStartBtn();
        Assert.Equal(["close"], closes);
    }

    // ---- services these screens lean on ----

    [Fact]
    public void Free_always_holds_in_every_deduct_form_and_a_script_event_registered_twice_runs_twice()
    {
        var items = ItemMgr.Instance;
        var free = new GameData();
        free.Set("id", "free");
        free.Set("quantity", 99);
        // Asks for 99 "free" without giving the player any, once for each overload: GameData or
        // ItemData, single or as a list.
        Assert.True(items.CanDeductItem(free, false));
        Assert.True(items.CanDeductItem(new ItemData("free", 99, null), false));
        Assert.True(items.CanDeductItems([free], false));
        Assert.True(items.CanDeductItems([new ItemData("free", 5, null)], false));
        Assert.Equal("0", PetDataUtils.m_unEquipPetId);
        Assert.Equal(["#b3f3ff", "#ffabe8", "#fff665"], PotentialStaticData.ItemLevelColor);

        int runs = 0;
        ScriptCallback cb = _ => { runs++; return 1; };
        // The same delegate is registered twice on purpose: registrations are not merged, so one
        // emit runs it twice and code that registers again must expect repeated calls.
        Lua.RegistLuaEvent("ADV.TWICE", cb);
        Lua.RegistLuaEvent("ADV.TWICE", cb);
        Run("Event.Emit('ADV.TWICE')");
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// A condition has the form "module|method". The permitted pair runs and logs nothing; a pair
    /// not on the list and a text without a method both give false and one warning.
    /// </summary>
    [Theory]
    [InlineData("PlayerModule|CanSign", true, 0)]
    [InlineData("LoginMgr|Logout", false, 1)]
    [InlineData("PlayerModule", false, 1)]
    public void A_condition_named_by_a_table_runs_only_from_the_allow_list(string condition, bool holds, int reports)
    {
        // The warning list is shared, so it is emptied first to make the count belong to this call
        // alone.
        Log.Warnings.Clear();
        Assert.Equal(holds, ScriptConditionAllowList.Run(condition, "event_panel"));
        Assert.Equal(reports, Log.Warnings.Count);
    }

    [Fact]
    public void The_open_activities_are_the_rows_in_use_and_the_event_window_hides_without_one()
    {
        var list = EventPanelData.Instance.RefreshActivityData();
        Assert.Equal(["NewbieSignIn", "ServerLaunchSignIn", "OrvinPass"], list.Select(r => r.GetString("id")));
        // Each refresh returns a new list, so a caller holding an earlier one does not see it
        // change.
        Assert.NotSame(list, EventPanelData.Instance.RefreshActivityData());

        var page = Page();
        var window = new SceneObject("EventWindow", page.Transform, rectTransform: true).AddComponent<EventWindow>();
        window.icon = new SceneObject("Icon", window.Transform, rectTransform: true).AddComponent<Image>().RectTransform;
        page.eventWindow = window;
        page.EventWindow();
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(3, window.activityCfg.Count);
        // Marks the three rows as unused on the script side; the C# ConfigMgr is then reset so
        // that the window does not decide by rows read earlier.
        Run("for _, id in ipairs({ 'NewbieSignIn', 'ServerLaunchSignIn', 'OrvinPass' }) do ConfigMgr.keyed('event_panel', 'id')[id].isUse = 0 end");
        Game.Logic.ConfigMgr.ResetForTests();
        page.EventWindow();
        Assert.False(window.SceneObject.ActiveSelf);
    }
}
