/*
 * Defines the start of a bundle: a 16-byte plain header, then a table of contents listing each
 * asset's path, kind, tag, offset and length. EncodeToc and DecodeToc mirror each other field by
 * field, so a change to one needs the same change in the other. Both work on plain bytes;
 * scrambling is applied and removed outside them. Encoding throws on a path or tag that is too
 * long, while decoding reports malformed input through its problem text.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vurn.Engine.Assets;

/// <summary>Layout constants and the table-of-contents codec shared by the writer and the reader.</summary>
internal static class BundleFormat
{
    /// <summary>"VURNAB" and the format version, followed by the scrambling marker.</summary>
    public static readonly byte[] Magic = [(byte)'V', (byte)'U', (byte)'R', (byte)'N', (byte)'A', (byte)'B', 1, 0];
    /// <summary>
    /// Written little-endian, so the bytes of a plain table start with T, O, C, 1.
    /// </summary>
    public const uint TocMagic = 0x31434F54; // "TOC1"
    public const int MaxEntries = 1 << 20;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and low enough that a path's length fits the ushort
    /// stored before it.
    /// </summary>
    public const int MaxPathBytes = 4096;

    public static int HeaderLength => Magic.Length + BundleScrambler.Marker.Length;

    /// <summary>
    /// The number a scrambled table starts with when read little-endian: bytes 54 4F 43 31 become
    /// F3 E8 E4 96, so 0x96E4E8F3.
    /// </summary>
    public static uint ScrambledTocMagic
    {
        get
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(b, TocMagic);
            for (var i = 0; i < 4; i++) b[i] = BundleScrambler.Transform(b[i]);
            return BinaryPrimitives.ReadUInt32LittleEndian(b);
        }
    }

    /// <summary>
    /// Both parts stay plain, since the marker is what BundleScrambler searches for to learn where
    /// the transformed bytes begin.
    /// </summary>
    public static void WriteHeader(Stream s)
    {
        s.Write(Magic);
        s.Write(BundleScrambler.Marker);
    }

    public static bool HeaderMatches(ReadOnlySpan<byte> head) =>
        head.Length >= HeaderLength && head[..Magic.Length].SequenceEqual(Magic) &&
        head.Slice(Magic.Length, BundleScrambler.Marker.Length).SequenceEqual(BundleScrambler.Marker);

    /// <summary>The table of contents as bytes (plain); offsets are relative to the end of the table.</summary>
    public static byte[] EncodeToc(IReadOnlyList<AssetBundleEntry> entries)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(TocMagic);
        w.Write(entries.Count);
        foreach (var e in entries)
        {
            var path = Encoding.UTF8.GetBytes(e.Path);
            var tag = Encoding.UTF8.GetBytes(e.Tag);
            if (path.Length > MaxPathBytes) throw new InvalidDataException($"asset path too long: {e.Path}");
            // The tag's length is stored in one byte, so 255 is the most it can express.
            if (tag.Length > 255) throw new InvalidDataException($"kind tag too long: {e.Tag}");
            // An entry takes 20 bytes plus its path and tag: a 5-byte path with an empty tag gives
            // 25.
            w.Write((ushort)path.Length); w.Write(path);
            w.Write((byte)e.Kind);
            w.Write((byte)tag.Length); w.Write(tag);
            w.Write(e.Offset); w.Write(e.Length);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads a table of contents from a plain reader positioned at its start; null with a reason when it is malformed.</summary>
    public static List<AssetBundleEntry>? DecodeToc(BinaryReader r, long dataLength, out string? problem)
    {
        problem = null;
        try
        {
            if (r.ReadUInt32() != TocMagic) { problem = "bad table of contents"; return null; }
            var count = r.ReadInt32();
            // Checked before the list is created, because the count read here sets its initial
            // capacity.
            if (count < 0 || count > MaxEntries) { problem = $"bad entry count {count}"; return null; }
            var list = new List<AssetBundleEntry>(count);
            for (var i = 0; i < count; i++)
            {
                int pathLen = r.ReadUInt16();
                if (pathLen > MaxPathBytes) { problem = "bad path length"; return null; }
                var path = Encoding.UTF8.GetString(ReadExactly(r, pathLen));
                var kind = (AssetKind)r.ReadByte();
                int tagLen = r.ReadByte();
                var tag = Encoding.UTF8.GetString(ReadExactly(r, tagLen));
                var offset = r.ReadInt64();
                var length = r.ReadInt64();
                list.Add(new AssetBundleEntry(path, kind, tag, offset, length));
            }
            return list;
        }
        catch (EndOfStreamException) { problem = "truncated table of contents"; return null; }
    }

    private static byte[] ReadExactly(BinaryReader r, int n)
    {
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length is compared to make DecodeToc report a truncated table.
        var b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        return b;
    }
}
