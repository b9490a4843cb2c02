namespace Battle;

/// <summary>The physics layers of the battle scene.</summary>
public static class LayerNames
{
    public const string Hero = "Hero";
    public const string Monster = "Monster";
    public const string MagicUnit = "MagicUnit";
    public const string Barrier = "Barrier";
    public const string Wall = "Wall";
    public const string Trap = "Trap";
    public const string Pet = "Pet";
    public const string Phantom = "Phantom";
}
