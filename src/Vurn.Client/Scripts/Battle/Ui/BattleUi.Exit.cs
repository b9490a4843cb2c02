/*
 * Carries a battle from its settlement to what follows. OnStageSettle opens the result panel, and
 * OnSettleClosed reads that panel's answer to choose between unlocked cards, a guide restart, a
 * stage restart and leaving. The ways to the main scene meet in LeaveToMain, whose guard lets the
 * transition start once. The transition unloads the battle before BackToMode reopens the mode's
 * screen.
 */
using Battle.Logic;
using Game;
using Game.Platform;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Battle.UI;

// The settlement and the ways out of a battle.
public partial class BattleUi
{
    public const string SettlePanel = "battle/BattleSettlePanel";
    public const string ScorePanel = "battle/BattleScorePanel";
    public const string TcoUnlockPanel = "tco/TcoUnlockPanel";
    public const string GuideBattleFlag = "flag_guide_battle";

    private Action<GameData?>? m_OnSettleClosed;
    private ScriptCallback? m_OnGuideStartAnswer;
    private string m_GuideStageId = "";
    private bool m_Leaving;

    internal static bool IsFrontLine(string? stageType) => stageType is "frontline" or "frontline_boss";

    private void OnStageSettle(GameEvent e)
    {
        string stageType = e.GetString("stageType") ?? "";
        int result = e.GetInt("battleResult");
        var data = new GameData();
        data.Set("stageType", stageType);
        data.Set("stageId", e.GetString("stageId"));
        data.Set("stageLevel", (long)e.GetInt("stageLevel"));
        GameData settle = e.GetGameData("settleData") ?? new GameData();
        // The front-line score panel gets the settlement under "settleData" and no battle result;
        // the other modes get the result and the same data as "rewardData".
        if (IsFrontLine(stageType)) data.Set("settleData", settle);
        else
        {
            data.Set("battleResult", (long)result);
            data.Set("rewardData", settle);
        }
        UIMgr.Instance.OpenPanel(IsFrontLine(stageType) ? ScorePanel : SettlePanel, data, m_OnSettleClosed ??= OnSettleClosed);
        if (result == (int)BattleResult.Victory && stageType == "main" && StageMgr.Instance.IsPassNewStage()
            && ScriptCall.Int("AdventureModule", "GetRecord") == 4)
            LuaManager.Instance.RunGlobalTableFunction("BranchModule", "RequestBranch");
    }

    internal void OnSettleClosed(GameData? data)
    {
        // A null answer reads as an empty stage type and result 0, so it skips the victory branch
        // and ends in a guide restart or a plain exit.
        string stageType = data?.GetString("stageType") ?? "";
        var result = (BattleResult)(data?.GetInt("battleResult") ?? 0);
        if (stageType == "main" && result == BattleResult.Victory)
        {
            if (!StageMgr.Instance.IsPassNewStage())
            {
                ExitBatle(result, false);
                return;
            }
            // On a newly passed stage the unlocked cards are shown first, and the exit waits until
            // that panel closes; without cards it happens at once.
            List<string> cards = TcoMgr.Instance.GetUnlockTcoList(ScriptCall.Int("AdventureModule", "GetRecord"));
            if (cards.Count == 0)
            {
                ExitBatle(result, true);
                return;
            }
            var args = new GameData();
            args.Set("tcoList", cards);
            UIMgr.Instance.OpenPanel(TcoUnlockPanel, args, _ => ExitBatle(result, true));
            return;
        }
        // An unset guide flag comes before the panel's own "restart" answer, so the tutorial
        // battle is repeated whatever was chosen there.
        if (GuideMgr.Instance.GetFlag(GuideBattleFlag) == 0) RestartGuideBattle();
        else if (data is not null && data.GetBool("restart")) StageMgr.Instance.RestartStage();
        else ExitBatle(result, false);
    }

    /// <summary>
    /// Leaves the tutorial battle and asks to start it again; a refused start leaves the player in the empty
    /// battle scene, so the main scene is entered instead.
    /// </summary>
    public void RestartGuideBattle()
    {
        // Read before ExitBattle and kept in a field, because the server's answer arrives in
        // OnGuideStartAnswer, which needs the id to start the stage.
        m_GuideStageId = StageMgr.Instance.m_StageId;
        StageMgr.Instance.ExitBattle();
        var data = new GameData();
        data.Set("stage_id", m_GuideStageId);
        if (!LuaManager.Instance.SendRequest("BATTLE", "START", data, m_OnGuideStartAnswer ??= OnGuideStartAnswer))
            LeaveToMain(BattleResult.Unkown, false);
    }

    private int OnGuideStartAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // Both must hold: the server accepts with ret_code 1 and the stage really starts.
        // Otherwise the player is taken to the main scene.
        if (retCode == 1 && StageMgr.Instance.StartStage(m_GuideStageId, 0, null, false, false)) return 0;
        MyLog.Warn("BattleUi: the guide battle could not start again", m_GuideStageId, retCode);
        LeaveToMain(BattleResult.Unkown, false);
        return 0;
    }

    private void OnExitBattle() => ExitBatle(BattleResult.Unkown, false);

    /// <summary>Leaves the battle for the main scene through the transition and reopens the mode's screen.</summary>
    public void ExitBatle(BattleResult result, bool isPassNewStage)
    {
        // Without an initialised game the battle is only closed, with no transition and no main
        // scene.
        if (!GameMgr.Instance.isInited)
        {
            StageMgr.Instance.ExitBattle();
            return;
        }
        LeaveToMain(result, isPassNewStage);
    }

    private void LeaveToMain(BattleResult result, bool isPassNewStage)
    {
        if (m_Leaving) return;
        m_Leaving = true;
        // Captured now because the steps run later, after ExitBattle, when the stage manager may
        // no longer describe this battle.
        string stageType = StageMgr.Instance.m_StageType;
        UiUtils.TransformScene(new Action?[]
        {
            StageMgr.Instance.ExitBattle,
            BattleFieldMgr.Instance.UnloadBattleField,
            () => SceneManager.LoadScene(MainScene.Name),
            () => BackToMode(stageType, result, isPassNewStage),
        }, static () => GlobalEvent.Emit("ON_MAIN_SCENE_ENTERED"));
    }

    // Runs after the HUD is gone: nothing here may use the HUD's own fields.
    private static void BackToMode(string stageType, BattleResult result, bool isPassNewStage)
    {
        // A mode with its own screen reopens it; the review prompt is considered only for stage
        // types without one, such as "main".
        string? way = GetTargetWay(stageType);
        if (way is not null) UiUtils.OpenGetTargetPanel(way);
        else if (stageType == "main" && isPassNewStage && ScriptCall.Int("AdventureModule", "GetRecord") == 5)
            PlatformUtilsMgr.Instance.utils.OpenInAppReview();
        GlobalEvent.Emit("BACK_FROM_BATTLE");
        // The enum's name becomes part of the event, as in "BACK_FROM_BATTLE_Victory", so renaming
        // a BattleResult member changes the event that listeners must use.
        GlobalEvent.Emit("BACK_FROM_BATTLE_" + result);
    }

    /// <summary>The get-target way that reopens a mode's screen after its battle; null for none.</summary>
    internal static string? GetTargetWay(string stageType) => stageType switch
    {
        "frontline" or "frontline_boss" => "frontline",
        "fate" => "endlessTower",
        "bounty" => "hunter",
        "bosssurvivor" => "bosssurvivor",
        "bossrush" => "bossrush",
        "bosstraining" or "bosstest" => "bosstraining",
        "bossclone" => "bossclone",
        "branch" => "branch",
        "scan_forest" or "patrol_factory" or "patrol_city" => stageType,
        _ => null,
    };
}
