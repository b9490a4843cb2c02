/*
 * Builds a result summary from its public fields, which must be filled before opening. OnOpened
 * sets the heading for upgrade_type, then lays out data_list, reusing the rows kept in item_list.
 */
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A summary of an upgrade or ascend whose rows come from its layout; no screen opens it.</summary>
public class EquipUpgradeInfoPanel : UIPanel
{
    public Label? level_label, title_label;
    public SceneObject? icon_obj;
    public ObjectTemplate? content_item_prefab;
    public ScrollRect? item_scroll;
    public List<UpgradeInfoRow> data_list = new();
    public int equipment_index;
    public int upgrade_type;
    public List<EquipUpgradeAtrributeItem> item_list = new();

    protected override void OnOpened()
    {
        UpdatePanel();
        LoadAtrributeItem();
        base.OnOpened();
    }

    /// <summary>
    /// Handles 1 for an ascend and 0 for an upgrade; any other value leaves the heading untouched.
    /// An equipment record that isn't found shows level 0.
    /// </summary>
    private void UpdatePanel()
    {
        if (upgrade_type == 1)
        {
            level_label?.SceneObject.SetActive(false);
            if (title_label != null) title_label.Text = "已突破 !";
            icon_obj?.SetActive(true);
        }
        else if (upgrade_type == 0)
        {
            level_label?.SceneObject.SetActive(true);
            if (level_label != null) level_label.Text = "LV " + (test_data._TestData.GetEquipmentData(equipment_index)?.GetInt("lv") ?? 0);
            if (title_label != null) title_label.Text = "已升级 !";
            icon_obj?.SetActive(false);
        }
    }

    private void LoadAtrributeItem()
    {
        // Rows outlive an opening, so those of a longer earlier list must be hidden first.
        foreach (var row in item_list) row.SceneObject.SetActive(false);
        var parent = item_scroll?.Content;
        for (int i = 0; i < data_list.Count; i++)
        {
            // Here i equals the row count, so one new row is enough.
            if (i >= item_list.Count)
            {
                var made = content_item_prefab?.Instantiate(parent, AssetLoader.Instance)?.GetComponent<EquipUpgradeAtrributeItem>();
                // If a row can't be made, the remaining entries are dropped and the earlier rows
                // stay.
                if (made == null) return;
                item_list.Add(made);
            }
            var d = data_list[i];
            bool affix = d.type == "affix";
            item_list[i].OnInit(affix ? 1 : 0, d.id, "+ " + d.n, "+ " + d.nn, affix ? 18 : 24, affix ? 36 : 45);
            item_list[i].SceneObject.SetActive(true);
        }
    }
}
