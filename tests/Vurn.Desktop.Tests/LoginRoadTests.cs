using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The road from the login screen into the main scene as a newcomer takes it: a channel button, the identity
/// registration for a player without a birth date, then "Main"; a second run with the same user data logs in
/// by itself and a tap enters "Main" without any registration.
/// </summary>
[Collection("Exclusive display")]
public sealed class LoginRoadTests
{
    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-road-").FullName;

    private static readonly Rect RegisterWindow = LoginSteps.RegisterWindow, NameBox = LoginSteps.NameBox, IdBox = LoginSteps.IdBox;
    private static readonly Rect TopBar = new(0, 0, 1280, 96);
    private static readonly Rect MainTitle = new(320, 260, 640, 120);

    private static int Ink(Screenshot shot, Rect area, Color against) => shot.Ink(area, against, threshold: 40).count;

    private static void AssertMain(Screenshot shot, string what)
    {
        // The top bar and the title panel are drawn over the main background, with text in both.
        var (r, g, b) = shot.At(TopBar.X + 640, TopBar.Y + 48);
        Assert.True(r > 150 && g > 110, $"{what}: top bar not drawn: {shot.Describe(640, 48)}");
        Assert.True(Ink(shot, new Rect(100, 20, 400, 70), Color.FromBytes(r, g, b)) > 150, $"{what}: no player name in the top bar");
        Assert.True(Ink(shot, new Rect(600, 20, 640, 70), Color.FromBytes(r, g, b)) > 300, $"{what}: no resources in the top bar");
        var (tr, tg, tb) = shot.At(MainTitle.X + 20, MainTitle.Y + 10);
        Assert.True(Ink(shot, MainTitle, Color.FromBytes(tr, tg, tb)) > 500, $"{what}: the title of the main scene is missing");
    }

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
    public void ANewcomerRegistersAndEntersMainThenTheNextRunLogsInByItself()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-road-user-").FullName;
        using var x = new FakeInput();

        // Step 1: the press on a login button opens the registration for a player without a birth date.
        var registration = Path.Combine(ShotDir, "1-registration.png");
        using (var run = new RunningProgram(userData, "--frames", "420", "--screenshot", registration))
        {
            LoginSteps.LogIn(run, x);
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain(Game.MainScene.EnteredLine, run.Output);
        }
        var shot = Screenshot.Load(registration);
        var bg = shot.At(RegisterWindow.X + 40, RegisterWindow.Y + 200);
        Assert.True(Ink(shot, NameBox, Color.FromBytes(bg.r, bg.g, bg.b)) > NameBox.Width * NameBox.Height / 2, "name box of the registration not drawn: " + shot.Describe(NameBox.Center.X, NameBox.Center.Y));
        Assert.True(Ink(shot, IdBox, Color.FromBytes(bg.r, bg.g, bg.b)) > IdBox.Width * IdBox.Height / 2, "identity box not drawn");

        // Step 2: a newcomer on a fresh device presses the button, registers a birth date and arrives in "Main".
        userData = Directory.CreateTempSubdirectory("vurn-road-user-").FullName;
        var main = Path.Combine(ShotDir, "2-main.png");
        var transition = Directory.CreateTempSubdirectory("vurn-road-transition-").FullName;
        using (var run = new RunningProgram(userData, "--frames", "900", "--screenshot", main, "--transition-shots", transition))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            Assert.Equal(0, run.Finish());
            Assert.Contains(LoginManager.TutorialSkippedLine, run.Output);
        }
        AssertMain(Screenshot.Load(main), "after the registration");
        AssertTransitionIntoMain(transition, Screenshot.Load(main));

        // Step 3: the next run logs in by itself; a tap goes straight to "Main".
        var again = Path.Combine(ShotDir, "3-main-again.png");
        using (var run = new RunningProgram(userData, "--frames", "600", "--screenshot", again))
        {
            LoginSteps.EnterMainAgain(run, x);
            Assert.Equal(0, run.Finish());
        }
        AssertMain(Screenshot.Load(again), "second run");
    }
}
