using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Json;

/// <summary>
/// Writes a Lua value as the script codec writes it, into <see cref="JsonBuffers.Out"/>. Every method returns
/// false where the script codec would raise an error or where its answer is not sure to be the same.
/// </summary>
internal unsafe ref struct JsonWriter(IntPtr L, int arrayMark, JsonBuffers buffers)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(byte b)
    {
        if (buffers.OutLength == buffers.Out.Length) JsonBuffers.Grow(ref buffers.Out, buffers.OutLength + 1);
        buffers.Out[buffers.OutLength++] = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(ReadOnlySpan<byte> bytes)
    {
        JsonBuffers.Grow(ref buffers.Out, buffers.OutLength + bytes.Length);
        bytes.CopyTo(buffers.Out.AsSpan(buffers.OutLength));
        buffers.OutLength += bytes.Length;
    }

    /// <summary>The value at the absolute slot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Value(int slot, int depth)
    {
        if (depth > JsonModule.MaxDepth) return false;
        switch (lua_type(L, slot))
        {
            case LUA_TNIL: Put("null"u8); return true;
            case LUA_TBOOLEAN: Put(lua_toboolean(L, slot) ? "true"u8 : "false"u8); return true;
            case LUA_TNUMBER: Number(slot); return true;
            case LUA_TSTRING:
                byte* s = lua_tolstring(L, slot, out nuint n);
                Text(new ReadOnlySpan<byte>(s, checked((int)n)));
                return true;
            case LUA_TTABLE: return Table(slot, depth);
            default: return false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Number(int slot)
    {
        JsonBuffers.Grow(ref buffers.Out, buffers.OutLength + 32);
        var dest = buffers.Out.AsSpan(buffers.OutLength);
        int n;
        if (lua_isinteger(L, slot)) Utf8Formatter.TryFormat(lua_tointeger(L, slot), dest, out n);
        else
        {
            double d = lua_tonumber(L, slot);
            if (!double.IsFinite(d)) { dest[0] = (byte)'0'; n = 1; }
            else
            {
                // As C's "%.17g": the same digits, with a lower-case exponent marker.
                d.TryFormat(dest, out n, "G17", CultureInfo.InvariantCulture);
                int e = dest[..n].IndexOf((byte)'E');
                if (e >= 0) dest[e] = (byte)'e';
            }
        }
        buffers.OutLength += n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Text(ReadOnlySpan<byte> s)
    {
        JsonBuffers.Grow(ref buffers.Out, buffers.OutLength + s.Length + 2);
        Put((byte)'"');
        while (s.Length > 0)
        {
            int i = 0;
            while (i < s.Length && s[i] >= 0x20 && s[i] != '"' && s[i] != '\\' && s[i] != 0x7F) i++;
            Put(s[..i]);
            if (i == s.Length) break;
            byte c = s[i];
            switch (c)
            {
                case (byte)'"': Put("\\\""u8); break;
                case (byte)'\\': Put("\\\\"u8); break;
                case (byte)'\b': Put("\\b"u8); break;
                case (byte)'\f': Put("\\f"u8); break;
                case (byte)'\n': Put("\\n"u8); break;
                case (byte)'\r': Put("\\r"u8); break;
                case (byte)'\t': Put("\\t"u8); break;
                default:
                    Put("\\u00"u8);
                    Put((byte)"0123456789abcdef"[c >> 4]);
                    Put((byte)"0123456789abcdef"[c & 15]);
                    break;
            }
            s = s[(i + 1)..];
        }
        Put((byte)'"');
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Table(int slot, int depth)
    {
        if (!lua_checkstack(L, 4)) return false;
        bool marked = false;
        if (lua_getmetatable(L, slot))
        {
            marked = lua_rawequal(L, -1, arrayMark);
            lua_pop(L, 1);
            // Another metatable may change what indexing, length or iteration give: the script codec's to write.
            if (!marked) return false;
        }
        long length = (long)lua_rawlen(L, slot);
        if (marked || length > 0 && Count(slot) == length) return Array(slot, length, depth);
        return Object(slot, depth);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long Count(int slot)
    {
        long count = 0;
        lua_pushnil(L);
        while (lua_next(L, slot)) { count++; lua_pop(L, 1); }
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Array(int slot, long length, int depth)
    {
        Put((byte)'[');
        int top = lua_gettop(L);
        for (long i = 1; i <= length; i++)
        {
            if (i > 1) Put((byte)',');
            lua_rawgeti(L, slot, i);
            if (!Value(top + 1, depth + 1)) return false;
            lua_settop(L, top);
        }
        Put((byte)']');
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Object(int slot, int depth)
    {
        // Members are written in the table's order, then put in the order of their keys' bytes.
        if (depth + 1 > JsonModule.MaxDepth) return Empty(slot);
        Put((byte)'{');
        int start = buffers.OutLength, first = buffers.MemberCount, keysBase = buffers.KeysLength;
        int top = lua_gettop(L);
        lua_pushnil(L);
        while (lua_next(L, slot))
        {
            int keyStart = buffers.KeysLength;
            if (!Key(top + 1)) return false;
            int keyLength = buffers.KeysLength - keyStart, memberStart = buffers.OutLength;
            Text(buffers.Keys.AsSpan(keyStart, keyLength));
            Put((byte)':');
            // Nested objects add members of their own (and may grow the list): this one is added once its value is written.
            if (!Value(top + 2, depth + 1)) return false;
            JsonBuffers.Grow(ref buffers.Members, buffers.MemberCount + 1);
            buffers.Members[buffers.MemberCount++] = new JsonBuffers.Member
            {
                KeyStart = keyStart, KeyLength = keyLength, Start = memberStart, Length = buffers.OutLength - memberStart,
            };
            lua_settop(L, top + 1);
        }
        var members = buffers.Members.AsSpan(first, buffers.MemberCount - first);
        buffers.SortByKey(members);
        for (int i = 1; i < members.Length; i++)
            // An integer key and a text key of the same digits: the script codec writes the text key's value twice.
            if (KeyOf(buffers.Keys, members[i - 1]).SequenceEqual(KeyOf(buffers.Keys, members[i]))) return false;
        int total = buffers.OutLength - start;
        JsonBuffers.Grow(ref buffers.Scratch, total + members.Length);
        var placed = buffers.Scratch.AsSpan();
        int n = 0;
        for (int i = 0; i < members.Length; i++)
        {
            if (i > 0) placed[n++] = (byte)',';
            buffers.Out.AsSpan(members[i].Start, members[i].Length).CopyTo(placed[n..]);
            n += members[i].Length;
        }
        buffers.OutLength = start;
        Put(placed[..n]);
        Put((byte)'}');
        buffers.MemberCount = first;
        buffers.KeysLength = keysBase;
        return true;

        static ReadOnlySpan<byte> KeyOf(byte[] keys, JsonBuffers.Member m) => keys.AsSpan(m.KeyStart, m.KeyLength);
    }

    /// <summary>At the deepest level only an empty object can be written; the script codec fails on any key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Empty(int slot)
    {
        lua_pushnil(L);
        if (lua_next(L, slot)) return false;
        Put("{}"u8);
        return true;
    }

    /// <summary>The key's text (a text key as it is, an integer key in digits) added to the key buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Key(int slot)
    {
        switch (lua_type(L, slot))
        {
            case LUA_TSTRING:
            {
                // A text key is read in place; a number key never is (that would turn it into a text mid-walk).
                byte* s = lua_tolstring(L, slot, out nuint n);
                var key = new ReadOnlySpan<byte>(s, checked((int)n));
                JsonBuffers.Grow(ref buffers.Keys, buffers.KeysLength + key.Length);
                key.CopyTo(buffers.Keys.AsSpan(buffers.KeysLength));
                buffers.KeysLength += key.Length;
                return true;
            }
            case LUA_TNUMBER when lua_isinteger(L, slot):
            {
                JsonBuffers.Grow(ref buffers.Keys, buffers.KeysLength + 24);
                Utf8Formatter.TryFormat(lua_tointeger(L, slot), buffers.Keys.AsSpan(buffers.KeysLength), out int n);
                buffers.KeysLength += n;
                return true;
            }
            default:
                return false;
        }
    }
}
