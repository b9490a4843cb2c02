/*
 * Shows the prize wheel's prices, luck, cumulative draws and free draw, while the spinning itself
 * is left to BoxSoltMachine. OnInited reads the milestones and icon nodes first, then queries the
 * pool and draws the progress; when the query reports the pool loaded, OnLoaded fills the wheel,
 * sets the refresh timer and draws the progress again. After that, RefreshPrograss runs on each
 * update event, one of which the machine emits once its prizes are shown. The milestone lists are
 * parallel, with drawsCountList one entry longer because of its leading 0, so they must be filled
 * together.
 */
using System.Globalization;
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The box prize wheel: pool 3 paid in "wp", single and five draws, a daily free draw, the luck bar, the
/// cumulative draws with their milestone rewards, the rules, the probability list and the currency's shop.
/// </summary>
public class BoxPrizeWheelPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxPrizeWheelPanel";
    public const string Currency = "wp";
    public const string UpdateEvent = "LOTTERY.PRIZE_WHEEL_UPDATE";
    public const string TableName = "prize_wheel_reward";
    public const int FiveDraws = 5;
    /// <summary>The layout units a milestone icon takes on the bar.</summary>
    public const float IconWidth = 50;
    private static readonly Vector3 s_IconScale = new(0.5f, 0.5f, 1);

    public SyncTime? timer;
    public BoxSoltMachine? soltMachine;
    public Label? resourceLabelOne;
    public Label? resourceLabelFive;
    public Image? luckBar;
    public Label? luckProgressText;
    public Image? countRewardBar;
    public Label? rewardCountText;
    public Transform? countRewardRoot;
    public Transform? btnFree;
    public Transform? btnOne;
    public TimerLabel? openLabel;
    public SceneObject? particle;
    public int cost = 5;
    public int m_LotteryPoolType = 3;
    /// <summary>
    /// Share of the bar's width that one icon takes, divided by the number of gaps between
    /// milestones. A bar 500 wide with three milestones gives 50 / 500 / 2 = 0.05.
    /// </summary>
    public float iconWidthNormalized;
    public GameData? config;
    public List<RewardItemIcon> rewardIconList = new();
    public List<int> drawsCountList = new();

    /// <summary>The milestone number (its key in the table and the claim states) of each threshold after the leading 0.</summary>
    private readonly List<int> m_MilestoneKeys = new();
    /// <summary>
    /// Reward records in the same order as m_MilestoneKeys; entry i belongs to drawsCountList[i +
    /// 1].
    /// </summary>
    private readonly List<GameData> m_MilestoneRewards = new();

    private LotteryQuery? m_Query;
    private ScriptCallback? m_OnResourceChanged, m_OnQueryLottery, m_OnUpdateLua;
    private Action<GameEvent>? m_OnUpdate;
    private Action? m_QueryLottery, m_RefreshBtn;
    private Action<GameData?>? m_OnShopClosed;

    /// <summary>
    /// Created on first use. The pool is passed as a function, so each query sees the current
    /// m_LotteryPoolType instead of the value at creation.
    /// </summary>
    private LotteryQuery Query => m_Query ??= new LotteryQuery(() => m_LotteryPoolType, OnLoaded);

    private string Pool => m_LotteryPoolType.ToString(CultureInfo.InvariantCulture);

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ResourceChanged." + Currency, m_OnResourceChanged ??= OnResourceChanged);
        RegistLuaEvent(LotteryQuery.LoadOverEvent, m_OnQueryLottery ??= OnQueryLottery);
        RegistLuaEvent(UpdateEvent, m_OnUpdateLua ??= OnPrizeWheelUpdateLua);
        // The update is heard on both the Lua and the global channel. This handler is put on
        // GlobalEvent directly, so UnRegistEvents has to take it off by hand.
        GlobalEvent.On(UpdateEvent, m_OnUpdate ??= OnPrizeWheelUpdate);
    }

    protected override void UnRegistEvents()
    {
        // Uses the field and not the Query property, so closing a panel that never queried doesn't
        // create a query just to cancel it.
        m_Query?.Cancel();
        base.UnRegistEvents();
        if (m_OnUpdate is not null) GlobalEvent.Off(UpdateEvent, m_OnUpdate);
    }

    protected override void OnInited()
    {
        base.OnInited();
        // The order matters: RefreshPrograss walks the icons found by InitNode and matches them to
        // the milestones read by InitConfig.
        InitConfig();
        InitNode();
        SwitchLotteryPool();
        RefreshPrograss();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        soltMachine?.Open();
    }

    protected override void OnClosed()
    {
        soltMachine?.StopAnim(SoltMachineBase.CloseStopDelay);
        base.OnClosed();
    }

    // ---- milestones from the table ----

    /// <summary>
    /// The pool's thresholds, once per panel. A row without `drawCount`, or a milestone without its "reward_"
    /// record, leaves the milestones (or that one) out with one report.
    /// </summary>
    public void InitConfig()
    {
        // A filled config means the lists are ready. A missing table row leaves an empty record,
        // so a later call tries again, and the lists are cleared first to avoid doubled entries.
        if (!GameData.IsNullOrEmpty(config)) return;
        config = ConfigMgr.Instance.GetConfigDataByLua(TableName)?.GetGameData(Pool) ?? new GameData();
        drawsCountList.Clear();
        m_MilestoneKeys.Clear();
        m_MilestoneRewards.Clear();
        // The leading 0 is the start of the bar, which lets GetNormalizedPosition treat the
        // stretch before the first milestone like the others.
        drawsCountList.Add(0);
        ReadMilestones(config);
        int n = m_MilestoneKeys.Count;
        float width = countRewardBar?.RectTransform.Rect.Width ?? 0;
        if (width > 0) iconWidthNormalized = IconWidth / width;
        // One milestone has no spacing to share; its bar is empty below it and full from it.
        iconWidthNormalized = n > 1 ? iconWidthNormalized / (n - 1) : 0;
    }

    private void ReadMilestones(GameData row)
    {
        GameData? counts = row.GetGameData("drawCount");
        if (counts is null)
        {
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "BoxPrizeWheelPanel: {0} row '{1}' has no drawCount; no milestones", TableName, Pool));
            return;
        }
        var missing = new List<string>();
        for (int k = 1; ; k++)
        {
            string key = k.ToString(CultureInfo.InvariantCulture);
            // NaN as the default tells an absent key from a stored 0. Reading stops at the first
            // gap, so keys 1, 2 and 4 yield only milestones 1 and 2.
            if (double.IsNaN(counts.GetDouble(key, double.NaN))) break;
            // Skipped before anything is added, which keeps the three lists aligned. With
            // "reward_2" missing out of three, the keys become [1, 3] and the thresholds [0, L1,
            // L3].
            if (row.GetGameData("reward_" + key)?.GetGameData("1") is not { } reward) { missing.Add(key); continue; }
            drawsCountList.Add(counts.GetInt(key));
            m_MilestoneKeys.Add(k);
            m_MilestoneRewards.Add(reward);
        }
        if (missing.Count > 0)
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "BoxPrizeWheelPanel: {0} row '{1}' has no reward_ record for milestones {2}; left out",
                TableName, Pool, string.Join(", ", missing)));
    }

    public void InitNode()
    {
        // The icons are collected once; a second pass would add the same children again and shift
        // the milestones they stand for.
        if (rewardIconList.Count > 0 || countRewardRoot is null) return;
        for (int i = 0; i < countRewardRoot.ChildCount; i++)
            if (countRewardRoot.GetChild(i).SceneObject.GetComponent<RewardItemIcon>() is { } icon) rewardIconList.Add(icon);
    }

    // ---- pool and price ----

    public void SwitchLotteryPool()
    {
        QueryLottery();
        // The price has to be set before UpdateResource, which computes both button labels from
        // it.
        cost = ScriptCall.Int("LotteryModule", "GetWheelCostPrice", m_LotteryPoolType);
        UpdateResource();
    }

    private int OnResourceChanged(IntPtr L)
    {
        UpdateResource();
        return 1;
    }

    public void UpdateResource()
    {
        int stock = ScriptCall.Int("EconomicModule", "GetResourceById", Currency);
        SetPrice(resourceLabelOne, cost, stock);
        // With a cost of 5 and a stock of 20, the single draw shows a plain 5 and the five draws
        // show 25 in red. A stock equal to the price counts as enough.
        SetPrice(resourceLabelFive, FiveDraws * cost, stock);
    }

    private static void SetPrice(Label? label, int price, int stock)
    {
        if (label is null) return;
        string text = price.ToString(CultureInfo.InvariantCulture);
        label.Text = stock < price ? "<color=red>" + text + "</color>" : text;
    }

    public void QueryLottery() => Query.Query();

    /// <summary>The pool's load answer: filled on 1, asked again 5 s later otherwise.</summary>
    public int OnQueryLottery(IntPtr L) => Query.OnLoadOver(L);

    private void OnLoaded()
    {
        // The wheel can be filled only after the pool's data has arrived, so this waits for the
        // query's answer and does not happen in OnInited.
        soltMachine?.InitRewards(m_LotteryPoolType);
        SetRefreshTimer();
        RefreshPrograss();
    }

    public void SetRefreshTimer()
    {
        long next = LuaManager.Instance.RunGlobalTableFunction("QueryData", "GetLotteryNextRefreshTime", 3, out long t) ? t : 0;
        // QueryLottery is the timer's callback, so the pool is asked for again and OnLoaded then
        // sets the next time. If the script call fails, the time is 0.
        timer?.SetTime(next, m_QueryLottery ??= QueryLottery, 0);
    }

    // ---- progress ----

    public void OnPrizeWheelUpdate(GameEvent e) => RefreshPrograss();

    public int OnPrizeWheelUpdateLua(IntPtr L)
    {
        if (LotteryQuery.LastIsOne(L)) RefreshPrograss();
        return 1;
    }

    public void RefreshPrograss()
    {
        // Without an answer the empty record reads as zeros, so the bars are drawn empty and the
        // texts show 0.
        GameData data = LuaManager.Instance.RunGlobalTableFunGetResult("LotteryModule", "GetPrizeWheelDataByType", m_LotteryPoolType)?.GetGameData("0") ?? new GameData();
        int value = data.GetInt("lucky_value"), limit = data.GetInt("lucky_limit"), draws = data.GetInt("draws_count");
        // A limit of 0 shows an empty bar rather than a fill that is not a number.
        if (luckBar is not null) luckBar.FillAmount = limit > 0 ? (float)value / limit : 0;
        if (luckProgressText is not null) luckProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, limit);
        if (rewardCountText is not null) rewardCountText.Text = ServiceSeams.GetText("COMMON", "totalDrawCount", [draws]) ?? "";
        RefreshCountReward(draws);
        RefreshBtn();
    }

    public void RefreshCountReward(int draws)
    {
        GameData states = LuaManager.Instance.RunGlobalTableFunGetResult("LotteryModule", "GetClaimState", m_LotteryPoolType)?.GetGameData("1") ?? new GameData();
        int n = m_MilestoneKeys.Count;
        for (int i = 0; i < rewardIconList.Count; i++)
        {
            RewardItemIcon icon = rewardIconList[i];
            // Icons beyond the last milestone are hidden. Milestones beyond the last icon get no
            // icon but still count in the fill of the bar.
            icon.SceneObject.SetActive(i < n);
            // The claim state is looked up by the milestone's table key, not by i, because a
            // left-out milestone makes the two differ. A key absent from the states reads as 0.
            if (i < n) ShowMilestone(icon, i, states.GetInt(m_MilestoneKeys[i].ToString(CultureInfo.InvariantCulture)));
        }
        if (countRewardBar is not null) countRewardBar.FillAmount = GetNormalizedPosition(draws, drawsCountList);
    }

    private void ShowMilestone(RewardItemIcon icon, int i, int state)
    {
        GameData reward = m_MilestoneRewards[i];
        // The table record carries "count", so the amount is copied to "quantity" before the icon
        // gets the record. It is the shared record, and later refreshes write the same value
        // again.
        reward.Set("quantity", reward.GetDouble("count"));
        icon.Init(reward, null);
        if (icon.RectTransform is { } rt)
        {
            rt.AnchoredPosition3D = Vector3.Zero;
            UiUtils.InitUiRectTransform(rt);
        }
        icon.Transform.LocalScale = s_IconScale;
        // This label shows the draws needed, not the reward's amount; i + 1 steps over the leading
        // 0.
        if (icon.Transform.Find("count")?.SceneObject.GetComponent<Label>() is { } count)
            count.Text = drawsCountList[i + 1].ToString(CultureInfo.InvariantCulture);
        SetClaimed(icon, state);
    }

    public static void SetClaimed(IconBase icon, int state)
    {
        // State 2 masks the icon as claimed and state 1 shows the claim mark; any other value,
        // such as the default 0, shows neither.
        icon.SetMask(state == 2);
        icon.Transform.Find("canClaim")?.SceneObject.SetActive(state == 1);
    }

    /// <summary>
    /// The fill of the milestone bar for <paramref name="c"/> draws over thresholds [0, L1, ..., Ln]: milestone k
    /// sits at k/n, and each segment leaves room for the icons on either side of it.
    /// </summary>
    public float GetNormalizedPosition(int c, List<int> l)
    {
        // Worked case: thresholds [0, 10, 20, 50], icon share 0.05 and 15 draws. Segment k = 1
        // runs from a = 1/3 to b = 2/3 - 0.05 = 0.617, t is 0.5, and the fill is 0.475.
        int n = l.Count - 1;
        if (n <= 0 || c <= l[0]) return 0;
        if (c >= l[n]) return 1;
        // The count is below the only threshold here, since reaching it has already returned 1.
        if (n == 1) return 0;
        float w = iconWidthNormalized;
        for (int k = 0; k < n; k++)
        {
            // A count equal to an inner threshold is taken by the segment that ends there, because
            // the loop starts from the low end.
            if (c < l[k] || c > l[k + 1]) continue;
            float a = (float)k / n + w * Math.Max(k - 1, 0);
            float b = (float)(k + 1) / n - w * Math.Max(n - 1 - k, 0);
            // Wide icons can use up a whole segment. With n = 3 and a share of 0.2, the first
            // segment would end at 1/3 - 0.4, below its start, so the plain bounds 0 and 1/3 are
            // used and the bar can't run backwards.
            if (a > b) (a, b) = ((float)k / n, (float)(k + 1) / n);
            int span = l[k + 1] - l[k];
            // Equal neighbouring thresholds have a span of 0; t is then 1 instead of a division by
            // zero.
            float t = span > 0 ? Math.Clamp((float)(c - l[k]) / span, 0, 1) : 1;
            return a + (b - a) * t;
        }
        return 1;
    }

    private void RefreshBtn()
    {
        int t = ScriptCall.Int("LotteryModule", "GetDailyTimer", m_LotteryPoolType);
        // No time left means the free draw is available, and its button takes the place of the
        // single draw. Otherwise the label counts down with RefreshBtn as its callback, which asks
        // the scripts for the time again instead of assuming the draw is free.
        bool free = t <= 0;
        btnFree?.SceneObject.SetActive(free);
        btnOne?.SceneObject.SetActive(!free);
        openLabel?.SceneObject.SetActive(!free);
        if (!free) openLabel?.Init(t, m_RefreshBtn ??= RefreshBtn);
    }

    // ---- buttons ----

    [TemplateHandler] public void BtnClaimReward() => LuaManager.Instance.RunGlobalTableFunction("LotteryModule", "ClaimCumulativeRewards", m_LotteryPoolType);

    [TemplateHandler] public void BtnDetailPanel() => UIMgr.Instance.OpenDetailsPanel("wish_prize_wheel_rule_");

    [TemplateHandler]
    public void BtnProbabilityPanel()
    {
        GameData content = LuaManager.Instance.RunGlobalTableFunGetResult("LotteryModule", "GetProbabilityLang", m_LotteryPoolType)?.GetGameData("0") ?? new GameData();
        var data = new GameData();
        data.Set("content", content);
        ServiceSeams.OpenPanel(CommonProbabilityPanel.PANEL_NAME, data, null);
    }

    [TemplateHandler]
    public void BtnOpenCommonShopPanel()
    {
        particle?.SetActive(false);
        // The particle effect stays off while the shop is open and comes back through the shop's
        // callback.
        ServiceSeams.OpenPanel(DynamicShopPanel.PANEL_NAME, BoxOpenPanel.BoxShopData(), m_OnShopClosed ??= _ => particle?.SetActive(true));
    }
}
