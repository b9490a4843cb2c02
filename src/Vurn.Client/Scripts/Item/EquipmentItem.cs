/*
 * Answers item queries for equipment by first turning `param` into an EquipmentParam and then
 * looking up that template's row, text or script description. GetEquipmentParam is the step a
 * subclass replaces to read `param` differently; the other methods go through it and follow along.
 * When it returns null, quality falls back to common and the icon, background, type, name and
 * description are null.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;

namespace Game;

/// <summary>Equipment named by its equipment name; the base of the equipment kinds, which differ in how `param` names the piece.</summary>
public class EquipmentItem : ItemBase
{
    public virtual EquipmentParam? GetEquipmentParam(string? param)
    {
        if (string.IsNullOrEmpty(param)) return null;
        // The scripts map the name to a numeric template id, kept as culture-independent text
        // because rows and texts are looked up by string. The quality is left null, so the item
        // row's applies.
        int templateId = ScriptCall.Int("ConfigMgr", "GetEquipTemplateIdByName", param);
        return new EquipmentParam(templateId.ToString(CultureInfo.InvariantCulture), null);
    }

    protected static GameData? EquipRow(EquipmentParam p) => ConfigMgr.Instance.GetEquipmentConfig(p.id);

    public override string? GetItemIconPath(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        return p is null ? null : EquipRow(p)?.GetString("icon");
    }

    public override string? GetItemQuality(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        if (p is null) return ItemQuality.Common;
        // The piece's own quality wins; without one, the base reads it from the item row of `id`.
        return string.IsNullOrEmpty(p.quality) ? base.GetItemQuality(id, param) : p.quality;
    }

    public override string? GetItemQualityBg(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        // An unreadable piece gets no background at all, although GetItemQuality calls it common.
        if (p is null) return null;
        string? quality = string.IsNullOrEmpty(p.quality) ? base.GetItemQuality(id, param) : p.quality;
        return GetItemQualityBgByType(EquipRow(p)?.GetString("type"), quality);
    }

    public override string? GetItemType(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        return p is null ? null : EquipRow(p)?.GetString("type");
    }

    public override string? GetItemName(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        return p is null ? null : Text("EQUIP", p.id);
    }

    public override string? GetItemDesc(string id, string? param)
    {
        EquipmentParam? p = GetEquipmentParam(param);
        // The text is built by the scripts from the template id, not read from a text table as the
        // name is.
        return p is null ? null : ScriptCall.Str("EquipModule", "GetEquipItemAttribute", p.id);
    }

    /// <summary>The quality background, the b-series for equipment of type "disc"; none for "no".</summary>
    public static string? GetItemQualityBgByType(string? equipmentType, string? quality)
    {
        // Type "disc" with epic quality gives "quality/ui_item_b4.png"; another type, or null when
        // the row is missing, gives "quality/ui_item_a4.png".
        string series = equipmentType == "disc" ? "quality/ui_item_b" : "quality/ui_item_a";
        string? suffix = quality switch
        {
            ItemQuality.Common => "1",
            ItemQuality.Good => "2",
            ItemQuality.Rare => "3",
            ItemQuality.Epic => "4",
            ItemQuality.Legend => "5",
            ItemQuality.Legend_1 => "5_1",
            ItemQuality.Legend_2 => "5_2",
            ItemQuality.Legend_3 => "5_3",
            _ => null,
        };
        return suffix is null ? null : series + suffix + ".png";
    }
}
