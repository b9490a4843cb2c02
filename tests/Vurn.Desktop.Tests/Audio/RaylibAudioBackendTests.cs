/*
 * Checks the conversion of single float samples to 16-bit PCM, including out-of-range and
 * non-finite input.
 */
using Vurn.Engine.Raylib;

namespace Vurn.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// Scaling by 32767 takes -1 to -32767, so only overshoot such as -3 reaches -32768; 0.5 gives
    /// 16383.5, expected as 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesBecomeClampedPcm(float sample, short expected)
    {
        var pcm = new short[1];
        RaylibAudioBackend.ToPcm16([sample], pcm);
        Assert.Equal(expected, pcm[0]);
    }
}
