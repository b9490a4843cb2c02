/*
 * Keeps the bounty rows in step with the script's list by rebuilding them all instead of patching
 * single ones. UpdateHunterItemList returns the rows to the pool, reads the ids again, creates a
 * row for each and ends with the countdown entry. Rows report back through two callbacks: a claim
 * sends a request whose successful reply removes the row and announces the honor change, and an
 * abandon removes the row directly. The delete mode flag reaches the rows only through their Init,
 * so switching it means a rebuild.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The bounty rows of the hunter page in the scripts' order, the count over the maximum, the next-bounty countdown
/// that asks for a batch when it ends, and delete mode in which open bounties offer their abandon button.
/// </summary>
public class HunterMissionList : Behaviour
{
    public SceneObject? btnDelete;
    public SceneObject? btnBack;
    public SceneObject? next;
    public SyncTime? nextLabel;
    public RectTransform? hunterItemRoot;
    public Label? countLabel;
    public readonly List<HunterItem> m_HunterItemList = new();
    public readonly List<string> m_BranchIdList = new();
    /// <summary>
    /// -1 means no reload timer is running.
    /// </summary>
    public int m_TimerId = -1;
    public bool m_IsDelete;

    private Action<string>? m_OnClaim, m_OnRemove;
    private Action? m_OnCountdownEnd, m_Reload;
    private ScriptCallback? m_OnBatchReply, m_OnClaimReply;
    /// <summary>
    /// The id of the last claim sent, used when the reply does not name one.
    /// </summary>
    private string m_Claiming = "";
    private int m_NextTime, m_Limit;
    private static readonly LuaRunCallback s_ReadNext = L => (s_Limit, s_Next) = (LuaHelper.GetInt(L, -2), LuaHelper.GetInt(L, -1));
    private static int s_Limit, s_Next;

    /// <summary>
    /// Leaves delete mode before filling the list, so the page starts with the normal buttons.
    /// </summary>
    public void Init()
    {
        m_IsDelete = false;
        btnDelete?.SetActive(true);
        btnBack?.SetActive(false);
        UpdateHunterItemList();
    }

    public void OnUpdate() => UpdateHunterItemList();

    public void UpdateHunterItemList()
    {
        // Replies and timers can arrive after the list is destroyed; checking here covers the
        // callers that do not check themselves.
        if (IsDestroyed) return;
        foreach (var row in m_HunterItemList) row.RemoveSelf();
        m_HunterItemList.Clear();
        GetRomdomBranchList();
        LoadItems();
        // Counts the ids the script listed, so a bounty whose row could not be created is still
        // included.
        if (countLabel is not null)
            countLabel.Text = m_BranchIdList.Count.ToString(CultureInfo.InvariantCulture) + "/" + ScriptCall.Int("HunterModule", "GetMaxBountyCount").ToString(CultureInfo.InvariantCulture);
    }

    private void GetRomdomBranchList()
    {
        m_BranchIdList.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "GetBountyList", 1, L =>
            LuaHelper.ipairs(L, -1, (s, _) => m_BranchIdList.Add(LuaHelper.GetString(s, -1) ?? "")));
    }

    private void LoadItems()
    {
        foreach (var id in m_BranchIdList)
        {
            var row = ItemMgr.Instance.GetItem<HunterItem>(HunterItem.TEMPLATE, IconType.HunterItem, hunterItemRoot);
            // When no row can be had the bounty is skipped and the others still load.
            if (row is null) continue;
            m_HunterItemList.Add(row);
            row.Init(id, m_IsDelete, m_OnClaim ??= BtnClaimReward, m_OnRemove ??= RemoveItem);
        }
        ShowNextTime();
    }

    public void ShowNextTime()
    {
        // The static reader can only write to statics, so they are zeroed first and copied to the
        // fields on success; a failed query keeps the earlier values.
        s_Limit = s_Next = 0;
        if (LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "GetNextHunterTimeAndLimitCount", 2, s_ReadNext))
            (m_Limit, m_NextTime) = (s_Limit, s_Next);
        nextLabel?.SetTime(m_NextTime, m_OnCountdownEnd ??= SendRequestRefreshBounty, 0);
        if (next is null) return;
        // Rows are added after this entry, so it is moved back to the end each time.
        next.Transform.SetAsLastSibling();
        // Shown only while there is room: with a limit of 5 it appears at 4 rows and disappears at
        // 5.
        next.SetActive(m_HunterItemList.Count < m_Limit);
    }

    /// <summary>The countdown's end: a batch is asked for only when one is due; the list reloads on any reply.</summary>
    public void SendRequestRefreshBounty()
    {
        if (ScriptCall.Int("HunterModule", "CheckNextRefreshTime") == 0) return;
        LuaManager.Instance.SendRequest("HUNTER", "REQUEST_BOUNTY", new GameData(), m_OnBatchReply ??= OnBatchReply);
    }

    private int OnBatchReply(IntPtr L)
    {
        UpdateHunterItemList();
        return 0;
    }

    public void RemoveItem(string id)
    {
        // Runs backwards so that RemoveAt does not shift rows still to be checked.
        for (int i = m_HunterItemList.Count - 1; i >= 0; i--)
            if (m_HunterItemList[i].RemoveSelf(id)) m_HunterItemList.RemoveAt(i);
        ShowNextTime();
    }

    public void BtnClaimReward(string id)
    {
        m_Claiming = id;
        var data = new GameData();
        data.Set("id", id);
        LuaManager.Instance.SendRequest("HUNTER", "CLAIM_REWARD", data, m_OnClaimReply ??= OnClaimReply);
    }

    private int OnClaimReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Any code but 1 leaves the row in place and grants nothing on screen.
        if (code != 1 || IsDestroyed) return 0;
        LuaHelper.GetTableValueByKey(L, -1, "id", out string id);
        RemoveItem(string.IsNullOrEmpty(id) ? m_Claiming : id);
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        // HunterPanel listens for this, refreshing the rank info and rebuilding the list, so it is
        // sent after the row is gone.
        GlobalEvent.Emit("ON_HUNTER_HONOR_CHANGED");
        return 0;
    }

    [TemplateHandler]
    public void SwitchModel()
    {
        m_IsDelete = !m_IsDelete;
        btnDelete?.SetActive(!m_IsDelete);
        btnBack?.SetActive(m_IsDelete);
        UpdateHunterItemList();
    }

    public void OnOpen()
    {
        if (hunterItemRoot is not null) hunterItemRoot.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Replaces any running timer; a negative nextTime only cancels. The delay is one more than the
    /// time left: with nextTime 1000, a server time of 990 gives 11 and 1001 gives 0, while 1002
    /// gives -1 and starts nothing.
    /// </summary>
    public void UpdateRefreshBranchTimer(int nextTime)
    {
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
        if (nextTime < 0) return;
        long now = LuaManager.Instance.RunGlobalTableFunction("TimeMgr", "GetCurrentServerTime", out long t) ? t : 0;
        long delay = nextTime - now + 1;
        if (delay >= 0) m_TimerId = UITimer.Instance.StartTimer(m_Reload ??= UpdateHunterItemList, delay, 1);
    }

    protected override void OnDestroy()
    {
        // Without this the timer would still call into the destroyed list.
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
        base.OnDestroy();
    }
}
