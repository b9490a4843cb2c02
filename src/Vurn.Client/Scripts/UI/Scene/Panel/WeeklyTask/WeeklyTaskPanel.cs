using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// "weekly_task/WeeklyTaskPanel": the staged weekly tasks of one group (`group`), claimable rows first and
/// finished rows last, ordered once per opening; claims go through WEEKLYTASK/COMPLETE.
/// </summary>
public class WeeklyTaskPanel : UIPanel
{
    public const string PANEL_NAME = "weekly_task/WeeklyTaskPanel";

    public Label? title;
    public ListView? listView;
    public readonly Dictionary<string, List<GameData>> m_TaskDataDic = new(StringComparer.Ordinal);
    public string m_Group = "";

    protected override void OnInited()
    {
        string group = m_Data?.GetString("group") ?? "";
        if (title is not null) title.Text = ServiceSeams.GetText("ACTIVITY", group, null) ?? "";
        m_Group = group;
        listView ??= GetComponent<ListView>();
        if (m_TaskDataDic.Count == 0) GroupRows();
        var rows = m_TaskDataDic.TryGetValue(m_Group, out var list) ? list : new List<GameData>();
        foreach (var row in rows) row.Set("state", ScriptCall.Int("WeeklyTaskModule", "CanClaimRewards", row.GetString("id")));
        listView?.SetAdapter(new ListAdapter(Order(rows)));
    }

    /// <summary>Rows in state 1 first, then any other state but 2, then state 2; each block in table order.</summary>
    public static List<GameData> Order(List<GameData> rows)
    {
        var ordered = new List<GameData>(rows.Count);
        foreach (var r in rows) if (r.GetInt("state") == 1) ordered.Add(r);
        foreach (var r in rows) if (r.GetInt("state") is not 1 and not 2) ordered.Add(r);
        foreach (var r in rows) if (r.GetInt("state") == 2) ordered.Add(r);
        return ordered;
    }

    // The table's rows in their order (the `index` column), grouped.
    private void GroupRows()
    {
        var table = Game.Logic.ConfigMgr.Instance.GetConfigData(Game.Logic.ConfigType.WeeklyTaskConfig);
        var all = new List<GameData>();
        table?.ForeachGameData((_, row) => { if (row is not null) all.Add(row); });
        all.Sort(static (a, b) => a.GetInt("index") != b.GetInt("index")
            ? a.GetInt("index").CompareTo(b.GetInt("index"))
            : string.CompareOrdinal(a.GetString("id"), b.GetString("id")));
        foreach (var row in all)
        {
            string group = row.GetString("group") ?? "";
            if (!m_TaskDataDic.TryGetValue(group, out var list)) m_TaskDataDic[group] = list = new List<GameData>();
            list.Add(row);
        }
    }
}
