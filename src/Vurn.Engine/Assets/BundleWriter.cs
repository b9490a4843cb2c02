using System.Text;

namespace Vurn.Engine.Assets;

/// <summary>
/// Builds one bundle file: a plain header ending with the scrambling marker, then the table of contents
/// and the assets' bytes, scrambled unless asked otherwise. Paths are unique; a later add replaces an earlier one.
/// </summary>
public sealed class BundleWriter
{
    private readonly List<(string Path, AssetKind Kind, string Tag, byte[] Data)> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public int Count => _entries.Count;
    public IEnumerable<string> Paths => _entries.Select(static e => e.Path);

    public void Add(string path, AssetKind kind, string tag, byte[] data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var item = (path, kind, tag ?? "", data);
        if (_index.TryGetValue(path, out var at)) _entries[at] = item;
        else { _index[path] = _entries.Count; _entries.Add(item); }
    }

    public void AddText(string path, string text) => Add(path, AssetKind.Text, "", Encoding.UTF8.GetBytes(text));
    public void AddBytes(string path, byte[] data) => Add(path, AssetKind.Bytes, "", data);
    public void AddSprite(string path, SpriteSource sprite) => Add(path, AssetKind.Sprite, "", SpriteCodec.Encode(sprite));
    public void AddTemplate(string path, string json) => Add(path, AssetKind.Template, "", Encoding.UTF8.GetBytes(json));
    public void AddTyped(string path, string tag, byte[] data) => Add(path, AssetKind.Typed, tag, data);

    /// <summary>Writes the bundle; <paramref name="scramble"/> false leaves the body plain (tools and tests).</summary>
    public void Write(Stream output, bool scramble = true)
    {
        var toc = new List<AssetBundleEntry>(_entries.Count);
        long offset = 0;
        foreach (var e in _entries)
        {
            toc.Add(new AssetBundleEntry(e.Path, e.Kind, e.Tag, offset, e.Data.Length));
            offset += e.Data.Length;
        }
        BundleFormat.WriteHeader(output);
        WriteBody(output, BundleFormat.EncodeToc(toc), scramble);
        foreach (var e in _entries) WriteBody(output, e.Data, scramble);
    }

    public byte[] ToArray(bool scramble = true)
    {
        using var ms = new MemoryStream();
        Write(ms, scramble);
        return ms.ToArray();
    }

    /// <summary>Writes to a file through a temporary copy, so a reader never sees half a bundle.</summary>
    public void WriteFile(string path, bool scramble = true)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            Write(fs, scramble);
        File.Move(tmp, path, overwrite: true);
    }

    private static void WriteBody(Stream output, byte[] data, bool scramble)
    {
        if (!scramble) { output.Write(data); return; }
        var buf = new byte[Math.Min(data.Length, 64 * 1024)];
        for (var pos = 0; pos < data.Length; pos += buf.Length)
        {
            var n = Math.Min(buf.Length, data.Length - pos);
            for (var i = 0; i < n; i++) buf[i] = BundleScrambler.Transform(data[pos + i]);
            output.Write(buf, 0, n);
        }
    }
}
