using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The box page's side panels in the window: the decomposition setting shows a tick per quality and keeps a
/// press, and the transfer button opens the coupon transfer, which closes again by its cross.
/// </summary>
[Lasts(8)]
[Collection(OwnDisplayCollection.Name)]
public sealed class BoxSettingWindowTests
{
    private static readonly (int X, int Y) BoxButton = FunctionBarSpots.Box, Setting = (1180, 500), Transfer = (160, 650);
    // The setting window's four ticks (common, good, rare, epic) and its cross; the transfer window's cross.
    private static readonly (int X, int Y) RareTick = (663, 430), SettingClose = (950, 220), TransferClose = (910, 240);
    private static readonly Rect Ticks = new(345, 408, 590, 44), SettingWindow = new(300, 190, 680, 340), TransferTitle = new(400, 234, 480, 48);
    private static readonly Color Mark = Screenshot.Hex(0x4CBB5A);

    private static Rect Box(int i) => new(345 + i * 150, 412, 36, 36);

    [Fact]
    public void TheDecompositionSettingKeepsATickedQualityAndTheTransferButtonOpensItsPanel()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-box-setting-shots-").FullName;
        using var x = new FakeInput();
        bool[] Marks(Screenshot s) => [.. Enumerable.Range(0, 4).Select(i => s.CountNear(Box(i), Mark, 30) > 200)];
        int shots, ticked, reopened, transferShot;
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-box-setting-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.ClickToOpen(x, run, BoxButton, "box/BoxPanel");
            ShotSteps.ClickToOpen(x, run, Setting, "box/BoxDecompositionSettingPanel");
            ShotSteps.Shot(x, run);
            shots = 1;
            // The tick shows on the frame that takes the press, which a loaded machine may draw late.
            x.Click(RareTick.X, RareTick.Y);
            ticked = ShotSteps.ShotUntil(x, run, dir, ref shots, s => Marks(s).SequenceEqual([true, false, true, false]), "no rare tick after its press");
            ShotSteps.ClickToClose(x, run, SettingClose, "box/BoxDecompositionSettingPanel");
            // Shown again, the window reads the stored ticks.
            ShotSteps.ClickToOpen(x, run, Setting, "box/BoxDecompositionSettingPanel");
            ShotSteps.Shot(x, run);
            reopened = ++shots;
            ShotSteps.ClickToClose(x, run, SettingClose, "box/BoxDecompositionSettingPanel");
            ShotSteps.ClickToOpen(x, run, Transfer, "energy/CoupontransferPanel");
            ShotSteps.Shot(x, run);
            transferShot = ++shots;
            ShotSteps.ClickToClose(x, run, TransferClose, "energy/CoupontransferPanel");
            foreach (var fault in new[] { "text missing", "[Error]", "No config id" })
                Assert.DoesNotContain(fault, run.Output, StringComparison.Ordinal);
        }

        var first = ShotSteps.Load(dir, 1);
        Assert.True(first.Brightness(SettingWindow) > 0, "no setting window");
        Assert.Equal([true, false, false, false], Marks(first));
        Assert.Equal([true, false, true, false], Marks(ShotSteps.Load(dir, ticked)));
        Assert.Equal([true, false, true, false], Marks(ShotSteps.Load(dir, reopened)));
        var transfer = ShotSteps.Load(dir, transferShot);
        Assert.True(transfer.Count(TransferTitle, p => p.r > 200 && p.g > 180 && p.b < 170) > 150, "no title on the transfer window: " + transfer.Describe(640, 258));
    }
}
