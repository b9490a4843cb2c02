using System.Collections;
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
public class ResourceManager : Behaviour, IScriptSource, IScriptHostInfo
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

    // ---- start-up ----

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

    // ---- script host facts ----

    string IScriptHostInfo.AppVersion => m_HostBefore?.AppVersion ?? "1.0.0";
    long IScriptHostInfo.ResourceVersion => resource_version_;
    string IScriptHostInfo.Platform => platform_name_;
    string IScriptHostInfo.PublishFlag => publish_flag_name_;

    /// <summary>Script text assets come from the bundles through the index.</summary>
    byte[]? IScriptSource.LoadTextAsset(string assetPath)
    {
        var loader = AssetLoader.Instance;
        if (loader.GetAssetBelong(assetPath) is null) return null;
        return (loader.GetAsset(assetPath, typeof(TextAsset)) as TextAsset)?.Bytes;
    }

    // ---- content update ----

    /// <summary>Runs the update check as a routine on this object. Nothing calls it.</summary>
    public void StartUpdateChecking() => StartRoutine(CheckRemoteResource());

    /// <summary>The check never asks the content server in this build.</summary>
    public IEnumerator CheckRemoteResource()
    {
        ChangeState(HotupdateState.CHECKING);
        ChangeState(HotupdateState.ALL_COMPLETE);
        yield break;
    }

    public void StartUpdate() => StartRoutine(updateAsset());

    public void SkipUpdate() => ChangeState(HotupdateState.ALL_COMPLETE);

    /// <summary>
    /// Reads "file_size_info.json": `list` maps bundle file names to sizes, `sha256` maps them to their
    /// digests. Names that are not plain relative file names, and sizes that are not whole numbers of
    /// zero or more, are refused and reported; false when the file itself is unreadable.
    /// </summary>
    public bool ParseFileSizeInfo(string text)
    {
        _remote_resource_size_list.Clear();
        _remote_resource_digest_list.Clear();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                GlobalEvent.Error(FILE_SIZE_INFO + " is broken: no list");
                return false;
            }
            foreach (var p in list.EnumerateObject())
            {
                if (!AssetUtility.IsSafeRelativePath(p.Name))
                {
                    GlobalEvent.Error(string.Format("{0}: refused file name '{1}'", FILE_SIZE_INFO, p.Name));
                    continue;
                }
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var size) || size < 0)
                {
                    GlobalEvent.Error(string.Format("{0}: bad size of '{1}'", FILE_SIZE_INFO, p.Name));
                    continue;
                }
                _remote_resource_size_list[p.Name] = size;
            }
            if (root.TryGetProperty("sha256", out var digests) && digests.ValueKind == JsonValueKind.Object)
                foreach (var p in digests.EnumerateObject())
                    if (_remote_resource_size_list.ContainsKey(p.Name) && p.Value.ValueKind == JsonValueKind.String)
                        _remote_resource_digest_list[p.Name] = p.Value.GetString()!.ToLowerInvariant();
            return true;
        }
        catch (JsonException e)
        {
            GlobalEvent.Error(FILE_SIZE_INFO + " is broken: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The files to download, in order: each must be a plain relative name listed with its size;
    /// the rest are refused and reported. Returns how many were taken.
    /// </summary>
    public int SetDownloadList(IEnumerable<string> fileNames, bool onlyLua)
    {
        _need_update_resource_list.Clear();
        need_download_total_size_ = 0;
        foreach (var f in fileNames)
        {
            if (!AssetUtility.IsSafeRelativePath(f))
            {
                GlobalEvent.Error(string.Format("Refused download of '{0}': not a plain file name", f));
                continue;
            }
            if (!_remote_resource_size_list.TryGetValue(f, out var size))
            {
                GlobalEvent.Error(string.Format("Refused download of '{0}': not in {1}", f, FILE_SIZE_INFO));
                continue;
            }
            _need_update_resource_list.Add(f);
            need_download_total_size_ += size;
        }
        need_download_count_ = _need_update_resource_list.Count;
        is_only_lua_update_ = onlyLua;
        downloaded_total_size_ = 0;
        return need_download_count_;
    }

    /// <summary>The script-only update: the four script and data bundles.</summary>
    public int SetLuaOnlyDownloadList() => SetDownloadList(LUA_UPDATE_BUNDLES, true);

    /// <summary>Whether downloaded bytes are the file the content server published: its size and its digest.</summary>
    public bool IsDownloadIntact(string fileName, byte[] bytes)
    {
        if (!_remote_resource_size_list.TryGetValue(fileName, out var size) || bytes.LongLength != size) return false;
        return _remote_resource_digest_list.TryGetValue(fileName, out var want) && AssetUtility.GetSHA256(bytes) == want;
    }

    /// <summary>The download routine: every listed file into the persistent folder, then the manifest and the version file.</summary>
    public IEnumerator updateAsset()
    {
        ChangeState(HotupdateState.UPDATING);
        var helper = RequestHelper.Instance;
        for (var i = 0; i < need_download_count_; i++)
        {
            downloading_index_ = i + 1;
            var f = _need_update_resource_list[i];
            downloading_file_ = f;
            downloading_size_ = _remote_resource_size_list.GetValueOrDefault(f);
            yield return helper.Request(GetServerFilePath(server_version_, f), 0);
            var request = helper.webRequest;
            var bytes = request?.data;
            // The bundles carry scripts the client will run: only the published bytes are stored.
            if (bytes is null || !IsDownloadIntact(f, bytes) || !TryWrite("assets/" + f, bytes))
            {
                MyLog.Error("Download Failed! " + f);
                helper.Dispose();
                Application.Quit();
                yield break;
            }
            downloaded_total_size_ += downloading_size_;
            downloading_size_ = 0;
            helper.Dispose();
            MyLog.Log("Success");
            yield return new WaitForSeconds(0.1f);
        }
        if (!is_only_lua_update_ && _remote_manifest_bytes is not null) TryWrite("assets/" + platform_name_, _remote_manifest_bytes);
        if (_remote_version_bytes is not null) TryWrite("assets/" + GAME_VERSION_FILE, _remote_version_bytes);
        var loader = AssetLoader.Instance;
        loader.ClearAllLoaded();
        loader.Reload();
        resource_version_ = server_version_;
        lua_version_ = server_lua_version_;
        ChangeState(HotupdateState.ALL_COMPLETE);
    }

    private static bool TryWrite(string relativePath, byte[] bytes)
    {
        try
        {
            AssetUtility.WriteFile(AssetUtility.PersistentDataPath, relativePath, bytes);
            return true;
        }
        catch (Exception)
        {
            return false; // WriteFile has logged it
        }
    }

    // ---- JSON POST ----

    /// <summary>Posts the text (UTF-8) as "application/json"; the callback gets (ok, reply body or "Status Code: N").</summary>
    public void Post(string url, string json_data, int time_out, PostCallback callback)
    {
        var postBytes = Encoding.UTF8.GetBytes(json_data ?? "");
        StartRoutine(Post(url, postBytes, callback, time_out));
    }

    public IEnumerator Post(string url, byte[] postBytes, PostCallback callback, int time_out)
    {
        var request = HttpTransfer.Post(url, postBytes, "application/json", time_out);
        yield return request;
        bool ok = request.result == HttpTransfer.Outcome.Success;
        // The body and the address's query may carry a token: neither is logged.
        if (!ok && request.responseCode == 0) MyLog.Error("ResourceManager Post failed: " + request.error);
        var reply = ok ? request.text ?? "" : "Status Code: " + request.responseCode.ToString(CultureInfo.InvariantCulture);
        request.Dispose();
        try { callback?.Invoke(ok, reply); }
        catch (Exception e) { GlobalEvent.Error("ResourceManager Post callback --> " + e); }
    }

    /// <summary>The text split at "." with each part as an integer (0 when a part is not one). Nothing calls it.</summary>
    public List<int> ParseVersion(string version_content)
    {
        var list = new List<int>();
        foreach (var part in (version_content ?? "").Split('.'))
            list.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        return list;
    }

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
