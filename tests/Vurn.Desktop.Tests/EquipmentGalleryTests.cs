using Vurn.Desktop.Tests.Window;
using Vurn.Engine;
using static Vurn.Desktop.Tests.Window.ShotSteps;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The equipment bags in a real window, driven by clicks: the bag with its new marks, a legend piece's info
/// panel with the frame on its row, the worn piece slid in beside it, the enhance sub-view, and the result
/// panel of the enhance to level 90; the menu hero model stands beside the bag.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(5)]
public sealed class EquipmentGalleryTests
{
    private static readonly Color NewRed = Screenshot.Hex(0xE8303A);
    private static readonly Color FrameYellow = Screenshot.Hex(0xFFE04A);
    private static readonly Color Confirm = Screenshot.Hex(0xF6B93B);
    private static readonly Rect HeroModelArea = new(330, 200, 160, 240);

    // The menu hero model stands left of the bag in its blue cloth, the worn sword in hand.
    private static bool HasHeroModel(Screenshot shot) => shot.CountNear(HeroModelArea, Screenshot.Hex(0x4678DC), 40) >= 800;

    // The info panel's buttons and the sub-view's confirm, in screen pixels.
    private static readonly (int X, int Y) Compare = (221, 636), Gap = (650, 360), Enhance = (496, 636), ConfirmButton = (960, 570);

    [Fact]
    public void ALegendPieceIsOpenedComparedEnhancedToNinetyAndItsResultShown()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-equipment-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-equipment-shots-").FullName;
        using var x = new FakeInput();
        string output;
        int shots = 0, bagShot;
        using (var run = new RunningProgram(userData, "--gallery", "equipment", "--shots", dir))
        {
            run.WaitFor(EquipmentGallery.ReadyLine);
            // The menu hero model comes in over the first frames: shots until it stands beside the bag.
            bagShot = ShotUntil(x, run, dir, ref shots, HasHeroModel, "no menu hero model");
            var legend = EquipmentGallery.Cell(2);
            ClickToOpen(x, run, legend, Game.BackpackEquipIcon.EQUIP_INFO_PANEL);
            TakeShot(x, run, ref shots);
            ClickAndSettle(x, run, Compare);
            TakeShot(x, run, ref shots);
            ClickAndSettle(x, run, Gap);
            ClickAndSettle(x, run, Enhance);
            TakeShot(x, run, ref shots);
            ClickToOpen(x, run, ConfirmButton, Game.UI.EquipInfoPanels.ENHANCED_PANEL);
            TakeShot(x, run, ref shots);
            output = run.Output;
        }
        Assert.DoesNotContain("[Error]", output);
        var failures = new List<string>();
        var bag = Load(dir, bagShot);
        var first = EquipmentGallery.Cell(0);
        if (bag.CountNear(new Rect(first.x + 20, first.y - 58, 40, 22), NewRed, 30) < 200) failures.Add("no new mark on the first piece " + bag.Describe(first.x + 40, first.y - 48));
        var opened = Load(dir, bagShot + 1);
        var cell = EquipmentGallery.Cell(2);
        if (opened.CountNear(new Rect(cell.x - 66, cell.y - 66, 132, 132), FrameYellow, 40) < 300) failures.Add("no frame on the pressed row " + opened.Describe(cell.x - 62, cell.y));
        // The info panel on the left: the piece's name and its level out of the highest.
        if (Text(opened, new Rect(254, 66, 260, 40), 364, 400) < 150) failures.Add("no name on the info panel");
        if (Text(opened, new Rect(124, 204, 110, 30), 364, 400) < 60) failures.Add("no level on the info panel");

        // The worn armour slides in on the right, over the bag, with its own name.
        var compared = Load(dir, bagShot + 2);
        if (compared.Differences(opened, new Rect(700, 260, 500, 380)) < 20000) failures.Add("the worn piece did not slide in " + compared.Describe(950, 400));
        if (Text(compared, new Rect(840, 46, 260, 40), 950, 400) < 150) failures.Add("no name on the worn piece");

        var enhance = Load(dir, bagShot + 3);
        if (enhance.CountNear(new Rect(840, 545, 240, 50), Confirm, 60) < 2000) failures.Add("no confirm button " + enhance.Describe(960, 560));
        if (Text(enhance, new Rect(880, 160, 160, 40), 960, 300) < 100) failures.Add("no gain on the enhance sub-view");

        // The enhance to 90 opened the result panel over everything, with its milestone title.
        var result = Load(dir, bagShot + 4);
        if (result.Differences(enhance, new Rect(340, 260, 600, 380)) < 50000) failures.Add("no result panel " + result.Describe(640, 550));
        if (Text(result, new Rect(480, 74, 320, 40), 640, 300) < 200) failures.Add("no milestone title");
        if (Text(result, new Rect(440, 360, 400, 36), 400, 378) < 200) failures.Add("no main attribute row");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    // The ability page's first card and its details, in screen pixels.
    private static readonly (int X, int Y) ThunderCard = (272, 357);
    private static readonly Rect Details = new(860, 270, 380, 200);
    private static readonly Rect ThunderEmblem = new(866, 276, 48, 48);

    [Fact]
    public void TheAbilityPageOpensFromTheGalleryAndShowsAPressedCardsDetails()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-ability-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-ability-shots-").FullName;
        using var x = new FakeInput();
        string output;
        using (var run = new RunningProgram(userData, "--gallery", "equipment", "--shots", dir))
        {
            run.WaitFor(EquipmentGallery.ReadyLine);
            var button = EquipmentGallery.AbilityButton;
            ClickSteps.ClickUntil(x, run, EquipmentGallery.AbilityShownLine, ((int)button.Center.X, (int)button.Center.Y));
            Settle(x, run);
            Shot(x, run);
            ClickAndSettle(x, run, ThunderCard);
            Shot(x, run);
            output = run.Output;
        }
        Assert.DoesNotContain("[Error]", output);
        var grid = Load(dir, 1);
        var pressed = Load(dir, 2);
        Assert.True(pressed.Differences(grid, Details) > 3000, "no details after pressing a card " + pressed.Describe(1050, 320));
        // The thunder emblem is yellow.
        Assert.True(pressed.CountNear(ThunderEmblem, Screenshot.Hex(0xF4D03A), 80) > 150, "no thunder emblem " + pressed.Describe(890, 300));
    }

    // Text pixels in the area against the colour of the ground at (gx, gy).
    private static int Text(Screenshot shot, Rect area, int gx, int gy)
    {
        var (r, g, b) = shot.At(gx, gy);
        return shot.Ink(area, Color.FromBytes(r, g, b), 90).count;
    }

    private static void TakeShot(FakeInput x, RunningProgram run, ref int shots)
    {
        ShotSteps.Shot(x, run);
        shots++;
    }
}
