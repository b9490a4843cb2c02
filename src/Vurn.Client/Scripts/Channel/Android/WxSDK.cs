namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class WxSDK : DesktopChannelSdk
{
    private static WxSDK? s_Instance;

    private WxSDK() : base("wechat", "WX") { }

    public static WxSDK getInstance() => s_Instance ??= new WxSDK();


    internal static void ResetForTests() => s_Instance = null;
}
