namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class TapTapSDK : DesktopChannelSdk
{
    private static TapTapSDK? s_Instance;

    private TapTapSDK() : base("taptap", "TAPTAP") { }

    public static TapTapSDK getInstance() => s_Instance ??= new TapTapSDK();


    internal static void ResetForTests() => s_Instance = null;
}
