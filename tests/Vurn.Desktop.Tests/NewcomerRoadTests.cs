using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer's first run in the real window on a fixed step: the login and the identity registration, then the
/// tutorial battle behind the transition, the helicopter setting the hero down, a fight with the keys and the
/// pause panel over the battle.
/// </summary>
[Collection("Exclusive display")]
public sealed class NewcomerRoadTests
{
    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-newcomer-").FullName;

    private static readonly Color Hull = Color.FromBytes(0x4E, 0x6E, 0x3A);
    private static readonly Rect PauseButton = new(1192, 16, 72, 72);
    private static readonly Rect PauseWindow = new(210, 60, 860, 600);
    private const ulong KeyD = 'd', KeyA = 'a', KeyJ = 'j', KeyK = 'k', KeyU = 'u', KeyL = 'l';
    private static readonly Color Title = Color.FromBytes(0xFF, 0xE0, 0x8A);
    private static readonly Rect PauseTitle = new(540, 90, 200, 45);

    private static void Shot(FakeInput x, RunningProgram run) => ShotSteps.Shot(x, run);

    private static void Hold(FakeInput x, ulong key, int ms)
    {
        x.Key(key, down: true);
        Thread.Sleep(ms);
        x.Key(key, down: false);
    }

    private static Screenshot Load(string dir, int n) => ShotSteps.Load(dir, n);

    private static bool HasHelicopter(Screenshot shot) => shot.CountNear(new Rect(300, 0, 680, 300), Hull, 30) > 2000;

    /// <summary>Shots until the helicopter is in one; the number of that shot.</summary>
    private static int CatchHelicopter(FakeInput x, RunningProgram run, string dir)
    {
        int n = 0;
        for (int i = 0; i < 60; i++)
        {
            Shot(x, run);
            n++;
            if (HasHelicopter(Load(dir, n))) break;
            Thread.Sleep(150);
        }
        return n;
    }

    [Fact]
    public void ANewcomerPlaysTheTutorialBattleAfterTheRegistration()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-newcomer-user-").FullName;
        var dir = Path.Combine(ShotDir, "shots");
        var transitions = Path.Combine(ShotDir, "transitions");
        using var x = new FakeInput();
        int helicopterShot;

        using (var run = new RunningProgram(userData, "--fixed-dt", "0.0167", "--shots", dir, "--transition-shots", transitions))
        {
            LoginSteps.LogInAndRegister(run, x);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1", 60);
            helicopterShot = CatchHelicopter(x, run, dir);
            Thread.Sleep(3000);
            Hold(x, KeyD, 900);
            x.Tap(KeyJ);
            x.Tap(KeyK);
            Hold(x, KeyA, 400);
            x.Tap(KeyU);
            x.Tap(KeyL);
            Shot(x, run); // a fight
            x.Click(PauseButton.Center.X, PauseButton.Center.Y);
            Thread.Sleep(800);
            Shot(x, run); // the pause panel
            x.Click(PauseWindow.X + 730, PauseWindow.Y + 538);
            Thread.Sleep(600);
            Shot(x, run); // resumed
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish(60));
            Assert.DoesNotContain(Game.MainScene.EnteredLine, run.Output);
            Assert.DoesNotContain("tutorial battle not started", run.Output);
        }
        Assert.NotEmpty(Directory.GetFiles(transitions, "*-covered.png"));
        var helicopter = Load(dir, helicopterShot);
        Assert.True(HasHelicopter(helicopter), "no helicopter: " + helicopter.Describe(580, 120));
        var pause = Load(dir, helicopterShot + 2);
        Assert.True(pause.CountNear(PauseTitle, Title, 40) > 150, "no pause panel: " + pause.Describe(640, 111));
        Assert.True(Load(dir, helicopterShot + 3).CountNear(PauseTitle, Title, 40) < 20, "the pause panel stays after resume");
    }
}
