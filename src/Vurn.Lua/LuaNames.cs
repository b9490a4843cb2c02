using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// Script strings for the names native code looks up again and again (global tables, their
/// functions): each name is encoded and interned once and kept in the registry, so a lookup pushes
/// it with one raw registry read. One per VM; main thread only.
/// </summary>
public sealed class LuaNames
{
    // Names come from code, so there are few; past this they are pushed fresh rather than kept.
    const int MaxKept = 4096;

    readonly Dictionary<string, int> _refs = new(StringComparer.Ordinal);

    // Call sites pass the same string object each time (mostly literals): a slot keyed by its identity
    // finds it without hashing its text.
    const int RecentMask = 255;
    readonly string?[] _recentNames = new string?[RecentMask + 1];
    readonly int[] _recentRefs = new int[RecentMask + 1];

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
    public int Ref(IntPtr L, string? name)
    {
        if (name is null) return 0;
        int slot = RuntimeHelpers.GetHashCode(name) & RecentMask;
        if (ReferenceEquals(_recentNames[slot], name)) return _recentRefs[slot];
        if (!_refs.TryGetValue(name, out int r))
        {
            if (_refs.Count >= MaxKept) return 0;
            lua_pushstring(L, name);
            r = luaL_ref(L, LUA_REGISTRYINDEX);
            _refs[name] = r;
        }
        _recentNames[slot] = name;
        _recentRefs[slot] = r;
        return r;
    }
}
