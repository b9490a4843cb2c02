/*
 * Shows one resource stage type as a row and keeps its affordability mask current. Init works out
 * the difficulty from saved data and the script record, loads that stage's configuration row into
 * m_Data, and then draws cost, cover and blessing. The cost is parsed from m_Data on demand, and
 * its kind decides both what is tested and which script event triggers a redraw. stageType and
 * blessId must be set before Init, and UnRegistUpdateEvents ends the listening.
 */
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A resource stage row of the events page: the difficulty last started (capped by the stage count), the best
/// difficulty won, the cost mask that follows the cost's own event, and the blessing on the row.
/// </summary>
public class ResourceMissionItem : MissionItemBase
{
    public const string EnergyEvent = "ENERGY.EnergyChanged";
    public const string ResourceEventPrefix = "ResourceChanged.";

    public string stageType = "";
    public string blessId = "";
    public Image? costIcon;
    public SceneObject? mask;
    public Label? maxLevelText;
    public BlessIcon? blessIcon;

    private ScriptCallback? m_OnCostChanged;
    private string? m_Registered;

    public override void Init(GameData data, int maxIndex, int starCount, int missionIndex)
    {
        int record = AdventureScripts.Int(AdventureScripts.Branch, "GetResourceRecord", stageType);
        maxLevelText?.SceneObject.SetActive(record > 0);
        if (record > 0 && maxLevelText is not null) maxLevelText.Text = ServiceSeams.GetText("COMMON", "max_difficulty", [record]) ?? "";
        // The key is the one StageEntryPanel saves when a resource stage starts. With record 4 and
        // nothing saved the result is 5; a saved 3 gives 3; a saved 12 with 10 stages is capped to
        // 10 on the next line.
        int difficulty = LocalDataMgr.Instance.GetInt(stageType + "Index", record + 1);
        difficulty = Math.Min(difficulty, ConfigMgr.Instance.GetStageCount(stageType));
        m_Index = difficulty;
        m_StageId = ConfigMgr.Instance.GetStageId(stageType, difficulty) ?? "";
        var row = string.IsNullOrEmpty(m_StageId) ? null : ConfigMgr.Instance.GetStageConfig(m_StageId);
        if (row is null)
        {
            MyLog.Error("资源关没配置！", stageType, difficulty);
            return;
        }
        // m_Data has to be set before the calls below, because the cost and the event name are
        // both read from it.
        m_Data = row;
        m_EnemyPath = row.GetString("enemy_path") ?? "";
        m_MissionIndex = difficulty;
        UpdateCost();
        UpdateCover();
        UpdateBlessIcon();
        RegistUpdateEvents();
    }

    private GameData? Cost() => m_Data is null ? null : ConfigUtils.GetItemData(m_Data, "cost", '|');

    public void UpdateCost()
    {
        costIcon?.SceneObject.SetActive(true);
        var cost = Cost();
        // Energy can be tested as it stands, while a resource cost must first be turned into an
        // item. Other kinds give null and leave the mask as it was.
        GameData? test = cost?.GetString("id") switch
        {
            "energy" => cost,
            "resource" => Resource(cost),
            _ => null,
        };
        if (test is not null) mask?.SetActive(!ItemMgr.Instance.CanDeductItem(test, false));
    }

    /// <summary>
    /// The cost's own id is just "resource"; the resource meant is in params. A cost with params
    /// "ore" and quantity 20 becomes item "ore" with quantity 20.
    /// </summary>
    private static GameData Resource(GameData cost)
    {
        var item = new GameData();
        item.Set("id", cost.GetString("params") ?? "");
        item.Set("quantity", cost.GetLong("quantity"));
        return item;
    }

    /// <summary>
    /// Must know the same cost kinds as UpdateCost, or a row would be masked without being redrawn
    /// on change. Params "ore" gives "ResourceChanged.ore".
    /// </summary>
    private string? CostEvent() => Cost() is not { } cost ? null : cost.GetString("id") switch
    {
        "energy" => EnergyEvent,
        "resource" => ResourceEventPrefix + cost.GetString("params"),
        _ => null,
    };

    /// <summary>
    /// One handler for the cost's event however often the row is initialised (a new cost moves it to the new
    /// event), so a row rebuilt many times redraws once per change and one removal leaves nothing behind.
    /// </summary>
    public void RegistUpdateEvents()
    {
        string? name = CostEvent();
        if (name == m_Registered) return;
        // The old event is dropped before the null test, so a row whose new cost has no event
        // stops listening as well.
        UnRegistUpdateEvents();
        if (name is null) return;
        LuaManager.Instance.RegistLuaEvent(name, m_OnCostChanged ??= OnCostResourceChanged);
        m_Registered = name;
    }

    public void UnRegistUpdateEvents()
    {
        // Clearing m_Registered afterwards makes a second call harmless and lets the same event be
        // registered again later.
        if (m_Registered is null || m_OnCostChanged is null) return;
        LuaManager.Instance.UnRegistLuaEvent(m_Registered, m_OnCostChanged);
        m_Registered = null;
    }

    private int OnCostResourceChanged(IntPtr L)
    {
        UpdateCost();
        return 1;
    }

    public void UpdateBlessIcon()
    {
        if (blessIcon is null) return;
        if (string.IsNullOrEmpty(blessId))
        {
            blessIcon.SceneObject.SetActive(false);
            return;
        }
        blessIcon.SceneObject.SetActive(true);
        var record = new GameData();
        record.Set("id", blessId);
        record.Set("restCount", (long)AdventureScripts.Int("BlessModule", "GetBlessRestCount", blessId));
        blessIcon.Init(record);
    }

    public override void ShowTitle()
    {
        if (title is not null) title.Text = ServiceSeams.GetText("BRANCH_NAME", stageType, null) ?? "";
    }

    public override void ResetCover() => unlockBg?.SetActive(false);

    /// <summary>
    /// Passes the resource type as the mission id, not the stage id; the stage is found again from
    /// type and difficulty.
    /// </summary>
    public override void OnSelect(bool move) => AdventurePanel.Instance?.OnSelectMission(missionType, m_MissionIndex, stageType, move);
}
