using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The road from the login screen into the main scene as a newcomer takes it: a channel button, the identity
/// registration for a player without a birth date, then "Main"; a second run with the same user data logs in
/// by itself and a tap enters "Main" without any registration. There the main screen is driven by clicks: the
/// slide to the hero page caught half-way, a locked module's tip, and the exit dialog on Escape.
/// </summary>
[Lasts(43)]
[Collection(OwnDisplayCollection.Name)]
public sealed class LoginRoadTests
{
    private static readonly Rect RegisterWindow = LoginSteps.RegisterWindow, NameBox = LoginSteps.NameBox, IdBox = LoginSteps.IdBox;
    private static int Ink(Screenshot shot, Rect area, Color against) => shot.Ink(area, against, threshold: 40).count;

    private static void AssertMain(Screenshot shot, string what) => LoginSteps.AssertMain(shot, what);

    // The overlay's character (bottom right) and tip line (bottom centre) on the 1280 x 720 design screen.
    private static readonly Rect OverlayCharacter = new(1060, 450, 140, 160);
    private static readonly Rect OverlayTip = new(200, 630, 880, 50);

    /// <summary>The way into "Main" passed through the overlay: covering with character and tip, then half faded.</summary>
    private static void AssertTransitionIntoMain(string folder, Screenshot main)
    {
        var covered = Screenshot.Load(Directory.GetFiles(folder, "*-covered.png").Order().Last());
        var half = Screenshot.Load(Directory.GetFiles(folder, "*-half_faded.png").Order().Last());
        var cover = covered.At(700, 400);
        Assert.True(Ink(covered, OverlayCharacter, Color.FromBytes(cover.r, cover.g, cover.b)) > 800, "no character on the overlay: " + covered.Describe(OverlayCharacter.Center.X, OverlayCharacter.Center.Y));
        var tipBg = covered.At(OverlayTip.X + 4, OverlayTip.Y + 4);
        Assert.True(Ink(covered, OverlayTip, Color.FromBytes(tipBg.r, tipBg.g, tipBg.b)) > 150, "no tip on the overlay");
        // On the main screen's steady parts (the top bar and the title panel), where the covered and the
        // uncovered screens differ, the half-faded one lies half way between them.
        int compared = 0, halfway = 0;
        foreach (Rect area in new[] { new Rect(20, 20, 1240, 56), new Rect(340, 280, 600, 80) })
            for (int y = (int)area.Y; y < area.Y + area.Height; y += 9)
                for (int x = (int)area.X; x < area.X + area.Width; x += 31)
                {
                    var c = covered.At(x, y);
                    var m = main.At(x, y);
                    if (Math.Abs(c.r - m.r) + Math.Abs(c.g - m.g) + Math.Abs(c.b - m.b) < 150) continue;
                    var h = half.At(x, y);
                    if (Math.Abs(h.r - (c.r + m.r) / 2) < 40 && Math.Abs(h.g - (c.g + m.g) / 2) < 40 && Math.Abs(h.b - (c.b + m.b) / 2) < 40) halfway++;
                    compared++;
                }
        Assert.True(compared > 20, "the overlay and the main screen look alike");
        Assert.True(halfway * 10 >= compared * 9, $"only {halfway} of {compared} points half faded");
    }

    [Fact]
    public void ANewcomerRegistersAndEntersMainThenTheNextRunLogsInByItselfAndDrivesTheMainScreen()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-road-user-").FullName;
        using var x = new FakeInput();

        // Step 1: the press on a login button opens the registration for a player without a birth date.
        var dir = Directory.CreateTempSubdirectory("vurn-road-registration-").FullName;
        Screenshot shot;
        using (var run = new RunningProgram(userData, "--shots", dir))
        {
            LoginSteps.LogIn(run, x);
            run.WaitFor(Game.UI.RealNamePanel.ShownLine);
            ShotSteps.Settle(x, run);
            shot = ShotOf(x, run, dir);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain(Game.MainScene.EnteredLine, run.Output);
        }
        var bg = shot.At(RegisterWindow.X + 40, RegisterWindow.Y + 200);
        Assert.True(Ink(shot, NameBox, Color.FromBytes(bg.r, bg.g, bg.b)) > NameBox.Width * NameBox.Height / 2, "name box of the registration not drawn: " + shot.Describe(NameBox.Center.X, NameBox.Center.Y));
        Assert.True(Ink(shot, IdBox, Color.FromBytes(bg.r, bg.g, bg.b)) > IdBox.Width * IdBox.Height / 2, "identity box not drawn");

        // Step 2: a newcomer on a fresh device presses the button, registers a birth date and, with the tutorial
        // battle left for later, arrives in "Main".
        userData = Directory.CreateTempSubdirectory("vurn-road-user-").FullName;
        dir = Directory.CreateTempSubdirectory("vurn-road-main-").FullName;
        var transition = Directory.CreateTempSubdirectory("vurn-road-transition-").FullName;
        Screenshot main;
        using (var run = new RunningProgram(userData, "--shots", dir, "--transition-shots", transition, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            main = ShotOf(x, run, dir);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        AssertMain(main, "after the registration");
        AssertTransitionIntoMain(transition, main);

        // Step 3: the next run logs in by itself; a tap goes straight to "Main".
        dir = Directory.CreateTempSubdirectory("vurn-road-again-").FullName;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            AssertMain(ShotOf(x, run, dir), "second run");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        DriveMainScreen(userData);
    }

    private static readonly Rect NavHero = new(255, 620, 170, 80), NavAdventure = new(455, 620, 170, 80), NavTalents = new(655, 620, 170, 80);
    private static readonly Rect ExitConfirm = new(665, 440, 190, 64);

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 150 && p.g > 110 && p.b < 120;

    private static int TipText(Screenshot tip)
    {
        var panel = tip.At(640, 330);
        return Ink(tip, new Rect(360, 226, 560, 68), Color.FromBytes(panel.r, panel.g, panel.b));
    }

    // Half-way from the adventure page (module 2) to the hero page (1): the old page leaves to the right,
    // the new one comes in from the left: the hero ribbon reaches past the left edge and the adventure ribbon
    // stands where the stage entry rests.
    // Bands, so a point on a ribbon's letters does not count as off it.
    private static readonly Rect LeftEdge = new(0, 165, 24, 20), StageEntry = new(900, 165, 200, 20);
    private static bool HalfWay(Screenshot shot) => shot.Count(LeftEdge, Gold) > 240 && shot.Count(StageEntry, Gold) > 2500;

    /// <summary>
    /// Slides to the hero page and shoots until a shot catches the slide half-way; a slide that went by between
    /// two shots is undone (back to the adventure page) and slid again.
    /// </summary>
    private static void CatchTheSlide(FakeInput x, RunningProgram run, string dir, ref int shots)
    {
        string heroAtRest = ShotKeys.PageLine + " " + Game.UI.MainUI.GetPageName(Game.UI.MainModule.Hero);
        string adventureAtRest = ShotKeys.PageLine + " " + Game.UI.MainUI.GetPageName(Game.UI.MainModule.Adventure);
        for (int attempt = 1; ; attempt++)
        {
            int rested = run.Count(heroAtRest);
            x.Click(NavHero.Center.X, NavHero.Center.Y);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (run.Count(heroAtRest) == rested && DateTime.UtcNow < deadline)
            {
                Shot(x, run);
                if (HalfWay(ShotSteps.Load(dir, ++shots))) return;
            }
            Assert.True(attempt < 4, $"the slide to the hero page was not caught half-way in {attempt} slides: {run.Output}");
            ClickSteps.ClickAndWait(x, run, ((int)NavAdventure.Center.X, (int)NavAdventure.Center.Y), adventureAtRest);
        }
    }

    // Step 4: F12 saves the frame on screen (the --shots tool); F11 slows the game down so the 0.1 s slide is caught.
    private static void DriveMainScreen(string userData)
    {
        var dir = Directory.CreateTempSubdirectory("vurn-main-shots-").FullName;
        using var x = new FakeInput();
        int shots = 0, tipShot, exitShot;
        // No frame limit: the run ends through the exit dialog's confirm button.
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            Shot(x, run);
            shots++;
            Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            // Slowed twentyfold the slide lasts two seconds.
            CatchTheSlide(x, run, dir, ref shots);
            Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            run.WaitFor(ShotKeys.PageLine + " " + Game.UI.MainUI.GetPageName(Game.UI.MainModule.Hero));
            ClickSteps.ClickAndWait(x, run, ((int)NavTalents.Center.X, (int)NavTalents.Center.Y), ShotKeys.TipLine);
            // The tip rises into its place: shots until its text stands in the middle.
            tipShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => TipText(s) > 300, "no tip of the locked module");
            // Held until the dialog has opened, so a slow frame cannot miss it.
            Hold(x, run, FakeInput.KeyEscape, ShotKeys.PanelOpenedLine + " " + Game.UI.CommonDialogPanel.PANEL_NAME);
            Shot(x, run);
            exitShot = ++shots;
            x.Click(ExitConfirm.Center.X, ExitConfirm.Center.Y);
            Assert.Equal(0, run.Finish());
        }
        var main = Screenshot.Load(Path.Combine(dir, "shot-1.png"));
        AssertMain(main, "main screen");
        Assert.True(Gold(main.At(540, 640)), "the adventure item is not the selected one: " + main.Describe(540, 640));
        Assert.False(Gold(main.At(10, 175)) || Gold(main.At(1000, 175)) || Gold(main.At(1270, 175)), "the page is not at rest");

        // The locked talents module: its tip over the hero page, which stays.
        var tip = Screenshot.Load(Path.Combine(dir, $"shot-{tipShot}.png"));
        // The hero page does not want the function bar.
        Assert.False(LoginSteps.ShowsFunctionBar(tip), "the function bar is shown over the hero page");
        Assert.True(Gold(tip.At(340, 640)), "the hero page is not the selected one: " + tip.Describe(340, 640));

        // Escape with no panel open asks whether to leave: a dialog over a darkened screen.
        var exit = Screenshot.Load(Path.Combine(dir, $"shot-{exitShot}.png"));
        Assert.False(Gold(exit.At(345, 60)), "the screen is not darkened behind the exit dialog: " + exit.Describe(345, 60));
        Assert.True(Gold(exit.At(760, 472)), "no confirm button in the exit dialog: " + exit.Describe(760, 472));
    }

    private static void Shot(FakeInput x, RunningProgram run) => ShotSteps.Shot(x, run);

    /// <summary>The first shot (F12 of "--shots") of a run.</summary>
    private static Screenshot ShotOf(FakeInput x, RunningProgram run, string dir)
    {
        Shot(x, run);
        return ShotSteps.Load(dir, 1);
    }

    private static void Hold(FakeInput x, RunningProgram run, ulong key, string line) => ShotSteps.Hold(x, run, key, line);
}
