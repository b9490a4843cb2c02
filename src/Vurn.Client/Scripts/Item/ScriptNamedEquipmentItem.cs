/*
 * Takes name and quality from the scripts by item id, while the equipment type for the background
 * comes from the row that `param` leads to.
 */
namespace Game;

/// <summary>Special equipment whose name and quality the scripts give.</summary>
public class SpecEquipmentItem : EquipmentItem
{
    public override string? GetItemName(string id, string? param) => ScriptCall.Str("ItemMgr", "GetItemName", id, param);

    public override string? GetItemQuality(string id, string? param) => ScriptCall.Str("ConfigMgr", "GetSpecEquipQuality", id);

    public override string? GetItemQualityBg(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        if (p is null) return null;
        string? quality = GetItemQuality(id, param);
        // When the scripts give no quality, the base quality of the item id is used for the
        // background.
        if (string.IsNullOrEmpty(quality)) quality = BaseQuality(id);
        return GetItemQualityBgByType(EquipRow(p)?.GetString("type"), quality);
    }
}
