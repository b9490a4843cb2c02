/*
 * Builds a technology group's tree and keeps its icons in step with research. UpdateTechnology
 * reads the running research and the levels from the scripts, completes the level table from the
 * config, stamps both onto the config rows and hands these to a routine that creates or refreshes
 * the icons. From then on events drive it: a click goes through SelectGenius to the info panel, a
 * completion raises the level in data_dic and on the icon, and global events switch the working
 * marks. data_dic, research_data and dic_genius are shared by these steps and keyed by node id.
 */
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The tree of one technology group: every node of the group in the level table (researched, open at 0, or
/// -1), its icons laid out on a hexagonal grid over the map, 30 a frame, kept per node for the view's life;
/// selection, running research and completions with the reveal of new neighbours.
/// </summary>
public class GeniusShow : Behaviour
{
    public const int IconsPerFrame = 30;
    private const float SlideTime = 0.1f, AsideX = -800;

    /// <summary>
    /// Shares of the icon's width and height used as grid steps by ParsePos.
    /// </summary>
    public float scale_x = 0.55f;
    public float scale_y = 0.8f;
    public TechnologyGroup technology_group;
    public Transform? root;
    public RectTransform? rect;
    public RectTransform? desc_panel;
    public Dictionary<string, GeniusIcon> dic_genius = new(StringComparer.Ordinal);
    public GeniusMap? genius_table;
    /// <summary>
    /// Level by node id: -1 closed, 0 open but not researched, above 0 researched. Rebuilt by each
    /// UpdateTechnology.
    /// </summary>
    public Dictionary<string, int> data_dic = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids of running research as the scripts list them, not filtered by group.
    /// </summary>
    public List<string> research_data = new();

    private readonly HashSet<string> m_Reported = new(StringComparer.Ordinal);
    private Action<GameData>? m_Create, m_Select;
    private Action<GameEvent>? m_OnUpgrade, m_OnFinish, m_OnCancel;
    private ScriptCallback? m_OnComplete;
    private bool m_Registered;

    private string GroupName => technology_group.ToString();

    public void Init() => genius_table?.Init();

    /// <summary>
    /// The order matters. Handlers are registered first because GetDataList may already emit
    /// ON_UPGRADE_GENIUS, and the running research and the levels must be read before it because it
    /// writes both onto the rows.
    /// </summary>
    public void UpdateTechnology()
    {
        RegistEvents();
        GetResearchState();
        GetTechnologyList();
        var list = GetDataList();
        StartRoutine(ItemMgr.Instance.SyncLoadIcon(list, m_Create ??= CreatGeniusIcon, IconsPerFrame));
    }

    private void GetResearchState()
    {
        research_data.Clear();
        GeniusScripts.Table("GetResearchingInfo").ForeachGameData((_, entry) =>
        {
            if (entry?.GetString("id") is { Length: > 0 } id) research_data.Add(id);
        });
    }

    private void GetTechnologyList()
    {
        data_dic.Clear();
        var rows = ConfigMgr.Instance.GetConfig(ConfigType.TechnologyConfig)?.GetGameData("config");
        GeniusScripts.Table("GetTechnologyList").ForeachNumber((id, value) =>
        {
            var row = rows?.GetGameData(id);
            if (row is null || row.GetString("group") != GroupName) return;
            int level = (int)value;
            // Assigned, not added, because a node may already be in as a neighbour. If A has level
            // 2 and neighbours B and C, both come in at 0; when B is listed later with level 1 it
            // becomes 1, and C stays 0.
            data_dic[id] = level;
            if (level != 0) AddNeighbours(row, rows!, null);
        });
        // Both steps add only missing ids, so start nodes must come in at 0 before the rest is
        // filled with -1; the other way round they would stay closed.
        GetStartID(rows);
        GetCannotImproveID(rows);
    }

    /// <summary>Start rows of the group not yet in the level table come in open (0).</summary>
    private void GetStartID(GameData? rows)
    {
        rows?.ForeachGameData((id, row) =>
        {
            if (row is not null && row.GetInt("start") == 1 && row.GetString("group") == GroupName) data_dic.TryAdd(id, 0);
        });
    }

    /// <summary>Every other row of the group comes in closed (-1), so the whole group is in the table.</summary>
    private void GetCannotImproveID(GameData? rows)
    {
        rows?.ForeachGameData((id, row) =>
        {
            if (row is not null && row.GetString("group") == GroupName) data_dic.TryAdd(id, -1);
        });
    }

    // Neighbours not yet in the level table come in at 0; one that names no row is reported once and left out.
    private void AddNeighbours(GameData row, GameData rows, List<string>? added)
    {
        // The ids are separated by bars, and empty pieces are skipped. A known node keeps its
        // level. The neighbour's group is not checked here. When a list is passed, it receives
        // just the ids added by this call.
        foreach (var n in (row.GetString("around_id") ?? "").Split('|'))
        {
            if (n.Length == 0 || data_dic.ContainsKey(n)) continue;
            if (rows.GetGameData(n) is null)
            {
                Report("the node " + row.GetString("id") + " names a neighbour " + n + " that does not exist");
                continue;
            }
            data_dic[n] = 0;
            added?.Add(n);
        }
    }

    private void Report(string problem)
    {
        // The set lets each distinct message through once, although the tree is read again on each
        // opening.
        if (m_Reported.Add(problem)) MyLog.Error("GeniusShow: " + problem);
    }

    private List<GameData> GetDataList()
    {
        var list = new List<GameData>(data_dic.Count);
        var cells = new Dictionary<string, string>(StringComparer.Ordinal);
        // GetGeniusData can emit an event from inside this loop, so a handler of ON_UPGRADE_GENIUS
        // must not add nodes to data_dic.
        foreach (var id in data_dic.Keys)
        {
            var row = GetGeniusData(id);
            if (row is null) continue;
            string pos = row.GetString("pos") ?? "";
            // Two nodes on one cell are reported, but both stay in the list.
            if (!cells.TryAdd(pos, id)) Report("the nodes " + cells[pos] + " and " + id + " lie on one cell " + pos);
            list.Add(row);
        }
        return list;
    }

    /// <summary>
    /// Writes the node's level and running flag onto its config row, which then serves as the
    /// icon's record. Returns null for an unknown id or a row without a position, and such a node
    /// gets no icon.
    /// </summary>
    private GameData? GetGeniusData(string id)
    {
        var row = ConfigMgr.Instance.GetConfigById(ConfigType.TechnologyConfig, id);
        if (row is null || string.IsNullOrEmpty(row.GetString("pos"))) return null;
        row.Set("level", data_dic.TryGetValue(id, out int level) ? level : 0);
        row.Set("Upgrade", false);
        bool mine = row.GetString("group") == GroupName;
        if (research_data.Contains(id))
        {
            row.Set("Upgrade", true);
            // Reaches icons that already exist; on the first load there are none, and
            // CreatGeniusIcon sets the mark itself.
            if (mine) UpdateWorkState("ON_UPGRADE_GENIUS", row);
        }
        else if (dic_genius.TryGetValue(id, out var icon) && mine) icon.SetWorkingIcon(false);
        return row;
    }

    /// <summary>The icon's place: every row shifted half a column, which makes the grid hexagonal.</summary>
    public Vector2 ParsePos(string? pos)
    {
        // A missing or unreadable number counts as 0. With an icon of 100 by 100 and the default
        // scales, "1|2" gives x = (2 + 2) * 100 * 0.55 = 220 and y = 2 * 100 * 0.8 = 160.
        var parts = (pos ?? "").Split('|');
        int a = parts.Length > 0 && int.TryParse(parts[0], out int x) ? x : 0;
        int b = parts.Length > 1 && int.TryParse(parts[1], out int y) ? y : 0;
        var size = rect?.Rect.Size ?? Vector2.Zero;
        return new Vector2((2 * a + b) * size.X * scale_x, b * size.Y * scale_y);
    }

    public void CreatGeniusIcon(GameData record)
    {
        string id = record.GetString("id") ?? "";
        // A known icon only takes the new data and keeps its place; the position is set on
        // creation. If no icon can be had, nothing is stored, so a later load tries again.
        if (dic_genius.TryGetValue(id, out var icon)) icon.UpdateData(record, null);
        else
        {
            icon = ItemMgr.Instance.GetGeniusIcon(record, root, m_Select ??= SelectGenius, null);
            if (icon is null) return;
            if (icon.RectTransform is { } rt) rt.AnchoredPosition = ParsePos(record.GetString("pos"));
            dic_genius[id] = icon;
        }
        icon.SetWorkingIcon(record.GetBool("Upgrade"));
    }

    /// <summary>
    /// Makes or refreshes one node outside the frame-by-frame routine. The action runs only when
    /// the icon exists, and null means there was no usable row or no icon.
    /// </summary>
    public GeniusIcon? CreatGeniusIcon(string id, Action<GeniusIcon>? action)
    {
        var record = GetGeniusData(id);
        if (record is null) return null;
        CreatGeniusIcon(record);
        if (!dic_genius.TryGetValue(id, out var icon)) return null;
        action?.Invoke(icon);
        return icon;
    }

    public void SelectGenius(GameData record)
    {
        string id = record.GetString("id") ?? "";
        // The running state is asked again before the selection is announced, so the icon's mark
        // does not rest on an older answer.
        CheckUpgradeState(id);
        if (dic_genius.TryGetValue(id, out var icon) && genius_table is not null)
            genius_table.SetPointToCenter(genius_table.Transform.InverseTransformPoint(icon.Transform.Position));
        var select = new GameEvent("ON_SELECT_GENIUS");
        select.Set("data", record);
        GlobalEvent.Emit(select);
        // The node's id is appended to the event name, so a listener can wait for one particular
        // node.
        GlobalEvent.Emit("ON_SELECT_GENIUS" + id);
        ServiceSeams.OpenPanel(GeniusInfoPanel.PANEL_NAME, record, null);
        SlideDesc(AsideX);
    }

    private void CheckUpgradeState(string id)
    {
        if (!dic_genius.TryGetValue(id, out var icon) || icon.GetGeniusData() is not { } data) return;
        bool on = GeniusScripts.Int("IsResearchingTech", data.GetString("group") ?? "", id) == 1;
        data.Set("Upgrade", on);
        icon.SetWorkingIcon(on);
    }

    private void CancelSelect(GameEvent e)
    {
        UIMgr.Instance.ForceClosePanel(GeniusInfoPanel.PANEL_NAME);
        SlideDesc(0);
    }

    private void SlideDesc(float x)
    {
        if (desc_panel is null) return;
        // Stops a slide still under way, so that a quick select and cancel do not pull the panel
        // two ways.
        desc_panel.KillTweens();
        desc_panel.TweenAnchoredPositionX(x, SlideTime);
    }

    public void UpdateWorkState(string eventName, GameData record)
    {
        var e = new GameEvent(eventName);
        e.Set("data", record);
        GlobalEvent.Emit(e);
    }

    private void UpdatePanel(GameEvent e) => SetWorking(e, true);

    private void FinishResearch(GameEvent e) => SetWorking(e, false);

    private void SetWorking(GameEvent e, bool on)
    {
        string? id = e.GetGameData("data")?.GetString("id");
        if (id is not null && dic_genius.TryGetValue(id, out var icon)) icon.SetWorkingIcon(on);
    }

    private int OnResearchComplete(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 0) return 0;
        string id = LuaHelper.GetString(L, 2);
        // Done before the group test, since the list also holds research of other groups; for
        // those nothing else changes here.
        research_data.Remove(id);
        if (!data_dic.TryGetValue(id, out int level)) return 1;
        // Only a first completion looks for neighbours to add. The node itself is set to 0
        // beforehand, so -1 ends as 1 just as 0 does, while 3 becomes 4 without this step.
        if (level <= 0)
        {
            data_dic[id] = 0;
            DisplayNewIcon(id);
        }
        data_dic[id] = Math.Max(level, 0) + 1;
        if (dic_genius.TryGetValue(id, out var icon) && icon.GetGeniusData() is { } data)
        {
            data.Set("Upgrade", false);
            icon.SetLevel(data_dic[id]);
            // Sent after the flag and the level are written, so listeners read the new state;
            // FinishResearch, one of them, takes the working mark off.
            UpdateWorkState("ON_COMPLETE_GENIUS", data);
        }
        return 1;
    }

    /// <summary>Neighbours outside the level table come in at 0 and fade in.</summary>
    public void DisplayNewIcon(string id)
    {
        var row = ConfigMgr.Instance.GetTechnologyItemConfig(id);
        var rows = ConfigMgr.Instance.GetConfig(ConfigType.TechnologyConfig)?.GetGameData("config");
        if (row is null || rows is null) return;
        var added = new List<string>();
        AddNeighbours(row, rows, added);
        foreach (var n in added) CreatGeniusIcon(n, FadeIn);
    }

    private static void FadeIn(GeniusIcon icon)
    {
        if (icon.group is not { } g) return;
        // The alpha the icon was created with is the goal, so a dimmed icon fades in to its dimmed
        // look and not to full.
        float target = g.Alpha;
        g.Alpha = 0;
        g.TweenAlpha(target, 0.2f);
    }

    private void RegistEvents()
    {
        // UpdateTechnology calls this on each load, and the flag keeps the handlers from being
        // added twice.
        if (m_Registered) return;
        m_Registered = true;
        GlobalEvent.On("ON_UPGRADE_GENIUS", m_OnUpgrade ??= UpdatePanel);
        m_OnFinish ??= FinishResearch;
        GlobalEvent.On("ON_COMPLETE_GENIUS", m_OnFinish);
        GlobalEvent.On("ON_STOP_GENIUS", m_OnFinish);
        GlobalEvent.On("ON_CANCEL_SELECT_GENIUS", m_OnCancel ??= CancelSelect);
        m_OnComplete ??= OnResearchComplete;
        LuaManager.Instance.RegistLuaEvent("RESEARCH.COMPLETE", m_OnComplete);
        LuaManager.Instance.RegistLuaEvent("RESEARCH.QUICK_COMPLETE", m_OnComplete);
    }

    private void UnRegistEvents()
    {
        if (!m_Registered) return;
        m_Registered = false;
        GlobalEvent.Off("ON_UPGRADE_GENIUS", m_OnUpgrade!);
        GlobalEvent.Off("ON_COMPLETE_GENIUS", m_OnFinish!);
        GlobalEvent.Off("ON_STOP_GENIUS", m_OnFinish!);
        GlobalEvent.Off("ON_CANCEL_SELECT_GENIUS", m_OnCancel!);
        LuaManager.Instance.UnRegistLuaEvent("RESEARCH.COMPLETE", m_OnComplete!);
        LuaManager.Instance.UnRegistLuaEvent("RESEARCH.QUICK_COMPLETE", m_OnComplete!);
    }

    protected override void OnDisable()
    {
        if (!m_Registered) return;
        // Emitted while the handlers are still registered, so CancelSelect runs, closes the info
        // panel and slides the description back.
        GlobalEvent.Emit("ON_CANCEL_SELECT_GENIUS");
        UnRegistEvents();
    }

    /// <summary>
    /// Does nothing if OnDisable has already unregistered, since the flag is then down.
    /// </summary>
    protected override void OnDestroy() => UnRegistEvents();
}
