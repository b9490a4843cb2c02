using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The refine result bar in a real window: the marker on its way along the bar, then at rest on its roll.</summary>
[Lasts(9)]
public sealed class RefineBarWindowTests
{
    private static readonly Rect Bar = new(340, 320, 600, 80);

    private static int MarkerX(Screenshot shot)
    {
        // The moving marker is the one white bar that reaches above the zones.
        for (int x = (int)Bar.X - 6; x <= Bar.XMax + 6; x++)
            if (shot.Count(new Rect(x, 322, 1, 16), p => p.r > 230 && p.g > 230 && p.b > 230) > 12) return x;
        return -1;
    }

    [Fact]
    public void TheMarkerRunsAlongTheBarAndComesToRestOnTheRoll()
    {
        var (moving, runShot) = DesktopProgram.RunGallery("refine", 40);
        Assert.Contains(Desktop.RefineGallery.ReadyLine, moving.Output);
        var (stopped, restShot) = DesktopProgram.RunGallery("refine", 460);
        var line = stopped.Output.Split('\n').FirstOrDefault(l => l.StartsWith(Desktop.RefineGallery.StoppedLine, StringComparison.Ordinal));
        Assert.True(line is not null, "the bar did not stop: " + stopped.Output);
        int frame = int.Parse(line![Desktop.RefineGallery.StoppedLine.Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frame, 300, 455);

        // Red failure zone on the left, green success zone on the right.
        Assert.True(restShot.Count(new Rect(360, 352, 180, 16), p => p.r > 160 && p.g < 100) > 1500, "no failure zone: " + restShot.Describe(400, 360));
        Assert.True(restShot.Count(new Rect(700, 352, 200, 16), p => p.g > 130 && p.r < 100) > 1500, "no success zone: " + restShot.Describe(800, 360));
        // The roll of 3.1 between 2.7 and 3.5 with a 60 % rate rests at 0.4 + 0.6 x 0.5 = 0.7 of the bar.
        int rest = MarkerX(restShot), run = MarkerX(runShot);
        Assert.InRange(rest, 340 + 420 - 8, 340 + 420 + 8);
        Assert.True(run >= 0 && Math.Abs(run - rest) > 20, $"the marker was not on its way: {run} vs {rest}");
    }
}
