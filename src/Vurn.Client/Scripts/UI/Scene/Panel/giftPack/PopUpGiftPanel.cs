/*
 * Builds a page and a tab for the offers the scripts report and hands the pages and the first tab
 * to their groups. Opening and the refresh event both go through Rebuild, which destroys the old
 * objects and raises m_BuildPending; the next Update then runs Build. ReadOffers fills idList and
 * timerList, which share one index. tabList and panelList hold just the pairs that could be made,
 * so their indexes can differ from those of idList.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The running limited-time offers: a column of tabs counting down, one page per offer. Every opening and every
/// "POP_UP_GIFT_REFRESH" throws the tabs and pages away and builds them again a frame later from the scripts;
/// with no offer left the panel closes.
/// </summary>
public class PopUpGiftPanel : UIPanel
{
    public const string PANEL_NAME = "giftPack/PopUpGiftPanel";

    public Button? btnBack;
    public UITabPanelGroup? pageGroup;
    public Transform? pageNode;
    public UITabGroup? tabGroup;
    public ToggleGroup? toggleGroup;
    public Transform? tabNode;
    public ObjectTemplate? tabTemplate;
    public int space = 10;
    public int topSpace = 100;
    public readonly List<PopUpGiftTab> tabList = new();
    public readonly List<PopUpGiftTabPanel> panelList = new();
    /// <summary>
    /// Maps an offer id to the template of its page, compared ordinally. MakePage logs and skips an
    /// id that has no entry, so a new kind of offer needs one here.
    /// </summary>
    public readonly Dictionary<string, string> PopUpGiftPanelMap = new(StringComparer.Ordinal)
    {
        ["daily_special_offer"] = "Assets/AssetBundles/ui/panel/giftPack/DailySpecialOffer/DailySpecialOfferPanel.prefab",
        ["open_box_count"] = "Assets/AssetBundles/ui/panel/giftPack/EnhancedGift/EnhancedGiftPanel.prefab",
    };
    public readonly List<string> idList = new();
    public readonly List<int> timerList = new();

    /// <summary>
    /// Several refreshes before the next Update raise the same flag and so lead to a single build.
    /// </summary>
    private bool m_BuildPending;
    private Action<GameEvent>? m_OnRefresh;
    private Action? m_OnBack;

    protected override void Awake()
    {
        base.Awake();
        btnBack?.OnClick.AddListener(m_OnBack ??= Close);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("POP_UP_GIFT_REFRESH", m_OnRefresh ??= _ => Rebuild());
    }

    protected override void UnRegistEvents()
    {
        if (m_OnRefresh is not null) GlobalEvent.Off("POP_UP_GIFT_REFRESH", m_OnRefresh);
        base.UnRegistEvents();
    }

    protected override void OnInited() => Rebuild();

    /// <summary>Destroys the tabs and pages now and builds them again at the next frame.</summary>
    public void Rebuild()
    {
        // Tabs and pages can already have been destroyed by the time a refresh comes, so those are
        // passed over.
        foreach (var tab in tabList) if (tab is not null && !tab.IsDestroyed) SceneObject.Destroy(tab.SceneObject);
        foreach (var page in panelList) if (page is not null && !page.IsDestroyed) SceneObject.Destroy(page.SceneObject);
        tabList.Clear();
        panelList.Clear();
        m_BuildPending = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!m_BuildPending) return;
        // Lowered before Build, so that a refresh raised during the build schedules another pass
        // instead of being wiped out afterwards.
        m_BuildPending = false;
        Build();
    }

    public void Build()
    {
        ReadOffers();
        if (idList.Count == 0)
        {
            Close();
            return;
        }
        for (int i = 0; i < idList.Count; i++)
        {
            var page = MakePage(idList[i]);
            if (page is null) continue;
            // The tab number is the count of tabs made so far, not i, so a skipped offer leaves no
            // gap: if the second of three offers fails, the third becomes tab 1.
            var tab = MakeTab(tabList.Count, idList[i], timerList[i], page);
            if (tab is null)
            {
                // The page exists already but is in no list yet, so Rebuild would not find it; it
                // has to be destroyed here.
                SceneObject.Destroy(page.SceneObject);
                continue;
            }
            panelList.Add(page);
            tabList.Add(tab);
        }
        if (pageGroup is null || tabGroup is null || tabList.Count == 0) return;
        pageGroup.panelList = panelList.ToArray();
        tabGroup.defaultTab = tabList[0];
        pageGroup.RefreshInited();
        pageGroup.Init(null);
        string showId = m_Data?.GetString("showId") ?? "";
        int shown = tabList.FindIndex(t => t.id == showId);
        // FindIndex gives -1 when no tab has the wanted id and 0 for the default tab, so just a
        // later tab needs switching on.
        if (shown > 0) tabGroup.ToggleTarget(shown);
    }

    private void ReadOffers()
    {
        idList.Clear();
        timerList.Clear();
        GameData? offers = LuaManager.Instance.RunGlobalTableFunGetResult("GiftPackModule", "GetLimitTimeGift")?.GetGameData("0");
        // Offers are stored under "1", "2" and so on; the first key without a record ends the
        // list.
        for (int i = 1; offers?.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is { } offer; i++)
        {
            // A missing id is kept as empty text so that both lists stay the same length; MakePage
            // then rejects it because the map has no such key.
            idList.Add(offer.GetString("id") ?? "");
            timerList.Add(offer.GetInt("timer"));
        }
    }

    private PopUpGiftTabPanel? MakePage(string id)
    {
        if (!PopUpGiftPanelMap.TryGetValue(id, out string? path))
        {
            GlobalEvent.Error(string.Format("PopUpGiftPanel: the offer '{0}' has no page template; it is left out", id));
            return null;
        }
        var obj = ObjectTemplate.Instantiate(path, pageNode);
        var page = obj?.GetComponent<PopUpGiftTabPanel>();
        if (page is null)
        {
            GlobalEvent.Error(string.Format("PopUpGiftPanel: the page '{0}' of the offer '{1}' cannot be made; it is left out", path, id));
            // The template may have been instantiated without carrying a page component; that
            // object is removed so it does not linger under pageNode.
            if (obj is not null) SceneObject.Destroy(obj);
            return null;
        }
        if (page.RectTransform is { } rect)
        {
            UiUtils.InitUiRectTransform(rect);
            // Anchors from zero to one with zero offsets stretch the page over its whole parent.
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }
        // Runs the page's OnInited, which needs the id to ask the scripts for its own content.
        page.InitData(id);
        return page;
    }

    private PopUpGiftTab? MakeTab(int i, string id, int timer, PopUpGiftTabPanel page)
    {
        var tab = tabTemplate?.Instantiate(tabNode)?.GetComponent<PopUpGiftTab>();
        if (tab is null)
        {
            GlobalEvent.Error("PopUpGiftPanel: the tab template cannot be made");
            return null;
        }
        if (tab.RectTransform is { } rect)
        {
            UiUtils.InitUiRectTransform(rect);
            // Tabs are stacked downwards, so Y is negative: with a height of 90, space 10 and
            // topSpace 100, tab 0 sits at -100 and tab 2 at -(90 + 10) * 2 - 100 = -300.
            rect.AnchoredPosition = new System.Numerics.Vector2(0, -(rect.Size.Y + space) * i - topSpace);
        }
        tab.InitData(id, timer);
        tab.toggle ??= tab.GetComponent<Toggle>();
        if (tab.toggle is not null) tab.toggle.Group = toggleGroup;
        tab.index = i;
        tab.targetPanel = page;
        return tab;
    }
}
