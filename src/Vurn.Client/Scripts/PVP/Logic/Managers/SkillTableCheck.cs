using System.Globalization;
using MyFramework;

namespace PVP.Logic;

/// <summary>
/// Reports the skill table's rows that do not read as skills, with their line: a row without an id, and
/// frame-line entries without an event name, with a name no event has, or with a frame that is not a
/// number. The table still loads; such entries play as the frame line's rules say.
/// </summary>
public static class SkillTableCheck
{
    private const int HeaderLines = 3;

    /// <summary>The number of faults reported.</summary>
    public static int Check(ConfigTable table, string path)
    {
        int idColumn = System.Array.IndexOf(table.keys, PVPPropertyNames.ID);
        int eventsColumn = System.Array.IndexOf(table.keys, PVPPropertyNames.EVENTS);
        string first = table.configInfo.Length > 0 ? table.configInfo[0].Trim() : "";
        int start = Utils.Math.ParseInt(first) > HeaderLines ? Utils.Math.ParseInt(first) : HeaderLines;
        int faults = 0;
        for (int i = start; i < table.rows.Length; i++)
        {
            string line = table.rows[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            string[] cells = line.Split('\t');
            string id = idColumn >= 0 && idColumn < cells.Length ? cells[idColumn] : "";
            if (id.Length == 0) faults += Report(path, i, "a row without an id");
            if (eventsColumn >= 0 && eventsColumn < cells.Length) faults += CheckEvents(path, i, cells[eventsColumn]);
        }
        return faults;
    }

    private static int CheckEvents(string path, int row, string events)
    {
        int faults = 0;
        foreach (string entry in events.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.IsNullOrWhiteSpace(entry)) continue;
            string[] fields = entry.Split(';');
            if (fields.Length < 2 || !IsEventName(fields[1]))
                faults += Report(path, row, "frame-line entry \"" + entry + "\" names no known event");
            else if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                faults += Report(path, row, "frame-line entry \"" + entry + "\" has no frame number; it plays at frame 0");
        }
        return faults;
    }

    private static bool IsEventName(string name) =>
        name is SkillEventName.ON_FORWARD or SkillEventName.OFF_FORWARD or SkillEventName.ON_ATTACK or SkillEventName.AFTER_ATTACK;

    private static int Report(string path, int row, string fault)
    {
        MyLog.Error(path + " line " + (row + 1) + ": " + fault);
        return 1;
    }
}
