/*
 * Supplies the default answers for an item kind, read from the item's config row and the text
 * tables by `id`. Subclasses override the parts that differ, often using `param`, which the
 * defaults here ignore. Background and light are derived from the virtual GetItemQuality, so
 * overriding that one method changes both.
 */
using Game.Logic;
using MyFramework;

namespace Game;

/// <summary>
/// The executor of one item type: where that kind of item gets its icon, quality, name, description and
/// owned quantity. Executors are shared and keep no state of their own.
/// </summary>
public class ItemBase
{
    protected static GameData? Row(string id) => ConfigMgr.Instance.GetItemConfig(id);

    /// <summary>
    /// A missing row and an empty quality both read as common, so callers never get null.
    /// </summary>
    protected static string BaseQuality(string id)
    {
        string? q = Row(id)?.GetString("quality");
        return string.IsNullOrEmpty(q) ? ItemQuality.Common : q;
    }

    protected static string? Text(string group, string name, params object?[] args) => ServiceSeams.GetText(group, name, args);

    public virtual string? GetItemIconPath(string id, string? param) => Row(id)?.GetString("icon");

    public virtual string? GetItemQuality(string id, string? param) => BaseQuality(id);

    // Reads the row itself, so no kind changes it; a quality outside the nine names reads as common.
    public virtual int GetItemQualityIndex(string id, string? param) => QualityIndex(BaseQuality(id));

    internal static int QualityIndex(string? quality)
    {
        // The comparison is exact, including case. The position is returned as the index, which
        // matches the enum's value only while its members run from 0 without gaps.
        for (int i = 0; i < s_QualityNames.Length; i++)
            if (s_QualityNames[i] == quality) return i;
        return (int)ItemQualityType.common;
    }

    private static readonly string[] s_QualityNames = Enum.GetNames<ItemQualityType>();

    /// <summary>
    /// Goes through GetItemQuality rather than the row, so a subclass's own quality picks the
    /// picture.
    /// </summary>
    public virtual string? GetItemQualityBg(string id, string? param) => GetItemQualityBg(GetItemQuality(id, param));

    public virtual string? GetItemType(string id, string? param) => Row(id)?.GetString("type");

    public virtual string? GetItemQualityLight(string id, string? param) => GetItemQualityLight(GetItemQuality(id, param));

    public virtual string? GetItemName(string id, string? param) => Text("ITEM_NAME", id);

    public virtual string? GetItemDesc(string id, string? param) => Text("ITEM_DESC", id);

    /// <summary>
    /// Kinds that can be owned override this; with 0, CanDeduct is true only for a quantity of 0 or
    /// less.
    /// </summary>
    public virtual int GetItemQuantity(string id, string? param) => 0;

    /// <summary>
    /// Having exactly the needed amount is enough: 5 owned covers 5 but not 6. It only compares and
    /// takes nothing away.
    /// </summary>
    public virtual bool CanDeduct(string id, int quantity, string? param) => GetItemQuantity(id, param) >= quantity;

    public string? GetItemGetWay(string id, string? param) => Row(id)?.GetString("getWay");

    /// <summary>
    /// "No" quality has a picture of its own here, unlike in the equipment version, where it gives
    /// null; an unknown quality gives null in both.
    /// </summary>
    public static string? GetItemQualityBg(string? quality) => quality switch
    {
        ItemQuality.No => "quality/None.png",
        ItemQuality.Common => "quality/ui_item_a1.png",
        ItemQuality.Good => "quality/ui_item_a2.png",
        ItemQuality.Rare => "quality/ui_item_a3.png",
        ItemQuality.Epic => "quality/ui_item_a4.png",
        ItemQuality.Legend => "quality/ui_item_a5.png",
        ItemQuality.Legend_1 => "quality/ui_item_a5_1.png",
        ItemQuality.Legend_2 => "quality/ui_item_a5_2.png",
        ItemQuality.Legend_3 => "quality/ui_item_a5_3.png",
        _ => null,
    };

    /// <summary>
    /// Lights begin at rare; lower or unknown qualities give null, on which IconBase.GetLight
    /// creates nothing. The three upper legend steps share one light.
    /// </summary>
    public static string? GetItemQualityLight(string? quality) => quality switch
    {
        ItemQuality.Rare => "common/Equipment_light_3",
        ItemQuality.Epic => "common/Equipment_light_4",
        ItemQuality.Legend => "common/Equipment_light_5",
        ItemQuality.Legend_1 or ItemQuality.Legend_2 or ItemQuality.Legend_3 => "common/Equipment_light_6",
        _ => null,
    };

    /// <summary>
    /// Lets callers write !item as a null check.
    /// </summary>
    public static bool operator !(ItemBase? item) => item is null;
}
