/*
 * Drives the equipment screen through two runs of the program that share one user data directory.
 * The first run registers a player and installs the sample equipment through the console; the
 * second logs in again and clicks through the tabs, saving a numbered shot after each stage. Once
 * that run has ended, the shots are loaded by number and judged by counting pixels in fixed areas,
 * mostly against an earlier shot. The clicks depend on order: each cell index means the bag as the
 * steps before it left it.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The equipment operations on a player holding the scripts' broad sample set (a new player's few plain pieces give
/// nothing to extract or link): the hero page's Forge button opens the screen on its decompose tab; three pieces
/// chosen in the bag show the strip, then the reward preview; a decompose is carried out and the bag reloaded; the
/// extract tab takes the six-star piece; the smelting panel answers its start.
/// </summary>
[Lasts(16)]
[Collection(OwnDisplayCollection.Name)]
public sealed class EquipOperateRoadTests
{
    private static readonly (int X, int Y) NavHero = (340, 660), Forge = (1010, 182), ExtractTab = (452, 186), LinkTab = (576, 186), RebuildTab = (328, 186), SmeltClose = (918, 182), Smelting = (1105, 126);
    /// <summary>
    /// Two confirm places: the strip of several chosen pieces has its button at x 770, while the
    /// info opened for a single piece on the extract, link and rebuild tabs has it at x 865.
    /// </summary>
    private static readonly (int X, int Y) StripConfirm = (770, 650), ExtractConfirm = (865, 650), DecomposeButton = (180, 652);
    private static readonly (int X, int Y) ResultConfirm = (640, 514), SmeltStart = (640, 520);
    /// <summary>
    /// StripArea lies over the bottom of the grid, y 600 to 700, so the cells pressed while the
    /// strip is open must be in the upper rows.
    /// </summary>
    private static readonly Rect Materials = new(94, 232, 452, 220), Rewards = new(40, 464, 560, 120), StripArea = new(660, 600, 600, 100);
    private static readonly Rect ResultWindow = new(310, 150, 660, 420), ExtractSlot = new(235, 280, 170, 170), Grid = new(660, 160, 600, 540);

    /// <summary>The centre of cell i of the bag's grid (four to a row).</summary>
    private static (int X, int Y) Cell(int i) => (660 + 12 + 60 + i % 4 * 136, 160 + 12 + 60 + i / 4 * 136);

    /// <summary>
    /// LinkSlots is also read on the rebuild tab, where a change from the link shot shows that
    /// other pieces are in place.
    /// </summary>
    private static readonly Rect LinkSlots = new(95, 250, 450, 150), RebuildText = new(40, 590, 560, 40);

    /// <summary>
    /// Counts coloured pixels: grey gives 0 whatever its brightness, while (200, 150, 100) gives 50
    /// + 50 = 100 and counts.
    /// </summary>
    private static int Ink(Screenshot shot, Rect area) => shot.Count(area, p => Math.Abs(p.r - p.g) + Math.Abs(p.g - p.b) > 60);

    /// <summary>
    /// Counts pixels whose channels average above 120, of any hue, so it finds light text as well
    /// as icons.
    /// </summary>
    private static int Bright(Screenshot shot, Rect area) => shot.Count(area, p => p.r + p.g + p.b > 360);

    /// <summary>
    /// The blue limit keeps white text out, so the same area can hold a bright hint and still count
    /// as having no coins.
    /// </summary>
    private static int Gold(Screenshot shot, Rect area) => shot.Count(area, p => p.r > 200 && p.g > 150 && p.b < 120);

    // The strip of chosen pieces under the grid, and the piece's info the rebuild and extract tabs press open.
    private const string Strip = "hero/EquipInfoPanel";
    /// <summary>
    /// Passed only to the first run, the one that types in the console.
    /// </summary>
    private static readonly Dictionary<string, string?> Dev = new() { ["VURN_DEV_TOOLS"] = "1" };
    private const string SetUpLine = "forge road set up";

    [Fact]
    public void ANewcomerDecomposesThreePiecesExtractsTheSixStarPieceAndTriesSmelting()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-forge-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-forge-shots-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, Dev, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            BattleSteps.TypeInConsole(x, run, $"require('data.SampleEquips').install(); print('{SetUpLine}')", SetUpLine);
            Assert.True(x.CloseWindow("Vurn"));
            // The second run opens the same user data, so the first has to end normally before it
            // starts.
            Assert.Equal(0, run.Finish());
        }
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ClickSteps.ClickAndWait(x, run, NavHero, $"{ShotKeys.PageLine} hero/HeroPanel");
            x.Click(Forge.X, Forge.Y);
            run.WaitFor(Game.UI.EquipOperatePanel.ShownLine);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            // Only the first press opens the strip; the next two add to it while it is open, so
            // they wait for the picture to settle and not for a panel.
            ShotSteps.ClickToOpen(x, run, Cell(2), Strip);
            ShotSteps.ClickAndSettle(x, run, Cell(3));
            ShotSteps.ClickAndSettle(x, run, Cell(4));
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, StripConfirm, Strip);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, DecomposeButton, "hero/DecomposeRewardPanel");
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToClose(x, run, ResultConfirm, "hero/DecomposeRewardPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickAndSettle(x, run, ExtractTab);
            ShotSteps.ClickToOpen(x, run, Cell(0), Strip);
            ShotSteps.ClickToClose(x, run, ExtractConfirm, Strip);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            ShotSteps.ClickToOpen(x, run, Smelting, "equip/SmeltingPanel");
            ShotSteps.ClickAndSettle(x, run, SmeltStart);
            ShotSteps.Shot(x, run);
            // The linked pair: the main piece brings its partner into the link tab by itself.
            ShotSteps.ClickToClose(x, run, SmeltClose, "equip/SmeltingPanel");
            ShotSteps.ClickAndSettle(x, run, LinkTab);
            ShotSteps.ClickToOpen(x, run, Cell(2), Strip);
            ShotSteps.ClickToClose(x, run, ExtractConfirm, Strip);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            // The rebuild prediction of a main piece and the material of its type.
            ShotSteps.ClickAndSettle(x, run, RebuildTab);
            // Cell 7 is the fourth column of the second row: x = 732 + 3 * 136 = 1140, y = 232 +
            // 136 = 368.
            ShotSteps.ClickToOpen(x, run, Cell(7), Strip);
            ShotSteps.ClickToClose(x, run, ExtractConfirm, Strip);
            ShotSteps.ClickToOpen(x, run, Cell(0), Strip);
            ShotSteps.ClickToClose(x, run, ExtractConfirm, Strip);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            // The first letters are left off because the match is case-sensitive: "quip" finds
            // both "Equip" and "equip". Error lines with none of these fragments do not fail the
            // test.
            string[] ours = ["quip", "ecompose", "xtract", "melt", "Icon"];
            var errors = run.Output.Split('\n').Where(l => l.Contains("[Error]") && ours.Any(l.Contains)).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }

        // Load numbers follow the order of the Shot calls above, 1 to 9; a shot added in between
        // shifts all later numbers.
        var opened = ShotSteps.Load(dir, 1);
        Assert.True(Bright(opened, Rewards) > 300, "no hint in the empty preview: " + opened.Describe(Rewards.Center.X, Rewards.Center.Y));
        Assert.True(Gold(opened, Rewards) < 100, "the preview is not empty on opening");
        Assert.True(opened.Count(Grid, p => p.r + p.g + p.b > 150) > 20000, "no pieces in the bag: " + opened.Describe(Cell(0).X, Cell(0).Y));

        var waiting = ShotSteps.Load(dir, 2);
        // The area holds 600 * 100 = 60,000 pixels, so a quarter of it must change.
        Assert.True(waiting.Differences(opened, StripArea) > 15000, "no strip under the grid after the presses");

        var chosen = ShotSteps.Load(dir, 3);
        Assert.True(chosen.Differences(opened, Materials) > 8000, "the chosen pieces are not in the tab");
        Assert.True(Gold(chosen, Rewards) > 1500, "no coins in the reward preview: " + chosen.Describe(Rewards.Center.X, Rewards.Center.Y));
        // Compared with the shot where the strip was open, so the change here is its
        // disappearance.
        Assert.True(chosen.Differences(waiting, StripArea) > 15000, "the strip did not close on confirm");

        var result = ShotSteps.Load(dir, 4);
        Assert.True(result.Differences(chosen, ResultWindow) > 40000, "no result panel");

        var decomposed = ShotSteps.Load(dir, 5);
        Assert.True(decomposed.Differences(chosen, Materials) > 8000, "the decomposed pieces are still in the tab");
        // The area starts at x 944, y 172 and spans cells 2 and 3 of the top row; cell 4, the
        // third piece, is in the row below and is not measured.
        Assert.True(decomposed.Differences(chosen, new Rect(Cell(2).X - 60, Cell(2).Y - 60, 400, 120)) > 3000, "the bag was not reloaded");

        var extract = ShotSteps.Load(dir, 6);
        Assert.True(extract.Differences(decomposed, ExtractSlot) > 5000, "the six-star piece is not in the extract tab");

        var smelting = ShotSteps.Load(dir, 7);
        Assert.True(smelting.Differences(extract, new Rect(330, 140, 620, 440)) > 40000, "no smelting panel");

        var link = ShotSteps.Load(dir, 8);
        // Counted on its own and not against shot 7, where the smelting panel covered part of
        // these slots and its closing alone would change them.
        Assert.True(Ink(link, LinkSlots) > 4000, "no linked pair in the link tab: " + link.Describe(LinkSlots.X + 75, LinkSlots.Y + 75));
        var rebuild = ShotSteps.Load(dir, 9);
        Assert.True(rebuild.Differences(link, LinkSlots) > 3000, "no other pieces in the rebuild tab");
        // Blue is left free here, unlike in Gold, so white text counts as well as yellow.
        Assert.True(rebuild.Count(RebuildText, p => p.r > 200 && p.g > 180) > 150, "no rebuild prediction: " + rebuild.Describe(RebuildText.Center.X, RebuildText.Center.Y));
    }
}
