/*
 * Finds a sound's length from container headers, without decoding audio. Read picks the parser by
 * signature: the WAV path walks chunks and divides data size by byte rate, the Ogg path reads the
 * first packet and then the last usable page. Unrecognised or broken input gives the default
 * value, whose null Format tells callers that nothing was learned.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vurn.Engine;

/// <summary>Format, channels, rate and length read from the header of a WAV or OGG (Vorbis, Opus) file.</summary>
internal readonly record struct AudioFileInfo(string? Format, int Channels, int SampleRate, float Length)
{
    public static AudioFileInfo Read(ReadOnlySpan<byte> data)
    {
        try
        {
            if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return ReadWav(data);
            if (data.Length >= 27 && data[..4].SequenceEqual("OggS"u8)) return ReadOgg(data);
        }
        catch (ArgumentOutOfRangeException) { }
        // Also reached when a slice ran past the end of a damaged file, since that exception is
        // swallowed above.
        return default;
    }

    private static AudioFileInfo ReadWav(ReadOnlySpan<byte> data)
    {
        int channels = 0, rate = 0, byteRate = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= data.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A streamed or cut file may claim more than it holds: count what is there.
                var bytes = Math.Min(size, (uint)(data.Length - body));
                // Covers a data chunk that comes before any fmt chunk as well as a zero rate,
                // either of which would spoil the division.
                if (byteRate <= 0) return default;
                // With 88200 bytes present and 44100 bytes per second, the length is 2 seconds.
                return new AudioFileInfo("wav", channels, rate, (float)(bytes / (double)byteRate));
            }
            // Chunks are padded to an even size, so a size of 5 advances by 6. The sum is a long
            // because a 32-bit size could overflow an int.
            var next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        return default;
    }

    private static AudioFileInfo ReadOgg(ReadOnlySpan<byte> data)
    {
        // Byte 26 counts the entries of the segment table that follows it; with 1 entry the first
        // packet starts at 28.
        var segments = data[26];
        var packet = 27 + segments;
        if (packet + 19 > data.Length) return default;
        int channels, rate, preSkip = 0;
        var head = data[packet..];
        if (head[0] == 1 && head.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            channels = head[11];
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(12, 4));
        }
        else if (head[..8].SequenceEqual("OpusHead"u8))
        {
            channels = head[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(10, 2));
            rate = 48000; // Opus positions count at 48 kHz whatever the input rate
        }
        else return default;
        // Guards the division below; a stored rate above the int range turns negative in the cast
        // and is rejected too.
        if (rate <= 0) return default;

        // The last page's granule position is the stream's length in samples.
        for (var i = data.Length - 27; i >= 0; i--)
        {
            // Scanning backwards makes the first match the last page. The zero version byte helps
            // to reject the same letters occurring inside packet data.
            if (data[i] != (byte)'O' || !data.Slice(i, 4).SequenceEqual("OggS"u8) || data[i + 4] != 0) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
            if (granule < 0) continue; // a page where no packet ends
            // Opus pre-skip samples are not heard: granule 96312 with pre-skip 312 gives 96000 /
            // 48000 = 2 seconds.
            return new AudioFileInfo("ogg", channels, rate, (float)(Math.Max(0, granule - preSkip) / (double)rate));
        }
        // The header was readable but no page gave a position, so only the length stays unknown,
        // as 0.
        return new AudioFileInfo("ogg", channels, rate, 0);
    }
}
