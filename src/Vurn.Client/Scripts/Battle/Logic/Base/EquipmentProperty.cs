namespace Battle.Logic;

/// <summary>What one piece of equipment gives the hero in battle: one property and its buffs.</summary>
[Serializable]
public class EquipmentProperty
{
    public string property = "";
    public int value;
    public BuffData[]? buffs;

    public static EquipmentProperty CreateFromJSON(string? text) => ScriptJson.Read<EquipmentProperty>(text);
}
