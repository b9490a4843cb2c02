/*
 * Drives the stage entry panel through the page that owns it and checks both its widgets and the
 * calls it makes into the Lua scripts. The constructor swaps two start functions of BattleModule
 * for recorders that append to the Lua global STARTS, sets the player's energy and record, then
 * builds the page. A test selects a mission on m_Page, which fills Entry, works the panel's
 * buttons and reads the recorded starts back through Starts. Script state that decides what a
 * selection shows must be set before the selection, or be followed by UpdatePanel.
 */
using Game;
using Game.UI;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>
/// The stage entry on the adventure page, headless on the real scripts and the shipped tables: the sweep
/// state, the cost check, the modes and levels, the resource selector and the starts it asks of the scripts.
/// </summary>
[Collection("Global")]
public class StageEntryTests : AdventureTestBase
{
    private readonly AdventurePanel m_Page;
    private StageEntryPanel Entry => m_Page.stageEntryPanel!;

    public StageEntryTests()
    {
        // The real StartMain is kept in a Lua global so that the refusal test can put it back;
        // with the recorders in place a start leaves a line of text and begins no battle.
        Run("REAL_START_MAIN = BattleModule.StartMain; STARTS = {}; BattleModule.StartMain = function(self, id, level) STARTS[#STARTS + 1] = 'main ' .. id .. ' ' .. level end; " +
            "BattleModule.StartBranch = function(self, id) STARTS[#STARTS + 1] = 'branch ' .. id end");
        Run("local p = require('data.PlayerState').p(); p.energy = 30; p.adv.record = 3");
        m_Page = AdventureKit.Page(out _);
    }

    /// <summary>
    /// Joins the recorded starts in call order, so one comparison checks their number, order and
    /// arguments; no start gives an empty string.
    /// </summary>
    private string Starts() => (string)Lua.DoString("return table.concat(STARTS, '; ')", "starts")!;

    /// <summary>
    /// The first row shows the precedence: CanSweep 0 gives "disabled" even though IsSweeping is 1
    /// and 100 seconds are left. The last two rows differ in the time left alone, where 0 turns
    /// "running" into "finished".
    /// </summary>
    public static TheoryData<int, int, int, string, bool, bool, bool, bool> SweepStates => new()
    {
        // CanSweep, IsSweeping, GetSweepLeftTime -> state, start shown, sweep shown, complete shown, claim shown
        { 0, 1, 100, "disabled", true, true, false, false },
        { 1, 0, 100, "ready", true, true, false, false },
        { 1, 1, 0, "finished", false, false, false, true },
        { 1, 1, 100, "running", false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(SweepStates))]
    public void The_sweep_state_is_decided_in_order_from_the_scripts_answers(int can, int sweeping, int left, string state, bool start, bool sweep, bool complete, bool claim)
    {
        // The selection comes first because the panel needs a stage; the script answers are
        // replaced afterwards, and UpdatePanel is what makes the panel ask for them again.
        m_Page.OnSelectMission(MissionType.Main, 1, "sm_1", false);
        Run($"AdventureModule.CanSweep = function() return {can} end; AdventureModule.IsSweeping = function() return {sweeping} end; " +
            $"AdventureModule.GetSweepLeftTime = function() return {left} end");
        Entry.UpdatePanel();
        Assert.Equal(state, Entry.sweepState);
        Assert.Equal((start, sweep, complete, claim), (Entry.btnStart!.ActiveSelf, Entry.btnSweep!.ActiveSelf, Entry.btnComplete!.ActiveSelf, Entry.btnClaim!.ActiveSelf));
        Assert.Equal(state == "running", Entry.sweepTimerObject!.ActiveSelf);
        // In the finished and running states the sweep button is hidden, so the expected value is
        // the image's own sprite and only the disabled and ready rows pin one down.
        Assert.Equal(state == "disabled" ? Entry.sweepDisableSprite : state == "ready" ? Entry.sweepEnableSprite : Entry.btnSweepImage!.Sprite, Entry.btnSweepImage!.Sprite);
    }

    /// <summary>
    /// 5 energy fits into 30 and 40 does not; 20 coins fit into 1000 and 2000 do not. The
    /// "resource|5|coin" cell is refused although 1000 coins are held, and an empty cell costs
    /// nothing.
    /// </summary>
    public static TheoryData<string, bool> Costs => new()
    {
        // the stage's cost cell, a pass with 30 energy and 1000 coins
        { "energy|5", true },
        { "energy|40", false },
        { "resource|5|coin", false },
        { "coin|2000", false },
        { "coin|20", true },
        { "", true },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void The_cost_check_takes_energy_as_it_is_and_any_other_id_by_its_quantity(string cell, bool passes)
    {
        m_Page.OnSelectMission(MissionType.Side, 0, "branch_1", false);
        // Selecting branch_1 leads to stage sb_1. Its cost is changed after the selection, so this
        // also relies on CheckResources reading the config at the time of the check.
        Game.Logic.ConfigMgr.Instance.GetStageConfig("sb_1")!.Set("cost", cell);
        Assert.Equal(passes, Entry.CheckResources());
        Entry.OnClickStartBattle();
        Assert.Equal(passes ? "branch sb_1" : "", Starts());
    }

    // A box branch has no stage: selecting it shows its claim side with no cost and looks no stage up.
    [Fact]
    public void A_box_branch_shows_no_cost_and_asks_for_no_stage()
    {
        // Errors logged during setup are dropped, so an entry found below can only come from the
        // selection.
        Log.Errors.Clear();
        m_Page.OnSelectMission(MissionType.Side, 0, "branch_box_1", false);
        Assert.Empty(Log.Errors);
        Assert.False(Entry.btnStart!.ActiveSelf);
        Assert.False(Entry.eneryCostNode!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Heroic_levels_skip_the_cost_check_and_pass_their_level_while_normal_starts_pass_0()
    {
        // Clearing sm_1 at levels 0 and 1 opens heroic level 2. Energy 0 makes the normal cost
        // check fail, which is what shows that heroic mode skips it.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); G.clear_stage(p, 'sm_1', 0, 3); G.clear_stage(p, 'sm_1', 1, 3); p.energy = 0");
        m_Page.OnSelectMission(MissionType.Main, 1, "sm_1", false);
        Assert.True(Entry.switchModeBtn!.ActiveSelf);
        Assert.Equal((2, 2), (Entry.stageLevel, Entry.stageLevelPanel!.level));
        Entry.OnPressedHeroicModeBtn();
        Assert.True(Entry.isHeroicMode);
        Assert.True(Entry.CheckResources());
        Entry.StartMainStage();
        // Going down from 2 reaches 1, the lowest heroic level, so the previous button disappears.
        Entry.stageLevelPanel.OnPressedPrev();
        Assert.Equal(1, Entry.stageLevel);
        Assert.False(Entry.stageLevelPanel.btnPrevLevel!.ActiveSelf);
        Entry.StartMainStage();
        // Back in normal mode the same 0 energy is refused again, and the start needs the 30
        // energy given next. It passes level 0, although the heroic selector was last left at 1.
        Entry.OnPressedNormalModeBtn();
        Assert.False(Entry.CheckResources());
        Run("require('data.PlayerState').p().energy = 30");
        Entry.OnClickStartBattle();
        Assert.Equal("main sm_1 2; main sm_1 1; main sm_1 0", Starts());
    }

    [Fact]
    public void A_stage_without_the_heroic_right_keeps_normal_mode_and_hides_the_switch()
    {
        // Unlike in the heroic test, sm_2 has not been cleared here, so there is no heroic level
        // to switch to; the start button must stay.
        m_Page.OnSelectMission(MissionType.Main, 2, "sm_2", false);
        Assert.False(Entry.switchModeBtn!.ActiveSelf);
        Assert.False(Entry.isHeroicMode);
        Assert.True(Entry.btnStart!.ActiveSelf);
    }

    [Fact]
    public void Selecting_the_same_mission_again_changes_nothing_and_plays_no_slide()
    {
        m_Page.OnSelectMission(MissionType.Main, 1, "sm_1", false);
        // Lets the opening slide run out, so that the panel rests at X 0 and a new slide would be
        // visible as a jump away from it.
        Host.Step(30);
        Assert.Equal(0, Entry.RectTransform!.AnchoredPosition.X);
        int modeChanges = 0;
        // Subscribed after the first selection, so the count starts with the heroic press: 1 after
        // it, still 1 after selecting sm_1 again, and 2 when another mission resets the mode.
        GlobalEvent.On("STAGE_ENTRY_MODE_CHANGED", _ => modeChanges++);
        Entry.OnPressedHeroicModeBtn();
        Host.Step(30);
        m_Page.OnSelectMission(MissionType.Main, 1, "sm_1", false);
        Assert.Equal(0, Entry.RectTransform.AnchoredPosition.X);
        Assert.Equal(1, modeChanges);

        m_Page.OnSelectMission(MissionType.Main, 2, "sm_2", false);
        // 700 is where the slide begins; it is read before any further step moves the panel.
        Assert.Equal(700, Entry.RectTransform.AnchoredPosition.X);
        Assert.False(Entry.isHeroicMode);
        Assert.Equal(2, modeChanges);
    }

    [Fact]
    public void The_resource_selector_stops_at_the_record_plus_one_and_raising_it_records_the_highest_viewed()
    {
        // The highest level is the record plus one, capped at 5 for this branch: records 5 and 9
        // both give 5, and record 1 gives 2.
        Run("require('data.PlayerState').p().branches = { res_coin = 5 }");
        m_Page.OnSelectMission(MissionType.Resource, 3, "res_coin", false);
        Assert.Equal(5, Entry.MaxResourceLevel());
        Run("require('data.PlayerState').p().branches = { res_coin = 9 }");
        Assert.Equal(5, Entry.MaxResourceLevel());
        Run("require('data.PlayerState').p().branches = { res_coin = 1 }");
        m_Page.OnSelectMission(MissionType.Resource, 1, "res_coin", false);
        var levels = Entry.stageLevelPanel!;
        Assert.Equal((1, 1, 2), (levels.level, levels.m_MinLevel, levels.m_MaxLevel));
        Assert.True(Entry.stageLevelRedPoint!.ActiveSelf);

        // Moving to level 2 stores 2 as the highest level viewed, which puts the red point out.
        // Going back to level 1 changes the stage but leaves the stored 2, so the point would not
        // light again for a level already seen.
        levels.OnPressedNext();
        Assert.Equal(("res_coin_2", 2), (Entry.stageId, LocalDataMgr.Instance.GetInt("res_coinMax", 0)));
        Assert.False(levels.btnNextLevel!.ActiveSelf);
        Assert.False(Entry.stageLevelRedPoint.ActiveSelf);
        levels.OnPressedPrev();
        Assert.Equal(("res_coin_1", 2), (Entry.stageId, LocalDataMgr.Instance.GetInt("res_coinMax", 0)));

        Entry.OnClickStartBattle();
        Assert.Equal("branch res_coin_1", Starts());
        // The level started is remembered under its own key, apart from the highest level viewed.
        Assert.Equal(1, LocalDataMgr.Instance.GetInt("res_coinIndex", 0));
    }

    [Fact]
    public void A_start_the_rules_refuse_shows_its_tip_enters_no_battle_and_spends_nothing()
    {
        // StartMain is called directly through Lua below, not by the panel's button, so the
        // panel's own cost check cannot stop it first and the refusal must come from the scripts.
        Run("BattleModule.StartMain = REAL_START_MAIN; require('data.PlayerState').p().energy = 3");
        m_Page.OnSelectMission(MissionType.Main, 3, "sm_3", false);
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_3", 0);
        Ticks(1);
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "stamia_not_enough"), UIMgr.Instance.GetWaitShowTip());
        Assert.False(global::Battle.Logic.StageMgr.Instance.isInBattle);
        // Lua may hand a number back as a different boxed type, so it is converted and not cast.
        Assert.Equal(3, Convert.ToInt32(Lua.DoString("return require('data.PlayerState').p().energy", "e")));
    }

    [Fact]
    public void A_started_event_with_another_code_or_an_unknown_stage_enters_no_battle_and_the_page_stays_usable()
    {
        // Codes 0 and 2 and an event without arguments must be dropped even though sm_1 is a real
        // stage; code 1 below gets as far as the stage lookup and fails there with a logged error.
        Run("Event.Emit('BATTLE.STAGE_STARTED', 0, 'sm_1', 0, 0); Event.Emit('BATTLE.STAGE_STARTED', 2, 'sm_1', 0, 0); Event.Emit('BATTLE.STAGE_STARTED')");
        Assert.False(global::Battle.Logic.StageMgr.Instance.isInBattle);
        Log.Errors.Clear();
        Run("Event.Emit('BATTLE.STAGE_STARTED', 1, 'no_such_stage', 0, 0)");
        Assert.False(global::Battle.Logic.StageMgr.Instance.isInBattle);
        Assert.Contains(Log.Errors, e => e.Contains("Stage has no config:", StringComparison.Ordinal));
        Assert.False(Entry.StartStage("no_such_stage", 0));
        m_Page.OnSelectMission(MissionType.Main, 2, "sm_2", false);
        Assert.Equal("sm_2", Entry.stageId);
    }
}
