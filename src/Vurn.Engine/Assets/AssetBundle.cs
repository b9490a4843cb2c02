using System.Text;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Engine.Assets;

/// <summary>
/// An open bundle: its table of contents, read once, and its assets, decoded on first request and kept
/// until the bundle is unloaded. A bundle opened from a file reads each asset's bytes on demand.
/// Bad input never throws: opening gives null and a logged reason, a bad asset gives null.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, AssetBundleEntry> _entries;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly byte[]? _memory;
    private readonly string? _filePath;
    private readonly bool _scrambled;
    private readonly long _dataStart;

    private AssetBundle(string name, Dictionary<string, AssetBundleEntry> entries, byte[]? memory, string? filePath, bool scrambled, long dataStart)
    {
        Name = name;
        _entries = entries;
        _memory = memory;
        _filePath = filePath;
        _scrambled = scrambled;
        _dataStart = dataStart;
    }

    public string Name { get; }
    public bool IsUnloaded { get; private set; }
    public int Count => _entries.Count;
    /// <summary>Assets decoded so far (and still held).</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Opens a bundle from a plain (unscrambled) file image held in memory; the array is kept, not copied.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, string name = "")
    {
        var b = TryOpenMemory(data, name, out var problem);
        if (b is null) EngineLog.Error($"bundle '{name}' cannot be opened: {problem}", "AssetBundle");
        return b;
    }

    /// <summary>Opens from memory away from the main thread; the request completes on a later frame.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] data, string name = "") =>
        new(Task.Run(() => TryOpenMemory(data, name, out var problem) is { } b ? (b, (string?)null) : (null, problem)), name);

    /// <summary>Opens a bundle file as shipped (scrambled) or plain; only the table of contents is read now.</summary>
    public static AssetBundle? LoadFromFile(string path, string? name = null)
    {
        name ??= System.IO.Path.GetFileName(path);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            var head = new byte[BundleFormat.HeaderLength + 4];
            if (fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !BundleFormat.HeaderMatches(head))
                return Fail(name, "not a bundle file");
            var magic = BitConverter.ToUInt32(head, BundleFormat.HeaderLength);
            bool scrambled;
            if (magic == BundleFormat.TocMagic) scrambled = false;
            else if (magic == BundleFormat.ScrambledTocMagic) scrambled = true;
            else return Fail(name, "bad table of contents");
            fs.Position = BundleFormat.HeaderLength;
            Stream body = scrambled ? new UnscrambleReadStream(fs) : fs;
            using var r = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
            var toc = BundleFormat.DecodeToc(r, 0, out var problem);
            if (toc is null) return Fail(name, problem!);
            var dataStart = fs.Position;
            var entries = Index(toc, fs.Length - dataStart, out problem);
            if (entries is null) return Fail(name, problem!);
            return new AssetBundle(name, entries, null, path, scrambled, dataStart);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(name, e.Message);
        }
    }

    private static AssetBundle? Fail(string name, string problem)
    {
        EngineLog.Error($"bundle '{name}' cannot be opened: {problem}", "AssetBundle");
        return null;
    }

    private static AssetBundle? TryOpenMemory(byte[] data, string name, out string? problem)
    {
        problem = null;
        if (data is null || !BundleFormat.HeaderMatches(data)) { problem = "not a bundle file"; return null; }
        using var ms = new MemoryStream(data, BundleFormat.HeaderLength, data.Length - BundleFormat.HeaderLength, writable: false);
        using var r = new BinaryReader(ms);
        var toc = BundleFormat.DecodeToc(r, 0, out problem);
        if (toc is null) return null;
        var dataStart = BundleFormat.HeaderLength + ms.Position;
        var entries = Index(toc, data.Length - dataStart, out problem);
        return entries is null ? null : new AssetBundle(name, entries, data, null, false, dataStart);
    }

    private static Dictionary<string, AssetBundleEntry>? Index(List<AssetBundleEntry> toc, long dataLength, out string? problem)
    {
        problem = null;
        var map = new Dictionary<string, AssetBundleEntry>(toc.Count, StringComparer.Ordinal);
        foreach (var e in toc)
        {
            if (e.Offset < 0 || e.Length < 0 || e.Offset > dataLength - e.Length)
            {
                problem = $"truncated: '{e.Path}' lies beyond the end of the file";
                return null;
            }
            map[e.Path] = e;
        }
        return map;
    }

    public bool Contains(string path) => !IsUnloaded && _entries.ContainsKey(path);

    public bool TryGetEntry(string path, out AssetBundleEntry entry) => _entries.TryGetValue(path, out entry);

    public string[] GetAllAssetNames() => _entries.Keys.ToArray();

    public IEnumerable<AssetBundleEntry> Entries => _entries.Values;

    /// <summary>The asset under the path, whatever its type; null when absent or unreadable.</summary>
    public object? LoadAsset(string path)
    {
        if (IsUnloaded || path is null) return null;
        if (_loaded.TryGetValue(path, out var hit)) return hit;
        if (!_entries.TryGetValue(path, out var e)) return null;
        try
        {
            var asset = Decode(e, ReadSegment(e));
            _loaded[path] = asset;
            return asset;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"asset '{path}' of bundle '{Name}' cannot be read: {ex.Message}", "AssetBundle");
            return null;
        }
    }

    /// <summary>The asset as the given type: a sprite also serves as its texture; null when it is of another type.</summary>
    public object? LoadAsset(string path, Type type)
    {
        if (type == typeof(TypedAsset) && _entries.TryGetValue(path, out var e) && e.Kind == AssetKind.Typed)
        {
            var raw = LoadRawBytes(path);
            return raw is null ? null : new TypedAsset(path, e.Tag, raw);
        }
        var asset = LoadAsset(path);
        if (asset is null || type.IsInstanceOfType(asset)) return asset;
        if (asset is Sprite s && type.IsAssignableFrom(typeof(Texture))) return s.Texture;
        return null;
    }

    public T? LoadAsset<T>(string path) where T : class => LoadAsset(path, typeof(T)) as T;

    /// <summary>The stored bytes of an asset (plain), without decoding or caching.</summary>
    public byte[]? LoadRawBytes(string path)
    {
        if (IsUnloaded || !_entries.TryGetValue(path, out var e)) return null;
        try { return ReadBytes(e); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"asset '{path}' of bundle '{Name}' cannot be read: {ex.Message}", "AssetBundle");
            return null;
        }
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its decoded assets are dropped too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        if (unloadAllLoadedObjects) _loaded.Clear();
    }

    /// <summary>An asset's bytes: a view of the bundle's buffer when it is in memory, else read from the file.</summary>
    private ArraySegment<byte> ReadSegment(AssetBundleEntry e) =>
        _memory is not null ? new ArraySegment<byte>(_memory, checked((int)(_dataStart + e.Offset)), checked((int)e.Length)) : ReadBytes(e);

    private byte[] ReadBytes(AssetBundleEntry e)
    {
        var buf = new byte[e.Length];
        if (_memory is not null)
        {
            Array.Copy(_memory, _dataStart + e.Offset, buf, 0, e.Length);
            return buf;
        }
        using var fs = new FileStream(_filePath!, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        if (fs.Length < _dataStart + e.Offset + e.Length) throw new IOException("the file got shorter");
        fs.Position = _dataStart + e.Offset;
        fs.ReadExactly(buf);
        if (_scrambled) BundleScrambler.Apply(buf, 0);
        return buf;
    }

    // Kinds that keep their bytes get a copy of their own; the others read the view and keep nothing of it.
    private static byte[] Own(ArraySegment<byte> s) => s.Offset == 0 && s.Count == s.Array!.Length ? s.Array : s.ToArray();

    private static object Decode(AssetBundleEntry e, ArraySegment<byte> bytes) => AssetDecoders.TryDecodeKind(e, bytes) ?? e.Kind switch
    {
        AssetKind.Text or AssetKind.Bytes => new TextAsset(e.Path, Own(bytes)),
        AssetKind.Sprite => SpriteCodec.Decode(e.Path, bytes),
        AssetKind.Audio => AudioClip.FromFile(e.Path, Own(bytes), e.Tag) ?? throw new InvalidDataException("empty sound"),
        AssetKind.Font => new FontAsset(e.Path, Own(bytes)),
        AssetKind.Template => ObjectTemplate.Parse(e.Path, bytes),
        AssetKind.Material => MaterialAsset.Parse(e.Path, bytes),
        AssetKind.Manifest => AssetBundleManifest.Parse(bytes),
        AssetKind.Typed => AssetDecoders.Decode(new TypedAsset(e.Path, e.Tag, Own(bytes))),
        _ => throw new InvalidDataException($"unknown asset kind {(int)e.Kind}"),
    };

    public override string ToString() => $"AssetBundle({Name})";
}
