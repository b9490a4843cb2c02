using MyFramework;
using Game.Platform;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The reward list after every claim, purchase and chest: one common item icon per item, and for a chest the
/// quality lights and one light vibration when a legend is among them. Nothing is written into the arguments.
/// </summary>
public class CommonItemsPanel : CommonIconPanel
{
    public const string PANEL_NAME = "common/CommonItemsPanel";

    public Canvas? mask;
    public Label? titleLabel;
    public Label? tipLabel;
    public Transform? itemListParent;
    public List<IconBase> m_IconList = new();
    public bool is_box;

    protected override void Show()
    {
        var d = m_Data ?? new GameData();
        tipLabel?.SceneObject.SetActive(d.GetBool("show"));
        is_box = d.GetBool("is_box");
        var title = d.GetString("title");
        if (titleLabel is not null) titleLabel.Text = string.IsNullOrEmpty(title) ? UIServices.GetText("COMMON", "obtained") ?? "" : title;
        if (mask is not null) mask.OverrideSorting = is_box;
        bool legend = false;
        var list = d.GetGameDataList("itemList");
        if (list is null) return;
        foreach (var item in list)
        {
            var icon = ItemMgr.Instance.GetCommonItemIcon(item, itemListParent);
            if (icon is null) continue;
            if (is_box)
            {
                icon.GetLight((int)layer);
                legend |= (ItemMgr.Instance.GetItemQuality(item) ?? "").Contains("legend", StringComparison.Ordinal);
            }
            m_IconList.Add(icon);
        }
        if (is_box && legend) PlatformUtilsMgr.Instance.utils.VibrateLight();
    }

    protected override void ReturnIcons()
    {
        foreach (var icon in m_IconList) ReturnIcon(icon);
        m_IconList.Clear();
    }

    /// <summary>Orders the items by quality, lowest first, ties by id; each item keeps its quality's number under `quality`.</summary>
    public void SortItemList(List<GameData> list)
    {
        foreach (var item in list)
        {
            var quality = ItemMgr.Instance.GetItemQuality(item);
            item.Set("quality", quality ?? "");
            item.Set("quality", (long)ItemBase.QualityIndex(quality));
        }
        list.Sort(static (a, b) =>
        {
            int c = a.GetInt("quality").CompareTo(b.GetInt("quality"));
            return c != 0 ? c : string.CompareOrdinal(a.GetString("id"), b.GetString("id"));
        });
    }
}
