/*
 * Keeps player registrations in memory on one lazily created instance, while init, login and
 * logout come from DesktopChannelSdk.
 */
namespace com.Mirvak.vurn.android;

/// <summary>The desktop stand-in of the channel's Java singleton.</summary>
public sealed class ByteDanceSDK : DesktopChannelSdk
{
    private static ByteDanceSDK? s_Instance;

    private ByteDanceSDK() : base("bytedance", "BYTEDANCE") { }

    public static ByteDanceSDK getInstance() => s_Instance ??= new ByteDanceSDK();

    internal List<string> Registrations { get; } = new();

    public void onPlayerRegist(string loginPlatform) => Registrations.Add(loginPlatform);

    /// <summary>
    /// The next getInstance builds a fresh instance, uninitialised and with no registrations.
    /// </summary>
    internal static void ResetForTests() => s_Instance = null;
}
