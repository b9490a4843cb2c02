using System.Collections;
using System.Globalization;
using System.Text.Json;
using AssetBundles;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

public partial class ResourceManager
{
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

    /// <summary>The text split at "." with each part as an integer (0 when a part is not one). Nothing calls it.</summary>
    public List<int> ParseVersion(string version_content)
    {
        var list = new List<int>();
        foreach (var part in (version_content ?? "").Split('.'))
            list.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        return list;
    }
}
