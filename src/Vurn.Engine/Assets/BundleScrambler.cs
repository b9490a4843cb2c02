namespace Vurn.Engine.Assets;

/// <summary>
/// The scrambling of shipped bundle files: every byte after the first occurrence of <see cref="Marker"/>
/// goes through a per-byte transform that is its own inverse, so one function scrambles and unscrambles.
/// </summary>
public static class BundleScrambler
{
    private const byte Key = 0xA7;
    private static readonly byte[] MarkerBytes = [0xAB, (byte)'V', (byte)'H', (byte)'E', (byte)'N', (byte)'D', 0xBA, 0x0A];

    /// <summary>The byte sequence that ends a bundle's plain header.</summary>
    public static ReadOnlySpan<byte> Marker => MarkerBytes;

    /// <summary>A copy of the marker (for callers that keep it as a field).</summary>
    public static byte[] MarkerCopy() => (byte[])MarkerBytes.Clone();

    public static byte Transform(byte b) => (byte)(b ^ Key);

    /// <summary>Index just past the first occurrence of the marker, or -1 when it does not occur.</summary>
    public static int FindContentStart(ReadOnlySpan<byte> content)
    {
        var i = content.IndexOf(Marker);
        return i < 0 ? -1 : i + MarkerBytes.Length;
    }

    /// <summary>Transforms every byte from <paramref name="start"/> on, in place.</summary>
    public static void Apply(Span<byte> content, int start)
    {
        if (start < 0 || start >= content.Length) return;
        var body = content[start..];
        for (var i = 0; i < body.Length; i++) body[i] = (byte)(body[i] ^ Key);
    }

    /// <summary>Unscrambles (or scrambles) a whole file image in place; a file without the marker is left as it is.</summary>
    public static void ApplyAfterMarker(Span<byte> content) => Apply(content, FindContentStart(content));
}
