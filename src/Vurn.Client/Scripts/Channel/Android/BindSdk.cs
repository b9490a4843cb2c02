namespace com.Mirvak.vurn.android;

/// <summary>
/// The desktop stand-in of the outside logins an account is bound to (Google, e-mail, Facebook): each logs in
/// locally with this device's id and answers through the same bridge messages as the channel SDKs.
/// </summary>
public sealed class BindSdk : DesktopChannelSdk
{
    private static readonly Dictionary<string, BindSdk> s_Instances = new(StringComparer.Ordinal);

    private BindSdk(string platform) : base(platform, platform.ToUpperInvariant()) => init();

    public static BindSdk getInstance(string platform)
    {
        if (!s_Instances.TryGetValue(platform, out var sdk)) s_Instances[platform] = sdk = new BindSdk(platform);
        return sdk;
    }

    internal static void ResetForTests() => s_Instances.Clear();
}
