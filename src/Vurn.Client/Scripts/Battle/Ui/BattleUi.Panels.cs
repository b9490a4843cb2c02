using Battle.Logic;
using MyFramework;
using MyFramework.UI;

namespace Battle.UI;

// The panels the HUD opens; each holds one counted pause from its opening to its closing.
public partial class BattleUi
{
    public const string PausePanel = "battle/BattlePausePanel";
    public const string DebugPanel = "battle/BattleDebugPanel";
    public const string RevivePanel = "battle/BattleRevivePanel";

    private Action<GameData?>? m_OnPauseClosed, m_OnDebugClosed, m_OnReviveClosed;
    private ScriptCallback? m_OnFreeReviveAnswer;

    public void OnPressedPause()
    {
        if (UIMgr.Instance.IsPanelOpened(PausePanel)) return;
        BattleMgr.Instance.Pause();
        UIMgr.Instance.OpenPanel(PausePanel, null, m_OnPauseClosed ??= _ => BattleMgr.Instance.Resume());
    }

    private void OnGlobalBack() => OnPressedPause();

    // Sent to the background or brought back by the system: a running battle stops behind the pause panel.
    private void OnApplicationPause()
    {
        BattleMgr battle = BattleMgr.Instance;
        if (battle.isPaused || battle.isOver) return;
        OnPressedPause();
    }

    public void OpenDebugPanel()
    {
        if (!CanShowDebug()) return;
        BattleMgr.Instance.Pause();
        UIMgr.Instance.OpenPanel(DebugPanel, new GameData(), m_OnDebugClosed ??= _ => BattleMgr.Instance.Resume());
    }

    private void OpenBattleRevivePanel()
    {
        BattleMgr.Instance.Pause();
        UIMgr.Instance.OpenPanel(RevivePanel, null, m_OnReviveClosed ??= OnReviveClosed);
    }

    private static void OnReviveClosed(GameData? result)
    {
        BattleMgr.Instance.Resume();
        if (result is not null && result.GetBool("IS_REVIVE")) StageMgr.Instance.ReviveHero();
    }

    // The front line revives for free without a panel and without pausing.
    private void OpenFreeRevivePanel()
    {
        var data = new GameData();
        data.Set("id", StageMgr.Instance.m_StageId);
        LuaManager.Instance.SendRequest("BATTLE", "FREE_REVIVE", data, m_OnFreeReviveAnswer ??= OnFreeReviveAnswer);
    }

    private static int OnFreeReviveAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        if (retCode == 1) StageMgr.Instance.ReviveHero();
        return 0;
    }

    // Logging out leaves at once: no transition and no return events.
    private int OnLogout(IntPtr L)
    {
        StageMgr.Instance.ExitBattle();
        BattleFieldMgr.Instance.UnloadBattleField();
        return 0;
    }
}
