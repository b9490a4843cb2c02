/*
 * Checks that status lines written from parallel threads are neither lost nor mixed, by matching
 * each captured line against the full expected pattern.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public sealed class StatusLinesTests : GlobalTestBase
{
    [Fact]
    public void LinesFromManyThreadsReachTheSinkWholeAndNoneIsLost()
    {
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++) StatusLines.Write("{0} line {1} of a thread {2}", "panel opened", i, t + 0.5);
        });
        var lines = Status.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Eight workers write 500 lines each, so 4000 are expected.
        Assert.Equal(8 * 500, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^panel opened line \d+ of a thread \d\.5$", l));
    }
}
