using System.Diagnostics;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop.Tests;

/// <summary>The window's frame schedule at the game's frame rate, on a clock the test moves.</summary>
public sealed class FramePacerTests
{
    private static readonly double TicksPerMs = Stopwatch.Frequency / 1000.0;

    // Frames whose work takes the given lengths (ms, over and over) at `rate` a second: the times from each
    // frame's start to the next one's, in ms.
    private static List<double> Periods(int rate, double[] work, int frames)
    {
        var pacer = new FramePacer();
        long now = 1_000_000;
        var starts = new List<long>();
        for (var i = 0; i < frames; i++)
        {
            starts.Add(now);
            now += (long)(work[i % work.Length] * TicksPerMs);
            now += pacer.Wait(now, rate);
        }
        return starts.Zip(starts.Skip(1), (a, b) => (b - a) / TicksPerMs).ToList();
    }

    [Theory]
    // what the frames' work is like, how long it takes, the mean period it comes to, the shortest period
    [InlineData("light", new[] { 5.0 }, 16.67, 16.6)]
    // Waiting a period after each frame's end would come to (25 + 16.7) / 2 = 20.8 ms.
    [InlineData("every other frame late", new[] { 25.0, 5.0 }, 16.67, 8.3)]
    [InlineData("over the budget", new[] { 20.0 }, 20, 20)]
    [InlineData("one long stall", new[] { 5.0, 5.0, 5.0, 500.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0 }, -1, 16.6)]
    public void FramesKeepTheRateOnAScheduleAndAStallIsNotFollowedByABurst(string what, double[] work, double mean, double shortest)
    {
        // The first frame's start is not known to the schedule, so it is left out.
        var periods = Periods(60, work, 600).Skip(1).ToList();
        if (mean > 0) Assert.True(Math.Abs(periods.Average() - mean) < 0.05, $"{what}: mean {periods.Average():F2} ms");
        // After a stall the schedule starts again from there instead of running frames back to back to catch up.
        var skipStalls = periods.Where(p => p < 400).ToList();
        Assert.True(skipStalls.Min() >= shortest - 0.01, $"{what}: a period of {skipStalls.Min():F2} ms");
    }

    [Fact]
    public void UncappedFramesNeverWaitAndTheScheduleStartsAgainAfter()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.Wait(1000, 0));
        Assert.Equal(0, pacer.Wait(1000 + Stopwatch.Frequency, 0));
        var now = 10 * Stopwatch.Frequency;
        var period = Stopwatch.Frequency / 30;
        Assert.Equal(period, pacer.Wait(now, 30));
        // The next frame, due a period later, took a hundredth of a second.
        Assert.Equal(period - Stopwatch.Frequency / 100, pacer.Wait(now + period + Stopwatch.Frequency / 100, 30));
    }
}
