using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Every screen a player reaches from the main screen, walked as a player walks it after a won stage: each bottom
/// page, each function-bar button, each button of the left column and of the top bar, the stage card's detail
/// and the first-purchase offer that pops up on the way in. Each is shot and must show something of its own, the
/// top bar and the bottom navigation stay whole inside the window, and no line of the run tells of a missing
/// text, asset, template or configuration row or of an error.
/// </summary>
[Lasts(80)]
[Collection(OwnDisplayCollection.Name)]
public sealed class ScreenWalkTests
{
    /// <summary>The kinds of log line that mean the player met a broken screen.</summary>
    public static readonly string[] FaultLines = ["text missing", "GetAsset Failed", "InstantiateObject Failed", "No config id", "[Error]"];

    private const int NavY = 675;

    // (what, where on the design screen, the line that tells it opened): pages end with "main page at rest".
    internal static readonly (string What, (int X, int Y) At, string Page)[] Pages =
    [
        ("Store", (140, NavY), "store/StorePanel"),
        ("Hero", (340, NavY), "hero/HeroPanel"),
        ("Talents", (740, NavY), "genius/GeniusPanel"),
        ("Auction", (940, NavY), "auction/AuctionPanel"),
        ("Potential", (1140, NavY), "potential/PotentialPanel"),
        ("Adventure", (540, NavY), "adventure/AdventurePanel"),
    ];

    // Panels of a page, opened once the page is shown: (page, what, where, panel).
    internal static readonly (string Page, string What, (int X, int Y) At, string Panel)[] PagePanels =
    [
        ("Hero", "pets", (360, 485), "pet/PetPanel"),
    ];

    // The detail button of the furthest stage card, which the adventure page selects, for a player past stage 5
    // (before the list below, which reads it).
    private static readonly (int X, int Y) StageDetailButton = (285, 372);

    // Panels opened over the adventure page, each closed again with Escape (the back key) before the next.
    internal static readonly (string What, (int X, int Y) At, string Panel)[] Panels =
    [
        ("settings", FunctionBarSpots.Settings, "settings/SettingsPanel"),
        ("mail", FunctionBarSpots.Mail, "mail/MailPanel"),
        ("daily tasks", FunctionBarSpots.Daily, "achievement/AchievementPanel"),
        ("activity tasks", FunctionBarSpots.Tasks, "activity/ActivityTaskPanel"),
        ("duel lobby", FunctionBarSpots.Duel, "pvp/PVPPanel"),
        ("invitations", FunctionBarSpots.Invite, "settings/InvitePanel"),
        ("gifts", FunctionBarSpots.Gift, "giftPack/PopUpGiftPanel"),
        ("pig bank", FunctionBarSpots.PigBank, "pig_bank/PigBankPanel"),
        ("giant chest", FunctionBarSpots.GiantChest, "activity/chest/ChestPanel"),
        ("wish", FunctionBarSpots.Wish, "box/BoxPanel"),
        ("boxes", FunctionBarSpots.Box, "box/BoxPanel"),
        ("box wheel", FunctionBarSpots.Wheel, "box/BoxPrizeWheelPanel"),
        ("left mail", (184, 120), "mail/MailPanel"),
        ("sign-in", (240, 120), "daily_signin/DailySignInPanel"),
        ("event hub", (332, 118), "event/EventPanel"),
        ("battle pass", (460, 117), "battle_pass/BattlePassPanel"),
        ("growth pass", (585, 117), "battle_pass/GrowthPanel"),
        ("starter bundle", (684, 120), "store/FirstPurchasePanel"),
        ("stage pass", (87, 532), "battle_pass/StagePassPanel"),
        ("milepost bar", (535, 570), "achievement/AchievementPanel"),
        ("stage detail", StageDetailButton, "adventure/MainMissionDetailPanel"),
        ("energy purchase", (766, 47), "energy/BuyEnergyPanel"),
    ];

    private static readonly Rect PageArea = new(160, 130, 960, 460);

    // Pages in a gold frame, whose top must stay below the left column's buttons (mail, sign-in, the passes and
    // the starter bundle, whose caption ends lowest).
    private static readonly string[] FramedPages = ["Store", "Auction", "Potential"];
    private const int LeftColumnBottom = 145;

    // The top bar's resource boxes, each with its white count and "+".
    private static readonly (string Resource, Rect Box)[] ResourceBoxes =
        [("energy", new(610, 20, 180, 56)), ("coins", new(810, 20, 180, 56)), ("gems", new(1010, 20, 180, 56))];

    // Each window shape in a class of its own: the walks are long, and the tests of one class run one after another.
    [Collection(OwnDisplayCollection.Name)]
    [Lasts(80)]
    public sealed class AtTheDesignSize
    {
        [Fact]
        public void EveryPageAndPanelOfTheMainScreenOpensWholeAndWithoutFaults() => Walk(1280, 720);
    }

    [Collection(OwnDisplayCollection.Name)]
    [Lasts(80)]
    public sealed class InAWideWindow
    {
        [Fact]
        public void EveryPageAndPanelOfTheMainScreenOpensWholeAndWithoutFaults() => Walk(1600, 800);
    }

    [Collection(OwnDisplayCollection.Name)]
    [Lasts(80)]
    public sealed class InASquareWindow
    {
        [Fact]
        public void EveryPageAndPanelOfTheMainScreenOpensWholeAndWithoutFaults() => Walk(800, 800);
    }

    private static void Walk(int width, int height)
    {
        var fit = WindowShape.FitOf(width, height);
        if (!fit.IsIdentity) WindowShape.UseScreenFor();
        DesktopProgram.RequireDisplay();
        string[] size = fit.IsIdentity ? [] : WindowShape.SizeArguments(width, height);
        var userData = Directory.CreateTempSubdirectory("vurn-walk-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_WALK_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-walk-shots-").FullName;
        // Presses and shots are in the game's screen coordinates, mapped to where the window shows them.
        using var x = new FakeInput { Fit = fit.IsIdentity ? null : fit };
        var outputs = new List<string>();
        // Only the shots tool tells when the settlement has opened and come to rest.
        var stageShots = Directory.CreateTempSubdirectory("vurn-walk-stage-").FullName;
        using (var run = new RunningProgram(userData, ["--autowin", "--no-tutorial", "--stage", "sm_1", "--shots", stageShots, .. size]))
        {
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            StorySteps.PressThroughBoard(x, run);
            var settlements = run.Mark();
            ClickSteps.ClickUntil(x, run, Battle.View.BattleView.StageSettledLine + " sm_1", (640, 420));
            run.WaitFor($"{ShotKeys.PanelOpenedLine} battle/BattleSettlePanel", settlements);
            ShotSteps.Settle(x, run);
            ClickSteps.LeaveSettlement(x, run);
            run.WaitFor(Game.MainScene.ShownLine);
            StorySteps.SkipStartGuide(x, run);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            outputs.Add(run.Output);
        }
        // Past the fifth stage every page is open, and the first-purchase offer pops up on the way in.
        SaveEdit.Player(userData, state => state["adv"]!["record"] = 5);

        int shots = 0;
        var pageShots = new List<(string What, int Shot)>();
        var panelShots = new List<(string What, int Shot, int Under)>();
        using (var run = new RunningProgram(userData, ["--shots", dir, "--no-tutorial", .. size]))
        {
            LoginSteps.EnterMainAgain(run, x);
            run.WaitFor(ShotKeys.PanelOpenedLine + " store/FirstPurchasePanel");
            ShotSteps.Shot(x, run);
            panelShots.Add(("first-purchase offer", ++shots, 0));
            CloseWithBack(x, run, "store/FirstPurchasePanel");
            run.WaitFor(ShotKeys.PopupsOverLine, OutputMark.Start);
            ShotSteps.WaitForTipsGone(run);

            foreach (var (what, at, page) in Pages)
            {
                ClickSteps.ClickAndWait(x, run, at, $"{ShotKeys.PageLine} {page}");
                ShotSteps.Settle(x, run);
                ShotSteps.Shot(x, run);
                pageShots.Add((what, ++shots));
                int pageShot = shots;
                foreach (var (_, panelWhat, panelAt, panel) in PagePanels.Where(p => p.Page == what))
                {
                    ShotSteps.ClickToOpen(x, run, panelAt, panel);
                    ShotSteps.Settle(x, run);
                    ShotSteps.Shot(x, run);
                    panelShots.Add((panelWhat, ++shots, pageShot));
                    CloseWithBack(x, run, panel);
                }
            }
            int adventure = shots;
            foreach (var (what, at, panel) in Panels)
            {
                ShotSteps.ClickToOpen(x, run, at, panel);
                ShotSteps.Shot(x, run);
                panelShots.Add((what, ++shots, adventure));
                CloseWithBack(x, run, panel);
                ShotSteps.WaitForTipsGone(run);
            }
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            outputs.Add(run.Output);
        }

        var faults = outputs.SelectMany(o => o.Split('\n')).Where(l => FaultLines.Any(f => l.Contains(f, StringComparison.Ordinal))).Distinct().ToList();
        Assert.True(faults.Count == 0, "the walk met faults:\n" + string.Join("\n", faults));

        var failures = new List<string>();
        // Each shot as the game's screen, read back from where the window shows it.
        Screenshot Screen(int n)
        {
            var shot = ShotSteps.Load(dir, n);
            if (shot.Width != width || shot.Height != height) failures.Add($"shot {n} is {shot.Width} x {shot.Height}");
            if (!fit.IsIdentity) WindowShape.AssertBarsPlain(shot, fit, $"shot {n}");
            return fit.IsIdentity ? shot : shot.Reference(fit);
        }
        for (int i = 0; i < pageShots.Count; i++)
        {
            var (what, n) = pageShots[i];
            var shot = Screen(n);
            var before = Screen(i == 0 ? 1 : pageShots[i - 1].Shot);
            if (shot.Differences(before, PageArea) < 20000) failures.Add($"the {what} page (shot {n}) looks like the screen before it");
            CheckFrame(shot, what, failures);
            if (FramedPages.Contains(what)) CheckFrameTop(shot, what, failures);
        }
        // The first-purchase offer leaves the top bar's energy, coins and gems in sight above it.
        var offer = Screen(panelShots[0].Shot);
        foreach (var (resource, box) in ResourceBoxes)
            if (offer.Count(box, p => p.r > 220 && p.g > 220 && p.b > 220) < 40)
                failures.Add($"the first-purchase offer hides the top bar's {resource}: {offer.Describe((int)box.Center.X, (int)box.Center.Y)}");
        foreach (var (what, n, under) in panelShots)
        {
            var shot = Screen(n);
            if (under > 0 && shot.Differences(Screen(under), PageArea) < 20000) failures.Add($"the {what} panel (shot {n}) shows nothing over the page");
        }
        CheckBoxTabsClear(Screen(panelShots.Single(p => p.What == "boxes").Shot), failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures) + $"\nshots in {dir}");
    }

    /// <summary>The box page's tabs (the gold one chosen) lie below the chest, clear of its picture.</summary>
    private static void CheckBoxTabsClear(Screenshot shot, List<string> failures)
    {
        static bool Brown((byte r, byte g, byte b) p) => p.r is > 90 and < 190 && p.g is > 50 and < 130 && p.b < 90 && p.r > p.g + 25;
        static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;
        // The chest's lowest line down its middle, and the chosen Common tab's top down its own middle.
        int chestBottom = -1;
        for (int y = 20; y < 450; y++) if (Brown(shot.At(600, y))) chestBottom = y;
        int tabTop = 20;
        while (tabTop < 450 && !Gold(shot.At(420, tabTop))) tabTop++;
        if (chestBottom < 0) failures.Add($"the box page shows no chest: {shot.Describe(600, 200)}");
        else if (tabTop >= 450) failures.Add($"the box page shows no chosen tab: {shot.Describe(420, 365)}");
        else if (tabTop <= chestBottom) failures.Add($"the box page's tabs (top {tabTop}) sit on the chest (down to {chestBottom})");
    }

    /// <summary>The frame's gold top edge, looked for down a line clear of the column's buttons, lies below them.</summary>
    private static void CheckFrameTop(Screenshot shot, string what, List<string> failures)
    {
        const int x = 900;
        int y = 92; // under the top bar's band
        while (y < 220 && !(shot.At(x, y) is var (r, g, b) && r > 170 && g > 130 && b < 130)) y++;
        if (y < LeftColumnBottom) failures.Add($"{what}: the page frame's top at {y} runs under the left column's buttons: {shot.Describe(x, y)}");
        if (y >= 220) failures.Add($"{what}: no page frame top found down x {x}");
    }

    /// <summary>Closes the top panel with the back key and waits until it has gone and the screen is at rest.</summary>
    private static void CloseWithBack(FakeInput x, RunningProgram run, string panel)
    {
        var closed = run.Mark();
        ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelClosedLine} {panel}");
        run.WaitFor($"{ShotKeys.PanelClosedLine} {panel}", closed);
        // A panel still scaling out takes the next press.
        ShotSteps.Settle(x, run);
    }

    /// <summary>
    /// The top bar (its gold band, end to end) and the bottom navigation (all six buttons with their captions) are
    /// drawn whole on the game's screen.
    /// </summary>
    private static void CheckFrame(Screenshot shot, string what, List<string> failures)
    {
        static bool Gold((byte r, byte g, byte b) p) => p.r > 150 && p.g > 110 && p.b < 130;
        // Its two ends, its middle and the gaps between the resource boxes.
        foreach (var (px, py) in new[] { (20, 47), (602, 47), (640, 20), (1000, 47), (1258, 47) })
            if (!Gold(shot.At(px, py))) failures.Add($"{what}: the top bar is not whole at {px},{py}: {shot.Describe(px, py)}");
        foreach (var (_, at, _) in Pages)
            if (shot.Count(new Rect(at.X - 80, 630, 160, 60), p => p.r > 200 && p.g > 200 && p.b > 200) < 40)
                failures.Add($"{what}: the navigation button at {at.X} has no caption");
    }
}
