namespace PVP;

/// <summary>Asset folders of the duel.</summary>
public static class ResourcePath
{
    public const string PVPConfig = "Assets/GameConfigs/PVP/";
}
