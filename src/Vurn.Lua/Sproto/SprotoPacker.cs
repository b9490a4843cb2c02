namespace Vurn.Lua.Sproto;

/// <summary>
/// The sproto zero-packing: the message is cut into 8-byte groups (the last one padded with zeros);
/// each group becomes a tag byte whose bit i says byte i is non-zero, followed by the non-zero bytes.
/// Tag 0xFF is followed by a count N and (N+1)*8 bytes copied as they are.
/// </summary>
public static class SprotoPacker
{
    public static byte[] Pack(ReadOnlySpan<byte> src)
    {
        int groups = (src.Length + 7) / 8;
        var dst = new byte[groups * 9 + groups / 256 * 2 + 4];
        int o = 0;
        Span<byte> g = stackalloc byte[8];
        int i = 0;
        while (i < groups)
        {
            Group(src, i, g);
            int nz = NonZero(g);
            if (nz == 8)
            {
                // A run of (nearly) full groups is cheaper copied raw.
                int run = 1;
                while (run < 256 && i + run < groups)
                {
                    Group(src, i + run, g);
                    if (NonZero(g) < 7) break;
                    run++;
                }
                dst[o++] = 0xFF;
                dst[o++] = (byte)(run - 1);
                for (int k = 0; k < run; k++)
                {
                    Group(src, i + k, g);
                    g.CopyTo(dst.AsSpan(o));
                    o += 8;
                }
                i += run;
                continue;
            }
            int tagPos = o++;
            byte tag = 0;
            for (int b = 0; b < 8; b++)
                if (g[b] != 0) { tag |= (byte)(1 << b); dst[o++] = g[b]; }
            dst[tagPos] = tag;
            i++;
        }
        return dst.AsSpan(0, o).ToArray();
    }

    static void Group(ReadOnlySpan<byte> src, int index, Span<byte> g)
    {
        int start = index * 8;
        int n = Math.Min(8, src.Length - start);
        g.Clear();
        src.Slice(start, n).CopyTo(g);
    }

    static int NonZero(ReadOnlySpan<byte> g)
    {
        int n = 0;
        foreach (var b in g) if (b != 0) n++;
        return n;
    }

    /// <summary>Restores a packed message; the result's length is a multiple of 8 (trailing zeros are padding). Throws on truncated input.</summary>
    public static byte[] Unpack(ReadOnlySpan<byte> src)
    {
        var dst = new List<byte>(src.Length * 2);
        int i = 0;
        while (i < src.Length)
        {
            byte tag = src[i++];
            if (tag == 0xFF)
            {
                if (i >= src.Length) throw new SprotoException("unpack: truncated raw run");
                int n = (src[i++] + 1) * 8;
                if (i + n > src.Length) throw new SprotoException("unpack: truncated raw run");
                for (int k = 0; k < n; k++) dst.Add(src[i + k]);
                i += n;
                continue;
            }
            for (int b = 0; b < 8; b++)
            {
                if ((tag & (1 << b)) != 0)
                {
                    if (i >= src.Length) throw new SprotoException("unpack: truncated group");
                    dst.Add(src[i++]);
                }
                else dst.Add(0);
            }
        }
        return dst.ToArray();
    }
}
