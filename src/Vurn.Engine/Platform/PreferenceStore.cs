using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vurn.Engine;

/// <summary>
/// Key-value preferences kept in one file: integers, floats and texts, each key holding one value of one
/// type (reading it as another type gives the default). Writes go to memory; <see cref="Save"/> writes
/// the file atomically (a temporary file, flushed to disk, renamed over the old one) with owner-only
/// permissions. A file that cannot be parsed at all is moved aside under a timestamped name, reported, and
/// the defaults are used; entries that do not read are kept aside in a file of their own, reported, and the
/// rest are used. Safe to use from several threads.
/// </summary>
public sealed class PreferenceStore
{
    private const string FormatName = "vurn-preferences";
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private long _generation, _savedGeneration;
    private bool _saveBlocked;

    /// <summary>Test hook: runs after the temporary file is complete and before it replaces the old one.</summary>
    internal static Action<string>? AfterTempWritten
    {
        get => UserFile.AfterTempWritten;
        set => UserFile.AfterTempWritten = value;
    }

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Values changed since the last successful save.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _generation != _savedGeneration; }
    }

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return key is not null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return key is not null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string? GetString(string key, string? defaultValue = null)
    {
        lock (_gate) return key is not null && _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return key is not null && _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>A null text is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0, Clean(value ?? "", "value")));

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate)
        {
            if (_values.Remove(key)) _generation++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _generation++;
        }
    }

    private void Set(string key, Entry entry)
    {
        if (key is null)
        {
            EngineLog.Error("preferences: a value without a key was not stored");
            return;
        }
        key = Clean(key, "key");
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && SameValue(old, entry)) return;
            _values[key] = entry;
            _generation++;
        }
    }

    private static bool SameValue(Entry a, Entry b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Float.Equals(b.Float) && a.Text == b.Text;

    // Lone surrogates cannot be written as UTF-8; they become U+FFFD rather than failing the whole save.
    private static string Clean(string text, string what)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            var sb = new StringBuilder(text.Length);
            foreach (var r in text.EnumerateRunes()) sb.Append(r.ToString());
            EngineLog.Warning($"preferences: a {what} with broken characters was stored with replacement characters");
            return sb.ToString();
        }
        return text;
    }

    /// <summary>Writes the file when something changed; true when the file holds the current values.</summary>
    public bool Save()
    {
        lock (_writeGate)
        {
            byte[] bytes;
            long generation;
            lock (_gate)
            {
                if (_generation == _savedGeneration) return true;
                if (_saveBlocked)
                {
                    EngineLog.Error($"preferences not saved: '{FilePath}' could not be read or moved aside, so it is left alone");
                    return false;
                }
                bytes = Serialize();
                generation = _generation;
            }
            if (!WriteAtomically(bytes)) return false;
            lock (_gate) _savedGeneration = Math.Max(_savedGeneration, generation);
            return true;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", 1);
            WriteMap(w, "int", Kind.Int);
            WriteMap(w, "float", Kind.Float);
            WriteMap(w, "string", Kind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteMap(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.Int); break;
                case Kind.String: w.WriteString(key, e.Text); break;
                case Kind.Float:
                    if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                    else w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        w.WriteEndObject();
    }

    private bool WriteAtomically(byte[] bytes)
    {
        try
        {
            UserFile.EnsureFolder(Path.GetDirectoryName(FilePath)!);
            UserFile.WriteAtomically(FilePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"preferences not saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        UserFile.RemoveStaleTemps(FilePath);
        switch (UserFile.TryRead(FilePath, out var bytes, out var problem))
        {
            case UserFile.Outcome.Missing: return;
            case UserFile.Outcome.Read: break;
            case UserFile.Outcome.NotRegular:
                // Left where it is, a FIFO or a link would be met again by every start and every save.
                var moved = UserFile.MoveAside(FilePath, "corrupt");
                EngineLog.Error($"preferences file '{FilePath}' is not used ({problem}); " +
                                (moved is not null ? $"it was kept aside as '{moved}' and defaults are used" : "defaults are used and it is left alone"));
                if (moved is null) _saveBlocked = true;
                return;
            default:
                EngineLog.Error($"preferences file '{FilePath}' cannot be read ({problem}); defaults are used");
                if (!MoveAside()) _saveBlocked = true;
                return;
        }
        var unreadable = new List<Unreadable>();
        if (TryParse(bytes, out var error, unreadable))
        {
            if (unreadable.Count > 0) SetAside(unreadable);
            return;
        }
        _values.Clear();
        var aside = MoveAside();
        EngineLog.Error($"preferences file '{FilePath}' is damaged ({error}); " +
                        (aside ? "it was kept aside and defaults are used" : "defaults are used and the file is left alone"));
        if (!aside) _saveBlocked = true;
    }

    private bool MoveAside() => UserFile.MoveAside(FilePath, "corrupt") is not null;

    // An entry that did not read: its map, its key (null when the key itself is broken), its value as written, and why.
    private readonly record struct Unreadable(string Map, string? Key, byte[] Raw, string Why);

    /// <summary>
    /// The entries that did not read go to a file of their own beside this one (the same format, their values as
    /// written); the readable ones stay, and the file is written again without the others. When the aside copy
    /// cannot be written the file is left alone, so nothing is lost.
    /// </summary>
    private void SetAside(List<Unreadable> unreadable)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.unreadable-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{FilePath}.unreadable-{stamp}-{n}";
        var why = string.Join("; ", unreadable.Take(3).Select(static u => u.Why)) + (unreadable.Count > 3 ? "; ..." : "");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
            using (var fs = new FileStream(target, options))
            {
                fs.Write(SerializeUnreadable(unreadable));
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            _saveBlocked = true;
            EngineLog.Error($"preferences file '{FilePath}': {unreadable.Count} entries cannot be read ({why}) and could not be kept aside " +
                            $"({e.Message}); the readable {_values.Count} are used and the file is left alone");
            return;
        }
        EngineLog.Error($"preferences file '{FilePath}': {unreadable.Count} entries cannot be read ({why}); they were kept aside in " +
                        $"'{target}' and the other {_values.Count} are used");
        _generation++;
        if (WriteAtomically(Serialize())) _savedGeneration = _generation;
    }

    private static byte[] SerializeUnreadable(List<Unreadable> unreadable)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", 1);
            var broken = 0;
            foreach (var group in unreadable.GroupBy(static u => u.Map))
            {
                w.WriteStartObject(group.Key);
                foreach (var u in group)
                {
                    w.WritePropertyName(u.Key ?? $"(unreadable key {++broken})");
                    w.WriteRawValue(u.Raw, skipInputValidation: true);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private bool TryParse(byte[] bytes, out string error, List<Unreadable> unreadable)
    {
        // A byte-order mark written by an editor is no damage.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not an object"; return false; }
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatName)
            {
                error = "not a preferences file";
                return false;
            }
            foreach (var (name, kind) in Maps) ReadMap(root, name, kind, values, unreadable);
        }
        // Reading a key or text that is not valid UTF-8 (or a lone surrogate escape) throws the latter.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            values.Clear();
            unreadable.Clear();
            if (!TryReadByMembers(text.Span, values, unreadable))
            {
                error = e.Message;
                return false;
            }
        }
        foreach (var (k, v) in values) _values[k] = v;
        error = "";
        return true;
    }

    private static readonly (string Name, Kind Kind)[] Maps = [("int", Kind.Int), ("float", Kind.Float), ("string", Kind.String)];

    // The reader refuses a whole document for one value it cannot take (a broken UTF-8 sequence, nesting past its
    // depth). When the file still has the shape of a preferences file, each entry is read on its own instead, so
    // only the entries that do not read are lost.
    private static bool TryReadByMembers(ReadOnlySpan<byte> json, Dictionary<string, Entry> values, List<Unreadable> unreadable)
    {
        if (JsonMembers.Split(json) is not { } members) return false;
        var isPreferences = false;
        foreach (var m in members)
        {
            var name = DecodeText(json[m.Key]);
            var mapText = json[m.Value];
            if (name == "format") { isPreferences = DecodeText(mapText) == FormatName; continue; }
            var at = Array.FindIndex(Maps, x => x.Name == name);
            if (at < 0) continue;
            if (JsonMembers.Split(mapText) is not { } entries)
            {
                unreadable.Add(new Unreadable("unreadable", name, mapText.ToArray(), $"'{name}' is not an object"));
                continue;
            }
            foreach (var e in entries)
            {
                byte[] one = [.. "{\""u8, .. Encoding.UTF8.GetBytes(name!), .. "\":{"u8, .. mapText[e.Key], .. ":"u8, .. mapText[e.Value], .. "}}"u8];
                try
                {
                    using var doc = JsonDocument.Parse(one);
                    ReadMap(doc.RootElement, name!, Maps[at].Kind, values, unreadable);
                }
                catch (JsonException)
                {
                    var key = DecodeText(mapText[e.Key]);
                    unreadable.Add(new Unreadable(name!, key, mapText[e.Value].ToArray(),
                        key is null ? $"a '{name}' key has a broken character" : $"'{name}' value of '{key}' cannot be read"));
                }
            }
        }
        return isPreferences;
    }

    // A JSON text as written, quotes included; null when it does not read.
    private static string? DecodeText(ReadOnlySpan<byte> literal)
    {
        try
        {
            var reader = new Utf8JsonReader(literal);
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    // Every entry that reads goes into the values; each one that does not (a wrong type, a number out of range, a
    // broken character in its key or text) is listed instead, and so is a map that is not an object.
    private static void ReadMap(JsonElement root, string name, Kind kind, Dictionary<string, Entry> into, List<Unreadable> unreadable)
    {
        if (!root.TryGetProperty(name, out var map)) return;
        if (map.ValueKind != JsonValueKind.Object)
        {
            unreadable.Add(new Unreadable("unreadable", name, Raw(map), $"'{name}' is not an object"));
            return;
        }
        foreach (var p in map.EnumerateObject())
        {
            var v = p.Value;
            string key;
            try { key = p.Name; }
            catch (InvalidOperationException)
            {
                unreadable.Add(new Unreadable(name, null, Raw(v), $"a '{name}' key has a broken character"));
                continue;
            }
            if (ReadEntry(v, kind) is { } entry) into[key] = entry;
            else unreadable.Add(new Unreadable(name, key, Raw(v), $"'{name}' value of '{key}' cannot be read"));
        }
    }

    private static byte[] Raw(JsonElement v) => System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(v).ToArray();

    private static Entry? ReadEntry(JsonElement v, Kind kind)
    {
        try
        {
            switch (kind)
            {
                case Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    return new Entry(Kind.Int, i, 0, null);
                // Beyond a float's range a number reads as infinity: not what was written. Infinities are written as texts.
                case Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var x) && float.IsFinite(x):
                    return new Entry(Kind.Float, 0, x, null);
                case Kind.Float when v.ValueKind == JsonValueKind.String
                                     && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                    return new Entry(Kind.Float, 0, special, null);
                case Kind.String when v.ValueKind == JsonValueKind.String:
                    return new Entry(Kind.String, 0, 0, v.GetString());
                default:
                    return null;
            }
        }
        // A text with a broken character (a lone surrogate escape) throws the latter when read.
        catch (InvalidOperationException) { return null; }
    }
}
