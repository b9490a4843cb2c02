using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A boss row of the laboratory: locked until its main stage is won; pressed, it starts its boss or asks for a difficulty first.</summary>
public class BossRushItem : MissionItemBase
{
    public SceneObject? mask;
    public Label? tip;
    public string tipText = "";

    /// <summary>`StageMgr.StartStage(id, 0, null, false, false)`; headless tests record it instead of loading a battle.</summary>
    internal static Func<string, bool> EnterStage = DefaultEnterStage;

    private static bool DefaultEnterStage(string stageId) => StageMgr.Instance.StartStage(stageId, 0, null, false, false);

    internal static void ResetForTests() => EnterStage = DefaultEnterStage;

    public override void Init(GameData data, int maxIndex, int starCount, int missionIndex)
    {
        base.Init(data, maxIndex, starCount, missionIndex);
        RefreshOpenStage();
    }

    public void RefreshOpenStage()
    {
        int isOpen = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId)?.GetInt("isOpen") ?? 0;
        tipText = ServiceSeams.GetText("COMMON", "passStage", [UiUtils.ParseStage(isOpen)]) ?? "";
        if (tip is not null) tip.Text = tipText;
        mask?.SetActive(AdventureScripts.Int("ConditionMgr", "CheckCondition", "passStage", isOpen) != 1);
    }

    public override void ShowTitle()
    {
        if (title is not null) title.Text = ServiceSeams.GetText("STAGE_NAME", m_StageId, null) ?? "";
    }

    [TemplateHandler]
    public void BtnStartBattle()
    {
        int levels = AdventureScripts.Int("ConfigMgr", "GetLabDifficulty", m_StageId);
        if (levels == 0)
        {
            StartBattle(0);
            return;
        }
        var data = new GameData();
        data.Set("stageId", m_StageId);
        data.Set("stageLevel", (long)levels);
        ServiceSeams.OpenPanel(LaboratoryComfirmPanel.PANEL_NAME, data, answer =>
        {
            if (answer is not null && answer.GetBool("startBattle")) StartBattle(answer.GetInt("difficultyLevel"));
        });
    }

    /// <summary>A boss battle is a test run entered at once; the scripts hear of it but do not carry it.</summary>
    public void StartBattle(int level)
    {
        StageMgr stage = StageMgr.Instance;
        stage.difficultyLevel = level;
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartBossRush", m_StageId, (long)level);
        GlobalEvent.Emit("BATTLE.STAGE_STARTED");
        UIServices.PlayEffect("ui_enter_battle", false);
        stage.isTestMode = true;
        EnterStage(m_StageId);
    }

    [TemplateHandler]
    public void OnClickTip() => ServiceSeams.ShowTip(tipText);
}
