using System.Globalization;

namespace Game;

/// <summary>Dropped or mailed equipment: `param` is an integer parameter value the scripts decode.</summary>
public class DropEquipmentItem : EquipmentItem
{
    private static readonly string[] s_Fields = { "id", "quality" };

    public override EquipmentParam? GetEquipmentParam(string? param)
    {
        int value = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        if (!ScriptCall.Fields("EquipModule", "ParseEquipParamValue", value, s_Fields, [], out var s, out _)) return null;
        return new EquipmentParam(s[0], s[1]);
    }
}
