namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class TencentSDK : DesktopChannelSdk
{
    private static TencentSDK? s_Instance;

    private TencentSDK() : base("qq", "QQ") { }

    public static TencentSDK getInstance() => s_Instance ??= new TencentSDK();

    internal List<string> JoinedGroups { get; } = new();

    // The group key is only kept; the join itself is what the log tells.
    public void joinGroup(string key)
    {
        JoinedGroups.Add(key);
        MyFramework.MyLog.Log("QQ group joined");
    }

    internal static void ResetForTests() => s_Instance = null;
}
