namespace Vurn.Lua.Sproto;

/// <summary>A sproto record type: fields in ascending tag order.</summary>
public sealed class SprotoType(string name)
{
    public string Name { get; } = name;
    readonly List<SprotoField> _fields = [];
    public IReadOnlyList<SprotoField> Fields => _fields;

    internal void Add(SprotoField f)
    {
        int i = _fields.Count;
        while (i > 0 && _fields[i - 1].Tag > f.Tag) i--;
        _fields.Insert(i, f);
    }

    public SprotoField? FieldByTag(int tag)
    {
        // Fields are sorted; tags are usually dense, so try the direct slot first.
        if (tag >= 0 && tag < _fields.Count && _fields[tag].Tag == tag) return _fields[tag];
        int lo = 0, hi = _fields.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int t = _fields[mid].Tag;
            if (t == tag) return _fields[mid];
            if (t < tag) lo = mid + 1; else hi = mid - 1;
        }
        return null;
    }

    public SprotoField? FieldByName(string name)
    {
        foreach (var f in _fields) if (f.Name == name) return f;
        return null;
    }
}
