/*
 * Shows how a stage ended and can start it again. OnInited copies the stage data from m_Data,
 * hides both restart buttons and fills the rewards, stars and time. The energy event later runs
 * CheckRestartBtn, which picks a button and gives it OnPressedRestart as callback. A press checks
 * the cost, sends the start request and, if accepted, leaves "restart" in m_Data and closes.
 * Reward icons are held in one list until OnClosed removes them.
 */
using Battle.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The end of a stage: victory or defeat, the stars of its conditions, the rewards, the time and, for some stages,
/// a restart button with its cost, shown once the scripts report the energy after the settlement.
/// </summary>
public class BattleSettlePanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleSettlePanel";

    public Transform? dropItemListParent;
    public SceneObject? victoryRoot;
    public SceneObject? defeatRoot;
    public BattleRestartBtn? btnRestartMain;
    public BattleRestartBtn? btnRestartOther;
    public Label? restartCostLabel;
    public Label? totalTimeLabel;
    public BattleSettleStar[] starList = [];
    public Button? btnClose;
    public Button? btnDamage;

    /// <summary>
    /// Holds the icons of all three reward lists, so that OnClosed can remove them together.
    /// </summary>
    private readonly List<IconBase> m_DropItemIconList = new();
    private int m_Result;
    private string m_StageType = "";
    private string m_StageId = "";
    private int m_StageLevel;
    private ScriptCallback? m_OnEnergyChanged, m_OnStartAnswer;
    private Action? m_OnRestart, m_OnClose, m_OnDamage;

    internal IReadOnlyList<IconBase> dropItemIconList => m_DropItemIconList;

    protected override void Awake()
    {
        base.Awake();
        btnClose?.OnClick.AddListener(m_OnClose ??= Close);
        btnDamage?.OnClick.AddListener(m_OnDamage ??= OnPressedDamageDetails);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ENERGY.EnergyChanged", m_OnEnergyChanged ??= OnEnergyChanged);
    }

    protected override void OnInited()
    {
        GameData d = m_Data ?? new GameData();
        m_Result = d.GetInt("battleResult");
        m_StageType = d.GetString("stageType") ?? "";
        m_StageId = d.GetString("stageId") ?? "";
        m_StageLevel = d.GetInt("stageLevel");
        // Both start hidden, because the choice waits for the energy event.
        btnRestartMain?.SceneObject.SetActive(false);
        btnRestartOther?.SceneObject.SetActive(false);
        // Any result other than Victory shows the defeat side.
        bool victory = m_Result == (int)BattleResult.Victory;
        victoryRoot?.SetActive(victory);
        defeatRoot?.SetActive(!victory);
        ShowRewards(d.GetGameData("rewardData"));
        ShowStars();
        if (totalTimeLabel is not null) totalTimeLabel.Text = Utils.Time.GetTimeString1(BattleStatistics.Instance.stageTotalTime);
    }

    private void ShowRewards(GameData? rewards)
    {
        if (rewards is null) return;
        // A missing list counts as empty, so the other reward lists are still shown.
        foreach (GameData record in rewards.GetGameDataList("starRewardList") ?? [])
        {
            RewardItemIcon? icon = ItemMgr.Instance.GetRewardItemIcon(record, dropItemListParent, null, null);
            // A record without an icon is skipped and the rest still appear.
            if (icon is null) continue;
            icon.Transform.SetParent(dropItemListParent, false);
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icon.SetStar(record.GetInt("star"), m_StageLevel > 0);
            m_DropItemIconList.Add(icon);
        }
        AddCommonIcons(rewards.GetGameDataList("itemList"));
        AddCommonIcons(rewards.GetGameDataList("extraRewardList"));
    }

    private void AddCommonIcons(List<GameData>? records)
    {
        if (records is null) return;
        foreach (GameData record in records)
        {
            IconBase? icon = ItemMgr.Instance.GetCommonItemIcon(record, dropItemListParent, null, null);
            if (icon is null) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            m_DropItemIconList.Add(icon);
        }
    }

    private void ShowStars()
    {
        // Stages with a level take their row from the level table, the others from the stage
        // table.
        GameData? row = m_StageLevel <= 0
            ? Logic.ConfigMgr.Instance.GetStageConfig(m_StageId)
            : Logic.ConfigMgr.Instance.GetStageLevelConfig(m_StageId, m_StageLevel);
        string conditions = row?.GetString("starConditions") ?? "";
        // Splitting an empty string gives one empty entry, which would light up a star without a
        // condition; hence the separate case.
        string[] list = conditions.Length == 0 ? [] : conditions.Split('|');
        for (int j = 0; j < starList.Length; j++)
        {
            if (starList[j] is not { } star) continue;
            if (j < list.Length) star.Init(list[j], m_StageLevel > 0);
            // Three conditions and five stars in the scene would show the first three and hide the
            // rest. Conditions beyond the last star are not shown.
            star.SetActive(j < list.Length);
        }
    }

    private int OnEnergyChanged(IntPtr L)
    {
        CheckRestartBtn();
        return 1;
    }

    /// <summary>
    /// Runs at each energy event, so a repeated call refreshes the cost with the current balance.
    /// Practice stages get no button.
    /// </summary>
    public void CheckRestartBtn()
    {
        if (StageMgr.Instance.isPractice) return;
        BattleRestartBtn? btn = m_StageType switch
        {
            "main" when m_Result == (int)BattleResult.Victory => null,
            "main" => m_StageLevel > 0 ? btnRestartOther : btnRestartMain,
            "patrol_city" or "patrol_factory" or "scan_forest" => btnRestartOther,
            _ => null,
        };
        if (btn is null) return;
        btn.SceneObject.SetActive(true);
        GameData d = m_Data ?? new GameData();
        btn.Init(m_StageType, d.GetString("stageId") ?? "", d.GetInt("stageLevel"), m_OnRestart ??= OnPressedRestart);
    }

    public void OnPressedRestart()
    {
        // A failed check stops here, before any request is sent.
        if (!CheckResources(m_StageType, m_StageId, m_StageLevel)) return;
        RestartStage(m_StageId, m_StageLevel);
    }

    /// <summary>
    /// Main stages with a level above 0 pass without a lookup, matching the blank cost on their
    /// button. Otherwise the cost becomes a list of at most one item, which CanDeductItems judges;
    /// nothing is deducted here.
    /// </summary>
    public bool CheckResources(string stageType, string stageId, int stageLevel)
    {
        if (stageType == "main" && stageLevel > 0) return true;
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(stageId);
        GameData? cost = row is null ? null : ConfigUtils.GetItemData(row, "cost", '|');
        var list = new List<GameData>();
        if (cost is not null)
        {
            if (cost.GetString("id") == "energy") list.Add(cost);
            else
            {
                var item = new GameData();
                // Only the id and the quantity are carried over; an energy cost is passed on
                // whole.
                item.Set("id", cost.GetString("id"));
                item.Set("quantity", cost.GetInt("quantity"));
                list.Add(item);
            }
        }
        return ItemMgr.Instance.CanDeductItems(list, true);
    }

    public void RestartStage(string stageId, int stageLevel)
    {
        var data = new GameData();
        data.Set("stage_id", stageId);
        data.Set("stage_level", (long)stageLevel);
        LuaManager.Instance.SendRequest("BATTLE", "START", data, m_OnStartAnswer ??= OnStartAnswer);
    }

    private int OnStartAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // A refused start leaves the panel open, so the player can press again or close it.
        if (retCode != 1) return 0;
        // Set before Close, so the data already carries the restart when the panel closes; closing
        // by the button leaves it unset.
        m_Data?.Set("restart", true);
        Close();
        return 0;
    }

    public void OnPressedDamageDetails() => UIMgr.Instance.OpenPanel(DamageDetailPanel.PANEL_NAME);

    protected override void OnClosed()
    {
        base.OnClosed();
        // Each icon removes itself; clearing the list afterwards keeps a later closing from
        // removing it twice.
        foreach (IconBase icon in m_DropItemIconList) icon.RemoveSelf();
        m_DropItemIconList.Clear();
    }
}
