using MyFramework;

namespace Game.UI;

/// <summary>
/// The open activities: rows of the activity table in use, by `sort`, each kept only while its script
/// condition ("Module|Function", run from <see cref="ScriptConditionAllowList"/> only) holds.
/// </summary>
public class EventPanelData : Singleton<EventPanelData>
{
    private List<GameData> activityCfg = new();

    /// <summary>The list held; rebuilt first when it is empty.</summary>
    public List<GameData> ActivityCfg
    {
        get
        {
            if (activityCfg.Count == 0) InitData();
            return activityCfg;
        }
    }

    /// <summary>
    /// The change test of the hub and its carousel: true when the list seen now differs from the one seen
    /// last, by length or by id at some place (two empty lists are unchanged).
    /// </summary>
    public static bool IsChanged(List<GameData> last, List<GameData> now)
    {
        if (last.Count != now.Count) return true;
        for (int i = 0; i < now.Count; i++)
            if (!string.Equals(last[i].GetString("id"), now[i].GetString("id"), StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The picture of an activity row (its `iconName` under "ui/event/icon/"), for the hub's tabs and the carousel.</summary>
    public static string IconPath(GameData row) => "ui/event/icon/" + row.GetString("iconName") + ".png";

    /// <summary>Rebuilds the list and returns it (a new list object).</summary>
    public List<GameData> RefreshActivityData()
    {
        InitData();
        return ActivityCfg;
    }

    private void InitData()
    {
        var list = new List<GameData>();
        activityCfg = list;
        var rows = Game.Logic.ConfigMgr.Instance.GetOpenedActivity();
        // A stable order: equal `sort` values keep the table's order.
        foreach (var row in rows.OrderBy(r => r.GetInt("sort")))
            if (ConditionHolds(row.GetString("condotion"))) list.Add(row);
    }

    private static bool ConditionHolds(string? condition)
    {
        if (string.IsNullOrEmpty(condition)) return true;
        return ScriptConditionAllowList.Run(condition, "event_panel");
    }

    internal void ResetForTests() => activityCfg = new List<GameData>();
}
