using System.IO.Compression;
using MyFramework;

namespace Lockstep;

/// <summary>gzip with the uncompressed length in front as a 4-byte little-endian int.</summary>
public static class Compressor
{
    private const int PrefixSize = 4;

    public static byte[] Compress(byte[] buffer)
    {
        using var output = new MemoryStream();
        for (int shift = 0; shift < 32; shift += 8) output.WriteByte((byte)(buffer.Length >> shift));
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(buffer);
        return output.ToArray();
    }

    /// <summary>The original bytes, or an empty array with an error when the data is not what its prefix says.</summary>
    public static byte[] Decompress(byte[] gzBuffer)
    {
        if (TryDecompress(gzBuffer, out byte[] data)) return data;
        MyLog.Error("Compressor: not a compressed buffer of its stated length");
        return [];
    }

    /// <summary>
    /// False for data shorter than the prefix, a negative length, data that is not gzip, or a stream that
    /// holds more or fewer bytes than stated. Never reads more than the stated length plus one byte.
    /// </summary>
    public static bool TryDecompress(byte[]? gzBuffer, out byte[] data)
    {
        data = [];
        if (gzBuffer is null || gzBuffer.Length < PrefixSize) return false;
        int length = gzBuffer[0] | gzBuffer[1] << 8 | gzBuffer[2] << 16 | gzBuffer[3] << 24;
        if (length < 0) return false;
        try
        {
            using var input = new MemoryStream(gzBuffer, PrefixSize, gzBuffer.Length - PrefixSize);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            if (!CopyAtMost(gzip, output, length + 1L) || output.Length != length) return false;
            data = output.ToArray();
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    // Copies until the stream ends or more than the limit would be read; false in the second case.
    private static bool CopyAtMost(Stream from, MemoryStream to, long limit)
    {
        var chunk = new byte[4096];
        while (true)
        {
            int asked = (int)(limit - to.Length < chunk.Length ? limit - to.Length : chunk.Length);
            if (asked <= 0) return false;
            int read = from.Read(chunk, 0, asked);
            if (read == 0) return true;
            to.Write(chunk, 0, read);
        }
    }
}
