/*
 * Has the scripts parse the text in `param` and builds the equipment id and quality from the
 * returned table, or gives null if there is none.
 */
using System.Globalization;

namespace Game;

/// <summary>Equipment described by a data text in `param`.</summary>
public class RealEquipmentItem : EquipmentItem
{
    private static readonly string[] s_Strings = { "quality" };
    private static readonly string[] s_Ints = { "id" };

    public override EquipmentParam? GetEquipmentParam(string? param)
    {
        if (string.IsNullOrEmpty(param)) return null;
        if (!ScriptCall.Fields("EquipModule", "ParseRealEquipData", param, s_Strings, s_Ints, out var s, out var n)) return null;
        // The id arrives as an integer and becomes culture-independent text, as EquipmentParam
        // takes it.
        return new EquipmentParam(n[0].ToString(CultureInfo.InvariantCulture), s[0]);
    }
}
