namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class DySDK : DesktopChannelSdk
{
    private static DySDK? s_Instance;

    private DySDK() : base("douyin", "DY") { }

    public static DySDK getInstance() => s_Instance ??= new DySDK();


    internal static void ResetForTests() => s_Instance = null;
}
