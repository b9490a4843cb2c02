/*
 * Shows the growth pass as a ladder measured against the account level instead of pass experience.
 * OnInited reads the level once and builds the ladder; a PURCHASE_PASS event builds it again with
 * that stored level. Keep is given m_MaxLevel to limit the rows, and Reached prepares each row for
 * the item that draws it.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The growth pass: a row per account level, at most 100, each reached at its level or above.</summary>
public class GrowthPanel : UIPanel
{
    public const string PANEL_NAME = "battle_pass/GrowthPanel";
    public const string ShownLine = "growth pass shown";

    public PassRewardListView? passRewardListView;
    public string m_BattlePassId = "";
    public int m_MaxLevel = 100;
    public int m_CurrentLevel;

    private Action<GameEvent>? m_OnPurchase;
    private Action<IntPtr, List<GameData>>? m_Handler;
    private Func<GameData, bool>? m_DataHandler;

    protected override void OnInited()
    {
        m_BattlePassId = m_Data?.GetString("id") ?? "";
        m_CurrentLevel = ScriptCall.Int("PlayerModule", "GetAccountLevel");
        InitLadder();
        StatusLines.Write("{0}: level {1}", ShownLine, m_CurrentLevel);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("PURCHASE_PASS", m_OnPurchase ??= _ => InitLadder());
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnPurchase is not null) GlobalEvent.Off("PURCHASE_PASS", m_OnPurchase);
    }

    private void InitLadder() =>
        passRewardListView?.Init(m_BattlePassId, m_Handler ??= (_, rows) => PassScripts.Keep(rows, m_MaxLevel), m_DataHandler ??= Reached, null);

    private bool Reached(GameData row)
    {
        // The level travels in the row itself: BattlePassItem reads "quantity" as its current
        // value, and GrowthPassItem compares that with "value". At level 30 the row for 30 is
        // reached and the row for 31 is not.
        row.Set("quantity", (long)m_CurrentLevel);
        return m_CurrentLevel >= row.GetInt("value");
    }

    protected override void OnClosed()
    {
        string id = m_BattlePassId;
        base.OnClosed();
        GlobalEvent.Emit("CHECK_PASS_STATE_" + id);
    }

    [TemplateHandler]
    public void OpenHelpPanel() => PassScripts.OpenRules();
}
