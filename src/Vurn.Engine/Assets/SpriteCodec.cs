/*
 * Converts a sprite to and from one byte block: a 55-byte header with version, size, rectangle,
 * border, pivot, scale and smoothing flag, then the compressed pixels. Encode and Decode go
 * through the fields in the same order with no names or lengths between them, so the two must
 * change together. Decode throws on an unknown version, a size out of range or too few pixels.
 */
using System.IO.Compression;
using System.Numerics;
using Vurn.Engine.UI;

namespace Vurn.Engine.Assets;

/// <summary>Stored sprite: a small fixed header, then the RGBA pixels deflated (zlib).</summary>
public static class SpriteCodec
{
    /// <summary>
    /// Decode accepts just this number, so a changed header layout stored under the same number
    /// would be misread.
    /// </summary>
    private const ushort Version = 1;
    private const int MaxSide = 8192;

    public static byte[] Encode(SpriteSource s)
    {
        if (s.Width <= 0 || s.Height <= 0 || s.Width > MaxSide || s.Height > MaxSide)
            throw new ArgumentException("sprite size out of range");
        // The side limit checked above keeps this product within an int: 8192 * 8192 * 4 is
        // 268,435,456.
        if (s.Pixels.Length != s.Width * s.Height * 4) throw new ArgumentException("pixel buffer does not match the size");
        // Without a rectangle the sprite covers the whole texture.
        var rect = s.Rect ?? new Rect(0, 0, s.Width, s.Height);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Version);
            w.Write(s.Width); w.Write(s.Height);
            w.Write(rect.X); w.Write(rect.Y); w.Write(rect.Width); w.Write(rect.Height);
            w.Write(s.Border.X); w.Write(s.Border.Y); w.Write(s.Border.Z); w.Write(s.Border.W);
            w.Write(s.Pivot.X); w.Write(s.Pivot.Y);
            w.Write(s.PixelsPerUnit);
            w.Write(s.Smooth);
        }
        // Closing the compressor writes its last block and checksum, so it must happen before
        // ToArray.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(s.Pixels);
        return ms.ToArray();
    }

    /// <summary>Reads a stored sprite straight from the buffer (no copy of the compressed bytes).</summary>
    public static Sprite Decode(string name, ArraySegment<byte> data)
    {
        using var ms = new MemoryStream(data.Array!, data.Offset, data.Count, writable: false);
        using var r = new BinaryReader(ms);
        if (r.ReadUInt16() != Version) throw new InvalidDataException("unknown sprite version");
        int w = r.ReadInt32(), h = r.ReadInt32();
        // Tested before the pixel array is allocated, since its length comes from these two
        // numbers.
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) throw new InvalidDataException("bad sprite size");
        var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        var ppu = r.ReadSingle();
        var smooth = r.ReadBoolean();
        // Four bytes per pixel; ReadExactly throws EndOfStreamException if the stream unpacks to
        // fewer.
        var pixels = new byte[w * h * 4];
        using (var z = new ZLibStream(ms, CompressionMode.Decompress))
            z.ReadExactly(pixels);
        var texture = new Texture(name, w, h, pixels) { Smooth = smooth };
        return new Sprite(texture, rect, border, name, pivot, ppu);
    }
}
