using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The hero page as a newcomer finds it: the hero tab of the main screen shows the hero's skeletal picture, data,
/// worn slots and bag; a press on the weapon slot dims every other kind of piece in the bag and opens the worn
/// weapon's info; an enhance raises the level on the slot; the level-up panel levels the hero and its summary
/// lists what changed. The page keeps clear of the main screen's left column and of the bottom bar, and a worn
/// piece hides its slot's type name.
/// </summary>
[Lasts(14)]
[Collection(OwnDisplayCollection.Name)]
public sealed class HeroRoadTests
{
    private static readonly (int X, int Y) NavHero = (340, 660), WeaponSlot = (230, 290), Enhance = (496, 636), EnhanceConfirm = (960, 570),
        EnhanceClose = (1183, 132), InfoClose = (600, 190), LevelUp = (512, 557), LevelUpConfirm = (640, 600);
    private static readonly Rect Picture = new(380, 230, 120, 220), SlotLevel = new(236, 316, 48, 24), InfoArea = new(20, 40, 540, 620);
    private static readonly Rect Rows = new(370, 210, 530, 90);
    private static readonly (int X, int Y) RingCell = (793, 490);
    private static readonly Rect LeftColumn = new(0, 232, 150, 100), BarTop = new(0, 604, 1280, 14), WeaponName = new(206, 280, 48, 20);
    private const string InfoPanel = Game.BackpackEquipIcon.EQUIP_INFO_PANEL, PowerTip = Game.UI.FightPointTipMgr.TIP;
    private static readonly Color Cloth = Color.FromBytes(70, 120, 220);
    // Between the hero block and the bag, where the main screen's aim strip lies under the page; and the band
    // between the title ribbon and the hero block's top edge.
    private static readonly Rect Seam = new(709, 290, 11, 300), AboveBlock = new(380, 208, 120, 14);

    private static int Brightness(Screenshot shot, (int X, int Y) p)
    {
        var (r, g, b) = shot.At(p.X, p.Y);
        return r + g + b;
    }

    private static bool PageInk((byte r, byte g, byte b) p) =>
        (p.r > 200 && p.g > 150 && p.b < 110) || (p.r < 40 && p.g < 45 && p.b < 60);

    // The type name of an empty slot is pale grey letters; the worn sword has no such grey in the middle.
    private static bool PlaceholderGrey((byte r, byte g, byte b) p) => p.r is >= 125 and <= 155 && Math.Abs(p.r - p.b) < 25;

    [Fact]
    public void ANewcomerOpensTheHeroPagePressesTheWeaponEnhancesItAndLevelsTheHeroUp()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-hero-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-hero-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavHero, ShotKeys.PageLine + " " + Game.UI.MainUI.GetPageName(Game.UI.MainModule.Hero));
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, WeaponSlot, InfoPanel);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, Enhance);
            // The enhance is answered with the fighting power's tip, which floats away by itself.
            var tips = run.Mark();
            ShotSteps.ClickToOpen(x, run, EnhanceConfirm, PowerTip);
            run.WaitFor(ShotKeys.PanelClosedLine + " " + PowerTip, tips);
            ShotSteps.ClickAndSettle(x, run, EnhanceClose);
            ShotSteps.ClickToClose(x, run, InfoClose, InfoPanel);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, LevelUp, Game.UI.HeroUpgradePanel.PANEL_NAME);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, LevelUpConfirm, Game.UI.HeroUpgradePanel.INFO_PANEL);
            ShotSteps.Shot(x, run);
            var errors = run.Output.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) && (l.Contains("Hero", StringComparison.Ordinal) || l.Contains("Equip", StringComparison.Ordinal) || l.Contains("keleton", StringComparison.Ordinal))).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }

        var page = ShotSteps.Load(dir, 1);
        Assert.True(page.CountNear(Picture, Cloth, 40) > 800, "no hero picture in its cloth: " + page.Describe(Picture.Center.X, Picture.Center.Y));
        Assert.True(page.Count(LeftColumn, PageInk) < 30, "the hero page covers the main screen's left column (the blessing timer)");
        Assert.True(page.Count(BarTop, PageInk) < 30, "the hero page reaches into the bottom bar");
        Assert.True(page.Count(Seam, p => p.r + p.g + p.b > 200) < 5, "the main screen's aim strip shows between the hero block and the bag");
        Assert.True(page.Count(AboveBlock, p => p.r > p.b + 40) < 5, "the hero picture rises above its block: " + page.Describe(440, 215));
        Assert.True(page.Count(WeaponName, PlaceholderGrey) < 30, "the empty slot's type name shows through the worn weapon");
        var (sr, sg, sb) = page.At(SlotLevel.X + SlotLevel.Width / 2, SlotLevel.Y - 6);
        Assert.True(page.Ink(SlotLevel, Color.FromBytes(sr, sg, sb)).count > 40, "no level on the weapon slot");

        var filtered = ShotSteps.Load(dir, 2);
        Assert.True(filtered.Differences(page, InfoArea) > 60000, "no info panel of the worn weapon");
        Assert.True(filtered.Differences(page, LoginSteps.TopBar) < 100, "the info panel covers the top bar");
        Assert.True(Brightness(filtered, RingCell) < Brightness(page, RingCell) * 3 / 4, $"the ring is not dimmed: {filtered.Describe(RingCell.X, RingCell.Y)}");

        var enhanced = ShotSteps.Load(dir, 3);
        Assert.True(enhanced.Differences(page, SlotLevel) > 15, "the weapon slot's level did not change");
        Assert.True(enhanced.Differences(page, LoginSteps.TopBar) > 30, "the coins in the top bar did not fall");

        var upgrade = ShotSteps.Load(dir, 4);
        Assert.True(upgrade.CountNear(Picture, Cloth, 40) < 50, "the hero picture is not hidden under the level-up panel");
        var summary = ShotSteps.Load(dir, 5);
        Assert.True(summary.Differences(upgrade, Rows) > 3000, "no level-up summary");
        Assert.True(summary.Count(Rows, p => p.g > 180 && p.r < 160 && p.b < 160) > 60, "no new values on the summary");
    }
}
