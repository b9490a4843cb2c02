using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The server-launch page of the event hub: a tab per event day (days after today locked), the selected
/// day's task and goods rows, the countdown to the event's end and the event's points slider.
/// </summary>
public class ServerLaunchSignInPanel : UITabPanel
{
    public const string ACTIVITY_ID = "ServerLaunchSignIn";
    public const string RefreshEvent = "EVENT_REFRESH." + ACTIVITY_ID;
    public const string RuleStem = "serverLaunch_rule_";
    private const int TopLeft = 0;

    public ListView? itemView;
    public UITabGroup? tabGroup;
    public ScrollRect? tabScrollRect;
    public ServerLaunchSignInTab? slsiTab;
    /// <summary>The template of the other day tabs (the day-1 tab's own look).</summary>
    public ObjectTemplate? tabTemplate;
    public SyncTime? timer;
    public bool isInited;
    public int current_day = 1;
    public int currentChangeDay = 1;
    public GameData? taskConfig;
    public GameData? currentTaskConfig;
    public readonly List<SceneObject?> redPointList = new();

    private ScriptCallback? m_OnTaskDone;
    private Action<GameEvent>? m_OnShopSuccess;
    private UITabAction? m_OnTab;

    public int RowCount() => itemView?.adapter?.GetCount() ?? 0;

    protected override void OnEnable()
    {
        LuaManager.Instance.RegistLuaEvent("TASK.COMPLETE_BY_ID", m_OnTaskDone ??= OnTaskDone);
        GlobalEvent.On(ServerLaunchSignInItem.ShopSuccessEvent, m_OnShopSuccess ??= _ => { GetTaskConfig(); RefreshRows(); });
    }

    protected override void OnDisable()
    {
        if (m_OnTaskDone is not null) LuaManager.Instance.UnRegistLuaEvent("TASK.COMPLETE_BY_ID", m_OnTaskDone);
        if (m_OnShopSuccess is not null) GlobalEvent.Off(ServerLaunchSignInItem.ShopSuccessEvent, m_OnShopSuccess);
    }

    private int OnTaskDone(IntPtr L)
    {
        if (TaskScripts.ArgInt(L, 1) != 1) return 0;
        GetTaskConfig();
        RefreshRows();
        GlobalEvent.Emit(RefreshEvent);
        return 1;
    }

    public override void Init()
    {
        base.Init();
        GetTaskConfig();
        RefreshRows();
        tabGroup?.OpenToggleTarget(current_day);
    }

    /// <summary>The selected day's rows, "1", "2", ... in order; the list refills and scrolls to the first.</summary>
    public void RefreshRows() => itemView?.SetAdapter(new ListAdapter(TaskScripts.Elements(currentTaskConfig)));

    /// <summary>Reads the event again: rows, today, countdown, tab locks and red dots.</summary>
    public void GetTaskConfig()
    {
        var info = TaskScripts.Table("PlayerModule", "GetServerLaunchInfo") ?? new GameData();
        taskConfig = info.GetGameData("config");
        currentTaskConfig = taskConfig?.GetGameData("1");
        current_day = info.GetInt("current_days");
        timer?.SetTime(info.GetLong("over_time"), null, 0);
        InitDaysTab(info.GetInt("days"));
        tabGroup?.OpenToggleTarget(currentChangeDay);
        if (tabGroup is not null)
            foreach (var tab in tabGroup.tabList)
                if (tab is ServerLaunchSignInTab day) day.SetLock(day.index > current_day);
        RefreshRedPoints();
    }

    private void RefreshRedPoints()
    {
        var counts = LuaManager.Instance.RunGlobalTableFunGetResult("PlayerModule", "GetSLRewardCountWithDay")?.GetGameData("0");
        for (int k = 1; k <= redPointList.Count; k++)
            redPointList[k - 1]?.SetActive((counts?.GetInt(k.ToString(CultureInfo.InvariantCulture)) ?? 0) > 0);
    }

    /// <summary>The day tabs, once: the day-1 tab and copies beside it, neighbours overlapping by one unit.</summary>
    public void InitDaysTab(int days)
    {
        if (isInited || slsiTab is null || tabGroup is null) return;
        isInited = true;
        SetTitle(slsiTab, 1);
        redPointList.Add(RedDot(slsiTab));
        var tabs = new List<UITab> { slsiTab };
        float w = slsiTab.RectTransform?.Rect.Width ?? 0;
        if (tabGroup.RectTransform is { } group) group.SizeDelta = group.SizeDelta with { X = (w - 1) * days };
        for (int k = 1; k < days; k++)
        {
            if (tabTemplate?.Instantiate(tabGroup.Transform, AssetLoader.Instance)?.GetComponent<ServerLaunchSignInTab>() is not { } tab) continue;
            tab.index = k + 1;
            SetTitle(tab, k + 1);
            if (tab.RectTransform is { } rect)
            {
                rect.LocalScale = Vector3.One;
                rect.AnchoredPosition = new Vector2((w - 1) * k, rect.AnchoredPosition.Y);
            }
            if (tab.toggle is not null) tab.toggle.Group = slsiTab.toggle?.Group;
            redPointList.Add(RedDot(tab));
            tabs.Add(tab);
        }
        tabGroup.defaultTab = slsiTab;
        tabGroup.tabBg?.SetAsFirstSibling();
        tabGroup.Init(m_OnTab ??= OnTab);
        // The group finds only tabs in the shown hierarchy; the hub may build a page while it is hidden.
        foreach (var tab in tabs) if (!tabGroup.tabList.Contains(tab)) tabGroup.AddTab(tab);
    }

    private static void SetTitle(ServerLaunchSignInTab tab, int day)
    {
        tab.index = day;
        if (tab.titleLabel is not null) tab.titleLabel.Text = ServiceSeams.GetText("COMMON", "day_id", [day]) ?? "";
    }

    private static SceneObject? RedDot(ServerLaunchSignInTab tab) => tab.Transform.Find("RedPoint")?.SceneObject;

    /// <summary>The tab action: the day's rows, the strip scrolled to show its tab.</summary>
    private void OnTab(int index, UITabPanel? _)
    {
        currentChangeDay = index;
        currentTaskConfig = taskConfig?.GetGameData(index.ToString(CultureInfo.InvariantCulture));
        RefreshRows();
        if (tabScrollRect is not null) ScrollRectExtensions.ScrollToItem(tabScrollRect, index - 1);
    }

    [TemplateHandler]
    public void OpenDetail() => UIMgr.Instance.OpenDetailsPanel(RuleStem, TopLeft);
}
