using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Json;

/// <summary>
/// Reads a JSON text straight into Lua values, pushing the result. Every method returns false where the script
/// codec would raise an error or where its answer is not sure to be the same; the caller then leaves the text to
/// the script codec (the stack above the caller's top is the caller's to drop).
/// </summary>
internal unsafe ref struct JsonReader(IntPtr L, byte* text, int length, JsonBuffers buffers)
{
    private int m_Pos;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Document()
    {
        if (!Value(0)) return false;
        SkipSpace();
        return m_Pos == length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipSpace()
    {
        while (m_Pos < length)
        {
            byte c = text[m_Pos];
            if (c != ' ' && c != '\t' && c != '\r' && c != '\n') return;
            m_Pos++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly bool At(ReadOnlySpan<byte> word) =>
        length - m_Pos >= word.Length && new ReadOnlySpan<byte>(text + m_Pos, word.Length).SequenceEqual(word);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Value(int depth)
    {
        SkipSpace();
        if (m_Pos >= length) return false;
        switch (text[m_Pos])
        {
            case (byte)'{': return Object(depth + 1);
            case (byte)'[': return Array(depth + 1);
            case (byte)'"': return String();
        }
        if (At("true"u8)) { m_Pos += 4; lua_pushboolean(L, true); return true; }
        if (At("false"u8)) { m_Pos += 5; lua_pushboolean(L, false); return true; }
        if (At("null"u8)) { m_Pos += 4; lua_pushnil(L); return true; }
        return Number();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Object(int depth)
    {
        if (depth > JsonModule.MaxDepth || !lua_checkstack(L, 4)) return false;
        m_Pos++;
        lua_createtable(L, 0, 0);
        SkipSpace();
        if (m_Pos < length && text[m_Pos] == '}') { m_Pos++; return true; }
        while (true)
        {
            SkipSpace();
            if (m_Pos >= length || text[m_Pos] != '"' || !String()) return false;
            SkipSpace();
            if (m_Pos >= length || text[m_Pos] != ':') return false;
            m_Pos++;
            if (!Value(depth)) return false;
            // A null clears the key, as the script codec's assignment does.
            lua_rawset(L, -3);
            if (!Next('}', out bool closed)) return false;
            if (closed) return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Array(int depth)
    {
        if (depth > JsonModule.MaxDepth || !lua_checkstack(L, 4)) return false;
        m_Pos++;
        lua_createtable(L, 0, 0);
        SkipSpace();
        if (m_Pos < length && text[m_Pos] == ']') { m_Pos++; return true; }
        long count = 0;
        while (true)
        {
            if (!Value(depth)) return false;
            // Appending nil does nothing: the elements after a null close up.
            if (lua_type(L, -1) == LUA_TNIL) lua_pop(L, 1);
            else lua_rawseti(L, -2, ++count);
            if (!Next(']', out bool closed)) return false;
            if (closed) return true;
        }
    }

    /// <summary>Past the ',' between members or the closing character.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Next(char close, out bool closed)
    {
        SkipSpace();
        closed = false;
        if (m_Pos >= length) return false;
        byte c = text[m_Pos++];
        if (c == close) { closed = true; return true; }
        return c == ',';
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool String()
    {
        int start = ++m_Pos;
        var rest = new ReadOnlySpan<byte>(text + start, length - start);
        int stop = rest.IndexOfAny((byte)'"', (byte)'\\');
        if (stop < 0) return false;
        if (rest[stop] == '"')
        {
            lua_pushlstring(L, text + start, (nuint)stop);
            m_Pos = start + stop + 1;
            return true;
        }
        int n = 0;
        while (true)
        {
            rest = new ReadOnlySpan<byte>(text + m_Pos, length - m_Pos);
            stop = rest.IndexOfAny((byte)'"', (byte)'\\');
            if (stop < 0) return false;
            JsonBuffers.Grow(ref buffers.Scratch, n + stop + 3);
            rest[..stop].CopyTo(buffers.Scratch.AsSpan(n));
            n += stop;
            m_Pos += stop;
            if (text[m_Pos] == '"')
            {
                m_Pos++;
                fixed (byte* p = buffers.Scratch) lua_pushlstring(L, p, (nuint)n);
                return true;
            }
            if (m_Pos + 1 >= length) return false;
            byte e = text[m_Pos + 1];
            byte plain = e switch
            {
                (byte)'b' => (byte)'\b', (byte)'f' => (byte)'\f', (byte)'n' => (byte)'\n', (byte)'r' => (byte)'\r',
                (byte)'t' => (byte)'\t', (byte)'"' => (byte)'"', (byte)'\\' => (byte)'\\', (byte)'/' => (byte)'/',
                _ => 0,
            };
            if (plain != 0) { buffers.Scratch[n++] = plain; m_Pos += 2; continue; }
            // Only four hex digits: the script codec's looser forms (a sign, spaces) are left to it.
            if (e != 'u' || length - m_Pos < 6 || !Utf8Parser.TryParse(new ReadOnlySpan<byte>(text + m_Pos + 2, 4), out ushort cp, out int used, 'x') || used != 4)
                return false;
            // Any code point below 0x10000, surrogate halves included, in the three-byte form the script codec writes.
            if (cp < 0x80) buffers.Scratch[n++] = (byte)cp;
            else if (cp < 0x800)
            {
                buffers.Scratch[n++] = (byte)(0xC0 | cp >> 6);
                buffers.Scratch[n++] = (byte)(0x80 | cp & 0x3F);
            }
            else
            {
                buffers.Scratch[n++] = (byte)(0xE0 | cp >> 12);
                buffers.Scratch[n++] = (byte)(0x80 | cp >> 6 & 0x3F);
                buffers.Scratch[n++] = (byte)(0x80 | cp & 0x3F);
            }
            m_Pos += 6;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsDigit(byte c) => (uint)(c - '0') <= 9;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Number()
    {
        // What the script codec's pattern takes: -?D+ .? D* [eE]? [-+]? D*; the text must then read as a
        // number in full (so "1e" and "1-2" are its errors, left to it).
        int start = m_Pos, i = m_Pos;
        if (i < length && text[i] == '-') i++;
        int digits = i;
        while (i < length && IsDigit(text[i])) i++;
        if (i == digits) return false;
        bool whole = true;
        if (i < length && text[i] == '.') { i++; whole = false; while (i < length && IsDigit(text[i])) i++; }
        if (i < length && (text[i] == 'e' || text[i] == 'E'))
        {
            whole = false;
            i++;
            if (i < length && (text[i] == '-' || text[i] == '+')) i++;
            int exponent = i;
            while (i < length && IsDigit(text[i])) i++;
            if (i == exponent) return false;
        }
        else if (i < length && (text[i] == '-' || text[i] == '+')) return false;
        m_Pos = i;
        var number = new ReadOnlySpan<byte>(text + start, i - start);
        if (whole && long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long integer))
        {
            lua_pushinteger(L, integer);
            return true;
        }
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return false;
        // The script codec keeps a whole number in the integer range as an integer.
        if (Math.Floor(d) == d && d >= -9223372036854775808.0 && d < 9223372036854775808.0) lua_pushinteger(L, (long)d);
        else lua_pushnumber(L, d);
        return true;
    }
}
