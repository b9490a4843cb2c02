/*
 * Works out how many stages to show and how far the player's record reaches, then hands the reward
 * list two hooks that trim and judge its rows. The limit and the record are read once in OnInited,
 * before InitLadder, because the hooks use them while the list fills. A pass purchase rebuilds the
 * ladder from those same values, and a claim made through the list announces the check event that
 * refreshes the button.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The stage pass: a row per main stage up to the last stage of the chapter being played, each reached once the
/// record is past it; the claim-all button lights while something can be claimed.
/// </summary>
public class StagePassPanel : UIPanel
{
    public const string PANEL_NAME = "battle_pass/StagePassPanel";
    public const string ShownLine = "stage pass shown";

    public PassRewardListView? passRewardListView;
    public string m_BattlePassId = "";
    public int maxOpenStageIndex;
    public int maxStageRecord;
    public int _maxStageRecord;
    public Image? btnClaimBg;
    public Sprite? claimBg_on;
    public Sprite? claimBg_off;

    private string m_CheckEvent = "";
    private Action<GameEvent>? m_OnPurchase, m_OnCheck;
    private Action<IntPtr, List<GameData>>? m_Handler;
    private Func<GameData, bool>? m_DataHandler;

    protected override void OnInited()
    {
        m_BattlePassId = m_Data?.GetString("id") ?? "";
        maxStageRecord = UiUtils.GetCurrMainStageIndex();
        _maxStageRecord = ScriptCall.Int("AdventureModule", "GetRecord");
        // A missing stage row gives chapter 0, and an empty or null stage list gives a limit of 0,
        // which leaves the ladder without rows.
        int chapter = Game.Logic.ConfigMgr.Instance.GetStageConfig("main", maxStageRecord)?.GetInt("chapter") ?? 0;
        var stages = UiGameServices.GetChapterStageList(chapter);
        maxOpenStageIndex = stages is { Count: > 0 } ? stages[^1] : 0;
        InitLadder();
        SetClaimBg();
        m_CheckEvent = "CHECK_PASS_STATE_" + m_BattlePassId;
        // Registered here because the event name needs the pass id read above; OnClosed takes it
        // off again.
        GlobalEvent.On(m_CheckEvent, m_OnCheck ??= _ => SetClaimBg());
        StatusLines.Write("{0}: {1} stages", ShownLine, maxOpenStageIndex);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("PURCHASE_PASS", m_OnPurchase ??= _ =>
        {
            InitLadder();
            SetClaimBg();
        });
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnPurchase is not null) GlobalEvent.Off("PURCHASE_PASS", m_OnPurchase);
    }

    /// <summary>
    /// The first hook trims the loaded rows in place before the second judges each one, so a limit
    /// of 20 keeps the first 20 rows.
    /// </summary>
    private void InitLadder() =>
        passRewardListView?.Init(m_BattlePassId, m_Handler ??= (_, rows) => PassScripts.Keep(rows, maxOpenStageIndex), m_DataHandler ??= Reached, null);

    private bool Reached(GameData row)
    {
        // Stored on the row as its progress figure; with a record of 10, value 9 is reached and
        // value 10 is not.
        row.Set("quantity", (long)_maxStageRecord);
        return row.GetInt("value") < _maxStageRecord;
    }

    private void SetClaimBg()
    {
        if (btnClaimBg is not null) btnClaimBg.Sprite = ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "sbp") > 0 ? claimBg_on : claimBg_off;
    }

    // The closing announcement still reaches this panel's own listener; it stops listening afterwards.
    protected override void OnClosed()
    {
        GlobalEvent.Emit("CHECK_PASS_STATE_" + m_BattlePassId);
        if (m_OnCheck is not null && m_CheckEvent.Length > 0) GlobalEvent.Off(m_CheckEvent, m_OnCheck);
        base.OnClosed();
    }

    [TemplateHandler]
    public void OpenHelpPanel() => PassScripts.OpenRules();
}
