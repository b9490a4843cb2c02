namespace Game;

/// <summary>The equipment slot types, in the order the scripts list a plan's pieces.</summary>
public static class EquipmentType
{
    public static readonly string[] Types = ["weapon", "armor", "helmet", "shoes", "ornament", "disc"];
}
