/*
 * Turns a Lua table into sproto bytes and back, walking the fields of a SprotoType. Encode and
 * Decode hand over to EncodeStruct and DecodeStruct, which recurse through the value and array
 * methods for nested structs and share one depth limit. A struct is a 16-bit entry count, that
 * many 16-bit entries, then the data blocks in entry order, all little-endian. Encoding appends to
 * one buffer per thread and fills in lengths and header entries once they are known. Decoding
 * builds the table directly on the Lua stack, and each helper leaves exactly one value there for
 * its caller to store.
 */
using System.Buffers.Binary;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Sproto;

/// <summary>
/// Encodes script tables into the sproto wire format and decodes it back into tables. Only
/// non-raising VM calls are made (raw reads), so it is safe inside a native callback. Faults in the
/// data throw <see cref="SprotoException"/>.
/// </summary>
public static class SprotoCodec
{
    /// <summary>
    /// Bounds the recursion both ways, so a table that contains itself through a struct field ends
    /// in an exception rather than exhausting the native stack. The outermost struct is depth 0.
    /// </summary>
    const int MaxDepth = 64;

    /// <summary>
    /// Growable output. The appending methods reserve room themselves; U16At and U32At overwrite
    /// bytes already reserved and leave Length alone. Growth replaces Data, so callers keep offsets
    /// into it, not spans.
    /// </summary>
    sealed class Buf
    {
        public byte[] Data = new byte[256];
        public int Length;
        public void Ensure(int extra)
        {
            // Doubling keeps repeated small appends cheap, while the second operand covers one
            // large append: with 256 bytes, Length 0 and extra 1000, the array becomes 1000.
            if (Length + extra <= Data.Length) return;
            Array.Resize(ref Data, Math.Max(Data.Length * 2, Length + extra));
        }
        public void U8(byte v) { Ensure(1); Data[Length++] = v; }
        public void U16At(int pos, int v) => BinaryPrimitives.WriteUInt16LittleEndian(Data.AsSpan(pos), (ushort)v);
        public void U32(uint v) { Ensure(4); BinaryPrimitives.WriteUInt32LittleEndian(Data.AsSpan(Length), v); Length += 4; }
        public void I64(long v) { Ensure(8); BinaryPrimitives.WriteInt64LittleEndian(Data.AsSpan(Length), v); Length += 8; }
        public void F64(double v) { Ensure(8); BinaryPrimitives.WriteDoubleLittleEndian(Data.AsSpan(Length), v); Length += 8; }
        public void Bytes(ReadOnlySpan<byte> s) { Ensure(s.Length); s.CopyTo(Data.AsSpan(Length)); Length += s.Length; }
        public void U32At(int pos, int v) => BinaryPrimitives.WriteUInt32LittleEndian(Data.AsSpan(pos), (uint)v);
    }

    /// <summary>
    /// Reused between messages on the same thread. Encode resets Length at the start, so what an
    /// encoding that threw left behind does no harm.
    /// </summary>
    [ThreadStatic] static Buf? t_buf;

    /// <summary>Encodes the table at idx as the type.</summary>
    public static byte[] Encode(IntPtr L, SprotoType type, int idx)
    {
        var buf = t_buf ??= new Buf();
        buf.Length = 0;
        // The index is made absolute because the pushes that follow would shift what a relative
        // one refers to.
        EncodeStruct(L, type, lua_absindex(L, idx), buf, 0);
        var r = buf.Data.AsSpan(0, buf.Length).ToArray();
        // A buffer grown beyond 1 MiB is let go, so one huge message does not pin that memory to
        // the thread.
        if (buf.Data.Length > 1 << 20) t_buf = null;
        return r;
    }

    /// <summary>
    /// Appends one struct and leaves the Lua stack as it found it, unless it throws. Gaps are
    /// computed against the previous tag, so type.Fields has to be in ascending tag order.
    /// </summary>
    static void EncodeStruct(IntPtr L, SprotoType type, int tbl, Buf buf, int depth)
    {
        if (depth > MaxDepth) throw new SprotoException($"{type.Name}: nested too deep");
        if (lua_type(L, tbl) != LUA_TTABLE) throw new SprotoException($"{type.Name}: expected a table, got {TypeName(lua_type(L, tbl))}");
        // Reserves slots for this level only (field value, array key and element, string copy);
        // each nested struct asks again.
        if (!lua_checkstack(L, 8)) throw new SprotoException("stack overflow");
        int start = buf.Length;
        // Worst case is the count plus two entries per field, one for a gap and one for the field.
        // Reserving it up front lets data be appended before the number of entries is known.
        int maxHeader = 2 + 4 * type.Fields.Count;
        buf.Ensure(maxHeader);
        buf.Length += maxHeader;
        int entries = 0, lastTag = -1;
        foreach (var f in type.Fields)
        {
            lua_pushstring(L, f.Name);
            // A nil field writes nothing. The next field present accounts for it through its gap,
            // and absent fields at the end leave no trace.
            if (lua_rawget(L, tbl) == LUA_TNIL) { lua_pop(L, 1); continue; }
            int val = lua_gettop(L);
            int gap = f.Tag - lastTag - 1;
            int entryPos = start + 2 + 2 * entries;
            // Odd entries skip tags. With tags 0 and 3 present, the gap is 2 and the entry 3; the
            // decoder adds (3 + 1) / 2 = 2 to tag 0, then steps once more to 3.
            if (gap > 0) { buf.U16At(entryPos, gap * 2 - 1); entries++; entryPos += 2; }
            lastTag = f.Tag;
            int small = -1;
            if (!f.IsArray && (f.Type == SprotoFieldType.Integer || f.Type == SprotoFieldType.Boolean))
            {
                long v = f.Type == SprotoFieldType.Boolean ? ReadBool(L, val, type, f) : ReadInteger(L, val, type, f);
                // Small values live in the header as even, nonzero entries: 0 becomes 2, 5 becomes
                // 12, and the largest, 0x7ffe, becomes 65534, which still fits 16 bits. Negative
                // and larger values go to a data block.
                if (v >= 0 && v < 0x7fff) small = (int)((v + 1) * 2);
                else
                {
                    // The length in front tells the decoder the width, and it sign-extends the
                    // 4-byte form, so -1 survives as FF FF FF FF.
                    if (v >= int.MinValue && v <= int.MaxValue) { buf.U32(4); buf.U32((uint)(int)v); }
                    else { buf.U32(8); buf.I64(v); }
                }
            }
            else
            {
                // The payload size is unknown until it is written, so a zero holds the place and
                // is overwritten with the size, not counting the 4 length bytes themselves.
                int lenPos = buf.Length;
                buf.U32(0);
                if (f.IsArray) EncodeArray(L, type, f, val, buf, depth);
                else EncodeValue(L, type, f, val, buf, depth);
                buf.U32At(lenPos, buf.Length - lenPos - 4);
            }
            // Entry 0 tells the decoder to take the next data block, which is why an inline zero
            // is stored as 2.
            buf.U16At(entryPos, small < 0 ? 0 : small);
            entries++;
            lua_pop(L, 1);
        }
        buf.U16At(start, entries);
        int headerLen = 2 + 2 * entries;
        // Closes the unused part of the reserved header, since the decoder expects data right
        // after the last entry. With three fields and only tag 0 present, 14 bytes were reserved
        // and 4 are needed, so the data moves down 10. BlockCopy copes with the overlap.
        if (headerLen < maxHeader)
        {
            int dataStart = start + maxHeader;
            Buffer.BlockCopy(buf.Data, dataStart, buf.Data, start + headerLen, buf.Length - dataStart);
            buf.Length -= maxHeader - headerLen;
        }
    }

    /// <summary>
    /// Appends the bare payload; the caller writes the length in front of it.
    /// </summary>
    static void EncodeValue(IntPtr L, SprotoType type, SprotoField f, int val, Buf buf, int depth)
    {
        switch (f.Type)
        {
            case SprotoFieldType.String:
            case SprotoFieldType.Binary:
                int t = lua_type(L, val);
                // Numbers are accepted too and written as their Lua text, so 42 goes out as the
                // two characters "42".
                if (t != LUA_TSTRING && t != LUA_TNUMBER) throw Mismatch(L, type, f, val, "string");
                lua_pushvalue(L, val); // convert a copy, never the original slot
                unsafe
                {
                    byte* s = lua_tolstring(L, -1, out nuint len);
                    buf.Bytes(new ReadOnlySpan<byte>(s, (int)len));
                }
                lua_pop(L, 1);
                break;
            case SprotoFieldType.Double:
                if (lua_type(L, val) != LUA_TNUMBER) throw Mismatch(L, type, f, val, "number");
                buf.F64(lua_tonumber(L, val));
                break;
            case SprotoFieldType.Struct:
                EncodeStruct(L, f.Struct!, val, buf, depth + 1);
                break;
            case SprotoFieldType.Integer:
                long v = ReadInteger(L, val, type, f);
                if (v >= int.MinValue && v <= int.MaxValue) buf.U32((uint)(int)v); else buf.I64(v);
                break;
            case SprotoFieldType.Boolean:
                buf.U8((byte)ReadBool(L, val, type, f));
                break;
        }
    }

    /// <summary>
    /// Appends the array's payload without its total length, which EncodeStruct fills in. A nil
    /// among the elements 1 to n fails the element's type check and throws.
    /// </summary>
    static void EncodeArray(IntPtr L, SprotoType type, SprotoField f, int arr, Buf buf, int depth)
    {
        if (lua_type(L, arr) != LUA_TTABLE) throw Mismatch(L, type, f, arr, "table (array)");
        if (f.MapKeyField != null)
        {
            // A keyed table: every value is an element; order follows the walk.
            lua_pushnil(L);
            while (lua_next(L, arr))
            {
                // The value sits above its key. Popping only the value leaves the key for lua_next
                // to continue from. The key itself is not written; decoding takes it from the
                // element's key field.
                int el = lua_gettop(L);
                int lenPos = buf.Length;
                buf.U32(0);
                EncodeStruct(L, f.Struct!, el, buf, depth + 1);
                buf.U32At(lenPos, buf.Length - lenPos - 4);
                lua_pop(L, 1);
            }
            return;
        }
        int n = (int)lua_rawlen(L, arr);
        // An empty array has a payload of zero bytes, without even a size byte, and DecodeArray
        // turns that back into an empty table.
        if (n == 0) return;
        switch (f.Type)
        {
            case SprotoFieldType.Integer:
            {
                // One size byte serves all elements, so a first pass looks for a value outside 32
                // bits. {1, 2} takes 1 + 2 * 4 = 9 bytes; {1, 5000000000} takes 1 + 2 * 8 = 17.
                bool wide = false;
                for (int i = 1; i <= n; i++)
                {
                    lua_rawgeti(L, arr, i);
                    long v = ReadInteger(L, lua_gettop(L), type, f);
                    lua_pop(L, 1);
                    if (v < int.MinValue || v > int.MaxValue) { wide = true; break; }
                }
                buf.U8(wide ? (byte)8 : (byte)4);
                for (int i = 1; i <= n; i++)
                {
                    lua_rawgeti(L, arr, i);
                    long v = ReadInteger(L, lua_gettop(L), type, f);
                    lua_pop(L, 1);
                    if (wide) buf.I64(v); else buf.U32((uint)(int)v);
                }
                break;
            }
            case SprotoFieldType.Double:
                buf.U8(8);
                for (int i = 1; i <= n; i++)
                {
                    lua_rawgeti(L, arr, i);
                    if (lua_type(L, -1) != LUA_TNUMBER) throw Mismatch(L, type, f, lua_gettop(L), "number");
                    buf.F64(lua_tonumber(L, -1));
                    lua_pop(L, 1);
                }
                break;
            case SprotoFieldType.Boolean:
                for (int i = 1; i <= n; i++)
                {
                    lua_rawgeti(L, arr, i);
                    buf.U8((byte)ReadBool(L, lua_gettop(L), type, f));
                    lua_pop(L, 1);
                }
                break;
            // Strings, binaries and structs vary in size, so each element carries its own 4-byte
            // length.
            default:
                for (int i = 1; i <= n; i++)
                {
                    lua_rawgeti(L, arr, i);
                    int lenPos = buf.Length;
                    buf.U32(0);
                    EncodeValue(L, type, f, lua_gettop(L), buf, depth);
                    buf.U32At(lenPos, buf.Length - lenPos - 4);
                    lua_pop(L, 1);
                }
                break;
        }
    }

    /// <summary>
    /// Reads the number as the integer that goes on the wire, scaled by Decimal when the field has
    /// one. The type check comes first because Lua would also convert numeric strings.
    /// </summary>
    static long ReadInteger(IntPtr L, int idx, SprotoType type, SprotoField f)
    {
        if (lua_type(L, idx) != LUA_TNUMBER) throw Mismatch(L, type, f, idx, "integer");
        if (f.Decimal > 0)
        {
            double d = lua_isinteger(L, idx) ? lua_tointeger(L, idx) : lua_tonumber(L, idx);
            // Rounding absorbs binary fractions: 1.15 * 100 gives 114.99999999999999, which
            // becomes 115 where a plain cast would give 114.
            double scaled = Math.Round(d * f.Decimal, MidpointRounding.AwayFromZero);
            // The bounds are 2^63 and -2^63. The upper one is excluded because long ends one below
            // it; the lower one is a valid long.
            if (double.IsNaN(scaled) || scaled >= 9.2233720368547758e18 || scaled < -9.2233720368547758e18)
                throw new SprotoException($"{type.Name}.{f.Name}: decimal out of range");
            return (long)scaled;
        }
        // A float with an integral value such as 3.0 passes as 3; 3.5 clears ok.
        long v = lua_tointegerx(L, idx, out bool ok);
        if (!ok) throw new SprotoException($"{type.Name}.{f.Name}: {lua_tonumber(L, idx)} is not an integer");
        return v;
    }

    /// <summary>
    /// Gives 1 or 0 so that EncodeStruct can treat booleans like small integers: false becomes
    /// entry 2, true entry 4.
    /// </summary>
    static long ReadBool(IntPtr L, int idx, SprotoType type, SprotoField f)
    {
        if (lua_type(L, idx) != LUA_TBOOLEAN) throw Mismatch(L, type, f, idx, "boolean");
        return lua_toboolean(L, idx) ? 1 : 0;
    }

    static SprotoException Mismatch(IntPtr L, SprotoType type, SprotoField f, int idx, string expected) =>
        new($"{type.Name}.{f.Name}: expected {expected}, got {TypeName(lua_type(L, idx))}");

    /// <summary>Decodes a message of the type into a new table pushed on top; returns the bytes it used.</summary>
    public static int Decode(IntPtr L, SprotoType type, ReadOnlySpan<byte> data) => DecodeStruct(L, type, data, 0);

    static SprotoException Bad(SprotoType type, string what) => new($"{type.Name}: bad message ({what})");

    /// <summary>
    /// Pushes one table and returns the bytes consumed, which may be fewer than given. A throw
    /// leaves half-built values on the stack, so a caller that carries on has to restore the top,
    /// as SprotoModule.Decode does.
    /// </summary>
    static int DecodeStruct(IntPtr L, SprotoType type, ReadOnlySpan<byte> data, int depth)
    {
        if (depth > MaxDepth) throw new SprotoException($"{type.Name}: nested too deep");
        if (!lua_checkstack(L, 8)) throw new SprotoException("stack overflow");
        if (data.Length < 2) throw Bad(type, "no header");
        int fn = BinaryPrimitives.ReadUInt16LittleEndian(data);
        int headerEnd = 2 + fn * 2;
        if (data.Length < headerEnd) throw Bad(type, "short header");
        lua_createtable(L, 0, type.Fields.Count);
        int tbl = lua_gettop(L);
        // pos walks the data blocks while the loop walks the entries. The tag starts at -1 so that
        // the first plain entry is tag 0, and it only rises, so no field is set twice.
        int pos = headerEnd, tag = -1;
        for (int i = 0; i < fn; i++)
        {
            int v = BinaryPrimitives.ReadUInt16LittleEndian(data[(2 + i * 2)..]);
            if ((v & 1) != 0) { tag += (v + 1) / 2; continue; }
            tag++;
            ReadOnlySpan<byte> payload = default;
            if (v == 0)
            {
                if (data.Length - pos < 4) throw Bad(type, "missing data length");
                uint len = BinaryPrimitives.ReadUInt32LittleEndian(data[pos..]);
                pos += 4;
                // Compared unsigned against what is left, so a length above int.MaxValue is
                // refused before the casts to int.
                if (len > (uint)(data.Length - pos)) throw Bad(type, "data past the end");
                payload = data.Slice(pos, (int)len);
                pos += (int)len;
            }
            var f = type.FieldByTag(tag);
            // Its data block was already stepped over above, so later fields still read from the
            // right position.
            if (f == null) continue; // a newer peer's field
            lua_pushstring(L, f.Name);
            if (v != 0)
            {
                // Undoes the encoder's (v + 1) * 2: entry 12 gives 5.
                long small = v / 2 - 1;
                if (f.IsArray) throw Bad(type, $"array {f.Name} in the header");
                if (f.Type == SprotoFieldType.Boolean) lua_pushboolean(L, small != 0);
                else if (f.Type == SprotoFieldType.Integer) PushInteger(L, f, small);
                else throw Bad(type, $"{f.Name} in the header");
            }
            else if (f.IsArray) DecodeArray(L, type, f, payload, depth);
            else DecodeValue(L, type, f, payload, depth);
            // Takes the name and the one value pushed above it. Fields missing from the message
            // simply stay nil.
            lua_rawset(L, tbl);
        }
        return pos;
    }

    /// <summary>
    /// Decimal fields come back as floats: with Decimal 100, a wire value of 115 is pushed as 1.15.
    /// </summary>
    static void PushInteger(IntPtr L, SprotoField f, long v)
    {
        if (f.Decimal > 0) lua_pushnumber(L, (double)v / f.Decimal);
        else lua_pushinteger(L, v);
    }

    /// <summary>
    /// Pushes one value made from the whole payload, whose length the caller has already cut out;
    /// fixed-size kinds insist on their exact width.
    /// </summary>
    static void DecodeValue(IntPtr L, SprotoType type, SprotoField f, ReadOnlySpan<byte> p, int depth)
    {
        switch (f.Type)
        {
            case SprotoFieldType.Integer:
                if (p.Length == 4) PushInteger(L, f, BinaryPrimitives.ReadInt32LittleEndian(p));
                else if (p.Length == 8) PushInteger(L, f, BinaryPrimitives.ReadInt64LittleEndian(p));
                else throw Bad(type, $"integer {f.Name} of {p.Length} bytes");
                break;
            case SprotoFieldType.Boolean:
                if (p.Length != 1) throw Bad(type, $"boolean {f.Name}");
                lua_pushboolean(L, p[0] != 0);
                break;
            case SprotoFieldType.Double:
                if (p.Length != 8) throw Bad(type, $"double {f.Name}");
                lua_pushnumber(L, BinaryPrimitives.ReadDoubleLittleEndian(p));
                break;
            case SprotoFieldType.String:
            case SprotoFieldType.Binary:
                lua_pushbytes(L, p);
                break;
            case SprotoFieldType.Struct:
                DecodeStruct(L, f.Struct!, p, depth + 1);
                break;
        }
    }

    /// <summary>
    /// Pushes one table, filled from index 1, or by key field for a map.
    /// </summary>
    static void DecodeArray(IntPtr L, SprotoType type, SprotoField f, ReadOnlySpan<byte> p, int depth)
    {
        lua_newtable(L);
        int arr = lua_gettop(L);
        if (p.Length == 0) return;
        switch (f.Type)
        {
            case SprotoFieldType.Integer:
            case SprotoFieldType.Double:
            {
                int size = p[0];
                // Checking the size first also keeps a zero size byte from reaching the remainder
                // and division below.
                if (f.Type == SprotoFieldType.Double ? size != 8 : size != 4 && size != 8) throw Bad(type, $"array {f.Name} element size {size}");
                if ((p.Length - 1) % size != 0) throw Bad(type, $"array {f.Name} length");
                // A payload of 9 bytes with size 4 holds (9 - 1) / 4 = 2 elements.
                int n = (p.Length - 1) / size;
                for (int i = 0; i < n; i++)
                {
                    var e = p.Slice(1 + i * size, size);
                    if (f.Type == SprotoFieldType.Double) lua_pushnumber(L, BinaryPrimitives.ReadDoubleLittleEndian(e));
                    else PushInteger(L, f, size == 4 ? BinaryPrimitives.ReadInt32LittleEndian(e) : BinaryPrimitives.ReadInt64LittleEndian(e));
                    lua_rawseti(L, arr, i + 1);
                }
                break;
            }
            case SprotoFieldType.Boolean:
                // Booleans have no size byte; each payload byte is an element.
                for (int i = 0; i < p.Length; i++) { lua_pushboolean(L, p[i] != 0); lua_rawseti(L, arr, i + 1); }
                break;
            default:
            {
                int pos = 0, i = 0;
                while (pos < p.Length)
                {
                    if (p.Length - pos < 4) throw Bad(type, $"array {f.Name} element length");
                    uint len = BinaryPrimitives.ReadUInt32LittleEndian(p[pos..]);
                    pos += 4;
                    if (len > (uint)(p.Length - pos)) throw Bad(type, $"array {f.Name} element past the end");
                    var e = p.Slice(pos, (int)len);
                    pos += (int)len;
                    DecodeValue(L, type, f, e, depth);
                    if (f.MapKeyField != null)
                    {
                        // t[element[key]] = element
                        int el = lua_gettop(L);
                        lua_pushstring(L, f.MapKeyField.Name);
                        if (lua_rawget(L, el) == LUA_TNIL) throw Bad(type, $"map {f.Name} element without key '{f.MapKeyField.Name}'");
                        // Moves the key beneath the element, the order lua_rawset expects. If two
                        // elements share a key, the later one replaces the earlier.
                        lua_insert(L, el);
                        lua_rawset(L, arr);
                    }
                    else lua_rawseti(L, arr, ++i);
                }
                break;
            }
        }
    }
}
