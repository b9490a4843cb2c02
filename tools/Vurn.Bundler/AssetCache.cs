using System.Text;
using Vurn.Engine.Assets;

namespace Vurn.Bundler;

/// <summary>
/// Encoded assets kept between builds, one file per input stamp (the file name is the stamp), so an unchanged
/// bundle is read back instead of encoded again. A file that cannot be read is a miss, never an error.
/// </summary>
internal static class AssetCache
{
    private const string Magic = "vurn-asset-cache/1";

    public static List<EncodedAsset>? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (r.ReadString() != Magic) return null;
            int count = r.ReadInt32();
            var list = new List<EncodedAsset>(count);
            for (int i = 0; i < count; i++)
            {
                var assetPath = r.ReadString();
                var kind = (AssetKind)r.ReadInt32();
                var tag = r.ReadString();
                var data = r.ReadBytes(r.ReadInt32());
                var refs = new string[r.ReadInt32()];
                for (int k = 0; k < refs.Length; k++) refs[k] = r.ReadString();
                var origin = r.ReadString();
                list.Add(new EncodedAsset(assetPath, kind, tag, data) { References = refs, Origin = origin });
            }
            return r.BaseStream.Position == r.BaseStream.Length ? list : null;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    public static void Write(string path, List<EncodedAsset> assets)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var w = new BinaryWriter(File.Create(path + ".tmp"), Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(assets.Count);
                foreach (var a in assets)
                {
                    w.Write(a.AssetPath);
                    w.Write((int)a.Kind);
                    w.Write(a.Tag);
                    w.Write(a.Data.Length);
                    w.Write(a.Data);
                    w.Write(a.References.Count);
                    foreach (var reference in a.References) w.Write(reference);
                    w.Write(a.Origin);
                }
            }
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next build its time.
        }
    }

    /// <summary>Removes every cached file whose stamp is not in use any more.</summary>
    public static void RemoveAllBut(string folder, HashSet<string> keep)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder))
            if (!keep.Contains(Path.GetFileName(file)))
                try { File.Delete(file); } catch (IOException) { }
    }
}
