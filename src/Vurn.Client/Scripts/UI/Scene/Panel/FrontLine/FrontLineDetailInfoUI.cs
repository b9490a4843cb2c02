/*
 * Shows one day of the front line and keeps it current. Init picks the open or locked part, and
 * for an open day UpdateBattlePart fills the labels and sends the activity query. The answer
 * arrives as the Lua event named by eventName, whose handler rereads cards, stage and attribute
 * through InitCurrentData and starts a timed retry when the answer reports 0. The ids read there
 * are kept in fields, and the start button sends the stage id on to the battle module.
 */
using System.Globalization;
using Battle.UI;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// The chosen day of the front line: its stage, upgrade cards, fate attribute, score and reset, and the start;
/// a locked day shows its lock instead. The day's data comes after the activity query answers.
/// </summary>
public class FrontLineDetailInfoUI : Behaviour
{
    public const string TcoIconTemplate = "Assets/AssetBundles/common/prefab/TcoIcon";
    public const string TitleFormat = "{0}\n<color=#FFFFFF><size=12>#{1}</size></color>";
    public const string DailyResetEvent = "ACTIVITY_DAILY_RESET";
    public const float RetrySeconds = 5f;
    public const int CardFontSize = 18;

    public SceneObject? battlePart, lockPart;
    public Transform? iconRoot;
    public Image? stageIcon;
    public string eventName = "";
    public SyncTime? timeLable;
    public Label? titleLable, attributeLable, roundLable, scoreLable;
    public ScrollRect? scrollView;
    /// <summary>
    /// Icons on show by card id; each belongs to the pool and goes back through ClearIconList.
    /// </summary>
    public readonly Dictionary<string, TcoIcon> m_IconList = new();
    public int m_Index;
    /// <summary>
    /// The waiting retry, or -1 when none waits.
    /// </summary>
    public int m_TimerId = -1;
    public bool m_Inited;
    public string m_StageID = "";
    public string m_AttributeId = "";

    /// <summary>
    /// Kept in fields because unregistering has to pass the same delegate that was registered.
    /// </summary>
    private ScriptCallback? m_OnQuery, m_OnFresh;
    private Action? m_Retry, m_ScrollToTop;
    private LuaRunCallback? m_ReadCards;
    /// <summary>
    /// Filled by ReadCards during the Lua call and turned into icons after it returns.
    /// </summary>
    private readonly List<(string Id, int Level)> m_Cards = new();
    private int m_CardFlag;

    protected override void Start() => RegistEvents();

    protected override void OnDestroy()
    {
        UnRegistEvents();
        // A retry still waiting would call into a destroyed widget.
        CancelRetry();
    }

    /// <summary>
    /// Start and Init both come here, whichever runs first; m_Inited keeps the handlers from being
    /// registered twice. An empty eventName registers the daily reset alone.
    /// </summary>
    public virtual void RegistEvents()
    {
        if (m_Inited) return;
        m_Inited = true;
        if (eventName.Length > 0) LuaManager.Instance.RegistLuaEvent(eventName, m_OnQuery ??= OnQuaryActivaty);
        LuaManager.Instance.RegistLuaEvent(DailyResetEvent, m_OnFresh ??= OnFreshActivaty);
    }

    /// <summary>
    /// Uses the current eventName, so that name must stay the same between registering and
    /// unregistering.
    /// </summary>
    public virtual void UnRegistEvents()
    {
        if (m_OnQuery is not null && eventName.Length > 0) LuaManager.Instance.UnRegistLuaEvent(eventName, m_OnQuery);
        if (m_OnFresh is not null) LuaManager.Instance.UnRegistLuaEvent(DailyResetEvent, m_OnFresh);
        m_Inited = false;
    }

    public void Init(int index, bool isUnLock)
    {
        m_Index = index;
        battlePart?.SetActive(isUnLock);
        lockPart?.SetActive(!isUnLock);
        // Registered before the query goes out, so that its answer finds a listener.
        RegistEvents();
        if (isUnLock) UpdateBattlePart();
    }

    public void UpdateBattlePart()
    {
        string name = AdventureScripts.Text("PlayerModule", "GetName");
        string user = AdventureScripts.Text("LoginMgr", "GetUserName");
        if (titleLable is not null) titleLable.Text = string.Format(CultureInfo.InvariantCulture, TitleFormat, name, user);
        if (roundLable is not null) roundLable.Text = ServiceSeams.GetText("COMMON", "round", [m_Index]) ?? "";
        if (scoreLable is not null)
            scoreLable.Text = AdventureScripts.Int(FrontLinePanel.Module, "GetFrontLineScore", m_Index).ToString(CultureInfo.InvariantCulture);
        timeLable?.SetTime(FrontLinePanel.ResetTime(m_Index), null, 0);
        QueryActivityDataList(false);
    }

    public void UpdateLockPart() { }

    public void QueryActivityDataList(bool isForce) =>
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QuerySyncActivity", "FRONTLINE", eventName);

    /// <summary>
    /// A first argument of 0 starts a retry, yet the data is still read, so whatever the Lua module
    /// already holds is shown meanwhile.
    /// </summary>
    private int OnQuaryActivaty(IntPtr L)
    {
        if (IsDestroyed) return 1;
        if (LuaApi.lua_gettop(L) >= 1 && LuaHelper.GetInt(L, 1) == 0) StartRetry();
        InitCurrentData();
        return 1;
    }

    private int OnFreshActivaty(IntPtr L)
    {
        if (!IsDestroyed) QueryActivityDataList(false);
        return 1;
    }

    /// <summary>
    /// Cancels the previous retry first, so repeated failed answers leave one timer waiting, not
    /// several.
    /// </summary>
    private void StartRetry()
    {
        CancelRetry();
        m_TimerId = UITimer.Instance.StartTimer(m_Retry ??= Retry, RetrySeconds, 1);
    }

    private void Retry()
    {
        // This timer has just fired; forgetting its id keeps CancelRetry from cancelling a timer
        // that is over.
        m_TimerId = -1;
        QueryActivityDataList(false);
    }

    private void CancelRetry()
    {
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
    }

    /// <summary>
    /// The scroll is handed to the timer with zero delay after the cards are rebuilt. ScrollToTop
    /// checks IsDestroyed because the widget may be gone when it fires.
    /// </summary>
    public void InitCurrentData()
    {
        InitTcoIconList();
        GetStageID();
        GetAttribute();
        UITimer.Instance.StartTimer(m_ScrollToTop ??= ScrollToTop, 0f, 1);
    }

    public void InitTcoIconList()
    {
        m_Cards.Clear();
        m_CardFlag = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, FrontLinePanel.Module, "GetTcoListData", 2, m_ReadCards ??= ReadCards, m_Index);
        // A flag of 0, which also remains when the callback is not run, leaves the icons already
        // on show in place.
        if (m_CardFlag == 0) return;
        ClearIconList();
        foreach (var (id, level) in m_Cards)
        {
            // When an id comes twice the first entry wins; a second icon would overwrite the first
            // in the dictionary and never return to the pool.
            if (m_IconList.ContainsKey(id)) continue;
            var icon = ItemMgr.Instance.GetItem<TcoIcon>(TcoIconTemplate, IconType.TcoIcon, iconRoot);
            if (icon is null) continue;
            m_IconList[id] = icon;
            icon.Init(id, CardFontSize, null);
            icon.SetLevel(level, false);
        }
    }

    /// <summary>
    /// The two results lie on the Lua stack with the flag at -2 and the card list at -1. Entries
    /// that are not tables or have no id are skipped.
    /// </summary>
    private void ReadCards(IntPtr L)
    {
        m_CardFlag = LuaHelper.GetInt(L, -2);
        if (!LuaHelper.CheckType(L, -1, LuaApi.LUA_TTABLE)) return;
        int n = (int)LuaApi.lua_rawlen(L, -1);
        for (int i = 1; i <= n; i++)
        {
            LuaApi.lua_rawgeti(L, -1, i);
            if (LuaHelper.CheckType(L, -1, LuaApi.LUA_TTABLE))
            {
                LuaHelper.GetTableValueByKey(L, -1, "id", out string id);
                LuaHelper.GetTableValueByKey(L, -1, "level", out int level);
                if (!string.IsNullOrEmpty(id)) m_Cards.Add((id, level));
            }
            // Removes the entry so that the list is at -1 again for the next lua_rawgeti.
            LuaApi.lua_pop(L, 1);
        }
    }

    /// <summary>
    /// With flag 0 the previous stage id and picture stay, and the start button keeps sending that
    /// id.
    /// </summary>
    public void GetStageID()
    {
        int flag = 0;
        string stage = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, FrontLinePanel.Module, "GetStageId", 2, L =>
        {
            flag = LuaHelper.GetInt(L, -2);
            stage = LuaHelper.GetString(L, -1);
        }, m_Index);
        if (flag == 0) return;
        m_StageID = stage;
        string path = Logic.ConfigMgr.Instance.GetStageConfig(stage)?.GetString("path") ?? "";
        UiUtils.LoadImage(MissionItemBase.CoverFolder + path + ".png", stageIcon);
    }

    /// <summary>
    /// Reads the fate pool's "|" separated list and describes its first entry: "a|b" gives "a".
    /// Split returns one empty string for an empty list, so index 0 exists even without a config.
    /// </summary>
    public void GetAttribute()
    {
        int flag = 0;
        string id = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, FrontLinePanel.Module, "GetAttributeId", 2, L =>
        {
            flag = LuaHelper.GetInt(L, -2);
            id = LuaHelper.GetString(L, -1);
        }, m_Index);
        if (flag == 0) return;
        m_AttributeId = id;
        string fates = Logic.ConfigMgr.Instance.GetFatePoolConfig(id)?.GetString("fateList") ?? "";
        string first = fates.Split('|')[0];
        if (attributeLable is not null) attributeLable.Text = ServiceSeams.GetText("FATE_DESC", first, null) ?? "";
    }

    /// <summary>
    /// The start is passed as a callback, so the battle begins only when the pet energy check
    /// invokes it.
    /// </summary>
    [TemplateHandler]
    public void BtnStartFrontLineBattle() => Battle.Logic.PetPropertyHelper.Instance.CheckPetEnergy(_BtnStartFrontLineBattle);

    private void _BtnStartFrontLineBattle() =>
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartFrontline", m_StageID, m_Index);

    public void ScrollToTop()
    {
        if (!IsDestroyed && scrollView is not null) scrollView.ScrollToItem(0);
    }

    /// <summary>
    /// Also called by FrontLinePanel when it closes. Emptying the dictionary keeps a second call
    /// from putting the same icons into the pool again.
    /// </summary>
    public void ClearIconList()
    {
        foreach (var icon in m_IconList.Values) IconPool.Instance.Put(IconType.TcoIcon, icon.SceneObject);
        m_IconList.Clear();
    }
}
