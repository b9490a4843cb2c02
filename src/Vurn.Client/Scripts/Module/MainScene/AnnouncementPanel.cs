/*
 * Lists the announcements the scripts return as tabs and shows the selected one. OnInited runs
 * InitData, which clears old tabs, loads the rows into m_Data, sizes the column, adds the tabs and
 * gives the tab group its default and the OnClick callback. OnClick then fills in the text and
 * banner and starts Relayout to fit and rewind the content. Rows are keyed from "1" while tab
 * indexes start at 0, so each lookup adds one.
 */
using System.Collections;
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The scripts' announcements: a tab per announcement on the left, the chosen one's banner and text on the right.</summary>
public class AnnouncementPanel : UIPanel
{
    public const string PANEL_NAME = "announcement/AnnouncementPanel";
    public const string BANNER_FOLDER = "ui/common/";
    public const string DEFAULT_BANNER = "ui_version_banner";

    public ObjectTemplate? tab;
    public RectTransform? tabNode;
    public ToggleGroup? toggleGroup;
    public RectTransform? tab_bg;
    public UITabGroup? tabGroup;
    public Label? txtCount;
    public Image? contentBg;
    public ContentSizeFitter? contentSizeFitter;
    public ScrollRect? scrollRect;

    public float space = 10;
    public float topSpace = 100;
    public readonly List<UITab> tabList = new();

    private UITabAction? m_OnClick;

    protected override void OnInited() => InitData();

    protected override void OnOpened() => base.OnOpened();

    protected override void OnClosed() => base.OnClosed();

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rebuilds everything from the script's current answer; without an answer m_Data is an empty
    /// set, so no tabs are made and there is no default tab.
    /// </summary>
    public void InitData()
    {
        ClearTabs();
        var results = LuaManager.Instance.RunGlobalTableFunGetResult("AnnouncementMgr", "GetAnnoucement");
        m_Data = results?.GetGameData("0") ?? new GameData();
        int n = m_Data.GetGameDataCount();
        if (tabNode is not null && tab is not null)
        {
            tabNode.AnchoredPosition = default;
            float h = TemplateHeight();
            // With a tab height of 90, a space of 10 and a topSpace of 100, three tabs need (90 +
            // 10) * 3 + 100 = 400; a taller panel keeps its own height.
            float height = MathF.Max(RectTransform?.Size.Y ?? 0, (h + space) * n + topSpace);
            tabNode.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
            for (int i = 0; i < n; i++) AddTab(i);
        }
        if (tabGroup is null) return;
        // Chosen only after the tabs are rebuilt, since ClearTabs has destroyed those of the last
        // opening, and before OpenDefaultTab, which relies on it.
        tabGroup.defaultTab = tabList.Count > 0 ? tabList[0] : null;
        tabGroup.Init(m_OnClick ??= OnClick);
        tabGroup.OpenDefaultTab();
    }

    private float TemplateHeight() => tab?.Root?.Rect?.SizeDelta.Y ?? 0;

    /// <summary>
    /// Needs tab and tabNode to be set, which InitData checks before calling; i counts from 0.
    /// </summary>
    public void AddTab(int i)
    {
        var go = tab!.Instantiate(tabNode!);
        if (go is null) return;
        var rect = go.RectTransform!;
        float h = rect.Size.Y;
        // Tabs are stacked downwards from topSpace: with a height of 90 and the default spacing,
        // index 0 sits at -100 and index 2 at -300.
        rect.AnchoredPosition = new System.Numerics.Vector2(tab_bg?.AnchoredPosition.X ?? 0, -(h + space) * i - topSpace);
        var item = m_Data?.GetGameData(Key(i + 1));
        go.GetComponent<AnnouncementTab>()?.Init(item);
        var uiTab = go.GetComponent<UITab>();
        if (uiTab is null) return;
        if (go.GetComponent<Toggle>() is { } toggle) toggle.Group = toggleGroup;
        // Kept zero-based, as OnClick adds the one that turns an index into a row key.
        uiTab.index = i;
        tabList.Add(uiTab);
    }

    // A cached panel opens again: the tabs of the last opening go first, or they would pile up.
    private void ClearTabs()
    {
        foreach (var t in tabList)
            if (t is not null) SceneObject.Destroy(t.SceneObject);
        tabList.Clear();
    }

    /// <summary>
    /// An index without a row clears the text and shows the default banner instead of leaving the
    /// previous announcement on screen.
    /// </summary>
    public void OnClick(int index, UITabPanel? panel)
    {
        var item = m_Data?.GetGameData(Key(index + 1));
        if (txtCount is not null) txtCount.Text = item?.GetString("content") ?? "";
        ShowBanner(item?.GetString("img") ?? "");
        if (SceneObject.ActiveInHierarchy) StartRoutine(Relayout());
    }

    /// <summary>
    /// "*" means no banner and hides the image, an empty name takes DEFAULT_BANNER, and another
    /// name is looked up under BANNER_FOLDER. The image is switched on again each time, because an
    /// earlier "*" may have hidden it.
    /// </summary>
    private void ShowBanner(string img)
    {
        if (contentBg is null) return;
        if (img == "*")
        {
            contentBg.SceneObject.SetActive(false);
            return;
        }
        contentBg.SceneObject.SetActive(true);
        contentBg.Sprite = AssetLoader.Instance.GetSprite(BANNER_FOLDER + (img.Length == 0 ? DEFAULT_BANNER : img));
    }

    /// <summary>
    /// Waits a frame after the text changes, then turns the fitter off and on so that it measures
    /// the new text. Scrolling comes last, as position 1 is the top of the content at its new size.
    /// </summary>
    private IEnumerator Relayout()
    {
        yield return null;
        if (contentSizeFitter is not null)
        {
            contentSizeFitter.enabled = false;
            contentSizeFitter.enabled = true;
        }
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1;
    }
}
