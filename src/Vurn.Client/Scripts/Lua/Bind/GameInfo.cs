/// <summary>Version and channel texts for the scripts.</summary>
public static class GameInfo
{
    /// <summary>The channel name (the same text as the script global __PUBLISH_FLAG).</summary>
    public static string GetPublishFlag() => LuaManager.hostInfo.PublishFlag;

    /// <summary>The application version, ".", and the resource version number, as 1.2.3.45.</summary>
    public static string GetVersionString() => LuaManager.hostInfo.AppVersion + "." + LuaManager.hostInfo.ResourceVersion;

    public static object? GetManagedObject() => null;
}
