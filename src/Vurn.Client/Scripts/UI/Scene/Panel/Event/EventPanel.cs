using System.Numerics;
using MyFramework;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// "event/EventPanel": one tab and one page per open activity, the tabs in a column; rebuilt only when the
/// open-activity list changed since the last opening; `pageIndex` picks the activity shown.
/// </summary>
public class EventPanel : UIPanel
{
    public const string PANEL_NAME = "event/EventPanel";
    public const string PageFolder = "Assets/AssetBundles/ui/panel/";
    public const string TabTemplate = "Assets/AssetBundles/ui/panel/event/EventTab";
    /// <summary>Printed with the activity's id when the hub shows a page.</summary>
    public const string ShownLine = "event hub shows";
    /// <summary>Printed when a tab of the hub is switched on, with its activity id.</summary>
    public const string TabLine = "event hub tab";

    public RectTransform? tabRect;
    public int space = 10;
    public int topSpace = 100;
    public RectTransform? pageNode;
    public UITabPanelGroup? pageGroup;
    public RectTransform? tabNode;
    public ToggleGroup? toggleGroup;
    public RectTransform? tab_bg;
    public UITabGroup? tabGroup;
    public List<GameData> activityCfg = new();
    public List<GameData> lastData = new();
    public readonly List<EventTab> activityTabList = new();
    public readonly List<UITabPanel> panelCache = new();

    private Action? m_InitPanel, m_SetPage;

    protected override void OnInited()
    {
        if (IsChangeData())
        {
            foreach (var tab in activityTabList) if (!tab.IsDestroyed) SceneObject.Destroy(tab.SceneObject);
            foreach (var page in panelCache) if (!page.IsDestroyed) SceneObject.Destroy(page.SceneObject);
            activityTabList.Clear();
            panelCache.Clear();
            // The page is chosen once the column is built, at the next frame's timer pass.
            UITimer.Instance.StartTimer(m_InitPanel ??= () => { InitPanel(); SetPage(); }, 0, 1);
            return;
        }
        UITimer.Instance.StartTimer(m_SetPage ??= SetPage, 0, 1);
    }

    /// <summary>True when the list differs from the one shown last, by length or by id at some place.</summary>
    public bool IsChangeData()
    {
        lastData = activityCfg;
        activityCfg = EventPanelData.Instance.ActivityCfg;
        return EventPanelData.IsChanged(lastData, activityCfg);
    }

    public void InitPanel()
    {
        float h = tabRect?.Rect.Height ?? 0;
        if (tabNode is not null)
        {
            tabNode.AnchoredPosition = Vector2.Zero;
            float column = (h + space) * activityCfg.Count + topSpace;
            float own = RectTransform?.Rect.Height ?? 0;
            tabNode.SizeDelta = tabNode.SizeDelta with { Y = Math.Max(column, float.IsFinite(own) ? own : 0) };
        }
        var pages = new List<UITabPanel>();
        foreach (var row in activityCfg)
        {
            if (AddPage(row) is not { } page) continue;
            AddTab(row, page, pages.Count);
            pages.Add(page);
        }
        if (pageGroup is null) return;
        pageGroup.panelList = pages.ToArray();
        if (tabGroup is not null) tabGroup.defaultTab = activityTabList.Count > 0 ? activityTabList[0] : null;
        pageGroup.RefreshInited();
        pageGroup.Init(null);
        tab_bg?.SetAsLastSibling();
    }

    // A page template that cannot be loaded, or carries no tab page, is reported and its activity left out.
    private UITabPanel? AddPage(GameData row)
    {
        string path = PageFolder + row.GetString("panelPath") + ObjectTemplate.Extension;
        var loader = AssetLoader.Instance;
        var template = loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path) : null;
        var page = template?.Instantiate(pageNode, loader)?.GetComponent<UITabPanel>();
        if (page is null)
        {
            MyLog.Error("EventPanel: the page of the activity cannot be loaded; it is left out", row.GetString("id"), path);
            return null;
        }
        page.SceneObject.SetActive(false);
        panelCache.Add(page);
        return page;
    }

    private void AddTab(GameData row, UITabPanel page, int i)
    {
        var tab = ItemMgr.Instance.GetItem<EventTab>(TabTemplate, IconType.EventTab, tabNode);
        if (tab is null) return;
        float h = tab.RectTransform?.Rect.Height ?? 0;
        if (tab.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(tab_bg?.AnchoredPosition.X ?? 0, -(h + space) * i - topSpace);
        tab.Init(row);
        if ((tab.toggle ?? tab.GetComponent<Toggle>()) is { } toggle) toggle.Group = toggleGroup;
        tab.index = i;
        tab.targetPanel = page;
        activityTabList.Add(tab);
    }

    /// <summary>Switches on the tab of `pageIndex`; an index outside the list is reported and the first tab opened.</summary>
    public void SetPage()
    {
        int index = m_Data?.GetInt("pageIndex") ?? 0;
        if (index < 0 || index >= panelCache.Count)
        {
            if (panelCache.Count > 0) MyLog.Error("EventPanel: pageIndex outside the activities; the first is shown", index);
            index = 0;
        }
        if (panelCache.Count == 0) return;
        tabGroup?.ToggleTarget(index);
        panelCache[index].Init();
        if (index < activityTabList.Count) StatusLines.Write(ShownLine + " " + activityTabList[index].data?.GetString("id"));
    }
}
