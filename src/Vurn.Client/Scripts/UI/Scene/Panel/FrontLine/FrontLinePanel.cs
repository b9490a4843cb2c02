/*
 * Gathers the week's front line data from Lua and spreads it over labels, day tabs, rewards and
 * the detail part. UpdateUI does the whole refresh: it runs on init and again shortly after a
 * reset reply or a successful claim. Choosing a tab leads to UpdateDetailPart, which decides
 * whether the day is playable and passes it to FrontLineDetailInfoUI. The buttons send requests or
 * open other panels with a small data record.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The front line: a tab per weekday, the week's score, rank and reset, the rewards waiting to be claimed and the
/// chosen day's detail. Today is always open, earlier days only with the month card "sc", later days never.
/// </summary>
public class FrontLinePanel : UIPanel
{
    public const string PANEL_NAME = "frontline/FrontLinePanel";
    public const string ShownLine = "front line shown";
    public const string Module = "FrontLineModule";
    public const string RewardIconTemplate = "Assets/AssetBundles/ui/icon/reward/RewardItemIcon";
    public const float RefreshDelay = 0.1f;

    public string rankName = "";
    public string eventName = "";
    public int tipCount;
    public SyncTime? timeLabel;
    public SceneObject? rewardPart;
    /// <summary>
    /// Slot 0 shows while rewards are waiting, slot 1 while there are none.
    /// </summary>
    public SceneObject?[] rewardTips = new SceneObject?[2];
    public Transform? rewardsRoot;
    public UITabGroup? uiTabGroup;
    public FrontLineDetailInfoUI? infoUIPart;
    public FrontLineTab?[] frontLineTabArray = [];
    public Label? rankLabel, scoreLabel, finalRankLabel, finalScoreLabel;

    public readonly List<GameData> m_RewardList = new();
    public readonly List<RewardItemIcon> m_RewardIconList = new();
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    public bool m_IsVIP;
    /// <summary>
    /// Today's number as the Lua module gives it, counted from 1: day 1 is the first tab in
    /// frontLineTabArray.
    /// </summary>
    public int m_CurrentIndex;

    private UITabAction? m_OnTab;
    private ScriptCallback? m_OnClaimReply, m_OnResetReply;
    /// <summary>
    /// Delegates are created on first use and reused, so each refresh or request does not allocate
    /// another.
    /// </summary>
    private Action? m_DelayedUpdate;

    protected override void OnInited()
    {
        base.OnInited();
        UpdateUI();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        // The reset goes out on each opening; its reply refreshes what OnInited has already drawn.
        RequestReset();
        ResouresBar();
        StatusLines.Write(ShownLine + " " + m_CurrentIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        infoUIPart?.ClearIconList();
        GlobalEvent.Emit("PLAYER_INFO_POP");
    }

    public void UpdateUI()
    {
        // The delayed refresh can fire after the panel is destroyed.
        if (IsDestroyed) return;
        // Must come first: the tabs and the default tab depend on the day index and month card
        // read here.
        GetDataFromLua();
        InitArray();
        if (uiTabGroup is not null)
        {
            uiTabGroup.defaultTab = DefaultTab();
            uiTabGroup.Init(m_OnTab ??= UpdateDetailPart);
        }
        InitRewarsList();
    }

    // A day index outside the week shows no day: every tab stays off and the detail keeps its last state.
    private UITab? DefaultTab()
    {
        // Day 1 gives 0, the first tab; day 0 gives -1 and therefore no tab.
        int i = m_CurrentIndex - 1;
        return i >= 0 && i < frontLineTabArray.Length ? frontLineTabArray[i]?.tab : null;
    }

    public void GetDataFromLua()
    {
        m_CurrentIndex = AdventureScripts.Int(Module, "GetWdayIndex");
        string rank = AdventureScripts.Text(Module, "GetFrontLineRank");
        SetText(rankLabel, rank);
        SetText(finalRankLabel, rank);
        // Asked without a day, the module gives the week's score; the tabs and the detail part
        // pass their day to the same function.
        string score = AdventureScripts.Int(Module, "GetFrontLineScore").ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText(scoreLabel, score);
        SetText(finalScoreLabel, score);
        // Decides in UpdateDetailPart whether earlier days can be played.
        m_IsVIP = AdventureScripts.Int("VIPModule", "IsMonthCardById", "sc") == 1;
        timeLabel?.SetTime(ResetTime(), null, 0);
    }

    /// <summary>`FrontLineModule.GetResetTime` with the day, or for the week without one; 0 when the call fails.</summary>
    public static long ResetTime(params object?[] day)
    {
        // Assigned by the callback during the call below; it stays 0 when the callback is not run.
        long time = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, "GetResetTime", 1, L => time = LuaHelper.GetLong(L, -1), day);
        return time;
    }

    public void InitArray()
    {
        foreach (var tab in frontLineTabArray) tab?.Init(m_CurrentIndex, m_IsVIP);
    }

    /// <summary>
    /// On day 3, day 2 opens with the month card and shows its lock without it, day 3 opens either
    /// way and day 4 stays locked.
    /// </summary>
    public void UpdateDetailPart(int index, UITabPanel? panel)
    {
        bool unlocked = (index < m_CurrentIndex && m_IsVIP) || index == m_CurrentIndex;
        infoUIPart?.Init(index, unlocked);
    }

    /// <summary>
    /// Old icons are removed before their list is emptied, since the list is what tells which icons
    /// to give back.
    /// </summary>
    public void InitRewarsList()
    {
        foreach (var icon in m_RewardIconList) icon.RemoveSelf();
        m_RewardIconList.Clear();
        m_RewardList.Clear();
        int flag = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, "GetFrontLineRewards", 2, L =>
        {
            flag = LuaHelper.GetInt(L, -2);
            m_RewardList.AddRange(ItemMgr.ParseLuaStateRewardList(L, -1));
        });
        // The reward part follows the returned flag, while the two tips follow the number of
        // rewards, so an empty list can still show the part with its second tip.
        rewardPart?.SetActive(flag == 1);
        ShowRewardTip(m_RewardList.Count > 0);
        foreach (var reward in m_RewardList)
            if (ItemMgr.Instance.GetRewardItemIcon(reward, rewardsRoot) is { } icon) m_RewardIconList.Add(icon);
    }

    public void ShowRewardTip(bool show)
    {
        if (rewardTips.Length > 0) rewardTips[0]?.SetActive(show);
        if (rewardTips.Length > 1) rewardTips[1]?.SetActive(!show);
    }

    [TemplateHandler]
    public void BtnRequestRewards() =>
        LuaManager.Instance.SendRequest("FRONTLINE", "CONFIRM", new GameData(), m_OnClaimReply ??= OnClaimReply);

    /// <summary>
    /// Codes other than 1 leave the screen as it is.
    /// </summary>
    private int OnClaimReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        if (retCode == 1) UpdateLater();
        return 0;
    }

    /// <summary>
    /// Any reply refreshes, whatever its code. UpdateUI does not send this request itself, so the
    /// refresh cannot set off another reset.
    /// </summary>
    public void RequestReset() =>
        LuaManager.Instance.SendRequest("FRONTLINE", "RESET", new GameData(), m_OnResetReply ??= _ => { UpdateLater(); return 0; });

    /// <summary>
    /// Each call starts its own one-shot timer; two replies close together refresh twice.
    /// </summary>
    private void UpdateLater() => UITimer.Instance.StartTimer(m_DelayedUpdate ??= UpdateUI, RefreshDelay, 1);

    public void ResouresBar()
    {
        // The event object is reused, so values from an earlier emit are cleared first.
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 3L);
        m_ControlPlayInfoEvent.Set("showList", new List<int> { 2 });
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    [TemplateHandler]
    public void BtnOpenRankList()
    {
        var data = new GameData();
        data.Set("name", rankName);
        data.Set("events", eventName);
        data.Set("title", ServiceSeams.GetText("COMMON", "best_record_str", null) ?? "");
        ServiceSeams.OpenPanel(RankPanel.PANEL_NAME, data, null);
    }

    [TemplateHandler]
    public void BtnOpenShop()
    {
        var data = new GameData();
        data.Set("key", "frontlineShopItemList");
        data.Set("type", "frontline");
        data.Set("count", 7L);
        data.Set("refresh", false);
        ServiceSeams.OpenPanel(ShopPanel.PANEL_NAME, data, null);
    }

    [TemplateHandler]
    public void BtnWeeklyTasksPanel()
    {
        var data = new GameData();
        data.Set("group", "frontline");
        ServiceSeams.OpenPanel(WeeklyTaskPanel.PANEL_NAME, data, null);
    }

    [TemplateHandler]
    public void BtnOpenDetailPanel() => UIMgr.Instance.OpenDetailsPanel("front_line_rule_", (int)TextAlignment.TopLeft);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
