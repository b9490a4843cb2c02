namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class TencentSDK : DesktopChannelSdk
{
    private static TencentSDK? s_Instance;

    private TencentSDK() : base("qq", "QQ") { }

    public static TencentSDK getInstance() => s_Instance ??= new TencentSDK();

    internal List<string> JoinedGroups { get; } = new();

    // There is no QQ on a desktop: the group's key is kept and the player told which group the press asked for.
    public void joinGroup(string key)
    {
        JoinedGroups.Add(key);
        MyFramework.MyLog.Log("QQ group joined");
        Game.StartupServices.ShowTip(Game.StartupServices.GetText("COMMON", "qq_group_stand_in", key));
    }

    internal static void ResetForTests() => s_Instance = null;
}
