using System.Security.Cryptography;
using System.Text.Json;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Desktop.Tests.Window;

/// <summary>A private copy of the built content for one run (VURN_CONTENT), to damage or to change a script in.</summary>
internal sealed class ContentCopy : IDisposable
{
    private const string IndexBundle = "game.ab";
    private const string DigestList = "Assets/ab_digest.json";

    public string Folder { get; } = Directory.CreateTempSubdirectory("vurn-content-").FullName;

    public ContentCopy()
    {
        foreach (var f in Directory.GetFiles(AppPaths.ContentFolder)) File.Copy(f, Path.Combine(Folder, Path.GetFileName(f)));
    }

    /// <summary>The bundle files of the build (every file the index bundle's digest list names, and that bundle).</summary>
    public static string[] ShippedBundles()
    {
        var game = AssetBundle.LoadFromFile(Path.Combine(AppPaths.ContentFolder, IndexBundle))!;
        using var list = JsonDocument.Parse(game.LoadRawBytes(DigestList)!);
        return list.RootElement.EnumerateObject().Select(static p => p.Name).Append(IndexBundle).Distinct().Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Damages one file: "truncated" (a third kept), "flipped" (three bytes changed), "empty", "missing", "garbage" (all random).</summary>
    public void Damage(string file, string damage)
    {
        var target = Path.Combine(Folder, file);
        var bytes = File.ReadAllBytes(target);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 3)]; break;
            case "flipped":
                foreach (var at in new[] { bytes.Length / 4, bytes.Length / 2, bytes.Length * 3 / 4 }) bytes[at] ^= 0x5A;
                break;
            case "empty": bytes = []; break;
            case "missing": File.Delete(target); return;
            case "garbage": new Random(7).NextBytes(bytes); break;
            default: throw new ArgumentException("no such damage: " + damage, nameof(damage));
        }
        File.WriteAllBytes(target, bytes);
    }

    /// <summary>
    /// Replaces one asset of a bundle (a script is "Assets/bytes/scp/NAME.bytes" in "scp.ab") and writes the new
    /// digest into the index bundle's list, as a build would.
    /// </summary>
    public void ReplaceAsset(string bundleName, string assetPath, byte[] data)
    {
        var path = Path.Combine(Folder, bundleName);
        var bundle = AssetBundle.LoadFromMemory(Unscrambled(path), bundleName)!;
        var writer = new BundleWriter();
        foreach (var e in bundle.Entries)
            writer.Add(e.Path, e.Kind, e.Tag, e.Path == assetPath ? data : bundle.LoadRawBytes(e.Path)!);
        Assert.True(bundle.Contains(assetPath), $"no {assetPath} in {bundleName}");
        var bytes = writer.ToArray();
        File.WriteAllBytes(path, bytes);

        var gamePath = Path.Combine(Folder, IndexBundle);
        var game = AssetBundle.LoadFromMemory(Unscrambled(gamePath), IndexBundle)!;
        var digests = JsonSerializer.Deserialize<SortedDictionary<string, string>>(game.LoadRawBytes(DigestList)!)!;
        digests[bundleName] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        var gameWriter = new BundleWriter();
        foreach (var e in game.Entries)
            gameWriter.Add(e.Path, e.Kind, e.Tag, e.Path == DigestList ? JsonSerializer.SerializeToUtf8Bytes(digests) : game.LoadRawBytes(e.Path)!);
        File.WriteAllBytes(gamePath, gameWriter.ToArray());
    }

    public void AppendToScript(string name, string lua)
    {
        var assetPath = $"Assets/bytes/scp/{name}.bytes";
        var bundle = AssetBundle.LoadFromMemory(Unscrambled(Path.Combine(Folder, "scp.ab")), "scp.ab")!;
        var text = System.Text.Encoding.UTF8.GetString(bundle.LoadRawBytes(assetPath)!);
        ReplaceAsset("scp.ab", assetPath, System.Text.Encoding.UTF8.GetBytes(text + "\n" + lua + "\n"));
    }

    private static byte[] Unscrambled(string path)
    {
        var bytes = File.ReadAllBytes(path);
        BundleScrambler.ApplyAfterMarker(bytes);
        return bytes;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
