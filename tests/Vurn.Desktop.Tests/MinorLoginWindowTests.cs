using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer who registers as a minor is told that they cannot play; closing the notice leads back to the login
/// buttons, from which a login is refused again, and the next start offers the buttons instead of logging the
/// refused account in by itself.
/// </summary>
[Lasts(40)]
[Collection("Exclusive display")]
public sealed class MinorLoginWindowTests
{
    private const string Notice = "common/CommonTipPanel";

    private static bool ShowsWeChat(Screenshot shot) =>
        shot.Count(LoginScene.Channels[1].Area, p => p.g > 150 && p.r < 120) > 1500;

    [Fact]
    public void AMinorsRefusalLeadsBackToTheLoginButtons()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-minor-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-minor-shots-").FullName;
        using var x = new FakeInput();
        int shots = 0;
        using (var run = new RunningProgram(userData, "--shots", dir))
        {
            LoginSteps.LogIn(run, x);
            LoginSteps.Register(run, x, LoginSteps.MinorIdNumber);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Notice}", 60);
            ShotSteps.Shot(x, run);
            shots++;
            int offers = ClickSteps.Count(run.Output, LoginManager.ChoicesLine);
            ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelClosedLine} {Notice}");
            ShotSteps.Settle(x, run);
            ShotSteps.WaitForTipsGone(run);
            ShotSteps.Shot(x, run);
            int back = ++shots;
            ClickSteps.WaitForNew(run, LoginManager.ChoicesLine, offers);
            // The buttons log the same account in, and it is refused again.
            int notices = ClickSteps.Count(run.Output, $"{ShotKeys.PanelOpenedLine} {Notice}");
            var wechat = LoginScene.Channels[1].Area.Center;
            x.Click((int)wechat.X, (int)wechat.Y);
            ClickSteps.WaitForNew(run, $"{ShotKeys.PanelOpenedLine} {Notice}", notices, 60);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish(60));
            var shot = ShotSteps.Load(dir, back);
            Assert.True(ShowsWeChat(shot), "no login buttons after the refusal: " + shot.Describe((int)wechat.X, (int)wechat.Y));
            Assert.DoesNotContain(Game.MainScene.EnteredLine, run.Output);
        }
        using (var again = new RunningProgram(userData))
        {
            again.WaitFor(LoginManager.ChoicesLine, 60);
            Assert.DoesNotContain(LoginManager.LoggedInLine, again.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, again.Finish(60));
        }
    }
}
