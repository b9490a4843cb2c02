using System.Buffers.Binary;

namespace Vurn.Engine.Rendering;

/// <summary>
/// One TrueType font file in memory: its vertical metrics and which code points it maps to a glyph.
/// Several faces merge into one <see cref="Font"/> (Latin from one, CJK from another).
/// </summary>
public sealed class FontFace
{
    private readonly int _cmapOffset;
    private readonly int _cmapFormat;

    private FontFace(string name, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, int cmapOffset, int cmapFormat)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _cmapOffset = cmapOffset;
        _cmapFormat = cmapFormat;
    }

    public string Name { get; }
    /// <summary>The whole font file.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }
    /// <summary>Font units below the baseline (negative, as stored).</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Scale from font units to pixels when the face's ascender-to-descender height is <paramref name="pixelHeight"/>.</summary>
    public float ScaleForPixelHeight(float pixelHeight) =>
        Ascender - Descender == 0 ? 0 : pixelHeight / (Ascender - Descender);

    /// <summary>Reads a font file; null (and an error in the log) when it is missing or not a TrueType/OpenType font.</summary>
    public static FontFace? Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"font file '{path}' cannot be read: {e.Message}", "Font");
            return null;
        }
        return FromBytes(Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>Parses font bytes; null (and an error in the log) when the tables the renderer needs are missing or broken.</summary>
    public static FontFace? FromBytes(string name, byte[] data)
    {
        try
        {
            var span = data.AsSpan();
            var tables = U16(span, 4);
            int head = -1, hhea = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + i * 16;
                var tag = span.Slice(rec, 4);
                var offset = (int)U32(span, rec + 8);
                if (tag.SequenceEqual("head"u8)) head = offset;
                else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
                else if (tag.SequenceEqual("cmap"u8)) cmap = offset;
            }
            if (head < 0 || hhea < 0 || cmap < 0)
            {
                EngineLog.Error($"font '{name}' lacks a head, hhea or cmap table", "Font");
                return null;
            }
            var unitsPerEm = U16(span, head + 18);
            var ascender = I16(span, hhea + 4);
            var descender = I16(span, hhea + 6);
            var lineGap = I16(span, hhea + 8);
            var (sub, format) = PickCharacterMap(span, cmap);
            if (sub < 0)
            {
                EngineLog.Error($"font '{name}' has no Unicode character map", "Font");
                return null;
            }
            return new FontFace(name, data, unitsPerEm, ascender, descender, lineGap, sub, format);
        }
        catch (ArgumentOutOfRangeException)
        {
            EngineLog.Error($"font '{name}' is truncated or not a TrueType font", "Font");
            return null;
        }
    }

    // Prefer the full-repertoire map (format 12), else the BMP map (format 4).
    private static (int offset, int format) PickCharacterMap(ReadOnlySpan<byte> s, int cmap)
    {
        var count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(s, rec);
            var encoding = U16(s, rec + 2);
            var sub = cmap + (int)U32(s, rec + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var format = U16(s, sub);
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        return (best, bestFormat);
    }

    /// <summary>True when the face maps the code point to a real glyph (not the missing-glyph box).</summary>
    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) > 0;

    public int GlyphIndex(int codePoint)
    {
        if (codePoint < 0) return 0;
        try
        {
            var s = Data.AsSpan();
            return _cmapFormat == 12 ? Format12(s, codePoint) : Format4(s, codePoint);
        }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    private int Format12(ReadOnlySpan<byte> s, int c)
    {
        var groups = (int)U32(s, _cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var g = _cmapOffset + 16 + mid * 12;
            var start = U32(s, g);
            var end = U32(s, g + 4);
            if ((uint)c < start) hi = mid - 1;
            else if ((uint)c > end) lo = mid + 1;
            else return (int)(U32(s, g + 8) + ((uint)c - start));
        }
        return 0;
    }

    private int Format4(ReadOnlySpan<byte> s, int c)
    {
        if (c > 0xFFFF) return 0;
        var segments = U16(s, _cmapOffset + 6) / 2;
        var ends = _cmapOffset + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (U16(s, ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        var start = U16(s, starts + lo * 2);
        if (U16(s, ends + lo * 2) < c || start > c) return 0;
        var delta = I16(s, deltas + lo * 2);
        var rangeAt = ranges + lo * 2;
        var range = U16(s, rangeAt);
        if (range == 0) return (c + delta) & 0xFFFF;
        var glyph = U16(s, rangeAt + range + (c - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));

    public override string ToString() => $"FontFace({Name})";
}
