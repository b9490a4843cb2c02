using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// A pass's reward ladder: one row per level with up to three tiers, each reward locked, reachable or claimed
/// by the player's progress, tiers owned and claimed bits; the list scrolls to the first row with something
/// to claim, and a row (or the claim-all button) claims through BATTLE_PASS/CLAIM. The owning panel adapts it
/// through the three hooks given to <see cref="Init"/>.
/// </summary>
public class PassRewardListView : Behaviour
{
    public const string DefaultClickEvent = "CLAIM_BATTLE_PASS";

    public ListView? listView;
    public Action<IntPtr, List<GameData>>? m_Handler;
    public Func<GameData, bool>? m_DataHandler;
    public Action<List<GameData>, int>? m_CallBack;
    public string m_BattlePassId = "";
    public int m_CurrentValue;
    public int m_CurrentLevel;
    public int m_PassLevel;
    public int m_IsFee;
    public readonly List<List<int>> m_RewardState = new();
    public List<GameData> m_DataList = new();
    public int m_Index = -1;
    public string m_ClickEvent = "";

    private Action<GameEvent>? m_OnClick;
    private ScriptCallback? m_OnReply;
    private LuaRunCallback? m_ReadProgress, m_ReadInfo;
    private GameData? m_Request;

    protected override void Start()
    {
        m_ClickEvent = PassScripts.ClickEventOf(listView?.itemTemplate);
        if (m_ClickEvent.Length > 0) GlobalEvent.On(m_ClickEvent, m_OnClick ??= RequestClaim);
    }

    protected override void OnDestroy()
    {
        if (m_OnClick is not null && m_ClickEvent.Length > 0) GlobalEvent.Off(m_ClickEvent, m_OnClick);
    }

    public void Init(string id, Action<IntPtr, List<GameData>>? handler, Func<GameData, bool>? dataHandler, Action<List<GameData>, int>? callBack)
    {
        m_BattlePassId = id;
        m_Handler = handler;
        m_DataHandler = dataHandler;
        m_CallBack = callBack;
        GetBattlePassProgress();
        GetBattlePassRewardData();
    }

    /// <summary>Progress, tiers owned and, while there is progress, the claimed words per tier.</summary>
    public void GetBattlePassProgress()
    {
        m_RewardState.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattlePassModule", "GetBattlePassProgress", 3, m_ReadProgress ??= ReadProgress, m_BattlePassId);
    }

    private void ReadProgress(IntPtr L)
    {
        m_CurrentValue = PassScripts.IntAt(L, -3);
        m_PassLevel = PassScripts.IntAt(L, -2);
        if (m_CurrentValue > 0) PassScripts.ReadMasks(L, -1, m_RewardState);
    }

    public void GetBattlePassRewardData()
    {
        // Titles are made again at each rebuild, so a language chosen since shows.
        PassScripts.ForgetTitles();
        UpdateRewardDataList();
        UpdateRewardData(m_DataList);
        listView?.SetAdapter(new ListAdapter(m_DataList));
        ScrollToTop();
    }

    public void UpdateRewardDataList() =>
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattlePassModule", "GetBattlePassInfo", 7, m_ReadInfo ??= ReadInfo, m_BattlePassId);

    private void ReadInfo(IntPtr L)
    {
        if (PassScripts.IntAt(L, -5) == 0)
        {
            m_DataList.Clear();
            return;
        }
        m_IsFee = PassScripts.IntAt(L, -4);
        List<GameData>? rows = null;
        if (lua_type(L, -3) == LUA_TTABLE) LuaHelper.GetLuaArrayTable(L, -3, ref rows);
        m_DataList = PassScripts.Fit(rows ?? new List<GameData>(), PassScripts.IntAt(L, -7), PassScripts.IntAt(L, -6));
        m_Handler?.Invoke(L, m_DataList);
    }

    public void UpdateRewardData(List<GameData> rows)
    {
        m_Index = -1;
        m_CurrentLevel = 0;
        ReportShortMasks(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool reached = m_DataHandler?.Invoke(row) ?? false;
            row.Set("state", GetRewardState(row, i, out bool canClaim));
            row.Set("state", canClaim ? 1L : 0L);
            row.Set("index", (long)(i + 1));
            row.Set("level", (long)m_PassLevel);
            row.Set("isFee", (long)m_IsFee);
            if (canClaim && m_Index == -1) m_Index = i;
            if (reached) m_CurrentLevel = i + 1;
        }
        m_CallBack?.Invoke(rows, m_CurrentLevel);
    }

    // Missing words read as unclaimed; said once per load so a short answer from the scripts is seen.
    private void ReportShortMasks(int rows)
    {
        int words = (rows + 31) / 32;
        foreach (var tier in m_RewardState)
            if (tier.Count < words)
            {
                MyLog.Error("PassRewardListView: fewer claimed words than rows; the rest read as unclaimed", m_BattlePassId, tier.Count, words);
                return;
            }
    }

    public void ScrollToTop()
    {
        m_Index = Math.Max(m_Index, 0);
        listView?.ScrollToItem(m_Index);
    }

    /// <summary>The row's claimed flag per tier; claimable while fewer are claimed than its owned tiers with rewards.</summary>
    public List<int> GetRewardState(GameData row, int index, out bool canClaim)
    {
        var flags = new List<int>();
        int claimed = 0;
        foreach (var words in m_RewardState)
        {
            int flag = PassScripts.Bit(words, index) ? 1 : 0;
            flags.Add(flag);
            claimed += flag;
        }
        int available = 0;
        for (int k = 1; k <= row.GetInt("count") && k <= m_PassLevel + 1; k++)
            if (PassScripts.RewardCount(row, k) > 0) available++;
        canClaim = available > 0 && claimed < available;
        return flags;
    }

    public void RequestClaim(GameEvent e)
    {
        var request = new GameData();
        int index = e.GetInt("index", -1);
        if (index != -1) request.Set("index", (long)index);
        RequestClaim(request);
    }

    [TemplateHandler]
    public void BtnRequestClaim() => RequestClaim(new GameData());

    public void RequestClaim(GameData request)
    {
        if (ScriptCall.Int("BattlePassModule", "GetCanClaimCount", m_BattlePassId) <= 0) return;
        request.Set("id", m_BattlePassId);
        m_Request = request;
        LuaManager.Instance.SendRequest("BATTLE_PASS", "CLAIM", request, m_OnReply ??= OnClaimReply);
    }

    private int OnClaimReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0)
        {
            ServiceSeams.ShowTip(ServiceSeams.GetText("SETTING", "claim_fail", null));
            return 0;
        }
        GlobalEvent.Emit("ON_CLAIM_PASS_ITEM");
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        UpdateItem(m_Request ?? new GameData());
        GlobalEvent.Emit("CHECK_PASS_STATE_" + m_BattlePassId);
        return 0;
    }

    /// <summary>After a claim: one row redrawn, or the whole ladder rebuilt for a claim of everything.</summary>
    public void UpdateItem(GameData request)
    {
        int index = request.GetInt("index");
        GetBattlePassProgress();
        if (index == 0)
        {
            GetBattlePassRewardData();
            return;
        }
        UpdateRewardData(m_DataList);
        if (index - 1 < m_DataList.Count) listView?.UpdateItem(index - 1, m_DataList[index - 1]);
    }
}
