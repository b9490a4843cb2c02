using System.Security.Cryptography;
using System.Text;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace AssetBundles;

/// <summary>File and scrambling helpers shared by the asset loader, the content update and the build-side scrambler.</summary>
public static class AssetUtility
{
    private const string Tag = "AssetUtility";

    /// <summary>The byte sequence that ends a bundle's plain header; everything after it is scrambled.</summary>
    public static readonly byte[] ab_head_end_flag = BundleScrambler.MarkerCopy();

    /// <summary>The bundle-folder name of the running platform; null for a platform without one.</summary>
    public static string? GetPlatformName() => GetPlatformForAssetBundles(Application.Platform);

    private static string? GetPlatformForAssetBundles(string platform) => platform switch
    {
        "Android" => "Android",
        "iOS" => "iOS",
        "Windows" => "Windows",
        "OSX" => "OSX",
        "WebGL" => "WebGL",
        // The desktop build runs here; without a name its manifest, and so every dependency, would be ignored.
        "Linux" => "Linux",
        _ => null,
    };

    public static string PersistentDataPath => AppPaths.UserDataFolder;
    public static string StreamingAssetsPath => AppPaths.ContentFolder;

    public static string GetMD5(byte[] byteData) => Convert.ToHexStringLower(MD5.HashData(byteData));

    public static string GetSHA256(byte[] byteData) => Convert.ToHexStringLower(SHA256.HashData(byteData));

    /// <summary>
    /// Whether a name from outside (an index entry, a manifest, a download list) is a plain relative path that
    /// stays under the bundle folder: no "." or ".." parts, no root, no drive letter, no backslash, no empty part.
    /// </summary>
    public static bool IsSafeRelativePath(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 260) return false;
        foreach (var ch in name)
            if (ch == '\\' || ch == ':' || char.IsControl(ch)) return false;
        if (name[0] == '/' || name[^1] == '/') return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.Trim().Length == 0) return false;
        return true;
    }

    public static string? GetFilePath(string asset_bundle_name)
    {
        if (!IsSafeRelativePath(asset_bundle_name)) return null;
        var path = PersistentDataPath + "/" + asset_bundle_name;
        return File.Exists(path) ? path : null;
    }

    public static long GetFileSize(string file_path)
    {
        try { return new FileInfo(file_path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error(string.Format("Try Load file[{0}] Failed!", file_path) + " " + e.Message, Tag);
            return 0;
        }
    }

    public static string GetPersistentAssetPath(string asset_bundle_name) => PersistentDataPath + "/assets/" + asset_bundle_name;

    public static string GetAssetFilePath(string asset_bundle_name)
    {
        var persistent = GetPersistentAssetPath(asset_bundle_name);
        return IsSafeRelativePath(asset_bundle_name) && File.Exists(persistent) ? persistent : GetBuiltInAssetPath(asset_bundle_name);
    }

    public static string GetBuiltInAssetPath(string asset_bundle_name) => StreamingAssetsPath + "/" + asset_bundle_name;

    /// <summary>Creates each folder level of the relative path below the root, all but the last element (the file name).</summary>
    public static void CreateDir(string root_path, string relativePath)
    {
        var parts = relativePath.Split('/');
        var dir = root_path;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i].Length == 0) continue;
            dir = Path.Combine(dir, parts[i]);
            if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        }
    }

    public static string? LoadFile(string file_path)
    {
        var bytes = LoadBytes(file_path);
        return bytes is null ? null : Encoding.UTF8.GetString(bytes);
    }

    public static byte[]? LoadBytes(string file_path)
    {
        if (GetFileSize(file_path) <= 0) return null;
        try { return File.ReadAllBytes(file_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(string.Format("Try Load file[{0}] Failed!", file_path) + " " + e.Message, Tag);
            return null;
        }
    }

    /// <summary>Writes through a temporary file so a reader never sees half of it. A failure is logged and passed on.</summary>
    public static void WriteFile(string root_path, string relativePath, byte[] content)
    {
        try
        {
            if (!IsSafeRelativePath(relativePath)) throw new ArgumentException($"refused file name '{relativePath}'");
            CreateDir(root_path, relativePath);
            var path = Path.Combine(root_path, relativePath);
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, content);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message, Tag);
            EngineLog.Error(string.Format("Try Write file[{0}] Failed!", relativePath), Tag);
            throw;
        }
    }

    public static string URLCombine(string url1, string url2) => url1 + "/" + url2;

    /// <summary>Empties the folder (it stays); a failure is logged and ends the operation.</summary>
    public static void DeleteDirectory(string directoryPath)
    {
        try
        {
            if (!Directory.Exists(directoryPath)) return;
            var dir = new DirectoryInfo(directoryPath);
            foreach (var sub in dir.GetDirectories()) sub.Delete(true);
            foreach (var file in dir.GetFiles()) file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message, Tag);
        }
    }

    public static int FindAssetBundleContentStart(byte[] content) => BundleScrambler.FindContentStart(content);

    public static byte decodeByte8(byte raw) => BundleScrambler.Transform(raw);

    public static byte encodeByte8(byte raw) => BundleScrambler.Transform(raw);

    /// <summary>Scrambles outpath/raw/abPath/file_name into outpath/encode/abPath/output_file_name.</summary>
    public static void EncodeAssetFile(string outpath, string abPath, string file_name, string output_file_name)
    {
        var input = outpath + "/raw/" + abPath + file_name;
        var content = File.ReadAllBytes(input);
        var s = FindAssetBundleContentStart(content);
        if (s == -1)
        {
            EngineLog.Log(input + " encode Failed!", Tag);
            return;
        }
        for (var i = s; i < content.Length; i++) content[i] = encodeByte8(content[i]);
        var output = outpath + "/encode/" + abPath + output_file_name;
        var folder = Path.GetDirectoryName(output);
        if (string.IsNullOrEmpty(folder))
        {
            EngineLog.Error("Invalid directory path: " + output, Tag);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            EngineLog.Log("Created directory: " + folder, Tag);
        }
        File.WriteAllBytes(output, content);
        EngineLog.Log("File encoded successfully: " + output, Tag);
    }

    /// <summary>Scrambles every ".ab" file below outpath/raw/abPath into the same place below outpath/encode/.</summary>
    public static void EncodeAssetBundles(string outpath, string abPath)
    {
        try
        {
            var dir = outpath + "/raw/" + abPath;
            if (!Directory.Exists(dir)) return;
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos())
            {
                if (entry is DirectoryInfo)
                {
                    CreateDir(outpath, "encode/" + abPath + entry.Name + "/");
                    EncodeAssetBundles(outpath, abPath + entry.Name + "/");
                }
                else if (entry.Extension == ".ab")
                {
                    EncodeAssetFile(outpath, abPath, entry.Name, entry.Name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message, Tag);
        }
    }
}
