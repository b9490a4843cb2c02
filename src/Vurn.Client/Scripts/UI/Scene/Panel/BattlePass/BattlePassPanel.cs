/*
 * Draws one battle pass, named by the "id" in the panel's data, and keeps it current. OnInited
 * subscribes to that pass's CHECK_PASS_STATE_ event and calls Refresh, which sets the buttons and
 * gives PassRefresh the drawing method UpdateBattlePass. The drawing reads the progress first,
 * then starts the ladder, whose callbacks ReadInfo, Reached and OnRows fill and use the panel's
 * fields. A level purchase finds its way back here through the same event, so the panel redraws
 * without being called directly.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The battle pass: its countdown to the next refresh (a pass the scripts let reset is reset first), level and
/// experience, a lock badge per paid tier, the ladder, claim-all, and the buttons that buy tiers and levels.
/// </summary>
public class BattlePassPanel : UIPanel
{
    public const string PANEL_NAME = "battle_pass/BattlePassPanel";
    public const string ShownLine = "battle pass shown";
    private const string Module = "BattlePassModule";

    public SceneObject? claimBtn;
    public SceneObject? notClaimBtn;
    public Button? purchaseLevelBtn;
    public Button[] btns = [];
    public PassIcon[] iconList = [];
    public Image? slider;
    public Label? titleLabel;
    public Label? levelLabel;
    public Label? expLabel;
    public Label? sumExpLabel;
    public SyncTime? timer;
    public PassRewardListView? passRewardListView;

    public string m_BattlePassId = "";
    public string m_BattlePassLevelUpId = "";
    public int m_CurrentValue;
    public int m_CurrentLevel;
    public int m_PassLevel;
    public List<GameData> m_DataList = new();
    public int m_Exp;
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");

    private string m_CheckEvent = "";
    private Action<GameEvent>? m_OnCheck;
    private Action<IntPtr, List<GameData>>? m_Handler;
    private Func<GameData, bool>? m_DataHandler;
    private Action<List<GameData>, int>? m_CallBack;
    private Action<GameData?>? m_OnPurchaseClosed;
    private PassLevelPurchase? m_Levels;
    private PassRefresh? m_PassRefresh;

    protected override void OnInited()
    {
        m_BattlePassId = Row("id");
        if (titleLabel is not null)
            titleLabel.Text = ServiceSeams.GetText("BATTLE_PASS", "title_" + ScriptCall.IntOf(Module, "GetBattlePassIndex", m_BattlePassId), null) ?? "";
        // Without an id there is no event name to listen to and nothing to draw, so the set-up
        // ends after the title.
        if (m_BattlePassId.Length == 0) return;
        // The name depends on the id, so the subscription is made here rather than in an event
        // registration step; UnRegistEvents uses the stored name to remove it.
        m_CheckEvent = "CHECK_PASS_STATE_" + m_BattlePassId;
        GlobalEvent.On(m_CheckEvent, m_OnCheck ??= _ => Refresh());
        Refresh();
    }

    private string Row(string key) => m_Data?.GetString(key) ?? "";

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnCheck is not null && m_CheckEvent.Length > 0) GlobalEvent.Off(m_CheckEvent, m_OnCheck);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        // The same event object is sent at each opening, so old values are cleared before new ones
        // are set.
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 1L);
        m_ControlPlayInfoEvent.Set("showList", new List<int> { 3 });
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    protected override void OnClosed()
    {
        // The id is taken before the base close runs, so the event name below does not depend on
        // what closing does to the panel.
        string id = m_BattlePassId;
        base.OnClosed();
        GlobalEvent.Emit("PLAYER_INFO_POP");
        GlobalEvent.Emit("CHECK_PASS_STATE");
        GlobalEvent.Emit("CHECK_PASS_STATE_" + id);
    }

    private bool IsPassOpen() => ScriptCall.IntOf(Module, "IsPassOpen", m_BattlePassId) == 1;

    /// <summary>Buttons by the pass's open state, then the reset the scripts allow (whatever it answers), then the drawing.</summary>
    public void Refresh()
    {
        bool open = IsPassOpen();
        foreach (var b in btns) if (b is not null) b.Interactable = open;
        (m_PassRefresh ??= new PassRefresh(this, Refresh, UpdateBattlePass)).Run(m_BattlePassId, timer);
    }

    private void UpdateBattlePass()
    {
        // Must run before the ladder is started: Reached compares rows with m_CurrentValue, and
        // the badges below need m_PassLevel.
        ScriptCall.TwoInts(Module, "GetBattlePassProgress", m_BattlePassId, out m_CurrentValue, out m_PassLevel);
        passRewardListView?.Init(m_BattlePassId, m_Handler ??= ReadInfo, m_DataHandler ??= Reached, m_CallBack ??= OnRows);
        // Badges count from 0 and m_PassLevel counts owned tiers: with 1 owned, badge 0 is open
        // and badge 1 is locked.
        for (int i = 0; i < iconList.Length; i++) iconList[i]?.Init(i >= m_PassLevel);
        PassScripts.ShowClaimState(m_BattlePassId, claimBtn, notClaimBtn, purchaseLevelBtn);
        StatusLines.Write("{0}: {1} level {2} tiers {3}", ShownLine, m_BattlePassId, m_CurrentLevel, m_PassLevel);
    }

    /// <summary>
    /// Takes the shop row id that the level purchase needs and the experience value that Reached
    /// and the level lines use; the rows are left as they are.
    /// </summary>
    private void ReadInfo(IntPtr L, List<GameData> rows) => PassScripts.ReadLevelUp(L, out m_BattlePassLevelUpId, out m_Exp);

    private bool Reached(GameData row) => PassScripts.LevelRow(row, m_Exp, m_CurrentValue);

    private void OnRows(List<GameData> rows, int level)
    {
        // A pass the scripts know nothing of draws as closed and empty; said once per drawing.
        if (rows.Count == 0) MyLog.Error("BattlePassPanel: no rows for the pass", m_BattlePassId);
        // The number of rows kept here later serves as the highest level that can be bought.
        m_DataList = rows;
        m_CurrentLevel = ScriptCall.IntOf(Module, "GetLevel", m_BattlePassId);
        PassLevelPurchase.ShowLevel(m_BattlePassId, m_CurrentLevel, m_Exp, "BATTLE_PASS", "battle_pass_level", levelLabel, expLabel, sumExpLabel, slider);
    }

    [TemplateHandler]
    public void BtnOpenPurchasePassPanel()
    {
        if (!IsPassOpen()) return;
        var data = new GameData();
        data.Set("title", titleLabel?.Text ?? "");
        // Before PassRefresh exists the time is sent as 0. The close callback checks IsDestroyed
        // because the purchase panel may outlive this one.
        data.Set("time", m_PassRefresh?.Target ?? 0);
        ServiceSeams.OpenPanel(PassPurchasePanel.PANEL_NAME, data, m_OnPurchaseClosed ??= _ => { if (!IsDestroyed) Refresh(); });
    }

    [TemplateHandler]
    public void BtnPurchaseLevelPanel()
    {
        if (!IsPassOpen()) return;
        // The follow-up action is empty because PassLevelPurchase emits this pass's
        // CHECK_PASS_STATE_ event after a successful reply, and that already runs Refresh.
        m_Levels ??= new PassLevelPurchase(static () => { });
        // The purchase offers rows minus current level: 50 rows at level 12 leave 38 levels to
        // buy.
        m_Levels.Open(m_BattlePassId, m_BattlePassLevelUpId, m_DataList.Count, m_CurrentLevel);
    }

    [TemplateHandler]
    public void OpenDescriptionPAnel() => UIMgr.Instance.OpenDetailsPanel("battle_pass_rule_", (int)TextAlignment.TopLeft);
}
