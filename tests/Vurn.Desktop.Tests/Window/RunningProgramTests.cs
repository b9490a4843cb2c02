using System.Diagnostics;
using Xunit.Sdk;

namespace Vurn.Desktop.Tests.Window;

/// <summary>The harness's one wait, on the program's usage text (which needs no display).</summary>
public sealed class RunningProgramTests
{
    private static RunningProgram Usage() =>
        new(Directory.CreateTempSubdirectory("vurn-user-").FullName, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--help");

    [Fact]
    public void WaitsWithoutAMarkTakeTheLinesInTurnAndAMarkSeesOnlyWhatCameAfterIt()
    {
        using var run = Usage();
        var afterUsage = run.WaitFor("usage:");
        run.WaitFor("--duel-replay");
        Assert.Equal(0, run.Finish());
        // From the start a wait sees every line again; from a mark, only the lines after it.
        Assert.Equal(afterUsage, run.WaitFor("usage:", OutputMark.Start));
        Assert.False(run.Saw("usage:", afterUsage, TimeSpan.FromSeconds(1)));
        Assert.True(run.Saw("--duel-replay", afterUsage, TimeSpan.FromSeconds(1)));
        Assert.Equal(run.Count("Vurn.Desktop"), run.Output.Split('\n').Count(l => l.Contains("Vurn.Desktop", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWaitForALineThatNeverCameFailsOnceTheProgramHasEnded()
    {
        using var run = Usage();
        Assert.Equal(0, run.Finish());
        var clock = Stopwatch.StartNew();
        var failure = Assert.ThrowsAny<XunitException>(() => run.WaitFor("no such line"));
        Assert.Contains("the program ended", failure.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(Patience.Seconds / 2), $"the failed wait took {clock.Elapsed}");
        // A wait after a mark past every line the program wrote fails just the same.
        Assert.ThrowsAny<XunitException>(() => run.WaitFor("usage:", run.Mark()));
    }
}
