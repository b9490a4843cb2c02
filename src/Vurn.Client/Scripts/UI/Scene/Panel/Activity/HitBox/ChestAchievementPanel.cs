/*
 * Shows chest milestones on a personal and a server tab that share one scroll list. Each tab
 * method sets totalCount, singleReward and type, then marks the rows dirty; Update later refreshes
 * the list, and FillRow reads those three fields. OnInited resets the server button, starts the
 * server query and opens the personal tab at the current stage. Claim events only redraw, as the
 * claim states are asked of the scripts each time.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The chest achievements: the personal tab, one stage at a time with its stage reward and milestones of the
/// player's attacks, and the server tab with the milestones of the whole server's count, pressable once its query succeeded.
/// </summary>
public class ChestAchievementPanel : UIPanel
{
    public const string PANEL_NAME = ChestPanel.AchievementPanel;
    public const string QueryKey = "ACHIEVEMENT_CHEST";
    public const string LoadOverEvent = "ACHIEVEMENT.LOAD_OVER_CHEST";
    public const int Personal = 1, Server = 2;
    public const float TabSeconds = 0.2f;
    public const string ShownLine = "chest achievements shown", ClaimedLine = "chest achievement claimed";

    public Button? btnBack;
    public Transform? stageRewardRoot;
    public Label? stageTitle;
    public RecyclingScrollView? scrollView;
    public SceneObject? lastStageBtn, nextStageBtn, lastStageRedDot, nextStageRedDot;
    public RectTransform? tabBg, btnSignleRect, btnServerRect;
    public Button? btnServer;
    public RectTransform? topNode, bottomNode;
    public Image? btnClaim;
    public SceneObject? stageRedDot, claimed;
    public Label? singleText, serverText;
    public Image? singleImage, serverImage;
    public SceneObject? all_title;
    public Color selectedColor = new(0, 0, 0, 1);
    public Color unSelectedColor = new(1, 1, 1, 1);
    public int stage = 1;
    public int maxStage;
    public int totalCount;
    public float originY;
    public int type = Personal;
    /// <summary>
    /// The milestones of whichever tab is open, under the text keys "1", "2" and so on; its size is
    /// the list's row count.
    /// </summary>
    public GameData singleReward = new();
    public readonly Stack<IconBase> stageIcons = new();
    public LuaQueryTask? luaQueryTask;

    private ScriptCallback? m_OnClaimed, m_OnStage;
    private Action? m_Close, m_EnableServer;
    /// <summary>
    /// m_RowsDirty holds a redraw request until Update can serve it; m_Started tells that the list
    /// has its count and fill functions.
    /// </summary>
    private bool m_Started, m_RowsDirty;

    protected override void Awake()
    {
        base.Awake();
        // Listeners already on the button are dropped, so a press runs Close alone.
        btnBack?.OnClick.RemoveAllListeners();
        btnBack?.OnClick.AddListener(m_Close ??= Close);
        // Remembers the list's personal-tab height before BtnServerAchv moves it to 0;
        // BtnSingleAchv puts it back.
        originY = bottomNode?.AnchoredPosition.Y ?? 0;
        // The query task is built once and reused by each opening; its last argument makes the
        // server tab pressable.
        luaQueryTask = new LuaQueryTask(LoadOverEvent, () => LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryAchievement", "CHEST"),
            m_EnableServer ??= () => { if (btnServer is not null) btnServer.Interactable = true; });
    }

    protected override void Start()
    {
        // Reads the field at call time, so replacing singleReward on a tab or stage change needs
        // no new registration.
        scrollView?.SetItemCountFunc(() => singleReward.GetGameDataCount());
        scrollView?.SetUpdateFunc(FillRow);
        m_Started = true;
    }

    /// <summary>
    /// List rows count from 0 and milestone keys from 1: row 0 shows the record under "1".
    /// </summary>
    private void FillRow(int i, SceneObject row) =>
        row.GetComponent<ChestAchievementItem>()?.Init(singleReward.GetGameData((i + 1).ToString(CultureInfo.InvariantCulture)), totalCount, type);

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ACTIVITY_CHEST_CLAIM_ACHV", m_OnClaimed ??= OnClaimed);
        // A stage change refreshes only the stage's claim button and marks, not the rows or the
        // stage shown.
        RegistLuaEvent("ACTIVITY_CHEST_STAGE_CHANGE", m_OnStage ??= _ => { RefreshStageClaim(); return 1; });
    }

    protected override void UnRegistEvents()
    {
        // Stops the server query together with the events, so it does not outlive the panel's
        // listening.
        LuaQueryCenter.Instance.StopTask(QueryKey);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        // Disabled before the query starts; the other way round, an answer arriving at once would
        // be undone.
        if (btnServer is not null) btnServer.Interactable = false;
        if (luaQueryTask is not null) LuaQueryCenter.Instance.StartTask(QueryKey, luaQueryTask);
        var current = ChestPanel.Table("GetCurrentStage");
        maxStage = current?.GetInt("max_stage") ?? 0;
        // The stage is at least 1, even when the script has no answer or reports 0.
        stage = Math.Max(1, current?.GetInt("cur_stage") ?? 1);
        BtnSingleAchv();
        StatusLines.Write(ShownLine);
    }

    private int OnClaimed(IntPtr L)
    {
        // Rows are redrawn whatever the result; only result 1 writes the status line.
        RedrawRows();
        if (ScriptArgs.Int(L, 1) == 1) StatusLines.Write(ClaimedLine);
        return 1;
    }

    [TemplateHandler]
    public void BtnSingleAchv()
    {
        MoveTab(btnSignleRect);
        SetListY(originY);
        topNode?.SceneObject.SetActive(true);
        totalCount = ScriptCall.Int(ChestPanel.Module, "GetChestCount");
        type = Personal;
        // Returns to the stage last viewed, since the server tab leaves the stage field alone.
        // ChangeStage also loads the personal milestones back into singleReward.
        ChangeStage(stage);
        Colour(singleText, singleImage, selectedColor);
        Colour(serverText, serverImage, unSelectedColor);
        all_title?.SetActive(false);
    }

    [TemplateHandler]
    public void BtnServerAchv()
    {
        MoveTab(btnServerRect);
        SetListY(0);
        // The stage header has no meaning for server milestones, so it is hidden and the list
        // moves into a different position.
        topNode?.SceneObject.SetActive(false);
        var config = ChestPanel.Table("GetAchvServersConfig");
        totalCount = config?.GetInt("total") ?? 0;
        // With no config the list becomes empty instead of keeping the personal rows.
        singleReward = config?.GetGameData("config") ?? new GameData();
        type = Server;
        RedrawRows();
        Colour(singleText, singleImage, unSelectedColor);
        Colour(serverText, serverImage, selectedColor);
        all_title?.SetActive(true);
    }

    public void ChangeStage(int s)
    {
        // Set before RefreshStageClaim below, which reads the field and not the parameter.
        stage = s;
        var data = ChestPanel.Table("GetStageData", s) ?? new GameData();
        totalCount = data.GetInt("total_count");
        RankRewardPanel.FillIcons(stageIcons, data.GetGameData("stage_reward"), stageRewardRoot);
        singleReward = data.GetGameData("single_config") ?? new GameData();
        RedrawRows();
        RefreshStageClaim();
        // The arrows show only where a neighbouring stage exists: with maxStage 3, stage 1 has
        // only next, stage 2 both and stage 3 only last.
        lastStageBtn?.SetActive(s > 1);
        nextStageBtn?.SetActive(s < maxStage);
        // Counts of claims waiting on the pages before and after this one; a missing answer leaves
        // both red dots off.
        var counts = ChestPanel.Table("StagePageClaimCount", s);
        lastStageRedDot?.SetActive((counts?.GetInt("last") ?? 0) > 0);
        nextStageRedDot?.SetActive((counts?.GetInt("next") ?? 0) > 0);
        if (stageTitle is not null) stageTitle.Text = ServiceSeams.GetText("COMMON", "stage", [s]) ?? "";
    }

    public void RefreshStageClaim()
    {
        int state = State("IsStageClaim", stage);
        if (btnClaim is not null)
        {
            // State 0 greys the button, 1 adds the red dot, and 2 swaps the button for the claimed
            // mark.
            UiUtils.SetGray(btnClaim, state == 0);
            btnClaim.SceneObject.SetActive(state != 2);
        }
        stageRedDot?.SetActive(state == 1);
        claimed?.SetActive(state == 2);
    }

    /// <summary>
    /// Both arrows clamp, so a press at either end reloads that end's stage instead of leaving the
    /// range.
    /// </summary>
    [TemplateHandler] public void BtnLastStage() => ChangeStage(Math.Max(1, stage - 1));
    [TemplateHandler] public void BtnNextStage() => ChangeStage(Math.Min(maxStage, stage + 1));
    [TemplateHandler] public void ClaimStageReward() => LuaManager.Instance.RunGlobalTableFunction(ChestPanel.Module, "RequestClaimStageReward", stage);

    // Rows are filled at the list's next update, so they see the type and total of the same step.
    private void RedrawRows() => m_RowsDirty = true;

    protected override void Update()
    {
        // An early request stays marked until Start has run, so a redraw asked for in OnInited is
        // not lost. Several requests in one frame cost one refresh.
        if (!m_RowsDirty || !m_Started || scrollView is null) return;
        // Cleared before the refresh, so a request raised while the rows are being filled is kept
        // for the next update.
        m_RowsDirty = false;
        scrollView.RefreshCells();
    }

    private void MoveTab(RectTransform? tab)
    {
        if (tabBg is null || tab is null) return;
        // Ends a slide still running, so quick tab presses do not leave two tweens pulling the
        // highlight to different places.
        tabBg.KillTweens();
        // Only Y moves; the highlight keeps its own X.
        tabBg.TweenAnchoredPosition(tabBg.AnchoredPosition with { Y = tab.AnchoredPosition.Y }, TabSeconds).SetEase(Ease.OutCubic);
    }

    private void SetListY(float y)
    {
        if (bottomNode is not null) bottomNode.AnchoredPosition = bottomNode.AnchoredPosition with { Y = y };
    }

    private static void Colour(Label? text, Image? image, Color c)
    {
        if (text is not null) text.Color = c;
        if (image is not null) image.Color = c;
    }

    /// <summary>A claim state of the scripts: 0 below its count, 1 claimable, 2 claimed.</summary>
    public static int State(string function, params object?[] args) =>
        Convert.ToInt32(LuaManager.Instance.RunGlobalTableFunction(ChestPanel.Module, function, args) ?? 0, CultureInfo.InvariantCulture);
}
