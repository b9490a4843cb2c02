using System.Collections;
using System.Text.Json;
using AssetBundles;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;
using Vurn.Engine.Assets.Templates;

/// <summary>
/// The one place that opens asset bundles: finds a bundle in the persistent folder (only when the packaged
/// digest list vouches for it) or the packaged folder, unscrambles it, opens it with its manifest
/// dependencies, and keeps the index from asset path to bundle name. Callers ask for assets by full path.
/// </summary>
public class AssetLoader : Behaviour, IAssetResolver
{
    public const string VERSION_FILE = "game_version.json";
    public const string AB_FILE_LIST = "file_size_info.json";
    public const string GAME_CONFIG = "game_config.json";
    public const string AB_MAP_INFO = "ab_info.json";
    public const string AB_INFO_BUNDLE = "game.ab";
    /// <summary>Bundle name -> SHA-256 of its shipped file; read only from the packaged "game.ab".</summary>
    public const string AB_DIGEST_LIST = "ab_digest.json";
    public const string MANIFEST_ASSET = "AssetBundleManifest";

    /// <summary>Reads of one bundle in the asynchronous load before it is given up.</summary>
    public const int MAX_LOAD_ATTEMPTS = 3;
    /// <summary>Pause between those reads, in unscaled seconds.</summary>
    public const float LOAD_RETRY_PAUSE = 0.5f;

    private const string Tag = "AssetLoader";

    public delegate void LoadCallback(bool result);

    private static AssetLoader? s_instance;

    private readonly Dictionary<string, AssetBundle> loadedAssetBundle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> loadingAssetBundle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> abinfo = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Digests = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ReportedUntrusted = new(StringComparer.Ordinal);
    private readonly SortedSet<string> m_Unreadable = new(StringComparer.Ordinal);
    // Bundles found damaged or missing against the digest list: never opened in this run.
    private readonly HashSet<string> m_Damaged = new(StringComparer.Ordinal);
    private AssetBundleManifest? manifest;
    private bool is_init;
    // The packaged "game.ab" read for the digest list, kept for the index load that follows.
    private AssetBundle? m_PackagedIndexBundle;

    public static AssetLoader Instance
    {
        get
        {
            if (s_instance is not null && !s_instance.IsDestroyed) return s_instance;
            var go = new SceneObject("AssetLoader");
            SceneObject.DontDestroyOnLoad(go);
            s_instance = go.AddComponent<AssetLoader>();
            s_instance.Init();
            return s_instance;
        }
    }

    public bool IsInit => is_init;
    public AssetBundleManifest? Manifest => manifest;
    public IReadOnlyDictionary<string, string> AssetIndex => abinfo;
    public IReadOnlyCollection<string> LoadedBundleNames => loadedAssetBundle.Keys;
    /// <summary>Bundles that could not be read or opened (or, for the index bundle, whose index is broken).</summary>
    public IReadOnlySet<string> UnreadableBundles => m_Unreadable;

    public bool Init()
    {
        if (is_init) return true;
        ComponentRegistry.RegisterAssembly(typeof(AssetLoader).Assembly);
        AssetResolver.Current = this;
        LoadDigestList();

        var platform = AssetUtility.GetPlatformName();
        if (platform is not null)
        {
            var manifestBundle = LoadAssetBundle(platform);
            if (manifestBundle is not null) SetManifest(manifestBundle);
        }

        var game = LoadAssetBundle(AB_INFO_BUNDLE);
        if (game is null) return false;
        var index = game.LoadAsset<TextAsset>(string.Format("Assets/{0}", AB_MAP_INFO));
        if (index is null || !FillIndex(index))
        {
            m_Unreadable.Add(AB_INFO_BUNDLE);
            return false;
        }
        is_init = true;
        return true;
    }

    private bool FillIndex(TextAsset index)
    {
        Dictionary<string, string> parsed = new(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(index.Bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the index is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new JsonException($"'{p.Name}' does not name a bundle");
                var bundle = p.Value.GetString()!;
                if (!AssetUtility.IsSafeRelativePath(bundle))
                {
                    GlobalEvent.Error(string.Format("Refused bundle name '{0}' of '{1}' in the index", bundle, p.Name));
                    continue;
                }
                parsed[p.Name] = bundle;
            }
        }
        catch (JsonException e)
        {
            GlobalEvent.Error(string.Format("Bundle index '{0}' is broken: {1}", AB_MAP_INFO, e.Message));
            return false;
        }
        abinfo.Clear();
        foreach (var (k, v) in parsed) abinfo[k] = v;
        return true;
    }

    /// <summary>The digests come from the packaged "game.ab" only, so a persistent copy can never vouch for itself.</summary>
    private void LoadDigestList()
    {
        m_Digests.Clear();
        m_ReportedUntrusted.Clear();
        m_Damaged.Clear();
        var bundle = LoadByRequest(AssetUtility.GetBuiltInAssetPath(AB_INFO_BUNDLE), AB_INFO_BUNDLE);
        m_PackagedIndexBundle = bundle;
        var listPath = string.Format("Assets/{0}", AB_DIGEST_LIST);
        var list = bundle?.LoadAsset<TextAsset>(listPath);
        if (bundle is null || list is null) return;
        try
        {
            using var doc = JsonDocument.Parse(list.Bytes);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) m_Digests[p.Name] = p.Value.GetString()!.ToLowerInvariant();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            m_Digests.Clear();
            RefuseDamaged(AB_INFO_BUNDLE, string.Format("its digest list '{0}' is broken: {1}", AB_DIGEST_LIST, e.Message));
            return;
        }
        // The index bundle's entry covers its other assets (the list cannot hold the digest of its own file).
        // A list without that entry was written before lists had it, and is taken as it stands.
        if (m_Digests.TryGetValue(AB_INFO_BUNDLE, out var own) && BundleDigest.OfBundle(bundle, listPath) != own)
        {
            RefuseDamaged(AB_INFO_BUNDLE, "its assets do not match their digest");
            return;
        }
        foreach (var (name, digest) in m_Digests)
            if (name != AB_INFO_BUNDLE) CheckShipped(name, digest);
    }

    /// <summary>
    /// A listed bundle must be there whole: the copy the loader would open (a vouched-for persistent copy, else the
    /// packaged file) has the listed digest, or the bundle is refused for the run.
    /// </summary>
    private void CheckShipped(string name, string digest)
    {
        if (!AssetUtility.IsSafeRelativePath(name))
        {
            GlobalEvent.Error(string.Format("Refused bundle name '{0}' in the digest list", name));
            return;
        }
        var persistent = AssetUtility.GetPersistentAssetPath(name);
        if (File.Exists(persistent) && AssetUtility.LoadBytes(persistent) is { } copy && IsTrusted(name, copy)) return;
        var packaged = AssetUtility.GetBuiltInAssetPath(name);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(packaged); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseDamaged(name, File.Exists(packaged) ? "it cannot be read: " + e.Message : "the file is missing");
            return;
        }
        if (bytes.Length == 0) RefuseDamaged(name, "the file is empty");
        else if (AssetUtility.GetSHA256(bytes) != digest) RefuseDamaged(name, "its bytes do not match its digest in the index");
    }

    private void RefuseDamaged(string name, string why)
    {
        m_Damaged.Add(name);
        m_Unreadable.Add(name);
        if (name == AB_INFO_BUNDLE) m_PackagedIndexBundle = null;
        GlobalEvent.Error(string.Format("Bundle '{0}' is damaged or missing: {1}", name, why));
    }

    private bool SetManifest(AssetBundle asset_bundle)
    {
        var m = asset_bundle.LoadAsset<AssetBundleManifest>(MANIFEST_ASSET);
        if (m is null) return false;
        manifest = m;
        EngineLog.Log(string.Format("Set Manifest[{0}] Success!", asset_bundle.Name), Tag);
        return true;
    }

    public AssetBundle? LoadAssetBundle(string asset_bundle_name)
    {
        if (asset_bundle_name is null) return null;
        if (loadedAssetBundle.TryGetValue(asset_bundle_name, out var open)) return open;
        var bundle = LoadBundle(asset_bundle_name);
        if (bundle is null)
        {
            if (AssetUtility.IsSafeRelativePath(asset_bundle_name)) m_Unreadable.Add(asset_bundle_name);
            return null;
        }
        m_Unreadable.Remove(asset_bundle_name);
        loadedAssetBundle[asset_bundle_name] = bundle;
        if (manifest is not null)
            foreach (var dep in manifest.GetAllDependencies(asset_bundle_name))
                LoadAssetBundle(dep);
        return bundle;
    }

    private AssetBundle? LoadBundle(string asset_bundle_name)
    {
        if (!AssetUtility.IsSafeRelativePath(asset_bundle_name))
        {
            GlobalEvent.Error(string.Format("Refused bundle name '{0}'", asset_bundle_name));
            return null;
        }
        if (m_Damaged.Contains(asset_bundle_name)) return null;
        var persistent = AssetUtility.GetPersistentAssetPath(asset_bundle_name);
        if (File.Exists(persistent))
        {
            var bytes = AssetUtility.LoadBytes(persistent);
            if (bytes is not null && IsTrusted(asset_bundle_name, bytes)) return LoadFromMemory(bytes, asset_bundle_name);
        }
        if (asset_bundle_name == AB_INFO_BUNDLE && m_PackagedIndexBundle is { IsUnloaded: false } kept)
        {
            m_PackagedIndexBundle = null;
            return kept;
        }
        return LoadByRequest(AssetUtility.GetBuiltInAssetPath(asset_bundle_name), asset_bundle_name);
    }

    /// <summary>A persistent copy counts only when the packaged list names it with the same digest; else it is reported once.</summary>
    private bool IsTrusted(string asset_bundle_name, byte[] bytes)
    {
        if (m_Digests.TryGetValue(asset_bundle_name, out var want) && AssetUtility.GetSHA256(bytes) == want) return true;
        ReportUntrusted(asset_bundle_name);
        return false;
    }

    private void ReportUntrusted(string asset_bundle_name)
    {
        if (m_ReportedUntrusted.Add(asset_bundle_name))
            GlobalEvent.Error(string.Format("Ignored bundle '{0}' in the persistent folder: the packaged digest list does not vouch for it", asset_bundle_name));
    }

    private static AssetBundle? LoadFromMemory(byte[] bytes, string name)
    {
        decodeAssetBundle(bytes);
        return AssetBundle.LoadFromMemory(bytes, name);
    }

    private static AssetBundle? LoadByRequest(string file_path, string name)
    {
        var request = FileReadRequest.Get(file_path).Wait();
        var bytes = request.data;
        var result = request.result;
        request.Dispose();
        if (bytes is null)
        {
            EngineLog.Error(string.Format("LoadAssetBundleByRequest {0} failed! Result:{1}", file_path, result), Tag);
            return null;
        }
        return LoadFromMemory(bytes, name);
    }

    private static void decodeAssetBundle(byte[] content)
    {
        var s = AssetUtility.FindAssetBundleContentStart(content);
        if (s < 0) return;
        for (var i = s; i < content.Length; i++) content[i] = AssetUtility.decodeByte8(content[i]);
    }

    public string? GetAssetBelong(string asset_name) =>
        asset_name is not null && abinfo.TryGetValue(asset_name, out var b) ? b : null;

    public bool IsAssetExist<T>(string asset_name) where T : class => GetAssetBelong(asset_name) is not null;

    public T? GetAsset<T>(string asset_name) where T : class
    {
        var bundleName = GetAssetBelong(asset_name);
        if (bundleName is null)
        {
            GlobalEvent.Error(string.Format("GetAsset Failed! Can't find bundle file of '{0}'", asset_name));
            return null;
        }
        var bundle = LoadAssetBundle(bundleName);
        if (bundle is null)
        {
            GlobalEvent.Error(string.Format("GetAsset Failed! Load '{0}' bundle file '{1}' failed", asset_name, bundleName));
            return null;
        }
        return bundle.LoadAsset<T>(asset_name);
    }

    public object? GetAsset(string asset_name, Type type)
    {
        var bundleName = GetAssetBelong(asset_name);
        if (bundleName is null) return null;
        return LoadAssetBundle(bundleName)?.LoadAsset(asset_name, type);
    }

    public object? GetAsset(string asset_name)
    {
        var bundleName = GetAssetBelong(asset_name);
        if (bundleName is null) return null;
        return LoadAssetBundle(bundleName)?.LoadAsset(asset_name);
    }

    object? IAssetResolver.ResolveAsset(string path, Type type) => GetAsset(path, type);

    public void GetAssetAsync<T>(string asset_name, Action<T?>? callback) where T : class
    {
        if (string.IsNullOrEmpty(asset_name))
        {
            GlobalEvent.Error(string.Format("GetAsset Failed! Load '{0}' failed", asset_name));
            return;
        }
        if (HoldAsyncCompletions is { } hold)
        {
            Hold(hold, asset_name, callback);
            return;
        }
        var r = GetAsset<T>(asset_name);
        callback?.Invoke(r);
    }

    // Apart, so that the completion's closure is made only when it is held (icons load as lists scroll).
    private void Hold<T>(Action<Action> hold, string asset_name, Action<T?>? callback) where T : class =>
        hold(() => callback?.Invoke(GetAsset<T>(asset_name)));

    /// <summary>
    /// As <see cref="GetAssetAsync{T}(string, Action{T})"/>, with the completion's state handed to it: a static
    /// completion makes the load allocate nothing (widgets load their art on every bind as lists scroll).
    /// </summary>
    public void GetAssetAsync<T, TState>(string asset_name, TState state, Action<T?, TState> callback) where T : class
    {
        if (string.IsNullOrEmpty(asset_name))
        {
            GlobalEvent.Error(string.Format("GetAsset Failed! Load '{0}' failed", asset_name));
            return;
        }
        if (HoldAsyncCompletions is { } hold)
        {
            Hold(hold, asset_name, state, callback);
            return;
        }
        callback(GetAsset<T>(asset_name), state);
    }

    private void Hold<T, TState>(Action<Action> hold, string asset_name, TState state, Action<T?, TState> callback) where T : class =>
        hold(() => callback(GetAsset<T>(asset_name), state));

    /// <summary>When set, asynchronous loads hand their completion here instead of completing at once, so tests can finish them in any order.</summary>
    internal Action<Action>? HoldAsyncCompletions { get; set; }

    public Sprite? GetSprite(string name) => GetAsset<Sprite>(Game.UiUtils.PngImageAsset(name));

    /// <summary>The given bundles and all their dependencies, less those already open, in loading order.</summary>
    public List<string> GetToBeLoadedBundles(IEnumerable<string> bundleArray)
    {
        var tobeLoadList = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in bundleArray) getTobeLoadList(name, tobeLoadList, seen);
        return tobeLoadList;
    }

    private void getTobeLoadList(string asset_bundle_name, List<string> tobeLoadList, HashSet<string> seen)
    {
        if (!seen.Add(asset_bundle_name)) return;
        if (!loadedAssetBundle.ContainsKey(asset_bundle_name)) tobeLoadList.Add(asset_bundle_name);
        if (manifest is null) return;
        foreach (var dep in manifest.GetAllDependencies(asset_bundle_name)) getTobeLoadList(dep, tobeLoadList, seen);
    }

    /// <summary>
    /// Loads a batch one bundle after another (the caller runs the routine). The callback is told true when
    /// every bundle of the batch ended up open, false when one could not be opened.
    /// </summary>
    public IEnumerator LoadAssetBundleAsync(IEnumerable<string> tobeLoadList, LoadCallback? callback)
    {
        var names = tobeLoadList.ToArray();
        var all = true;
        foreach (var name in names)
        {
            while (loadingAssetBundle.ContainsKey(name)) yield return null;
            if (loadedAssetBundle.ContainsKey(name)) continue;
            yield return LoadAssetBundleAsync(name, (Action<AssetBundle?>?)null);
            if (!loadedAssetBundle.ContainsKey(name)) all = false;
        }
        callback?.Invoke(all);
    }

    /// <summary>
    /// Loads one bundle without its dependencies. A failed read is tried again after a pause, at most
    /// <see cref="MAX_LOAD_ATTEMPTS"/> reads in all; then the failure is reported and onLoaded gets null.
    /// </summary>
    public IEnumerator LoadAssetBundleAsync(string asset_bundle_name, Action<AssetBundle?>? onLoaded)
    {
        if (loadedAssetBundle.TryGetValue(asset_bundle_name, out var open))
        {
            onLoaded?.Invoke(open);
            yield break;
        }
        if (!AssetUtility.IsSafeRelativePath(asset_bundle_name))
        {
            GlobalEvent.Error(string.Format("Refused bundle name '{0}'", asset_bundle_name));
            onLoaded?.Invoke(null);
            yield break;
        }
        if (m_Damaged.Contains(asset_bundle_name))
        {
            onLoaded?.Invoke(null); // reported when it was found damaged
            yield break;
        }
        loadingAssetBundle[asset_bundle_name] = 1;
        byte[]? bytes = null;
        var path = "";
        var result = "";
        var packagedOnly = false;
        for (var attempt = 1; ; attempt++)
        {
            path = packagedOnly ? AssetUtility.GetBuiltInAssetPath(asset_bundle_name) : GetBundlePath(asset_bundle_name);
            var request = FileReadRequest.Get(path);
            yield return request;
            bytes = request.data;
            result = request.result;
            request.Dispose();
            if (bytes is not null && path != AssetUtility.GetBuiltInAssetPath(asset_bundle_name) && !IsTrusted(asset_bundle_name, bytes))
            {
                bytes = null;
                packagedOnly = true;
                attempt--; // the packaged copy is read next without counting this one
                continue;
            }
            if (bytes is not null || attempt >= MAX_LOAD_ATTEMPTS) break;
            yield return new WaitForSecondsRealtime(LOAD_RETRY_PAUSE);
        }
        if (bytes is null)
        {
            loadingAssetBundle.Remove(asset_bundle_name);
            GlobalEvent.Error(string.Format("LoadAssetBundleAsync {0} failed! Result:{1}", path, result));
            onLoaded?.Invoke(loadedAssetBundle.GetValueOrDefault(asset_bundle_name));
            yield break;
        }
        decodeAssetBundle(bytes);
        if (loadedAssetBundle.TryGetValue(asset_bundle_name, out open))
        {
            loadingAssetBundle.Remove(asset_bundle_name);
            onLoaded?.Invoke(open);
            yield break;
        }
        var create = AssetBundle.LoadFromMemoryAsync(bytes, asset_bundle_name);
        yield return create;
        loadingAssetBundle.Remove(asset_bundle_name);
        if (loadedAssetBundle.TryGetValue(asset_bundle_name, out open))
        {
            onLoaded?.Invoke(open);
            yield break;
        }
        var bundle = create.assetBundle;
        if (bundle is null)
        {
            GlobalEvent.Error(string.Format("LoadAssetBundleAsync {0} failed! Result:{1}", path, "not a readable bundle"));
            onLoaded?.Invoke(null);
            yield break;
        }
        loadedAssetBundle[asset_bundle_name] = bundle;
        onLoaded?.Invoke(bundle);
    }

    public bool IsAssetBundleLoaded(string asset_bundle_name) => loadedAssetBundle.ContainsKey(asset_bundle_name);

    public bool UnloadAssetBundle(string asset_bundle_name, bool is_unload_object)
    {
        if (!loadedAssetBundle.TryGetValue(asset_bundle_name, out var bundle)) return false;
        bundle.Unload(is_unload_object);
        loadedAssetBundle.Remove(asset_bundle_name);
        return true;
    }

    public AssetBundle? ReloadAssetBundle(string asset_bundle_name, bool is_unload_object)
    {
        UnloadAssetBundle(asset_bundle_name, is_unload_object);
        return LoadAssetBundle(asset_bundle_name);
    }

    public void ReloadManifest()
    {
        var platform = AssetUtility.GetPlatformName();
        if (platform is null) return;
        UnloadAssetBundle(platform, true);
        var bundle = LoadAssetBundle(platform);
        if (bundle is not null) SetManifest(bundle);
    }

    public bool Reload()
    {
        ReloadManifest();
        UnloadAssetBundle(AB_INFO_BUNDLE, true);
        var game = LoadAssetBundle(AB_INFO_BUNDLE);
        var index = game?.LoadAsset<TextAsset>(string.Format("Assets/{0}", AB_MAP_INFO));
        if (index is null) return false;
        return FillIndex(index);
    }

    public void ClearAllLoaded()
    {
        foreach (var bundle in loadedAssetBundle.Values) bundle.Unload(true);
        loadedAssetBundle.Clear();
        m_PackagedIndexBundle = null;
    }

    public bool Clear()
    {
        ClearAllLoaded();
        abinfo.Clear();
        return true;
    }

    public void Dump()
    {
        var n = 1;
        foreach (var name in loadedAssetBundle.Keys) EngineLog.Log("[" + n++ + "] :" + name, Tag);
    }

    /// <summary>The persistent copy's path when that file exists and is vouched for, else the packaged one.</summary>
    public string GetBundlePath(string asset_bundle_name)
    {
        var persistent = AssetUtility.GetPersistentAssetPath(asset_bundle_name);
        if (AssetUtility.IsSafeRelativePath(asset_bundle_name) && File.Exists(persistent) && m_Digests.ContainsKey(asset_bundle_name))
            return persistent;
        if (File.Exists(persistent)) ReportUntrusted(asset_bundle_name);
        return AssetUtility.GetBuiltInAssetPath(asset_bundle_name);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        if (AssetResolver.Current == this) AssetResolver.Current = null;
    }

    /// <summary>Forgets the instance and everything it opened; for tests.</summary>
    internal static void ResetInstance()
    {
        if (s_instance is not null)
        {
            s_instance.ClearAllLoaded();
            if (!s_instance.IsDestroyed) SceneObject.DestroyImmediate(s_instance.SceneObject);
        }
        s_instance = null;
        AssetResolver.Current = null;
    }
}
