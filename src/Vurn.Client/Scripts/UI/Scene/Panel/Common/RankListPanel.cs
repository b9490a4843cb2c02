/*
 * Pages through a leaderboard that the scripts load asynchronously. Init registers the answer
 * event and calls Query, which sends the rank range; OnAnswer then reads the entries into
 * m_HunterRankDataDic, draws the rows and sets the refresh timer, or schedules a retry on failure.
 * m_IsLoading allows one query at a time, and m_StartIndex remembers the page that Retry and
 * Reload ask for again. OnDisable drops the registrations, so the list needs a new Init after it
 * has been disabled.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// The paged leaderboard: pages of seven ranks asked of the scripts, a spinner while a page is on its way, a retry
/// five seconds after a failure and a reload when the scripts' refresh time comes.
/// </summary>
public class RankListPanel : Behaviour
{
    public const string RowTemplate = "Assets/AssetBundles/ui/panel/fate/RoleFateRank";
    public const string ForceKey = "honor_rank_force";
    public const float RetrySeconds = 5f;
    public const float SpinDegreesPerSecond = 100f;

    public string rankName = "";
    public string eventName = "";
    public int maxIndex;
    public SceneObject? waitIcon;
    public SceneObject? btnNext;
    public SceneObject? btnPrevious;
    public int isForceRefresh;
    public Transform? itemRoot;
    public SyncTime? timer;
    public readonly Dictionary<string, ScriptCallback> m_LuaEvents = new(StringComparer.Ordinal);
    public readonly Dictionary<int, GameData> m_HunterRankDataDic = new();
    public readonly List<RankItem> itemList = new();
    public Vector3 direction = new(0, 0, -1);
    public int m_StartIndex;
    public int m_EndIndex;
    public int m_Length = 7;
    public int m_Timer = -1;
    public string m_GroupName = "";
    public string m_Key = "";
    public bool m_Inited;
    public bool m_IsLoading;
    public int m_RankIndex;

    private int m_RetryTimer = -1;
    private Action<GameEvent>? m_OnResetHonor;
    private ScriptCallback? m_OnAnswer;
    private Action? m_ShowWait, m_Retry, m_Reload;
    private readonly GameData m_Query = new();

    public void Init(string rankName, string eventName, string groupName, string key, int rankIndex, int maxIndex)
    {
        this.rankName = rankName;
        this.eventName = eventName;
        m_GroupName = groupName;
        m_Key = key;
        m_RankIndex = rankIndex;
        this.maxIndex = maxIndex;
        if (!m_Inited)
        {
            // Registration happens once per opening; OnDisable clears m_Inited so that the next
            // Init registers again.
            Regist();
            m_Inited = true;
        }
        ShowPageButtons();
        // The records are keyed by rank alone, so those of another leaderboard would pass for this
        // one's.
        m_HunterRankDataDic.Clear();
        Query(1);
    }

    private void Regist()
    {
        GlobalEvent.On("RESET_HONOR", m_OnResetHonor ??= _ => Query(1));
        if (eventName.Length == 0 || m_LuaEvents.ContainsKey(eventName)) return;
        m_OnAnswer ??= OnAnswer;
        m_LuaEvents[eventName] = m_OnAnswer;
        LuaManager.Instance.RegistLuaEvent(eventName, m_OnAnswer);
    }

    private void UnRegist()
    {
        if (m_OnResetHonor is not null) GlobalEvent.Off("RESET_HONOR", m_OnResetHonor);
        // The names come from the dictionary rather than eventName, which a later Init may have
        // changed.
        foreach (var (name, callback) in m_LuaEvents) LuaManager.Instance.UnRegistLuaEvent(name, callback);
        m_LuaEvents.Clear();
    }

    /// <summary>
    /// A closed list forgets a query that never got its answer, so its next opening asks again; the retry and
    /// the spinner timers end with it.
    /// </summary>
    protected override void OnDisable()
    {
        m_Inited = false;
        UnRegist();
        m_IsLoading = false;
        CancelTimers();
        waitIcon?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        CancelTimers();
        // Rows can be destroyed together with the panel, and a destroyed row must not go back to
        // the pool.
        foreach (var row in itemList) if (!row.IsDestroyed) row.RemoveSelf();
        itemList.Clear();
    }

    private void CancelTimers()
    {
        if (m_Timer >= 0) UITimer.Instance.CancelTimer(m_Timer);
        if (m_RetryTimer >= 0) UITimer.Instance.CancelTimer(m_RetryTimer);
        // -1 marks a timer that is not running, and the checks above rely on it.
        m_Timer = m_RetryTimer = -1;
    }

    /// <summary>
    /// With maxIndex 50, ranks 1 to 7 offer just next, 8 to 14 offer both, and a page ending at 50
    /// offers just previous.
    /// </summary>
    private void ShowPageButtons()
    {
        btnNext?.SetActive(m_EndIndex < maxIndex);
        btnPrevious?.SetActive(m_StartIndex > 7);
    }

    public void PreviousRankPage()
    {
        // Math.Clamp throws when its upper bound is below the lower, so an empty leaderboard is
        // ruled out first. From start 5, going back gives -2, which becomes 1.
        if (maxIndex >= 1) Query(Math.Clamp(m_StartIndex - m_Length, 1, maxIndex));
    }

    public void NextRankPage()
    {
        // The last page can be short: from start 8 with maxIndex 10, 15 is clamped to 10 and the
        // page holds rank 10 alone.
        if (maxIndex >= 1) Query(Math.Clamp(m_StartIndex + m_Length, 1, maxIndex));
    }

    public void Query(int start)
    {
        // A request made during a load is dropped, not queued, so the page range stays the one the
        // awaited answer belongs to.
        if (m_IsLoading) return;
        m_StartIndex = start;
        // The end is inclusive: start 8 gives 14, or 10 when maxIndex is 10.
        m_EndIndex = Math.Min(start + m_Length - 1, maxIndex);
        m_IsLoading = true;
        isForceRefresh = GameHelper.GetLocalInt(ForceKey);
        // The stored force flag is spent by the query that reads it, so later ones go out unforced
        // until it is set again.
        GameHelper.SetLocalInt(ForceKey, 0);
        // The timer starts before the script call because OnAnswer cancels it; an answer that
        // comes before it fires shows no spinner.
        m_Timer = UITimer.Instance.StartTimer(m_ShowWait ??= ShowWait, 0f, 1);
        m_Query.Clear();
        m_Query.Set("rank_name", rankName);
        m_Query.Set("fire_event_name", eventName);
        m_Query.Set("rank_index", (long)m_RankIndex);
        m_Query.Set("start_index", (long)start);
        m_Query.Set("end_index", (long)m_EndIndex);
        m_Query.Set("is_force", (long)isForceRefresh);
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryRankDataByRankIndex", m_Query);
    }

    private void ShowWait()
    {
        m_Timer = -1;
        waitIcon?.SetActive(true);
    }

    private int OnAnswer(IntPtr L)
    {
        m_IsLoading = false;
        if (m_Timer >= 0) UITimer.Instance.CancelTimer(m_Timer);
        m_Timer = -1;
        waitIcon?.SetActive(false);
        // A first argument of 0 means the load failed. The page indexes are kept, so the retry
        // asks for the same range.
        if (ScriptArgs.Int(L, 1) == 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "fail_to_load");
            // A waiting retry is replaced, so repeated failures do not pile up timers.
            if (m_RetryTimer >= 0) UITimer.Instance.CancelTimer(m_RetryTimer);
            m_RetryTimer = UITimer.Instance.StartTimer(m_Retry ??= Retry, RetrySeconds, 1);
            return 1;
        }
        // The entries must be in the dictionary before ShowRows looks them up. Of the two results
        // requested, ReadEntries walks the first, at -2.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "QueryData", "GetLeaderBoard", 2, ReadEntries, rankName, m_StartIndex, m_EndIndex, m_RankIndex);
        ShowPageButtons();
        ShowRows();
        long next = LuaManager.Instance.RunGlobalTableFunction("QueryData", "GetLeaderBoardNextRefreshTime", rankName, out long t) ? t : 0;
        timer?.SetTime(next, m_Reload ??= Reload, 0);
        return 1;
    }

    private void Retry()
    {
        m_RetryTimer = -1;
        Query(m_StartIndex);
    }

    private void Reload() => Query(m_StartIndex);

    private void ReadEntries(IntPtr L) => LuaHelper.ipairs(L, -2, (s, _) =>
    {
        if (Vurn.Lua.LuaApi.lua_type(s, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
        GameData record = RankEntryReader.Read(s, rankName, true);
        m_HunterRankDataDic[record.GetInt("index")] = record;
    });

    private void ShowRows()
    {
        // The old rows go back to the pool first, which makes them available for the new page.
        foreach (var row in itemList) row.RemoveSelf();
        itemList.Clear();
        for (int r = m_StartIndex; r <= m_EndIndex; r++)
        {
            RankItem? row = ItemMgr.Instance.GetItem<RankItem>(RowTemplate, IconType.RankItem, itemRoot);
            if (row is null) continue;
            // A rank without a record passes null, and the row draws itself as an empty rank.
            row.Init(r, m_HunterRankDataDic.GetValueOrDefault(r), m_GroupName, m_Key, null);
            itemList.Add(row);
        }
        // This has to follow the loop, because Init switches the empty marker off. It appears when
        // the first page is shown and no entries are held at all.
        if (m_StartIndex == 1 && m_HunterRankDataDic.Count == 0 && itemList.Count > 0) itemList[0].SetEmpty(true);
    }

    protected override void Update()
    {
        if (!m_IsLoading || waitIcon is null) return;
        // Degrees per second become radians for this frame: at 0.02 s, 100 gives 2 degrees, about
        // 0.035 radians.
        float angle = SpinDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f;
        // Normalizing the product keeps rounding errors from building up over many frames. The
        // direction must not be zero, as it has no unit vector.
        waitIcon.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(direction), angle) * waitIcon.Transform.LocalRotation);
    }
}
