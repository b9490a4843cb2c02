using Game.UI;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The prize wheels as a newcomer finds them: the box prize wheel from the function bar, its free draw and two
/// five-fold draws lighting their prizes while the luck bar and the milestone bar grow, the first milestone claimed,
/// each run shot while the highlight runs and at its stop (the hunter wheel is drawn from its page by the hunter road).
/// </summary>
[Lasts(24)]
[Collection(OwnDisplayCollection.Name)]
public sealed class WheelsWindowTests
{
    private static readonly (int X, int Y) WheelButton = FunctionBarSpots.Wheel, Free = (990, 180), Five = (990, 310), Claim = (1110, 625), ItemsOk = (640, 523);
    private static readonly Rect BoxRing = new(146, 146, 408, 408), Luck = new(268, 340, 164, 20), MilestoneBar = new(382, 620, 596, 10);
    private static readonly Rect FirstMilestone = new(505, 600, 50, 50), ItemsWindow = new(270, 150, 740, 420);
    private static readonly Color LuckGold = Screenshot.Hex(0xF4C542), BarGreen = Screenshot.Hex(0x4CBB5A);

    /// <summary>How much of the ring a shot lights over the ring before any draw: a lit frame changes some 2,000 pixels.</summary>
    private static int Lit(Screenshot shot, Screenshot before, Rect ring) => shot.Differences(before, ring);
    private const string Items = "common/CommonItemsPanel";

    /// <summary>Presses a draw button and shoots the run under way, its stop, and the items panel after it (closed again).</summary>
    private static void Draw(FakeInput x, RunningProgram run, (int X, int Y) button)
    {
        var prizes = run.Mark();
        x.Click(button.X, button.Y);
        run.WaitFor(SoltMachineBase.RunningLine);
        ShotSteps.Shot(x, run);
        run.WaitFor(SoltMachineBase.StoppedLine);
        ShotSteps.Shot(x, run);
        run.WaitFor($"{ShotKeys.PanelOpenedLine} {Items}", prizes);
        ShotSteps.Shot(x, run);
        ShotSteps.ClickToClose(x, run, ItemsOk, Items);
    }

    [Fact]
    public void TheBoxWheelFromTheFunctionBarDrawsOnceAndFiveTimesFillsItsBarsAndAMilestoneIsClaimed()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-wheel-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-wheel-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.ClickToOpen(x, run, WheelButton, "box/BoxPrizeWheelPanel");
            ShotSteps.Shot(x, run);
            Draw(x, run, Free);
            Draw(x, run, Five);
            Draw(x, run, Five);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, Claim, Items);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ItemsOk, Items);
            ShotSteps.Shot(x, run);
        }

        var open = ShotSteps.Load(dir, 1);
        Assert.True(open.Count(BoxRing, p => p.r > 150 && p.g > 150) > 10000, "no prizes on the box wheel: " + open.Describe(BoxRing.X + 60, BoxRing.Y + 60));
        var running = ShotSteps.Load(dir, 2);
        Assert.True(Lit(running, open, BoxRing) > 1000, "no highlight while the free draw runs");
        var stopped = ShotSteps.Load(dir, 3);
        int one = Lit(stopped, open, BoxRing);
        Assert.True(one > 1000, "no prize lit at the stop of the free draw");
        var items = ShotSteps.Load(dir, 4);
        Assert.True(items.Differences(stopped, ItemsWindow) > 20000, "no items panel after the free draw");
        var fiveStopped = ShotSteps.Load(dir, 6);
        Assert.True(Lit(fiveStopped, open, BoxRing) > one + 1000, "the five draws lit no more prizes than one");
        var after = ShotSteps.Load(dir, 11);
        Assert.True(after.CountNear(Luck, LuckGold, 40) > open.CountNear(Luck, LuckGold, 40) + 500, "the luck bar did not grow");
        Assert.True(after.CountNear(MilestoneBar, BarGreen, 40) > open.CountNear(MilestoneBar, BarGreen, 40) + 600, "the milestone bar did not grow: " + after.Describe(MilestoneBar.X + 50, MilestoneBar.Y + 7));
        var claimed = ShotSteps.Load(dir, 12);
        Assert.True(claimed.Differences(after, ItemsWindow) > 20000, "no items panel for the claimed milestone");
        var masked = ShotSteps.Load(dir, 13);
        Assert.True(masked.Differences(after, FirstMilestone) > 300, "the claimed milestone is not masked");
    }
}
