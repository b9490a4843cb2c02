using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer who registers as a minor is told that they cannot play; closing the notice leads back to the login
/// buttons, from which a login is refused again, and the next start offers the buttons instead of logging the
/// refused account in by itself.
/// </summary>
[Lasts(40)]
[Collection(OwnDisplayCollection.Name)]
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
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Notice}");
            ShotSteps.Shot(x, run);
            shots++;
            var closing = run.Mark();
            ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelClosedLine} {Notice}");
            ShotSteps.Settle(x, run);
            ShotSteps.WaitForTipsGone(run);
            ShotSteps.Shot(x, run);
            int back = ++shots;
            run.WaitFor(LoginManager.ChoicesLine, closing);
            // The buttons log the same account in, and it is refused again.
            var pressing = run.Mark();
            var wechat = LoginScene.Channels[1].Area.Center;
            x.Click((int)wechat.X, (int)wechat.Y);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Notice}", pressing);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            var shot = ShotSteps.Load(dir, back);
            Assert.True(ShowsWeChat(shot), "no login buttons after the refusal: " + shot.Describe((int)wechat.X, (int)wechat.Y));
            Assert.DoesNotContain(Game.MainScene.EnteredLine, run.Output);
        }
        using (var again = new RunningProgram(userData))
        {
            again.WaitFor(LoginManager.ChoicesLine);
            Assert.DoesNotContain(LoginManager.LoggedInLine, again.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, again.Finish());
        }
    }
}
