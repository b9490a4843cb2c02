using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The items a box opening gave: one box item icon each, equipment marked for decomposition by default and
/// toggled by a press; the decompose button decomposes the marked pieces, any other close keeps every piece.
/// </summary>
public class BoxItemsPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxItemsPanel";

    public Canvas? mask;
    public Label? titleLabel;
    public Label? tipLabel;
    public Transform? itemListParent;
    public readonly List<IconBase> m_IconList = new();
    public bool is_box;

    private static readonly string[] s_QualityKey = ["quality"];

    /// <summary>Marks each item with its quality (an unknown quality counts as none) and orders the list by it.</summary>
    public static void SortItemList(List<GameData> itemList)
    {
        foreach (var item in itemList)
        {
            var quality = Enum.TryParse(ItemMgr.Instance.GetItemQuality(item), out ItemQualityType q) ? q : ItemQualityType.no;
            item.Set("quality", (int)quality);
        }
        SortUtils.SortGameDataList(itemList, null, s_QualityKey);
    }

    protected override void OnInited()
    {
        base.OnInited();
        var d = m_Data ?? new GameData();
        string title = d.GetString("title") ?? "";
        if (titleLabel is not null) titleLabel.Text = title.Length > 0 ? title : ServiceSeams.GetText("COMMON", "obtained", null) ?? "";
        tipLabel?.SceneObject.SetActive(d.GetBool("show"));
        is_box = d.GetBool("is_box");
        if (mask is not null) mask.OverrideSorting = is_box;
        bool legend = false;
        foreach (GameData item in d.GetGameDataList("itemList") ?? [])
        {
            if (ItemMgr.Instance.GetItemIconPath(item) is null)
                MyFramework.Event.GlobalEvent.Error("BoxItemsPanel: item '" + item.GetString("id") + "' is unknown; it shows the default icon");
            if (ItemMgr.Instance.GetBoxItemIcon(item, itemListParent) is not { } icon) continue;
            m_IconList.Add(icon);
            if (!is_box) continue;
            icon.GetLight((int)layer);
            legend |= (ItemMgr.Instance.GetItemQuality(item) ?? "").Contains("legend", StringComparison.Ordinal);
        }
        if (legend) Game.Platform.PlatformUtilsMgr.Instance.utils.VibrateLight();
    }

    /// <summary>The marked pieces, in list order, go to the decomposition; nothing marked sends nothing.</summary>
    [TemplateHandler]
    public void BtnDecompose()
    {
        var list = new List<GameData>();
        foreach (IconBase icon in m_IconList)
        {
            if (icon is not BoxItemIcon { IsChange: true } box || box.EquipmentData is not { } item) continue;
            var entry = new GameData();
            entry.Set("args", item.GetString("params"));
            entry.Set("id", item.GetString("id"));
            list.Add(entry);
        }
        if (list.Count > 0)
        {
            var record = new GameData();
            record.Set("equip_list", list);
            LuaManager.Instance.RunGlobalTableFunction("BoxModule", "Auto_Decompose", record);
        }
        Close();
    }

    protected override void OnClosed()
    {
        foreach (IconBase icon in m_IconList) icon.RemoveSelf();
        m_IconList.Clear();
        base.OnClosed();
    }
}
