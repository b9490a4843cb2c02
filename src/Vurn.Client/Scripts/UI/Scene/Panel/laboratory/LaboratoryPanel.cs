/*
 * Builds the laboratory's tabs and pages from the stage types the scripts return. OnInited removes
 * the old ones and starts a one-shot timer; InitTab then reads the types, and InitPanel makes a
 * page and a tab for each before it starts the page group. The page is made first because the tab
 * takes its targetPanel from panelList.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The laboratory: a vertical tab and a page of boss rows for each lab stage type the scripts list. Every opening
/// builds the tabs and pages anew, one frame later, from a fresh type list.
/// </summary>
public class LaboratoryPanel : UIPanel
{
    public const string PANEL_NAME = "laboratory/LaboratoryPanel";
    public const string ShownLine = "laboratory shown";

    public Button? btnBack;
    public UITabPanelGroup? pageGroup;
    public RectTransform? pageNode;
    public UITabGroup? tabGroup;
    public ToggleGroup? toggleGroup;
    public RectTransform? tabNode;
    public ObjectTemplate? tabPrefab, panelPrefab;
    public int space = 10;
    public int topSpace = 100;
    public readonly List<LabroatoryTab> tabList = new();
    public readonly List<BossRushPanel> panelList = new();
    public readonly List<string> stageTypeList = new();

    private Action? m_OnBack, m_InitTab;

    protected override void Awake()
    {
        base.Awake();
        if (btnBack is null) return;
        // Clears what is already bound to the button, so that a press runs Close once.
        btnBack.OnClick.RemoveAllListeners();
        btnBack.OnClick.AddListener(m_OnBack ??= Close);
    }

    protected override void OnInited()
    {
        base.OnInited();
        RemoveAll();
        // The old objects go at once, while the new ones wait for this timer, which runs a single
        // time.
        UITimer.Instance.StartTimer(m_InitTab ??= InitTab, 0f, 1);
    }

    public void RemoveAll()
    {
        foreach (var tab in tabList) SceneObject.Destroy(tab.SceneObject);
        foreach (var page in panelList) SceneObject.Destroy(page.SceneObject);
        // The lists are emptied along with the objects, so the next opening does not destroy the
        // same ones again.
        tabList.Clear();
        panelList.Clear();
    }

    public void InitTab()
    {
        // The timer may fire after the panel has been destroyed, when there is nothing left to
        // build on.
        if (IsDestroyed) return;
        stageTypeList.Clear();
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetLabStageTypeList");
        if (answer?.GetGameData("0") is { } types)
            for (int i = 1; types.GetString(Key(i), null) is { } type; i++) stageTypeList.Add(type);
        InitPanel();
        StatusLines.Write(ShownLine + " " + stageTypeList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Without any type the panel stays empty: no tab to select.</summary>
    public void InitPanel()
    {
        int n = stageTypeList.Count;
        // Sized before the loop because AddPanel writes the page of type i straight into slot i.
        if (pageGroup is not null) pageGroup.panelList = new UITabPanel[n];
        for (int i = 0; i < n; i++)
        {
            AddPanel(i);
            AddTab(i);
        }
        if (tabGroup is not null) tabGroup.defaultTab = tabList.Count > 0 ? tabList[0] : null;
        if (pageGroup is null) return;
        // Runs once the pages and the default tab are in place, so that the group starts with the
        // new set.
        pageGroup.RefreshInited();
        pageGroup.Init(null);
    }

    public void AddPanel(int i)
    {
        SceneObject? obj = panelPrefab?.Instantiate(pageNode, AssetLoader.Instance);
        BossRushPanel? page = obj?.GetComponent<BossRushPanel>();
        if (page is null) return;
        if (page.RectTransform is { } rect)
        {
            UiUtils.InitUiRectTransform(rect);
            // Anchors from zero to one with zero offsets make the page fill pageNode.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        // Must be set before the page's Init, which asks the scripts by stageType; otherwise the
        // page would load its default type.
        page.stageType = stageTypeList[i];
        if (pageGroup is not null) pageGroup.panelList[i] = page;
        panelList.Add(page);
    }

    public void AddTab(int i)
    {
        SceneObject? obj = tabPrefab?.Instantiate(tabNode, AssetLoader.Instance);
        LabroatoryTab? tab = obj?.GetComponent<LabroatoryTab>();
        if (tab is null) return;
        if (tab.RectTransform is { } rect)
        {
            UiUtils.InitUiRectTransform(rect);
            // Each tab sits one tab height plus space below the last: with a height of 80, space
            // 10 and topSpace 100, tab 0 is at -100 and tab 2 at -(80 + 10) * 2 - 100 = -280.
            rect.AnchoredPosition = new Vector2(0, -(rect.Size.Y + space) * i - topSpace);
        }
        tab.InitData(stageTypeList[i]);
        if (tab.toggle is not null) tab.toggle.Group = toggleGroup;
        tab.index = i;
        tab.targetPanel = i < panelList.Count ? panelList[i] : null;
        tabList.Add(tab);
    }

    private static string Key(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
