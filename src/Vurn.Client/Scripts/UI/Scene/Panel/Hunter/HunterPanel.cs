/*
 * Hosts the bounty list and the rank info and passes events on to them. On init it either fills
 * the list at once or first requests a batch and fills it on the reply; each opening then resets
 * the scroll position, refreshes the rank info and announces which player info to show. Honor
 * changes, rank resets and branch refreshes arrive as events and are turned into updates of those
 * two children. The remaining buttons only open other panels.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The hunter bounty page: the bounty list, the hunter's rank info, and the buttons to the levels, the prize wheel,
/// the weekly honor leaderboard and the rules. A batch is asked for on opening when one is due.
/// </summary>
public class HunterPanel : UIPanel
{
    public const string PANEL_NAME = "hunter/HunterPanel";
    public const string ShownLine = "hunter page shown";

    /// <summary>
    /// Passed with eventName to the rank panel, which receives them as name and events.
    /// </summary>
    public string rankName = "";
    public string eventName = "";
    public HunterMissionList? missionList;
    public HunterRankInfo? rankInfo;
    /// <summary>
    /// One event object is reused for every opening, which is why OnOpened clears it before setting
    /// its values.
    /// </summary>
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");

    private Action<GameEvent>? m_OnHonorChanged;
    private ScriptCallback? m_OnRankReset, m_OnBranchRefreshed, m_OnBatchReply;
    private readonly List<int> m_ShowList = [1, 3];

    protected override void RegistEvents()
    {
        // The delegate is kept in a field because UnRegistEvents has to hand the same one to Off.
        GlobalEvent.On("ON_HUNTER_HONOR_CHANGED", m_OnHonorChanged ??= OnHunterHonorChanged);
        RegistLuaEvent("HUNTER_RANK_WEEKLY_RESET", m_OnRankReset ??= OnHunterRankReset);
        RegistLuaEvent("BRANCH_REFRESH", m_OnBranchRefreshed ??= OnBranchRefreshed);
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnHonorChanged is not null) GlobalEvent.Off("ON_HUNTER_HONOR_CHANGED", m_OnHonorChanged);
    }

    protected override void OnInited()
    {
        base.OnInited();
        SendRequestRefreshBounty();
    }

    private void SendRequestRefreshBounty()
    {
        // Zero means no batch is due, so the list can be filled right away; otherwise filling
        // waits for the reply, so that it includes the new bounties.
        if (ScriptCall.Int("HunterModule", "CheckNextRefreshTime") == 0)
        {
            missionList?.Init();
            return;
        }
        LuaManager.Instance.SendRequest("HUNTER", "REQUEST_BOUNTY", new GameData(), m_OnBatchReply ??= OnBatchReply);
    }

    private int OnBatchReply(IntPtr L)
    {
        // The reply may come after the page is destroyed. Its code is not read: the list is filled
        // from the script whether or not the batch was granted.
        if (!IsDestroyed) missionList?.Init();
        return 0;
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        missionList?.OnOpen();
        rankInfo?.RefreshHunterUI();
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 3L);
        m_ControlPlayInfoEvent.Set("showList", m_ShowList);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        StatusLines.Write(ShownLine);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        // Counterpart of the PLAYER_INFO_CONTROL event sent in OnOpened.
        GlobalEvent.Emit("PLAYER_INFO_POP");
    }

    /// <summary>
    /// Raised by HunterMissionList after a successful claim, so a claim ends in a full rebuild of
    /// the rows.
    /// </summary>
    private void OnHunterHonorChanged(GameEvent e)
    {
        rankInfo?.RefreshHunterUI(1.5f);
        missionList?.UpdateHunterItemList();
    }

    private int OnHunterRankReset(IntPtr L)
    {
        // A weekly reset concerns only the rank info; the bounty rows are left alone.
        rankInfo?.UpdateInfo();
        return 1;
    }

    private int OnBranchRefreshed(IntPtr L)
    {
        // The type is tested before the value is read, so a missing or non-integer argument is
        // ignored, as is any number but 1.
        if (Vurn.Lua.LuaApi.lua_isinteger(L, 1) && LuaHelper.GetInt(L, 1) == 1) missionList?.UpdateHunterItemList();
        return 1;
    }

    [TemplateHandler]
    public void BtnOpenRankList()
    {
        var data = new GameData();
        data.Set("name", rankName);
        data.Set("events", eventName);
        data.Set("title", LanguageMgr.Instance.GetText("COMMON", "weekly_honor"));
        UIMgr.Instance.OpenPanel(RankPanel.PANEL_NAME, data);
    }

    [TemplateHandler]
    public void BtnOpenPrizeWheelPanel() => UIMgr.Instance.OpenPanel(PrizeWheelPanel.PANEL_NAME);

    [TemplateHandler]
    public void BtnOpenLevelPanel() => UIMgr.Instance.OpenPanel(HunterLevelPanel.PANEL_NAME);

    [TemplateHandler]
    public void BtnOpenDetailPanel() => UIMgr.Instance.OpenDetailsPanel("hunter_rule_", (int)Vurn.Engine.UI.TextAlignment.TopLeft);
}
