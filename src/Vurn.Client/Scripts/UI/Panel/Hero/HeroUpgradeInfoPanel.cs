/*
 * Compares two property snapshots passed in as panel data and shows what changed. On opening,
 * CompareData turns "old_data" and "new_data" into data_list, and LoadAtrributeItem then draws one
 * row per entry, so the comparison has to come first. Rows stay in item_list and are filled again
 * by index, with new ones made only when the list is too short. An event is emitted once the rows
 * are drawn.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The level-up summary ("hero/HeroUpgradeInfoPanel"): the properties whose whole value changed, before and after.</summary>
public class HeroUpgradeInfoPanel : UIPanel
{
    public Label? level_label, title_label;
    public ObjectTemplate? content_item_prefab;
    public ScrollRect? item_scroll;
    public List<GameData> data_list = new();
    public int hero_index;
    public List<HeroUpgradeAtrributeItem> item_list = new();

    protected override void OnOpened()
    {
        CompareData();
        UpdatePanel();
        LoadAtrributeItem();
        SendGetNewDataTag();
        base.OnOpened();
    }

    /// <summary>
    /// Pairs the values by property name, so a property that appears or disappears between the two lists
    /// does not shift the others; one that is missing on a side counts as 0 there.
    /// </summary>
    public void CompareData()
    {
        data_list.Clear();
        var old = Values(m_Data?.GetGameData("old_data"));
        var now = Values(m_Data?.GetGameData("new_data"));
        // Find on a list of tuples returns the default tuple when nothing matches, so a property
        // that vanished reads, for example, 5 before and 0 after.
        foreach (var (id, before) in old) Add(id, before, now.Find(p => p.id == id).value);
        // Names present on both sides were handled by the loop above; without this test they would
        // be listed twice.
        foreach (var (id, after) in now) if (!old.Exists(p => p.id == id)) Add(id, 0, after);
    }

    private void Add(string id, double before, double after)
    {
        // The casts drop the fraction: 10.2 to 10.9 gives 10 and 10 and no row, while 10.9 to 11.1
        // gives 10 and 11 and is listed.
        long n = (long)before, nn = (long)after;
        if (n == nn) return;
        var d = new GameData();
        d.Set("id", id);
        d.Set("n", n);
        d.Set("nn", nn);
        data_list.Add(d);
    }

    private static List<(string id, double value)> Values(GameData? side)
    {
        var list = new List<(string, double)>();
        foreach (var d in side?.GetGameDataList("datas") ?? new List<GameData>()) list.Add((d.GetString("id") ?? "", d.GetDouble("properties")));
        return list;
    }

    public void UpdatePanel()
    {
        if (level_label != null)
        {
            level_label.SceneObject.SetActive(true);
            LuaManager.Instance.RunGlobalTableFunction<int>("HeroModule", "GetCurrentHeroLevel", out var level);
            level_label.Text = level.ToString(CultureInfo.InvariantCulture);
            if (level_label.Transform.Parent?.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } layout) layout.enabled = true;
        }
        if (title_label != null) title_label.Text = ServiceSeams.GetText("COMMON", "enhanced", null) ?? "";
    }

    public void LoadAtrributeItem()
    {
        // Rows left from a longer list must not show: with 5 rows made and 3 entries now, rows 3
        // and 4 stay hidden.
        ClearAllAtrributeItem();
        for (int i = 0; i < data_list.Count; i++)
        {
            if (i >= item_list.Count)
            {
                var made = content_item_prefab?.Instantiate(item_scroll?.Content, AssetLoader.Instance)?.GetComponent<HeroUpgradeAtrributeItem>();
                // Without a prefab or its row component no further row can be made, so the
                // remaining entries are left undrawn.
                if (made == null) return;
                item_list.Add(made);
            }
            InitAtrributeItem(item_list[i], data_list[i]);
        }
    }

    public void ClearAllAtrributeItem()
    {
        foreach (var row in item_list) row.SceneObject.SetActive(false);
    }

    public void InitAtrributeItem(HeroUpgradeAtrributeItem row, GameData d)
    {
        row.OnInit(ServiceSeams.GetText("COMMON", d.GetString("id") ?? "", null) ?? "", d.GetLong("n").ToString(CultureInfo.InvariantCulture),
            d.GetLong("nn").ToString(CultureInfo.InvariantCulture), 24, 40);
        row.SceneObject.SetActive(true);
    }

    public void SendGetNewDataTag() => GlobalEvent.Emit("ON_GETHERODATA");

    [TemplateHandler]
    public void OnClickClose() => Close();
}
