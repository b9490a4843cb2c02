using System.Globalization;
using System.Text;
using System.Text.Json;
using AssetBundles;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Game;

/// <summary>
/// The first object of the client: works out the installed resource and script versions, opens the
/// asset bundles, reads the publishing settings, builds the content-server roots and starts the Lua
/// host. It also owns the content update (switched off: the check reports CHECKING then ALL_COMPLETE)
/// and the scripts' JSON POST.
/// </summary>
public partial class ResourceManager : Behaviour, IScriptSource, IScriptHostInfo
{
    public delegate void StateChangeCallback(HotupdateState state, HotupdateState old_state);
    public delegate void PostCallback(bool ok, string response);

    public const string GAME_VERSION_FILE = "game_version.json";
    public const string GAME_CONFIG_FILE = "game_config.json";
    public const string FILE_SIZE_INFO = "file_size_info.json";
    public const string SERVER_ROOT_FORMAT = "{0}/assets/{1}/{2}";
    public const string SERVER_FILE_FORMAT = "build{0}/{1}";
    public const string DEFAULT_CHANNEL = "Mirvak";

    /// <summary>The four script and data bundles of a script-only update, in download order.</summary>
    public static readonly string[] LUA_UPDATE_BUNDLES = ["scp.ab", "config.ab", "font.ab", "game.ab"];

    /// <summary>The channel name; the platform utilities plug in here.</summary>
    public static Func<string> channelNameProvider = static () => DEFAULT_CHANNEL;

    private static ResourceManager? _instance;

    public int resource_version_;
    public int builtin_resource_version_;
    public int server_version_;
    public int publish_flag_;
    public string publish_flag_name_ = "";
    public string platform_name_ = "";

    /// <summary>The asset-bundle platform name (the same field, as the store and developer screens name it).</summary>
    public string platform_name => platform_name_;
    public string cdn_url_ = "";
    public string rt_cdn_url_ = "";
    public StateChangeCallback? state_callback_;
    public int lua_version_ = 1;
    public int server_lua_version_;
    public HotupdateState current_state_;
    public bool is_only_lua_update_;
    public int downloading_index_;
    public string downloading_file_ = "";
    public long downloading_size_;
    public long downloaded_total_size_;
    public int need_download_count_;
    public long need_download_total_size_;
    public readonly List<string> _need_update_resource_list = new();
    public byte[]? _remote_manifest_bytes;
    public byte[]? _remote_version_bytes;
    /// <summary>Bundle file name -> size in bytes, from "file_size_info.json".</summary>
    public readonly Dictionary<string, long> _remote_resource_size_list = new(StringComparer.Ordinal);
    /// <summary>Bundle file name -> SHA-256 (lower-case hex) that the content server publishes beside the sizes.</summary>
    public readonly Dictionary<string, string> _remote_resource_digest_list = new(StringComparer.Ordinal);

    private IScriptHostInfo? m_HostBefore;

    public static ResourceManager Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            var go = new SceneObject("ResourceManager");
            SceneObject.DontDestroyOnLoad(go);
            // Stored before Init: the Lua host's start reaches it from inside.
            _instance = go.AddComponent<ResourceManager>();
            _instance.Init();
            return _instance;
        }
    }


    public bool Init()
    {
        Application.TargetFrameRate = 60; // a desktop screen does not sleep while a window is shown
        platform_name_ = AssetUtility.GetPlatformName() ?? "";
        resource_version_ = 0;

        var builtin = LoadBuiltinFile(GAME_VERSION_FILE);
        if (builtin is not null && TryParseVersionFile(builtin, "packaged " + GAME_VERSION_FILE, out var version, out var luaVersion))
        {
            builtin_resource_version_ = version;
            lua_version_ = luaVersion;
            var v = builtin_resource_version_;
            var update = LoadHotUpdateFile(GAME_VERSION_FILE);
            if (update is not null && TryParseVersionFile(update, "downloaded " + GAME_VERSION_FILE, out var uv, out var ul))
            {
                v = uv;
                if (v < builtin_resource_version_)
                {
                    // The installed application is newer than the downloaded content.
                    MyLog.Log("Delete Old Assets");
                    _ClearHotupdate();
                    v = builtin_resource_version_;
                }
                else lua_version_ = ul;
            }
            resource_version_ = v;
        }

        var loader = AssetLoader.Instance;
        var channel = SafeChannelName();
        publish_flag_name_ = channel;
        if (!ReadGameConfig(loader, out var flag, out var cdn, out var rtCdn))
        {
            // Without the publishing settings the client still starts: offline, with no content server.
            flag = 0;
            cdn = "";
            rtCdn = "";
        }
        publish_flag_ = flag;
        cdn_url_ = GetServerRoot(cdn, channel, platform_name_);
        rt_cdn_url_ = GetServerRoot(rtCdn, channel, platform_name_);

        m_HostBefore ??= LuaManager.hostInfo;
        LuaManager.hostInfo = this;
        LuaManager.scriptSource ??= this;
        LuaManager.Instance.Start();

        ChangeState(HotupdateState.INITIALIZED);
        return true;
    }

    private static string SafeChannelName()
    {
        try { return channelNameProvider() ?? DEFAULT_CHANNEL; }
        catch (Exception e)
        {
            GlobalEvent.Error("ResourceManager channel name --> " + e.Message);
            return DEFAULT_CHANNEL;
        }
    }

    /// <summary>Reads "game_config.json" from the bundles; a missing or broken file is reported and gives false.</summary>
    private static bool ReadGameConfig(AssetLoader loader, out int publishFlag, out string cdnUrl, out string rtCdnUrl)
    {
        publishFlag = 0;
        cdnUrl = "";
        rtCdnUrl = "";
        var path = string.Format("Assets/{0}", GAME_CONFIG_FILE);
        if (loader.GetAsset(path, typeof(TextAsset)) is not TextAsset asset)
        {
            GlobalEvent.Error(GAME_CONFIG_FILE + " is missing; starting with the default settings");
            return false;
        }
        if (!TryParseGameConfig(asset.Bytes, out publishFlag, out cdnUrl, out rtCdnUrl, out var problem))
        {
            GlobalEvent.Error(GAME_CONFIG_FILE + " is broken (" + problem + "); starting with the default settings");
            return false;
        }
        return true;
    }

    /// <summary>All three members are required: the integer `publish_flag` and the texts `cdn_url` and `rt_cdn_url`.</summary>
    public static bool TryParseGameConfig(byte[] json, out int publishFlag, out string cdnUrl, out string rtCdnUrl, out string problem)
    {
        publishFlag = 0;
        cdnUrl = "";
        rtCdnUrl = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            if (!root.TryGetProperty("publish_flag", out var f) || f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out publishFlag))
            {
                problem = "publish_flag must be an integer";
                return false;
            }
            if (!TryText(root, "cdn_url", out cdnUrl) || !TryText(root, "rt_cdn_url", out rtCdnUrl))
            {
                problem = "cdn_url and rt_cdn_url must be texts";
                return false;
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryText(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString() ?? "";
        return true;
    }

    /// <summary>A version file: one object with the integers `version` and `lua_version`; a broken one is reported.</summary>
    public static bool TryParseVersionFile(string text, string what, out int version, out int luaVersion)
    {
        version = 0;
        luaVersion = 1;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out version)
                && root.TryGetProperty("lua_version", out var l) && l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out luaVersion))
                return true;
        }
        catch (JsonException) { }
        version = 0;
        luaVersion = 1;
        GlobalEvent.Error(what + " is broken: it needs the integers version and lua_version");
        return false;
    }

    /// <summary>"{0}/assets/{1}/{2}" of the address, channel and platform; empty when no address is configured.</summary>
    public static string GetServerRoot(string url, string channel, string platform) =>
        string.IsNullOrEmpty(url) ? "" : string.Format(SERVER_ROOT_FORMAT, url, channel, platform);

    /// <summary>"build{0}/{1}" of the server version and a file name.</summary>
    public static string GetServerFilePath(int serverVersion, string fileName) =>
        string.Format(CultureInfo.InvariantCulture, SERVER_FILE_FORMAT, serverVersion, fileName);

    public void ChangeState(HotupdateState state)
    {
        var old = current_state_;
        current_state_ = state;
        var cb = state_callback_;
        if (cb is null) return;
        try { cb(state, old); }
        catch (Exception e) { GlobalEvent.Error("ResourceManager state listener --> " + e); }
    }

    public string? LoadBuiltinFile(string file_name)
    {
        var path = AssetUtility.StreamingAssetsPath + "/" + file_name;
        if (!AssetUtility.IsSafeRelativePath(file_name))
        {
            MyLog.Error(string.Format("LoadBuiltinFile {0} failed! Result:{1}", path, "refused file name"));
            return null;
        }
        var request = FileReadRequest.Get(path).Wait();
        var bytes = request.data;
        var result = request.result;
        request.Dispose();
        if (bytes is null)
        {
            MyLog.Error(string.Format("LoadBuiltinFile {0} failed! Result:{1}", path, result));
            return null;
        }
        return Encoding.UTF8.GetString(bytes);
    }

    public string? LoadHotUpdateFile(string file_name)
    {
        if (!AssetUtility.IsSafeRelativePath(file_name)) return null;
        var path = AssetUtility.PersistentDataPath + "/assets/" + file_name;
        return File.Exists(path) ? AssetUtility.LoadFile(path) : null;
    }

    /// <summary>Deletes every downloaded file; bundles already open stay open until the next start.</summary>
    public void ClearHotupdate() => _ClearHotupdate();

    private static void _ClearHotupdate() => AssetUtility.DeleteDirectory(AssetUtility.PersistentDataPath + "/assets");

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (ReferenceEquals(LuaManager.hostInfo, this) && m_HostBefore is not null) LuaManager.hostInfo = m_HostBefore;
        if (ReferenceEquals(LuaManager.scriptSource, this)) LuaManager.scriptSource = null;
    }

    internal static void ResetForTests()
    {
        if (_instance is not null && !_instance.IsDestroyed) SceneObject.DestroyImmediate(_instance.SceneObject);
        _instance = null;
        channelNameProvider = static () => DEFAULT_CHANNEL;
    }
}
