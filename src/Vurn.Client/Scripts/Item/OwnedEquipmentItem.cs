/*
 * Resolves a uid to an equipment id and quality through a script call, giving null for an empty
 * uid or a result that isn't a table.
 */
namespace Game;

/// <summary>A piece the player owns: `param` is its uid.</summary>
public class OwnedEquipmentItem : EquipmentItem
{
    /// <summary>
    /// The order matters: s[0] and s[1] below follow it.
    /// </summary>
    private static readonly string[] s_Fields = { "id", "quality" };

    public override EquipmentParam? GetEquipmentParam(string? param)
    {
        if (string.IsNullOrEmpty(param)) return null;
        if (!ScriptCall.Fields("EquipModule", "GetEquipIdAndQuality", param, s_Fields, [], out var s, out _)) return null;
        return new EquipmentParam(s[0], s[1]);
    }
}
