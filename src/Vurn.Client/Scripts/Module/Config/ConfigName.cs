namespace Game.Logic;

/// <summary>Script tables that native code reads whole, by name.</summary>
public static class ConfigName
{
    public const string PotentialConfig = "potential";
}
