using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The program as a newcomer runs it: start-up reaches the login screen, and a press on a channel button logs in.</summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(15)]
public sealed class LoginScreenTests
{
    private static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, name);

    /// <summary>Pixels in the area that differ from the background just beside it (the sky is a gradient).</summary>
    private static int Ink(Screenshot shot, Rect area) => Ink(shot, area, out _);

    private static int Ink(Screenshot shot, Rect area, out Rect bounds)
    {
        var (r, g, b) = shot.At(area.X - 6, area.Y + area.Height / 2);
        var (count, found) = shot.Ink(area, Color.FromBytes(r, g, b), threshold: 40);
        bounds = found;
        return count;
    }

    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 60;

    [Fact]
    public void StartUpShowsTheChannelButtonsAndAPressLogsTheWeChatAccountIn()
    {
        DesktopProgram.RequireDisplay();
        var before = TempFile("login-before.png");
        var run = DesktopProgram.Run(["--frames", "90", "--screenshot", before]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.Contains(LoginManager.ReadyLine, run.Output);
        var shot = Screenshot.Load(before);
        foreach (var (_, caption, area) in LoginScene.Channels)
            Assert.True(Ink(shot, area) > area.Width * area.Height * 0.6f, $"{caption} button not drawn: {shot.Describe(area.Center.X, area.Center.Y)}");
        Assert.True(Ink(shot, LoginScene.ServerArea) > 2000, "server list not drawn");

        var dir = Directory.CreateTempSubdirectory("vurn-login-after-").FullName;
        using var x = new FakeInput();
        using (var program = new RunningProgram(Directory.CreateTempSubdirectory("vurn-login-user-").FullName, "--shots", dir))
        {
            LoginSteps.PressWeChat(program, x);
            program.WaitFor(LoginManager.LoggedInLine + " wx ");
            program.WaitFor(Game.UI.RealNamePanel.ShownLine);
            ShotSteps.Settle(x, program);
            ShotSteps.Shot(x, program);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, program.Finish());
        }

        // A new account has no birth date: the identity registration comes up over the screen (what follows
        // is the login road's own window test).
        shot = ShotSteps.Load(dir, 1);
        Assert.True(Near(shot.At(740, 268), (0xFF, 0xFF, 0xFF)), $"registration not shown after the login: {shot.Describe(740, 268)}");
    }
}
