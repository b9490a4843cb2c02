/*
 * Shows a hunter's standing in one of two layouts and redraws it whenever a server answer may have
 * changed it. RefreshHunterUI is the hub: it reads the hunter's data into the fields, picks the
 * layout from them, then sets the reset countdown. It runs on Start and again 0.1 seconds after
 * the claim or reset requests are answered as the handlers require. Both delayed redraws share one
 * timer id, so at most the latest scheduled one is pending, and destroying the component cancels
 * it.
 */
using System.Globalization;
using Battle.UI;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hunter's name, level, experience, weekly honor and rank with the countdown to the weekly reset; during the
/// week the rewards the rank would earn, on the settlement day (with honor) the final rank and the claim button.
/// </summary>
public class HunterRankInfo : Behaviour
{
    public SyncTime? resetTime;
    public Label? levelLabel;
    public Label? hunterExp;
    public Label? idLabel;
    public Label? honorPointLabel_1;
    public Label? rankIndexLabel;
    public Label? rankIndexLabel_1;
    public SceneObject? rewardObj;
    public Transform? rewardRoot;
    public SceneObject? btnClaim;
    public SceneObject? tip;
    public SceneObject? functionPart;
    public SceneObject? weeklyRewardPart;
    public ProgressBar? progressBar;
    public int m_HonorPoint;
    public string m_RankIndex = "";
    public List<GameData> m_RewardList = new();
    /// <summary>
    /// Holds the icons now on display, so that GetRewards can remove them before it builds the next
    /// set.
    /// </summary>
    public readonly List<RewardItemIcon> m_RewardIconList = new();

    private HunterInfo m_Info = new() { index = "", exp = "" };
    private Action? m_Refresh;
    private ScriptCallback? m_OnConfirm, m_OnReset;
    /// <summary>
    /// Id of the pending redraw, or -1 when there is none; 0 counts as a valid id.
    /// </summary>
    private int m_TimerId = -1;

    protected override void Start() => RefreshHunterUI();

    protected override void OnDestroy()
    {
        CancelTimer();
        base.OnDestroy();
    }

    /// <summary>
    /// The order matters: GetHunterInfo fills m_HonorPoint and m_RankIndex, and ShowHunterInfo
    /// chooses and fills the layout from them.
    /// </summary>
    public void RefreshHunterUI()
    {
        // When the timer itself led here its single run is used up, so the id is forgotten and a
        // later CancelTimer does not act on it.
        m_TimerId = -1;
        // A server answer can schedule a redraw after the component is gone, so nothing is touched
        // in that case.
        if (IsDestroyed) return;
        GetHunterInfo();
        ShowHunterInfo();
        resetTime?.SetTime(ScriptCall.Int("HunterModule", "GetResetTime"), null, 0);
    }

    /// <summary>A redraw after <paramref name="time"/> seconds; a newer one replaces a pending one.</summary>
    public void RefreshHunterUI(float time)
    {
        CancelTimer();
        // The Action type selects the overload without parameters, and the delegate is kept so
        // that repeated redraws reuse it.
        m_TimerId = UITimer.Instance.StartTimer(m_Refresh ??= RefreshHunterUI, time, 1);
    }

    private void CancelTimer()
    {
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
    }

    /// <summary>
    /// When the read fails, the honor, rank and labels keep their last values; the name comes from
    /// another script module and is updated on its own.
    /// </summary>
    public void GetHunterInfo()
    {
        if (HunterInfo.Read(ref m_Info))
        {
            m_HonorPoint = m_Info.honor;
            m_RankIndex = m_Info.index;
            if (levelLabel is not null) levelLabel.Text = LanguageMgr.Instance.GetText("COMMON", "hunt_level", m_Info.level) ?? "";
            if (hunterExp is not null) hunterExp.Text = m_Info.exp;
            progressBar?.SetProgress(m_Info.Fill);
        }
        if (idLabel is not null && ScriptCall.Str("PlayerModule", "GetName") is { } name) idLabel.Text = name;
    }

    /// <summary>
    /// The claim layout needs both the settlement day and some honor. With 0 honor on that day the
    /// ordinary layout appears, with the tip in place of the rewards. A script result that is not a
    /// true boolean counts as no settlement day.
    /// </summary>
    public void ShowHunterInfo()
    {
        bool settlement = LuaManager.Instance.RunGlobalTableFunction("HunterModule", "IsSettlementDate") is true;
        if (settlement && m_HonorPoint != 0) RefreshWeeklyRewardPart();
        else RefreshFunctionPart();
    }

    public void RefreshFunctionPart()
    {
        functionPart?.SetActive(true);
        weeklyRewardPart?.SetActive(false);
        if (rankIndexLabel is not null) rankIndexLabel.Text = LanguageMgr.Instance.GetText("COMMON", "rank_index", m_RankIndex) ?? "";
        rewardObj?.SetActive(m_HonorPoint != 0);
        tip?.SetActive(m_HonorPoint == 0);
        GetRewards(rewardRoot);
    }

    public void RefreshWeeklyRewardPart()
    {
        functionPart?.SetActive(false);
        weeklyRewardPart?.SetActive(true);
        if (rankIndexLabel_1 is not null) rankIndexLabel_1.Text = m_RankIndex;
        if (honorPointLabel_1 is not null) honorPointLabel_1.Text = m_HonorPoint.ToString(CultureInfo.InvariantCulture);
        SetClaimBtnActive();
    }

    /// <summary>
    /// Old icons go first, so a failed script call leaves no icons rather than outdated ones. The
    /// callback parses the list from the top of the Lua stack while the call's result is still
    /// there, and the icons are created afterwards from the parsed copy in m_RewardList.
    /// </summary>
    public void GetRewards(Transform? root)
    {
        foreach (var icon in m_RewardIconList) icon.RemoveSelf();
        m_RewardIconList.Clear();
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "GetRankRewardsByRank", 1, L => m_RewardList = ItemMgr.ParseLuaStateRewardList(L, -1)))
            return;
        foreach (var reward in m_RewardList)
        {
            var icon = ItemMgr.Instance.GetItem<RewardItemIcon>(ItemMgr.REWARD_ITEM_ICON, IconType.RewardItem, root);
            // A reward whose icon cannot be obtained is skipped, and the remaining ones still
            // appear.
            if (icon is null) continue;
            icon.Init(reward, null);
            m_RewardIconList.Add(icon);
        }
    }

    /// <summary>
    /// Only reward state 0 shows the claim button; any other state hides it.
    /// </summary>
    public void SetClaimBtnActive() => btnClaim?.SetActive(ScriptCall.Int("HunterModule", "GetRankRewardsState") == 0);

    [TemplateHandler]
    public void BtnClaimWeekRankReward() =>
        LuaManager.Instance.SendRequest("HUNTER", "CONFIRM", new GameData(), m_OnConfirm ??= OnConfirmReply);

    /// <summary>
    /// Only ret_code 1 leads to a redraw, which then asks the scripts again for the reward state
    /// and so updates the button.
    /// </summary>
    private int OnConfirmReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        RefreshHunterUI(0.1f);
        return 0;
    }

    public void UpdateInfo() => LuaManager.Instance.SendRequest("HUNTER", "RESET", new GameData(), m_OnReset ??= OnResetReply);

    /// <summary>
    /// Unlike the claim, the reset answer is not examined: any answer schedules the redraw.
    /// </summary>
    private int OnResetReply(IntPtr L)
    {
        RefreshHunterUI(0.1f);
        return 0;
    }
}
