/*
 * Follows a battle from its end to the scene the player lands in. Ready prepares panels, stub
 * services, event recording and a running stage, then returns the started HUD. Settle ends the
 * battle and emits the settlement event, and closing the panel this opens triggers the exit; other
 * tests emit an exit or logout event instead. Transition then advances the host, after which the
 * tests check the active scene, the executed commands and the order of the events in Heard. The
 * guide flag matters throughout: while it is unset, a lost main battle asks for a restart instead
 * of leaving.
 */
using Battle;
using Battle.Logic;
using Battle.UI;
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>
/// The ways out of a battle: the settlement by stage type, result, new stage and guide flag, the stage-flow
/// exit and logout, through the scene transition (here without its template, so bare) to the main scene.
/// </summary>
[Collection("Global")]
public class HudExitTests : HudRootTestBase
{
    /// <summary>
    /// Filled by the command stub that Ready installs, so a test can see which screen would have
    /// been reopened.
    /// </summary>
    private readonly List<string> m_Commands = new();

    private BattleUi Ready(string type = "main", int level = 0, bool gameInited = true)
    {
        // Templates and recording panels are registered before Ship, and the stage is running
        // before Hud starts the root that reads it.
        Template("Assets/AssetBundles/ui/panel/tco/TcoUnlockPanel", """{ "root": { "name": "P", "rect": {}, "components": [ { "type": "RecordingPanel", "fields": { "layer": "Pop", "openMethod": "Direct" } } ] } }""");
        RecordingBattlePanels();
        Ship();
        Host.World.RegisterScene(MainScene.Name, _ => { });
        if (gameInited) GameMgr.Instance.Init();
        UiGameServices.ExecuteCommands = (c, _) => m_Commands.Add(c);
        // Only the frontline way resolves to a command. Any other way gets null, which is what the
        // unknown way test relies on.
        UiGameServices.GetItemGetWayConfig = way => way == "frontline" ? Row("command", "mainPage;frontline/FrontLinePanel") : null;
        Hear("BACK_FROM_BATTLE", "BACK_FROM_BATTLE_Unkown", "BACK_FROM_BATTLE_Victory", "BACK_FROM_BATTLE_Defeat", "ON_MAIN_SCENE_ENTERED");
        RunningStage(type, level);
        return Hud();
    }

    private static GameData Row(string key, string value)
    {
        var d = new GameData();
        d.Set(key, value);
        return d;
    }

    /// <summary>
    /// Ends the battle before announcing the result, as the two are separate steps. Assert.Single
    /// returns the settlement panel and fails if none, or more than one, is open.
    /// </summary>
    private UIPanel Settle(string type, BattleResult result)
    {
        BattleMgr.Instance.Over();
        BattleEvent.Emit(SettleEvent(type, (int)result));
        return Assert.Single(UIMgr.Instance.OpenedPanels);
    }

    /// <summary>
    /// Long enough for a transition to reach the main scene. Tests that expect no exit wait just as
    /// long, so a late one would still be caught.
    /// </summary>
    private void Transition() => Host.Step(240);

    [Fact]
    public void A_front_line_settlement_opens_the_score_panel_and_returns_to_the_front_line_as_unknown()
    {
        Ready("frontline");
        // With the flag set, the exit goes straight to leaving and no guide restart gets in the
        // way.
        Eval("GUIDE.flag_guide_battle = 1");
        UIPanel panel = Settle("frontline", BattleResult.Victory);
        Assert.Equal(BattleUi.ScorePanel, panel.panelName);
        Assert.NotNull(panel.data!.GetGameData("settleData"));
        // NaN is the fallback, so getting it back proves that the score panel's data holds no
        // battle result. That fits the exit event, which reports the unknown result although the
        // battle was won.
        Assert.True(double.IsNaN(panel.data.GetDouble("battleResult", double.NaN)));
        panel.Close();
        Transition();
        Assert.False(StageMgr.Instance.isInBattle);
        Assert.Equal(MainScene.Name, Host.World.ActiveScene.Name);
        Assert.Equal(["mainPage;frontline/FrontLinePanel"], m_Commands);
        Assert.Equal(["BACK_FROM_BATTLE", "BACK_FROM_BATTLE_Unkown", "ON_MAIN_SCENE_ENTERED"], Heard);
    }

    [Fact]
    public void Without_the_transitions_template_the_battle_is_still_left_and_the_missing_template_reported()
    {
        Ready("main");
        Eval("GUIDE.flag_guide_battle = 1");
        // The flag set above is what lets a defeat leave at once; without it, closing would send a
        // start request.
        Settle("main", BattleResult.Defeat).Close();
        Transition();
        Assert.Equal(MainScene.Name, Host.World.ActiveScene.Name);
        Assert.Contains(Log.Errors, w => w.Contains("no transition template"));
        Assert.Equal(["BACK_FROM_BATTLE", "BACK_FROM_BATTLE_Defeat", "ON_MAIN_SCENE_ENTERED"], Heard);
    }

    /// <summary>
    /// Pairs a stage type with the way back to its screen. Some types share one, such as
    /// frontline_boss with frontline and bosstest with bosstraining, and null means that no screen
    /// is reopened.
    /// </summary>
    public static TheoryData<string, string?> Ways => new()
    {
        { "frontline", "frontline" }, { "frontline_boss", "frontline" }, { "fate", "endlessTower" }, { "bounty", "hunter" },
        { "bosssurvivor", "bosssurvivor" }, { "bossrush", "bossrush" }, { "bosstraining", "bosstraining" }, { "bosstest", "bosstraining" },
        { "bossclone", "bossclone" }, { "branch", "branch" }, { "scan_forest", "scan_forest" }, { "patrol_city", "patrol_city" },
        { "main", null }, { "resource", null },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_stage_type_reopens_its_own_screen(string type, string? way) => Assert.Equal(way, BattleUi.GetTargetWay(type));

    [Fact]
    public void An_unknown_way_is_reported_and_ignored()
    {
        // Bounty maps to the way hunter, for which the stub has no row. The error is logged and no
        // command runs, yet the victory event still goes out.
        Ready("bounty");
        Eval("GUIDE.flag_guide_battle = 1");
        Settle("bounty", BattleResult.Victory).Close();
        Transition();
        Assert.Empty(m_Commands);
        Assert.Contains(Log.Errors, w => w.Contains("unknown way") && w.Contains("hunter"));
        Assert.Contains("BACK_FROM_BATTLE_Victory", Heard);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(3, 0)]
    public void A_main_victory_passing_a_new_stage_without_new_cards_leaves_and_asks_for_a_review_at_record_5(int record, int reviews)
    {
        Ready("main");
        Settle("main", BattleResult.Victory);
        // The record is raised while the settlement is open, from 0 to the tested value, so the
        // HUD sees a new stage when the panel closes. At 5 one review is requested, at 3 none.
        Eval($"RECORD = {record}");
        Opened(BattleUi.SettlePanel)!.Close();
        Assert.Null(Opened(BattleUi.TcoUnlockPanel));
        Transition();
        Assert.Equal(reviews, com.Mirvak.library.AndroidUtils.ReviewRequests);
        Assert.Contains("BACK_FROM_BATTLE_Victory", Heard);
    }

    [Fact]
    public void A_main_victory_reaching_record_4_asks_for_the_branches_right_after_the_settlement_opens()
    {
        Ready("main");
        // Here the record is set before the settlement, and the panel stays open: the branch
        // request must not wait for its closing.
        Eval("RECORD = 4");
        Settle("main", BattleResult.Victory);
        Assert.Equal(1, Convert.ToInt32(Eval("return BRANCH_ASKED")));
    }

    [Fact]
    public void Cards_unlocked_at_the_new_record_are_announced_before_the_battle_is_left()
    {
        // With the record going from 0 to 2, tco_a and tco_c unlock and tco_b, which needs 3, does
        // not.
        Eval("""
            TABLES.tco = {
              tco_a = { id = "tco_a", unlockStage = 2 }, tco_b = { id = "tco_b", unlockStage = 3 }, tco_c = { id = "tco_c", unlockStage = 2 },
            }
            """);
        Ready("main");
        Settle("main", BattleResult.Victory);
        Eval("RECORD = 2");
        Opened(BattleUi.SettlePanel)!.Close();
        UIPanel unlock = Opened(BattleUi.TcoUnlockPanel)!;
        // Sorted first, so the test does not depend on the order in which the Lua table is walked.
        Assert.Equal(["tco_a", "tco_c"], unlock.data!.GetStringList("tcoList")!.Order());
        // The exit waits for the unlock panel; events appear only after it is closed.
        Assert.Empty(Heard);
        unlock.Close();
        Transition();
        Assert.Contains("BACK_FROM_BATTLE_Victory", Heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_lost_battle_before_the_guide_flag_asks_to_restart_the_guide_battle_and_a_refusal_returns_to_the_main_scene(int retCode)
    {
        Ready("main");
        Settle("main", BattleResult.Defeat).Close();
        // The battle is already left when the request goes out, but no event is sent and the scene
        // changes only after the reply.
        Assert.False(StageMgr.Instance.isInBattle);
        Assert.Equal("BATTLE.START", LastRequest());
        Assert.Equal("sm_1", RequestField("stage_id"));
        Assert.Empty(Heard);
        // Without a stage row even a granted start cannot start it: either way the player is not left in an empty scene.
        Reply($"{{ ret_code = {retCode} }}");
        Transition();
        Assert.Equal(MainScene.Name, Host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_settlement_asking_for_a_restart_starts_the_stage_again_instead_of_leaving()
    {
        Ready("patrol_city");
        Eval("GUIDE.flag_guide_battle = 1");
        UIPanel panel = Settle("patrol_city", BattleResult.Defeat);
        // The settlement panel's answer travels in its data, so the flag must be set before Close.
        // The guide flag is on, which leaves this field as the only cause of the restart.
        panel.data!.Set("restart", true);
        panel.Close();
        Transition();
        Assert.Empty(Heard);
        Assert.NotEqual(MainScene.Name, Host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_stage_flow_exit_leaves_as_unknown()
    {
        Ready("main");
        // No settlement took place, so there is no result to report and the exit counts as
        // unknown.
        BattleEvent.Emit("EXIT_BATTLE");
        Transition();
        Assert.Equal(["BACK_FROM_BATTLE", "BACK_FROM_BATTLE_Unkown", "ON_MAIN_SCENE_ENTERED"], Heard);
    }

    [Fact]
    public void Logging_out_leaves_at_once_without_a_transition_or_events()
    {
        Ready("main");
        Lua.FireEvent(null, "LOGOUT");
        // Checked before any step, which shows that the logout ends the battle within the event
        // itself. The wait afterwards shows that no main scene follows.
        Assert.False(StageMgr.Instance.isInBattle);
        Transition();
        Assert.Empty(Heard);
        Assert.NotEqual(MainScene.Name, Host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_battle_run_without_the_meta_game_is_only_left()
    {
        // Skipping the GameMgr setup leaves no main scene to return to, so the exit only clears
        // the battle state.
        Ready("main", gameInited: false);
        BattleEvent.Emit("EXIT_BATTLE");
        Transition();
        Assert.False(StageMgr.Instance.isInBattle);
        Assert.Empty(Heard);
        Assert.NotEqual(MainScene.Name, Host.World.ActiveScene.Name);
    }
}
