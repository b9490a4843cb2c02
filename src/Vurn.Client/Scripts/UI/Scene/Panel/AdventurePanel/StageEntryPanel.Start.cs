/*
 * Handles the card's buttons and carries a start through to the battle. A start press goes by
 * mission kind, with a confirmation panel for heroic stages, through the cost check and the pet
 * energy check to a BattleModule script call. The battle is not entered there: the scripts answer
 * with an event, and OnStageStarted then calls StartStage. Practice skips that path and goes
 * straight to StageMgr. Sweep buttons open a panel or send a request to the scripts, using the
 * selection fields kept by the other half of the class.
 */
using MyFramework.UI;
using MyFramework;
using Vurn.Engine;
using MyFramework.Event;
using Vurn.Lua;
using Vurn.Engine.UI;

namespace Game.UI;

// The start, practice and sweep buttons, and the road from a start of the scripts into the battle.
public partial class StageEntryPanel
{
    public const string StartLogText = "点击开始战斗: ";

    [TemplateHandler]
    public void OnClickStartBattle()
    {
        MyLog.Log(StartLogText + m_StageId, m_StageLevel);
        if (string.IsNullOrEmpty(m_StageId)) return;
        switch (m_MissionType)
        {
            case MissionType.Resource: StartResourceStage(); break;
            case MissionType.Side: StartBranchStage(); break;
            // The guarded heroic case must stand before the plain Main case, since the first match
            // wins.
            case MissionType.Main when isHeroicMode: OpenHeroicConfirmPanel(); break;
            case MissionType.Main: StartMainStage(); break;
        }
    }

    private void OpenHeroicConfirmPanel()
    {
        var data = new GameData();
        data.Set("stageId", m_StageId);
        data.Set("stageLevel", m_StageLevel);
        UIMgr.Instance.OpenPanel(StageHeroicComfirmPanel.PANEL_NAME, data, answer =>
        {
            // A panel closed without an answer, or with startBattle false, starts nothing.
            if (answer is not null && answer.GetBool("startBattle")) StartMainStage();
        });
    }

    public void StartMainStage() => StartChecked(_StartMainStage);

    public void StartBranchStage() => StartChecked(_StartBranchStage);

    public void StartResourceStage() => StartChecked(_StartResourceStage);

    private void StartChecked(Action launch)
    {
        // The cost is checked first. The launch is then handed to the pet check as a callback and
        // not run here, so a return from this method does not mean that the battle has been
        // requested.
        if (CheckResources()) Battle.Logic.PetPropertyHelper.Instance.CheckPetEnergy(launch);
    }

    /// <summary>Heroic levels above 0 start without a check; otherwise the stage's cost item must be affordable.</summary>
    public bool CheckResources()
    {
        if (m_MissionType == MissionType.Main && isHeroicMode && m_StageLevel > 0) return true;
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        GameData? cost = row is null ? null : ConfigUtils.GetItemData(row, "cost", '|');
        if (cost is null) return true;
        string id = cost.GetString("id") ?? "";
        // Costs other than energy are rebuilt with id and quantity alone before the test; energy
        // is passed on as parsed.
        if (id != "energy")
        {
            var item = new GameData();
            item.Set("id", id);
            item.Set("quantity", cost.GetInt("quantity"));
            cost = item;
        }
        return ItemMgr.Instance.CanDeductItems([cost], true);
    }

    private void _StartMainStage()
    {
        // m_StageLevel can hold the highest heroic level even in Normal mode, so the level is
        // forced to 0 unless the mode is heroic.
        int level = isHeroicMode ? m_StageLevel : 0;
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartMain", m_StageId, level);
        s_MainStageStartEvent.Set("id", m_StageId);
        s_MainStageStartEvent.Set("index", m_Index);
        GlobalEvent.Emit(s_MainStageStartEvent);
    }

    private void _StartBranchStage()
    {
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartBranch", m_StageId);
        // The battle is started by stage id, but listeners get the mission id, which is the branch
        // for side missions and the resource type for resource ones.
        s_SideStageStartEvent.Set("id", m_MissionId);
        GlobalEvent.Emit(s_SideStageStartEvent);
    }

    private void _StartResourceStage()
    {
        // Resource stages share the branch start, so they raise the side stage event too. The
        // difficulty is saved under the key that ResourceMissionItem.Init reads to preselect it
        // next time.
        _StartBranchStage();
        LocalDataMgr.Instance.SaveInt(m_MissionId + "Index", m_Index);
    }

    /// <summary>A start the scripts accepted: (1, stage id, level, unused) enters that battle.</summary>
    private int OnStageStarted(IntPtr L)
    {
        // The count and type are checked before the values are read. (1, "s1", 2) enters stage
        // "s1" at level 2, while a first value of 0 or fewer than three arguments is ignored.
        if (LuaApi.lua_gettop(L) >= 3 && LuaApi.lua_type(L, 1) == LuaApi.LUA_TNUMBER && LuaHelper.GetInt(L, 1) == 1)
            StartStage(LuaHelper.GetString(L, 2), LuaHelper.GetInt(L, 3));
        return 1;
    }

    public bool StartStage(string stageId, int level)
    {
        UIServices.PlayEffect("ui_enter_battle", false);
        return Battle.Logic.StageMgr.Instance.StartStage(stageId, level, null, false, false);
    }

    [TemplateHandler]
    public void OnClickPractice()
    {
        GlobalEvent.Emit("BATTLE.STAGE_STARTED");
        UIServices.PlayEffect("ui_enter_battle", false);
        // Practice uses level 0 and runs neither CheckResources nor a BattleModule start; the
        // fourth argument is true here and false in StartStage.
        Battle.Logic.StageMgr.Instance.StartStage(m_StageId, 0, null, true, false);
    }

    public static bool CanPractice() => true;

    [TemplateHandler]
    public void OnClickHeroicTip() => UIMgr.Instance.OpenDetailsPanel("heroic_rule_");

    [TemplateHandler]
    public void OnClickSweepStartBtn()
    {
        var data = new GameData();
        data.Set("stageId", m_StageId);
        UIMgr.Instance.OpenPanel(StageSweepComfirmPanel.PANEL_NAME, data);
    }

    [TemplateHandler]
    public void OnClickResSweepBtn()
    {
        var data = new GameData();
        data.Set("stageId", m_StageId);
        data.Set("MissionId", m_MissionId);
        data.Set("index", m_Index);
        UIMgr.Instance.OpenPanel("adventure/EventSweepPanel", data);
    }

    [TemplateHandler]
    public void OnClickSweepRewardBtn()
    {
        // Side rewards are claimed by mission id and main sweeps by stage id. UpdateSideBox also
        // calls this method, so it runs without a press as well.
        if (m_MissionType == MissionType.Side) LuaManager.Instance.RunGlobalTableFunction(AdventureScripts.Branch, "RequestClaimBoxReward", m_MissionId);
        else if (m_MissionType == MissionType.Main) LuaManager.Instance.RunGlobalTableFunction(AdventureScripts.Adventure, "ClaimSweepRecord", m_StageId);
    }

    [TemplateHandler]
    public void OnClickCompleteSweepBtn()
    {
        // Players without ads complete at once with signal 0; for others CompleteSweep is the ad's
        // callback and gets its signal from there.
        if (m_isNoAd)
        {
            CompleteSweep(0);
            return;
        }
        AdRewardMgr.Instance.GetAdReward("stage_sweep", CompleteSweep, null);
    }

    public void CompleteSweep(int adSig) =>
        LuaManager.Instance.RunGlobalTableFunction(AdventureScripts.Adventure, "CompleteSweep", m_StageId, adSig);
}
