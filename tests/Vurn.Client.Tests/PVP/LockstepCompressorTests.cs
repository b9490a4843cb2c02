/*
 * Checks the packed form, a four-byte length followed by gzip data, and how Decompress treats
 * input that breaks it. Bad data gives an empty array and one logged error instead of an
 * exception, so the tests read the log kept by the base class.
 */
using CsCheck;
using Lockstep;
using Vurn.Client.Tests.Framework;

namespace Vurn.Client.Tests.PVP;

// Decompress reports bad input through the process-wide log.
[Collection("Global")]
public class LockstepCompressorTests : GlobalTestBase
{
    [Fact]
    public void Compress_prefixes_the_length_and_round_trips()
    {
        byte[] data = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };
        byte[] packed = Compressor.Compress(data);
        // The length 10 comes first in little-endian order, then 1F 8B, the mark that opens gzip
        // data.
        Assert.Equal(new byte[] { 10, 0, 0, 0, 0x1F, 0x8B }, packed.Take(6));
        Assert.Equal(data, Compressor.Decompress(packed));
        Assert.Empty(Compressor.Decompress(Compressor.Compress([])));
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("too short")]
    [InlineData("not gzip")]
    [InlineData("prefix too large")]
    [InlineData("prefix too small")]
    [InlineData("negative prefix")]
    public void Decompress_reports_data_that_is_not_what_its_prefix_says(string fault)
    {
        byte[] packed = Compressor.Compress(new byte[] { 9, 8, 7, 6 });
        // The last arm serves "negative prefix" and any name not listed, so a new row needs its
        // own arm.
        byte[] bad = fault switch
        {
            "too short" => new byte[] { 4, 0 },
            "not gzip" => new byte[] { 4, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8 },
            "prefix too large" => WithPrefix(packed, 1000),
            "prefix too small" => WithPrefix(packed, 3),
            _ => WithPrefix(packed, -1),
        };
        Assert.Empty(Compressor.Decompress(bad));
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Decompress_of_any_bytes_never_throws()
    {
        Gen.Byte.Array[0, 64].Sample(bytes =>
        {
            Compressor.Decompress(bytes);
            // Keeps the whole prefix but cuts into the gzip data; only an exception would fail
            // here.
            Compressor.Decompress(Compressor.Compress(bytes).Take(4 + bytes.Length / 2).ToArray());
        });
        Gen.Byte.Array[0, 64].Sample(bytes => Compressor.Decompress(Compressor.Compress(bytes)).SequenceEqual(bytes));
    }

    private static byte[] WithPrefix(byte[] packed, int length)
    {
        // Works on a clone, so the caller's packed bytes stay valid.
        byte[] copy = (byte[])packed.Clone();
        BitConverter.GetBytes(length).CopyTo(copy, 0);
        return copy;
    }
}
