using System.Text.Json;
using MyFramework;
using Vurn.Engine;

namespace Game.Platform;

/// <summary>
/// The publishing settings of this build: the channel, the store pages and the channel SDKs' ids and
/// keys. Read once from "platform_settings.json" in the user data folder, each value overridable by its
/// environment variable. The SDK values are credentials: they are never logged or shown.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform_settings.json";
    public const string DefaultChannel = "Mirvak";

    private static PlatformSettings? s_Current;

    public string ChannelId { get; init; } = DefaultChannel;
    public string StoreUrl { get; init; } = "";
    public string AndroidStoreUrl { get; init; } = "";
    public string PackageName { get; init; } = "com.Mirvak.vurn";
    public string PackageVersion { get; init; } = "1.0.0";
    public string QQAppId { get; init; } = "";
    public string TapTapClientId { get; init; } = "";
    public string TapTapClientToken { get; init; } = "";
    /// <summary>The filing-record web page the login screen links to.</summary>
    public string IcpUrl { get; init; } = DefaultIcpUrl;
    /// <summary>The contact page the settings screen links to; none by default.</summary>
    public string ContactUrl { get; init; } = "";

    public const string DefaultIcpUrl = "https://beian.miit.gov.cn/";

    public static PlatformSettings Current
    {
        get => s_Current ??= Load();
        internal set => s_Current = value;
    }

    private static PlatformSettings Load()
    {
        Dictionary<string, string>? file = null;
        var path = Path.Combine(AppPaths.UserDataFolder, FileName);
        var outcome = UserFile.TryRead(path, out var bytes, out _);
        try
        {
            if (outcome == UserFile.Outcome.Read) file = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes);
        }
        catch (JsonException)
        {
            outcome = UserFile.Outcome.Failed;
        }
        // Only the file's name goes to the log: its values may be credentials.
        if (outcome is UserFile.Outcome.Failed or UserFile.Outcome.NotRegular)
            MyLog.Error("PlatformSettings: " + FileName + " cannot be read; defaults are used");
        string Get(string key, string env, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(env);
            if (!string.IsNullOrEmpty(v)) return v;
            return file is not null && file.TryGetValue(key, out var f) && f is not null ? f : fallback;
        }
        return new PlatformSettings
        {
            ChannelId = Get("channel_id", "VURN_CHANNEL_ID", DefaultChannel),
            StoreUrl = Get("store_url", "VURN_STORE_URL", ""),
            AndroidStoreUrl = Get("android_store_url", "VURN_ANDROID_STORE_URL", ""),
            PackageName = Get("package_name", "VURN_PACKAGE_NAME", "com.Mirvak.vurn"),
            PackageVersion = Get("package_version", "VURN_PACKAGE_VERSION", "1.0.0"),
            QQAppId = Get("qq_app_id", "VURN_QQ_APP_ID", ""),
            TapTapClientId = Get("taptap_client_id", "VURN_TAPTAP_CLIENT_ID", ""),
            TapTapClientToken = Get("taptap_client_token", "VURN_TAPTAP_CLIENT_TOKEN", ""),
            IcpUrl = Get("icp_url", "VURN_ICP_URL", DefaultIcpUrl),
            ContactUrl = Get("contact_url", "VURN_CONTACT_URL", ""),
        };
    }

    /// <summary>Forgets the settings read; the next use reads them again. For tests.</summary>
    internal static void ResetForTests(PlatformSettings? settings = null) => s_Current = settings;
}
