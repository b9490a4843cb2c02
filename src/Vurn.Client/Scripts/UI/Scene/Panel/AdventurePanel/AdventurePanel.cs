/*
 * Turns script events and selections into calls on the tab group and the stage entry. OnInited
 * loads the side branches and then sets up the tabs; OnBeforeOpen asks the scripts for branches,
 * and the BRANCH_REFRESH event loads the list again and repairs a side selection. Selections go
 * through OnSelectMission, which records them and then either hides the entry or fills it and
 * passes the choice to the tabs. The three sweep events refresh the entry if it shows the stage
 * concerned, then update the main list. Other pages reach the panel through Instance, which is set
 * from OnInited to OnDestroy.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// The adventure module page: owns the current mission selection, loads the side missions from the scripts,
/// keeps the side list and the selection in step when branches refresh or a box is claimed, relays the
/// sweep events to the stage entry, the main list and the rest of the client, and shows the activity window.
/// </summary>
public class AdventurePanel : MainPage
{
    public const string PANEL_NAME = "adventure/AdventurePanel";
    private const string Branches = "BranchModule";
    private const string ItemsPanel = "common/CommonItemsPanel";

    public static AdventurePanel? Instance { get; private set; }

    public StageEntryPanel? stageEntryPanel;
    public MissionTabPanelGroup? missionPanelGroup;
    public SceneObject? selectTag;
    public EventWindow? eventWindow;
    public List<string> m_BranchList = new();
    public readonly GameEvent m_SweepFiniseEvent = new("ON_SWEEP_FINISH");
    public readonly GameEvent m_SweepCompleteEvent = new("ON_SWEEP_COMPLETE");
    /// <summary>
    /// Written with m_CurrId by OnSelectMission, also for a choice that ends up hidden, so the pair
    /// holds the last request and not what is visible.
    /// </summary>
    public MissionType m_CurrType;
    public string m_CurrId = "";
    public int m_TimerId = -1;

    private ScriptCallback? m_OnBranchRefreshed, m_OnSideBoxClaimed, m_OnSweepStarted, m_OnSweepReward, m_OnSweepComplete;

    protected override void OnInited()
    {
        // Set before the tabs are initialised, because EventMissionPanel.Init selects through
        // Instance and its call is skipped while this is null.
        Instance = this;
        base.OnInited();
        stageEntryPanel?.Init();
        GetSideMissionList();
        missionPanelGroup?.Init(null);
    }

    protected override void OnBeforeOpen()
    {
        base.OnBeforeOpen();
        LuaManager.Instance.RunGlobalTableFunction(Branches, "RequestBranch");
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("BRANCH_REFRESH", m_OnBranchRefreshed ??= OnBranchRefreshed);
        RegistLuaEvent("CLAIM_BOX_REWARD_RESULT", m_OnSideBoxClaimed ??= OnSideBoxClaimed);
        RegistLuaEvent("SWEEP.START", m_OnSweepStarted ??= OnSweepStarted);
        RegistLuaEvent("SWEEP.REWARD", m_OnSweepReward ??= OnSweepReward);
        RegistLuaEvent("SWEEP.COMPLETE", m_OnSweepComplete ??= OnSweepComplete);
    }

    protected internal override void OnOpened()
    {
        missionPanelGroup?.OnOpened();
        base.OnOpened();
        EventWindow();
    }

    protected override void OnClosed()
    {
        missionPanelGroup?.OnClosed();
        base.OnClosed();
    }

    protected override void OnDestroy()
    {
        if (m_TimerId >= 0)
        {
            LogicTimer.Instance.CancelTimer(m_TimerId);
            m_TimerId = -1;
        }
        base.OnDestroy();
        // A newer panel may already have taken the reference, and destroying this one must not
        // clear it.
        if (Instance == this) Instance = null;
        stageEntryPanel?.UnInit();
    }

    // ---- selection ----

    public void OnSelectMission(MissionType missionType, int index, string missionId, bool move)
    {
        // Recorded before the checks, so a hidden choice also replaces the old one and
        // CheckCurrSideMission judges by it.
        m_CurrType = missionType;
        m_CurrId = missionId ?? "";
        // World, an empty id and a main stage beyond the current one hide the tag and entry and do
        // not reach the tabs. With a current main index of 12, main stage 12 is shown and 13 is
        // hidden; the index of a side mission is not compared.
        if (missionType == MissionType.World || string.IsNullOrEmpty(missionId)
            || (missionType == MissionType.Main && index > UiUtils.GetCurrMainStageIndex()))
        {
            selectTag?.SetActive(false);
            stageEntryPanel?.SceneObject.SetActive(false);
            return;
        }
        stageEntryPanel?.SceneObject.SetActive(true);
        stageEntryPanel?.UpdateData(missionType, index, missionId);
        missionPanelGroup?.OnSelectMission(missionType, index, missionId, move);
    }

    /// <summary>
    /// A stage id that cannot be found becomes empty text, which OnSelectMission treats as nothing
    /// to show.
    /// </summary>
    public void CheckDefaultSelect()
    {
        int index = UiUtils.GetCurrMainStageIndex();
        OnSelectMission(MissionType.Main, index, Logic.ConfigMgr.Instance.GetStageId("main", index) ?? "", true);
    }

    /// <summary>
    /// World is a type that OnSelectMission hides whatever the id, so this clears m_CurrId and the
    /// index of -1 is not used.
    /// </summary>
    public void CancelChoosen() => OnSelectMission(MissionType.World, -1, "", false);

    // ---- side missions ----

    public int GetSideMissionList()
    {
        int count = GetBranchList(out var list);
        m_BranchList = list;
        missionPanelGroup?.InitEventList(list);
        return count;
    }

    public void UpdateSideMissionList() => GetSideMissionList();

    /// <summary>
    /// Reads the branch ids without storing them, so a caller can look at the scripts' present list
    /// while m_BranchList stays as it is.
    /// </summary>
    public int GetBranchList(out List<string> list)
    {
        var ids = new List<string>();
        // The ids are the keys of the returned table: at each step the key lies at -2, below its
        // value. Testing the type first also matters because lua_tostring changes a number key in
        // place, which would upset the walk.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Branches, "GetFixBranchList", 1, L =>
            LuaHelper.pairs(L, -1, s => { if (LuaApi.lua_type(s, -2) == LuaApi.LUA_TSTRING) ids.Add(LuaApi.lua_tostring(s, -2) ?? ""); }));
        list = ids;
        return ids.Count;
    }

    /// <summary>
    /// Keeps a side selection valid after the list has changed. An id that is still listed is
    /// selected again at its new position; otherwise the last branch is taken, so with a, b, c
    /// listed and d selected, index 2 and c are chosen. An empty list hides the entry and leaves
    /// m_CurrId as it was.
    /// </summary>
    public void CheckCurrSideMission()
    {
        if (m_CurrType != MissionType.Side) return;
        if (m_BranchList.Count == 0)
        {
            stageEntryPanel?.SceneObject.SetActive(false);
            return;
        }
        int at = m_BranchList.IndexOf(m_CurrId);
        if (at >= 0) OnSelectMission(MissionType.Side, at, m_CurrId, false);
        else OnSelectMission(MissionType.Side, m_BranchList.Count - 1, m_BranchList[^1], false);
    }

    /// <summary>
    /// The list has to be reloaded first, since CheckCurrSideMission looks the selection up in
    /// m_BranchList.
    /// </summary>
    private int OnBranchRefreshed(IntPtr L)
    {
        if (FirstIsSuccess(L))
        {
            GetSideMissionList();
            CheckCurrSideMission();
        }
        return 1;
    }

    private int OnSideBoxClaimed(IntPtr L)
    {
        string claimed = LuaApi.lua_gettop(L) >= 2 ? LuaHelper.GetString(L, 2) : "";
        string type = Logic.ConfigMgr.Instance.GetBranchConfig(claimed)?.GetString("type") ?? "";
        GetBranchList(out var list);
        string replacement = "";
        // The loop runs to the end, so of several branches with the claimed type the last one
        // listed is used, and with none the replacement stays empty. A branch without a type gives
        // null, which does not equal the empty text of an unknown claimed branch.
        foreach (string id in list)
            if (string.Equals(Logic.ConfigMgr.Instance.GetBranchConfig(id)?.GetString("type"), type, StringComparison.Ordinal)) replacement = id;
        missionPanelGroup?.UpdateSideItem(claimed, replacement);
        if (stageEntryPanel is not null)
        {
            stageEntryPanel.m_MissionId = replacement;
            stageEntryPanel.UpdatePanel();
        }
        return 1;
    }

    // ---- sweeps ----

    private int OnSweepStarted(IntPtr L)
    {
        if (!FirstIsSuccess(L)) return 1;
        string stageId = LuaHelper.GetString(L, 2);
        OnSweepStart(stageId);
        missionPanelGroup?.SweepStart(stageId);
        return 1;
    }

    private int OnSweepComplete(IntPtr L)
    {
        if (!FirstIsSuccess(L)) return 1;
        string stageId = LuaHelper.GetString(L, 2);
        OnSweepComplete(stageId);
        // One event object serves each emission, so the id is set anew before Emit, and a listener
        // that keeps the object will later see another id.
        m_SweepFiniseEvent.Set("id", stageId);
        GlobalEvent.Emit(m_SweepFiniseEvent);
        missionPanelGroup?.SweepFinish(stageId);
        return 1;
    }

    private int OnSweepReward(IntPtr L)
    {
        if (!FirstIsSuccess(L)) return 1;
        string stageId = LuaHelper.GetString(L, 2);
        OnSweepReward(stageId);
        // A reward without items opens no panel; the sweep is still over, so the main row leaves its finished look.
        var rewards = ItemMgr.ParseLuaStateRewardList(L, 3);
        // With items to show, SweepOver runs from the callback given to the items panel and not
        // from here.
        if (rewards.Count == 0) SweepOver(stageId);
        else ItemMgr.Instance.OpenItemsPanel(rewards, _ => SweepOver(stageId), null, ItemsPanel);
        return 1;
    }

    /// <summary>
    /// Ends the sweep after the reward step. The script event SWEEP.COMPLETE leads to
    /// ON_SWEEP_FINISH, while ON_SWEEP_COMPLETE is emitted here.
    /// </summary>
    private void SweepOver(string stageId)
    {
        m_SweepCompleteEvent.Set("id", stageId);
        GlobalEvent.Emit(m_SweepCompleteEvent);
        missionPanelGroup?.SweepOver(stageId);
    }

    public void OnSweepStart(string stageId) => RefreshEntry(stageId);

    public void OnSweepComplete(string stageId) => RefreshEntry(stageId);

    public void OnSweepReward(string stageId) => RefreshEntry(stageId);

    public void UpdateRefreshBranchTimer(int count) { }

    /// <summary>
    /// A sweep of another stage leaves the entry alone.
    /// </summary>
    private void RefreshEntry(string stageId)
    {
        if (stageEntryPanel is not null && stageEntryPanel.m_StageId == stageId) stageEntryPanel.UpdatePanel();
    }

    /// <summary>
    /// Scripts report success as the number 1 in first place. An empty stack, a boolean true or the
    /// text "1" counts as failure, and the handler then changes nothing.
    /// </summary>
    private static bool FirstIsSuccess(IntPtr L) =>
        LuaApi.lua_gettop(L) >= 1 && LuaApi.lua_type(L, 1) == LuaApi.LUA_TNUMBER && LuaHelper.GetInt(L, 1) == 1;

    // ---- activities ----

    public void EventWindow()
    {
        if (eventWindow is null) return;
        // Asked at each opening, so the window follows the present activities; with none it is
        // hidden and not initialised.
        var list = EventPanelData.Instance.RefreshActivityData();
        if (list.Count == 0)
        {
            eventWindow.SceneObject.SetActive(false);
            return;
        }
        eventWindow.SceneObject.SetActive(true);
        eventWindow.Init();
    }
}
