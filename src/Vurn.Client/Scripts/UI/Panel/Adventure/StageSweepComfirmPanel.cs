/*
 * Presents a main stage's sweep and starts it on request. OnInited reads the stage row, asks the
 * Lua modules for the time reduction and star count, then fills the cost and the reward lines. The
 * start button checks the cost again from config and calls the script's StartSweep, whose result
 * decides between closing and showing a tip. Reward lines are pooled in m_RewardItems and reused
 * on each refresh.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What sweeping a main stage costs, how long it takes, the stars it holds and what it yields; its start
/// button asks the scripts to sweep and closes only when they accept.
/// </summary>
public class StageSweepComfirmPanel : UIPanel
{
    public const string PANEL_NAME = "adventure/StageSweepComfirmPanel";
    private const string Adventure = "AdventureModule";

    public ObjectTemplate? rewardItemPrefab;
    [NodePath] public SceneObject? rewardPanel;
    [NodePath] public Label? starCountLabel;
    [NodePath] public Label? sweepTimeLabel;
    [NodePath] public Image? sweepEneryCostNode;
    [NodePath] public Label? sweepEneryCostLabel;
    [NodePath] public Button? sweepStartButton;
    /// <summary>
    /// Pool of lines in which index i shows reward i; it only grows, and surplus lines are hidden
    /// rather than removed.
    /// </summary>
    public readonly List<SweepRewardItem> m_RewardItems = new();
    public string m_StageId = "";
    public int m_StarCount;

    private Action? m_OnStart;

    protected override void Awake()
    {
        base.Awake();
        sweepStartButton?.OnClick.AddListener(m_OnStart ??= OnClickSweepStartBtn);
    }

    protected override void OnInited()
    {
        m_StageId = m_Data?.GetString("stageId") ?? "";
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        // For an unknown stage the labels, cost and rewards are left untouched.
        if (row is null) return;
        if (sweepTimeLabel is not null) sweepTimeLabel.Text = SweepHours(row.GetInt("sweepTime"), SweepReduction()) + "h";
        // The script is given the row's index here, not the stage id that the other
        // AdventureModule calls take.
        m_StarCount = ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction(Adventure, "GetStageAllLevelStars", row.GetInt("index")));
        if (starCountLabel is not null) starCountLabel.Text = m_StarCount.ToString(CultureInfo.InvariantCulture);
        UpdateCost(row);
        UpdateRewardItems();
    }

    private static int SweepReduction() =>
        ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("PotentialModule", "GetPropertyValue", "adventure", "sweepTime"));

    /// <summary>The sweep's hours with one decimal, after a reduction in percent (single precision, whole seconds).</summary>
    public static string SweepHours(int sweepTime, int reductionPercent)
    {
        // A reduction of 25 gives a factor of 0.75, so 3600 seconds become 2700, and 1001 become
        // 750.75, floored to 750.
        float seconds = MathF.Floor(sweepTime * (1f + reductionPercent / -100f));
        return MyFramework.Utils.Time.GetTimeHourString(seconds);
    }

    public void UpdateCost(GameData row)
    {
        GameData? cost = ConfigUtils.GetItemData(row, "cost", '|');
        // A stage without a cost hides the icon node and empties the label, so no earlier cost
        // stays on show.
        if (cost is null)
        {
            sweepEneryCostNode?.SceneObject.SetActive(false);
            if (sweepEneryCostLabel is not null) sweepEneryCostLabel.Text = "";
            return;
        }
        string id = cost.GetString("id") ?? "";
        int quantity = cost.GetInt("quantity");
        string text = quantity.ToString(CultureInfo.InvariantCulture);
        string iconPath = "";
        if (id == "energy") iconPath = Logic.ConfigMgr.Instance.GetItemConfig("energy")?.GetString("icon") ?? "";
        else if (id == "resource")
        {
            // For a resource cost, params names the resource and the label shows owned over
            // needed: 120 held against a cost of 50 reads "120/50". Energy shows the needed amount
            // alone.
            string res = cost.GetString("params") ?? "";
            int owned = ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", res));
            text = owned.ToString(CultureInfo.InvariantCulture) + "/" + text;
            iconPath = Logic.ConfigMgr.Instance.GetItemConfig(res)?.GetString("icon") ?? "";
        }
        if (sweepEneryCostLabel is not null) sweepEneryCostLabel.Text = text;
        UiUtils.LoadIcon(iconPath, sweepEneryCostNode);
    }

    public List<GameData> GetSweepReward()
    {
        var list = new List<GameData>();
        // The reward list is parsed inside the callback, while the script's result is at the top
        // of the Lua stack (index -1). The list stays empty if the callback does not run.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Adventure, "GetSweepRewardList", 1,
            L => list = ItemMgr.ParseLuaStateRewardList(L, -1), m_StageId);
        return list;
    }

    public void UpdateRewardItems()
    {
        var rewards = GetSweepReward();
        for (int i = 0; i < rewards.Count; i++)
        {
            GameData entry = rewards[i];
            // The line shows 0.5 for "pb" whatever quantity the script returned.
            if (entry.GetString("id") == "pb") entry.Set("quantity", 0.5);
            // Reuses the pooled line at this index or makes one; a reward whose line cannot be
            // made is skipped.
            SweepRewardItem? line = i < m_RewardItems.Count ? m_RewardItems[i] : NewLine();
            if (line is null) continue;
            // A pooled line may have been hidden by an earlier, shorter list.
            line.SceneObject.SetActive(true);
            line.Init(entry, GetBonus(entry.GetString("id") ?? ""));
        }
        for (int i = rewards.Count; i < m_RewardItems.Count; i++) m_RewardItems[i].SceneObject.SetActive(false);
    }

    private SweepRewardItem? NewLine()
    {
        // Gives null when there is no prefab or its instance has no SweepRewardItem, so the pool
        // never holds a null.
        if (rewardItemPrefab?.Instantiate(rewardPanel?.Transform)?.GetComponent<SweepRewardItem>() is not { } line) return null;
        m_RewardItems.Add(line);
        return line;
    }

    public static int GetBonus(string resourceId) => 0;

    /// <summary>The cost to check: energy itself, or the resource its params name; any other cost passes.</summary>
    public bool CheckResources()
    {
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        GameData? cost = row is null ? null : ConfigUtils.GetItemData(row, "cost", '|');
        var list = new List<GameData>();
        string id = cost?.GetString("id") ?? "";
        if (id == "energy") list.Add(cost!);
        else if (id == "resource")
        {
            // The check needs the resource as the item's own id, so a cost with id "resource",
            // params "x" and quantity 50 is rewritten as id "x", quantity 50.
            var res = new GameData();
            res.Set("id", cost!.GetString("params") ?? "");
            res.Set("quantity", cost.GetInt("quantity"));
            list.Add(res);
        }
        return ItemMgr.Instance.CanDeductItems(list, true);
    }

    public void OnClickSweepStartBtn()
    {
        // A failed check stops here: the script is not called and the panel stays open.
        if (!CheckResources()) return;
        // Non-zero means the script accepted the sweep; zero keeps the panel open and shows the
        // tip.
        int started = ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction(Adventure, "StartSweep", m_StageId));
        if (started != 0)
        {
            Close();
            return;
        }
        UIMgr.Instance.ShowTip(LanguageMgr.Instance.GetText("COMMON", "need_full_star", [2]));
    }
}
