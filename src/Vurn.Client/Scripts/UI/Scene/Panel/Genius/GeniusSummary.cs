/*
 * Makes one row for each talent with a level above zero, spread over frames, and then follows the
 * completion event. Init subscribes and starts the routine, which reads the levels from the
 * scripts and creates the rows. UpdateResearch later changes a row or adds a missing one. Both
 * paths share two dictionaries keyed by talent id, one of levels and one of rows.
 */
using System.Collections;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The list of researched talents with their levels: filled once over frames, then kept current by completions.</summary>
public class GeniusSummary : Behaviour
{
    public const int LinesPerFrame = 11;

    public ObjectTemplate? item;
    public Transform? root;
    public Dictionary<string, int> m_technology_dic = new(StringComparer.Ordinal);
    public Dictionary<string, GeniusItem> m_item_dic = new(StringComparer.Ordinal);

    private Action<GameEvent>? m_OnComplete;

    public void Init()
    {
        GlobalEvent.On("ON_COMPLETE_GENIUS", m_OnComplete ??= UpdateResearch);
        StartRoutine(RefreshTable());
    }

    protected override void OnDestroy()
    {
        // Off needs the delegate that On was given, so it is kept in a field.
        if (m_OnComplete is not null) GlobalEvent.Off("ON_COMPLETE_GENIUS", m_OnComplete);
    }

    private IEnumerator RefreshTable()
    {
        m_item_dic.Clear();
        GetTechnologyList();
        int made = 0;
        // The copy lets a completion add a key between two frames without breaking this
        // enumeration.
        foreach (var (id, level) in m_technology_dic.ToList())
        {
            if (level <= 0) continue;
            CreateGeniusItem(id, level);
            // Counts rows made, not ids visited: 25 rows pause after the 11th and the 22nd.
            if (++made % LinesPerFrame == 0) yield return null;
        }
    }

    public void GetTechnologyList()
    {
        m_technology_dic.Clear();
        var levels = GeniusScripts.Table("GetTechnologyList");
        levels.ForeachNumber((id, level) => m_technology_dic[id] = (int)level);
    }

    public GeniusItem? CreateGeniusItem(string id, int level)
    {
        var line = item?.Instantiate(root, AssetLoader.Instance)?.GetComponent<GeniusItem>();
        if (line is null) return null;
        line.Init(id, level);
        m_item_dic[id] = line;
        return line;
    }

    public void UpdateResearch(GameEvent e)
    {
        var data = e.GetGameData("data");
        string? id = data?.GetString("id");
        // Past this check data cannot be null, because the id came from it.
        if (string.IsNullOrEmpty(id)) return;
        int level = data!.GetInt("level");
        m_technology_dic[id] = level;
        if (m_item_dic.TryGetValue(id, out var line)) line.UpdateContent(level);
        else CreateGeniusItem(id, level);
    }
}
