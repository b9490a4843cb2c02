using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// Script strings for the names native code looks up again and again (global tables, their
/// functions): each name is encoded and interned once and kept in the registry, so a lookup pushes
/// it with one raw registry read (or the C side reads it by its reference). One per VM; main thread only.
/// </summary>
public sealed class LuaNames
{
    // Names come from code, so there are few; past this they are pushed fresh rather than kept.
    const int MaxKept = 4096;

    sealed class Kept(int reference)
    {
        public readonly int Reference = reference;
    }

    readonly Dictionary<string, Kept> _kept = new(StringComparer.Ordinal);

    // Call sites pass the same string object each time (mostly literals): a slot keyed by its identity
    // finds it without hashing its text.
    const int RecentMask = 255;
    readonly string?[] _recentNames = new string?[RecentMask + 1];
    readonly Kept?[] _recent = new Kept?[RecentMask + 1];

    // The last few pairs asked for together (a global table and one of its functions), compared by reference: a
    // call site passes the same two string objects each time, and a few compares cost less than two lookups.
    const int PairCount = 4;

    struct Pair
    {
        public string? First, Second;
        public int FirstRef, SecondRef;
    }

    readonly Pair[] _pairs = new Pair[PairCount];
    int _nextPair;

    /// <summary>The registry references of two names' kept strings (see <see cref="Ref"/>); false when either has none.</summary>
    public bool Refs(IntPtr L, string first, string second, out int firstRef, out int secondRef)
    {
        var pairs = _pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            ref var p = ref pairs[i];
            if (ReferenceEquals(p.First, first) && ReferenceEquals(p.Second, second))
            {
                firstRef = p.FirstRef;
                secondRef = p.SecondRef;
                return true;
            }
        }
        firstRef = Ref(L, first);
        secondRef = Ref(L, second);
        if (firstRef <= 0 || secondRef <= 0) return false;
        int slot = _nextPair;
        _nextPair = (slot + 1) % PairCount;
        pairs[slot] = new Pair { First = first, Second = second, FirstRef = firstRef, SecondRef = secondRef };
        return true;
    }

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

    Kept? Find(IntPtr L, string? name)
    {
        if (name is null) return null;
        int slot = RuntimeHelpers.GetHashCode(name) & RecentMask;
        if (ReferenceEquals(_recentNames[slot], name)) return _recent[slot];
        if (!_kept.TryGetValue(name, out var kept))
        {
            if (_kept.Count >= MaxKept) return null;
            lua_pushstring(L, name);
            kept = new Kept(luaL_ref(L, LUA_REGISTRYINDEX));
            _kept[name] = kept;
        }
        _recentNames[slot] = name;
        _recent[slot] = kept;
        return kept;
    }
}
