/*
 * Lets the player trade chest points for goods sorted by exchange level. On opening, OnInited
 * returns the old level tabs to the pool, builds one tab per level from the scripts' list and
 * opens the tab of the player's level; the tab group's select callback, OnSelectLevel, then fills
 * the fixed shop rows found in Awake. curLevel and levelList are the shared state: BuildRows sets
 * both, and OnExchange later refreshes only curLevel and the lock marks. Script calls and the
 * points bar go through the static helpers of ChestPanel.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The chest's points exchange: a tab per exchange level, the levels above the player's marked locked, and the
/// goods of the selected level in script-driven shop rows bought with chest points.
/// </summary>
public class ChestExchangePanel : UIPanel
{
    public const string PANEL_NAME = ChestPanel.ExchangePanel;
    /// <summary>
    /// Marks the tabs built here: BuildRows names them with it, ClearRows recognises them by it and
    /// OnExchange finds them again, so all three must use the same form, such as "level_3".
    /// </summary>
    public const string RowPrefix = "level_";
    public const string ExchangeEvent = "ON_ACTIVITY_CLAIM_EXCHANGE";
    public const string ShownLine = "chest exchange shown, level", ExchangedLine = "chest exchanged, level";

    public Button? btnBack;
    public RectTransform? contentRect;
    public ToggleGroup? toggleGroup;
    public UITabGroup? tabGroup;
    public Label? level_title;
    public Transform? rewardRoot;
    public ObjectTemplate? levelItem;
    public Color lowerLevel = new(0, 0, 0, 1);
    public Color higherLevel = new(1, 0, 0, 1);
    public int space;
    public List<ShopRewardItem> shopRewardItemList = new();
    public int curLevel = 1;
    /// <summary>
    /// An index into levelList, not a level: with levels 2, 4 and 6, choosing 4 stores 1.
    /// </summary>
    public int changeLevel;
    /// <summary>
    /// The level of each built tab in tab order, so that tab.index can be used to look it up.
    /// </summary>
    public List<int> levelList = new();
    public ShopRowPool<UITab>? levelPool;
    public bool isQuitting;

    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private ScriptCallback? m_OnExchange;
    private UITabAction? m_OnSelect;
    private Action? m_Close;

    protected override void Awake()
    {
        base.Awake();
        btnBack?.OnClick.RemoveAllListeners();
        btnBack?.OnClick.AddListener(m_Close ??= Close);
        // The goods rows already exist under rewardRoot; they are collected in child order and
        // reused for every level, never created here.
        shopRewardItemList.Clear();
        for (int i = 0; rewardRoot is not null && i < rewardRoot.ChildCount; i++)
            if (rewardRoot.GetChild(i).SceneObject.GetComponent<ShopRewardItem>() is { } row) shopRewardItemList.Add(row);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(ExchangeEvent, m_OnExchange ??= OnExchange);
    }

    protected override void OnInited()
    {
        ClearRows();
        BuildRows();
        ChestPanel.ShowPointsBar(m_ControlPlayInfoEvent);
        tabGroup?.OpenDefaultTab();
        StatusLines.Write(ShownLine + " " + curLevel.ToString(CultureInfo.InvariantCulture));
    }

    private void ClearRows()
    {
        if (contentRect is null || levelPool is null) return;
        // Runs backwards because returning a tab may take it out of contentRect, which would shift
        // the children after it.
        for (int i = contentRect.ChildCount - 1; i >= 0; i--)
        {
            var child = contentRect.GetChild(i).SceneObject;
            if (!child.Name.StartsWith(RowPrefix, StringComparison.Ordinal) || child.GetComponent<UITab>() is not { } tab) continue;
            // Leaves the toggle group before going to the pool, so an unused tab no longer counts
            // among its toggles; BuildRows joins it again.
            if (tab.toggle is not null) tab.toggle.Group = null;
            levelPool.Return(tab);
        }
    }

    private void BuildRows()
    {
        levelList.Clear();
        var levels = Levels(out curLevel);
        if (contentRect is null) return;
        levelPool ??= new ShopRowPool<UITab>(Transform, levelItem);
        // Negative means not measured yet. The first tab sets it to its height plus space: 80 and
        // 10 give 90, so tabs sit at 0, -90 and -180.
        float step = -1;
        // Forgets the tab of an earlier build, which may by now be back in the pool; it stays null
        // if no listed level equals curLevel.
        if (tabGroup is not null) tabGroup.defaultTab = null;
        for (int k = 0; k < levels.Count; k++)
        {
            // If the pool has no tab to give, building stops, and levelList holds just the levels
            // that did get one.
            if (levelPool.Get(contentRect) is not { } tab) break;
            var rect = tab.RectTransform!;
            if (step < 0) step = rect.SizeDelta.Y + space;
            UiUtils.InitUiRectTransform(rect);
            rect.AnchoredPosition = new Vector2(0, -step * k);
            tab.SceneObject.SetActive(true);
            tab.index = k;
            if (tab.toggle is not null) tab.toggle.Group = toggleGroup;
            int level = levels[k];
            tab.SceneObject.Name = RowPrefix + level.ToString(CultureInfo.InvariantCulture);
            if (tab.SceneObject.Transform.Find("level")?.SceneObject.GetComponent<Label>() is { } label)
                label.Text = ServiceSeams.GetText("COMMON", "hero_level", [level]) ?? "";
            ShowLock(tab.SceneObject, level);
            if (level == curLevel && tabGroup is not null)
            {
                tabGroup.defaultTab = tab;
                changeLevel = k;
            }
            levelList.Add(level);
        }
        contentRect.AnchoredPosition = Vector2.Zero;
        // Leaves room for one step more than there are levels: three levels at a step of 90 give
        // 360. Without a single tab step is still -1, and Max turns that into height 0.
        contentRect.SizeDelta = contentRect.SizeDelta with { Y = Math.Max(0, step) * (levels.Count + 1) };
        tabGroup?.tabBg?.SetAsLastSibling();
        // Comes after the loop, once the tabs have their index and group and defaultTab is chosen;
        // OnInited opens that default tab next.
        tabGroup?.Init(m_OnSelect ??= OnSelectLevel);
    }

    private void ShowLock(SceneObject row, int level)
    {
        // The player's own level counts as open: at curLevel 3, levels 1 to 3 get lowerLevel and
        // their icon, level 4 gets higherLevel and no icon.
        if (row.Transform.Find("level")?.SceneObject.GetComponent<Label>() is { } label) label.Color = curLevel < level ? higherLevel : lowerLevel;
        row.Transform.Find("icon")?.SceneObject.SetActive(curLevel >= level);
    }

    private static List<int> Levels(out int current)
    {
        var data = ChestPanel.Table("GetExchangeLevelList");
        current = data?.GetInt("level") ?? 0;
        var list = new List<int>();
        var levels = data?.GetGameData("level_list");
        int n = levels?.GetNumberCount() ?? 0;
        // The scripts' list is keyed by the strings "1" to "n", hence the start at 1 and the
        // inclusive end.
        for (int i = 1; i <= n; i++) list.Add(levels!.GetInt(i.ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>Shows the level of row k and its goods; the rows past them are hidden.</summary>
    public void OnSelectLevel(int k, UITabPanel? _)
    {
        if (k < 0 || k >= levelList.Count) return;
        int level = levelList[k];
        string levelText = ServiceSeams.GetText("COMMON", "hero_level", [level]) ?? "";
        if (tabGroup?.tabBg?.Find("level")?.SceneObject.GetComponent<Label>() is { } highlight) highlight.Text = levelText;
        if (level_title is not null) level_title.Text = ServiceSeams.GetText("COMMON", "exchange_level", [level]) ?? "";
        changeLevel = k;
        var ids = ChestPanel.Table("GetExchangeIdListByLevel", level);
        int m = ids?.GetStringCount() ?? 0;
        // Row j takes the id under key j + 1. With three ids and five rows, rows 0 to 2 are filled
        // from "1" to "3", and rows 3 and 4 are hidden.
        for (int j = 0; j < shopRewardItemList.Count; j++)
        {
            var row = shopRewardItemList[j];
            bool shown = j < m;
            row.SceneObject.SetActive(shown);
            if (!shown) continue;
            var record = new GameData();
            record.Set("id", ids!.GetString((j + 1).ToString(CultureInfo.InvariantCulture)) ?? "");
            // The row gets the names of the script functions for its product and its purchase, not
            // the goods themselves, so those names must match functions in the activity module.
            record.Set("productModule", ChestPanel.Module);
            record.Set("productMethod", "GetExchangeRewardById");
            record.Set("purchaseModule", ChestPanel.Module);
            record.Set("purchaseMethod", "RequestExchangeReward");
            row.Init(record);
        }
    }

    private int OnExchange(IntPtr L)
    {
        if (ScriptArgs.Int(L, 1) != 1) return 0;
        // An exchange may have raised the level, so it is read again; the returned list is dropped
        // because the tabs are kept and only their lock marks are redrawn.
        Levels(out curLevel);
        foreach (int level in levelList)
            if (contentRect?.Find(RowPrefix + level.ToString(CultureInfo.InvariantCulture)) is { } row) ShowLock(row.SceneObject, level);
        StatusLines.Write(ExchangedLine + " " + curLevel.ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        // Counterpart of the points bar event sent in OnInited.
        GlobalEvent.Emit("PLAYER_INFO_POP");
    }

    protected override void OnDestroy()
    {
        isQuitting = Application.IsQuitting;
        levelPool?.Clear(isQuitting);
        base.OnDestroy();
    }
}
