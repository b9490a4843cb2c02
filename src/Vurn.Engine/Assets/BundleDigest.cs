using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Vurn.Engine.Assets;

/// <summary>
/// The digest of a bundle's assets, for the one bundle whose file cannot carry its own: the index bundle holds
/// the digest list, so its entry there covers every asset but the list, not the file. SHA-256, lower-case hex,
/// over each asset in path order: the path, the kind, the tag and the length, then the bytes.
/// </summary>
public static class BundleDigest
{
    public static string OfAssets(IEnumerable<(string Path, AssetKind Kind, string Tag, byte[] Data)> assets, string except)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];
        foreach (var (path, kind, tag, data) in assets.Where(a => a.Path != except).OrderBy(static a => a.Path, StringComparer.Ordinal))
        {
            AppendText(hash, path, number);
            number[0] = (byte)kind;
            hash.AppendData(number[..1]);
            AppendText(hash, tag, number);
            BinaryPrimitives.WriteInt64LittleEndian(number, data.LongLength);
            hash.AppendData(number);
            hash.AppendData(data);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The same digest of an open bundle; null when one of its assets cannot be read.</summary>
    public static string? OfBundle(AssetBundle bundle, string except)
    {
        var assets = new List<(string, AssetKind, string, byte[])>(bundle.Count);
        foreach (var e in bundle.Entries)
        {
            if (e.Path == except) continue;
            if (bundle.LoadRawBytes(e.Path) is not { } data) return null;
            assets.Add((e.Path, e.Kind, e.Tag, data));
        }
        return OfAssets(assets, except);
    }

    private static void AppendText(IncrementalHash hash, string text, Span<byte> number)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        BinaryPrimitives.WriteInt32LittleEndian(number, bytes.Length);
        hash.AppendData(number[..4]);
        hash.AppendData(bytes);
    }
}
