using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// Script strings for the names native code looks up again and again (global tables, their
/// functions): each name is encoded and interned once and kept in the registry, so a lookup pushes
/// it with one raw registry read, and its UTF-8 text is kept at a fixed address for the C side's
/// lookups. One per VM; main thread only.
/// </summary>
public sealed unsafe class LuaNames
{
    // Names come from code, so there are few; past this they are pushed fresh rather than kept.
    const int MaxKept = 4096;

    sealed class Kept(int reference, byte[]? text)
    {
        public readonly int Reference = reference;
        // Zero-terminated, on the pinned heap: its address never changes. Null for a name holding a zero.
        public readonly byte[]? Text = text;
    }

    readonly Dictionary<string, Kept> _kept = new(StringComparer.Ordinal);

    // Call sites pass the same string object each time (mostly literals): a slot keyed by its identity
    // finds it without hashing its text.
    const int RecentMask = 255;
    readonly string?[] _recentNames = new string?[RecentMask + 1];
    readonly Kept?[] _recent = new Kept?[RecentMask + 1];

    /// <summary>Pushes the name as a script string (nil for null).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Push(IntPtr L, string? name)
    {
        if (name is null) { lua_pushnil(L); return; }
        int r = Ref(L, name);
        if (r > 0) lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        else lua_pushstring(L, name);
    }

    /// <summary>The registry reference of the name's kept script string, made on first use; 0 past the kept count.</summary>
    public int Ref(IntPtr L, string? name) => Find(L, name)?.Reference ?? 0;

    /// <summary>The name's kept zero-terminated UTF-8 text, made on first use; null past the kept count or for a name holding a zero.</summary>
    public byte* Text(IntPtr L, string? name)
    {
        var text = Find(L, name)?.Text;
        return text == null ? null : (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(text));
    }

    Kept? Find(IntPtr L, string? name)
    {
        if (name is null) return null;
        int slot = RuntimeHelpers.GetHashCode(name) & RecentMask;
        if (ReferenceEquals(_recentNames[slot], name)) return _recent[slot];
        if (!_kept.TryGetValue(name, out var kept))
        {
            if (_kept.Count >= MaxKept) return null;
            lua_pushstring(L, name);
            kept = new Kept(luaL_ref(L, LUA_REGISTRYINDEX), Encode(name));
            _kept[name] = kept;
        }
        _recentNames[slot] = name;
        _recent[slot] = kept;
        return kept;
    }

    static byte[]? Encode(string name)
    {
        if (name.Contains('\0')) return null;
        var text = GC.AllocateArray<byte>(Encoding.UTF8.GetByteCount(name) + 1, pinned: true);
        Encoding.UTF8.GetBytes(name, text);
        return text;
    }
}
